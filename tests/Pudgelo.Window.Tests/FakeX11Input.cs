using System.Runtime.InteropServices;

namespace Pudgelo.Window.Tests;

/// <summary>Real keyboard and mouse events, sent to the X server with its test extension (XTest).</summary>
public sealed partial class FakeX11Input : IDisposable
{
    public const ulong KeyEscape = 0xff1b;
    public const ulong KeyF11 = 0xffc8;
    public const ulong KeyF12 = 0xffc9;

    private readonly IntPtr _display;

    public FakeX11Input()
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
    }

    public void MoveTo(int x, int y) { XTestFakeMotionEvent(_display, -1, x, y, 0); XSync(_display, 0); }

    public void Button(bool down) { XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0); XSync(_display, 0); }

    public void Key(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        if (code == 0) throw new InvalidOperationException($"the X server has no key for keysym 0x{keysym:x}");
        XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
