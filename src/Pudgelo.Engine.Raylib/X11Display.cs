using System.Runtime.InteropServices;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// A connection to the X display, opened before raylib opens its window. raylib crashes the process
/// when its window system cannot start, so the app checks first and reports the missing display.
/// Holding the connection while the window opens also keeps a virtual X server from resetting
/// under it (an X server resets when its last client leaves, and refuses connections meanwhile).
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private IntPtr _handle;

    private X11Display(IntPtr handle) { _handle = handle; }

    public static bool Needed => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Connects to $DISPLAY, trying a few times in case the server is resetting; null when it cannot.</summary>
    public static X11Display? Open(int attempts = 20, int delayMs = 100)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        for (int i = 0; i < attempts; i++)
        {
            IntPtr h;
            try { h = XOpenDisplay(null); }
            catch (DllNotFoundException) { return null; }
            if (h != IntPtr.Zero) return new X11Display(h);
            Thread.Sleep(delayMs);
        }
        return null;
    }

    public void Dispose()
    {
        if (_handle == IntPtr.Zero) return;
        XCloseDisplay(_handle);
        _handle = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
