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

    /// <summary>
    /// The icon the window system holds for this process's window (the _NET_WM_ICON property that
    /// desktops show in task bars and switchers): each size as (width, height, ARGB pixels), or
    /// null when no window of this process carries one.
    /// </summary>
    public unsafe IReadOnlyList<(int Width, int Height, uint[] Argb)>? ReadWindowIcon(int processId)
    {
        var iconAtom = XInternAtom(_handle, "_NET_WM_ICON", 1);
        if (iconAtom == 0) return null;
        foreach (var window in ProcessWindows(processId))
        {
            var data = ReadCardinals(window, iconAtom);
            if (data == null || data.Length < 2) continue;
            var icons = new List<(int, int, uint[])>();
            for (int i = 0; i + 2 <= data.Length;)
            {
                int w = (int)data[i], h = (int)data[i + 1];
                i += 2;
                if (w <= 0 || h <= 0 || i + (long)w * h > data.Length) break;
                var px = new uint[w * h];
                for (int k = 0; k < px.Length; k++) px[k] = (uint)data[i + k];
                i += px.Length;
                icons.Add((w, h, px));
            }
            return icons;
        }
        return null;
    }

    /// <summary>The title the window system shows for this process's window; null when it has none.</summary>
    public string? ReadWindowTitle(int processId)
    {
        foreach (var window in ProcessWindows(processId))
        {
            if (XFetchName(_handle, window, out var name) == 0 || name == IntPtr.Zero) continue;
            try { return Marshal.PtrToStringUTF8(name); }
            finally { XFree(name); }
        }
        return null;
    }

    /// <summary>
    /// The class of this process's window (WM_CLASS: instance and class name), which a desktop
    /// matches to the menu entry's StartupWMClass; null when it has none.
    /// </summary>
    public (string Instance, string Class)? ReadWindowClass(int processId)
    {
        var classAtom = XInternAtom(_handle, "WM_CLASS", 1);
        if (classAtom == 0) return null;
        foreach (var window in ProcessWindows(processId))
        {
            if (XGetWindowProperty(_handle, window, classAtom, 0, 1024, 0, 0,
                    out _, out int format, out nuint items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
                continue;
            try
            {
                if (format != 8) continue;
                // Two strings, each ending in a zero byte.
                var text = Marshal.PtrToStringUTF8(data, (int)items) ?? "";
                var parts = text.Split('\0');
                if (parts.Length >= 2) return (parts[0], parts[1]);
            }
            finally
            {
                XFree(data);
            }
        }
        return null;
    }

    /// <summary>
    /// Replaces the X resources every client reads at start (RESOURCE_MANAGER on the root window),
    /// such as "Xft.dpi: 192" for a 200% desktop; null removes them. For tests of scaled displays.
    /// </summary>
    public unsafe void SetResources(string? text)
    {
        const nuint resourceManager = 23, stringType = 31; // predefined atoms
        var root = XDefaultRootWindow(_handle);
        if (text == null) XDeleteProperty(_handle, root, resourceManager);
        else
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            fixed (byte* data = bytes) XChangeProperty(_handle, root, resourceManager, stringType, 8, 0, data, bytes.Length);
        }
        XSync(_handle, 0);
    }

    /// <summary>The top-level windows that name this process as theirs (_NET_WM_PID).</summary>
    private IEnumerable<nuint> ProcessWindows(int processId)
    {
        var pidAtom = XInternAtom(_handle, "_NET_WM_PID", 1);
        if (pidAtom == 0) yield break;
        foreach (var window in Windows(XDefaultRootWindow(_handle), 2))
        {
            if (ReadCardinals(window, pidAtom) is [var pid] && pid == (ulong)processId) yield return window;
        }
    }

    /// <summary>The window and its children down to <paramref name="depth"/> levels (a window manager puts a frame around each window).</summary>
    private unsafe List<nuint> Windows(nuint root, int depth)
    {
        var all = new List<nuint>();
        if (XQueryTree(_handle, root, out _, out _, out var children, out var count) == 0) return all;
        try
        {
            for (int i = 0; i < count; i++)
            {
                all.Add(children[i]);
                if (depth > 1) all.AddRange(Windows(children[i], depth - 1));
            }
        }
        finally
        {
            if (children != null) XFree((IntPtr)children);
        }
        return all;
    }

    /// <summary>A 32-bit property as its values; X hands them over as C longs.</summary>
    private unsafe ulong[]? ReadCardinals(nuint window, nuint property)
    {
        const nuint anyType = 0;
        if (XGetWindowProperty(_handle, window, property, 0, 1 << 22, 0, anyType,
                out _, out int format, out nuint items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 32) return null;
            var values = new ulong[(int)items];
            var longs = (nuint*)data;
            for (int i = 0; i < values.Length; i++) values[i] = longs[i];
            return values;
        }
        finally
        {
            XFree(data);
        }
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XDeleteProperty(IntPtr display, nuint window, nuint property);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);
}
