/*
 * Sends pointer, button, key and close events to the X server over a display connection of its
 * own, so a window under test receives them by the ordinary route. The constructor opens the
 * connection, the methods use it, and Dispose closes it, after which the object must not be used.
 * Input goes through XTest, while CloseWindow looks a window up by title and posts a client
 * message to it.
 */
using System.Runtime.InteropServices;

namespace Pudgelo.Window.Tests;

/// <summary>Real keyboard and mouse events, sent to the X server with its test extension (XTest).</summary>
public sealed partial class FakeX11Input : IDisposable
{
    /// <summary>
    /// These are keysyms, which name a key's meaning; Key has the server's keymap turn them into
    /// the keycodes that XTest needs.
    /// </summary>
    public const ulong KeyEscape = 0xff1b;
    public const ulong KeyF11 = 0xffc8;
    public const ulong KeyF12 = 0xffc9;

    private readonly IntPtr _display;

    public FakeX11Input()
    {
        // A null name makes Xlib use the DISPLAY variable, which is why the error below quotes it.
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
    }

    /// <summary>
    /// Screen -1 means the one the pointer is on, and a delay of 0 sends at once. XSync flushes
    /// Xlib's buffer and waits until the server has handled the request; without it the event could
    /// stay queued in this process.
    /// </summary>
    public void MoveTo(int x, int y) { XTestFakeMotionEvent(_display, -1, x, y, 0); XSync(_display, 0); }

    public void Button(bool down) { XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0); XSync(_display, 0); }

    /// <summary>
    /// Sends one half of a key stroke, so a caller that presses a key must also release it.
    /// </summary>
    public void Key(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        if (code == 0) throw new InvalidOperationException($"the X server has no key for keysym 0x{keysym:x}");
        XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        XSync(_display, 0);
    }

    /// <summary>
    /// Asks the top-level window with this title to close, as a window manager's close button does
    /// (a WM_DELETE_WINDOW message). False when no such window is found.
    /// </summary>
    public unsafe bool CloseWindow(string title)
    {
        var window = FindWindow(title);
        if (window == 0) return false;
        var protocols = XInternAtom(_display, "WM_PROTOCOLS", 0);
        var delete = XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        // XClientMessageEvent inside the 192-byte XEvent union (LP64 layout).
        var ev = stackalloc byte[192];
        // Stack memory is cleared so that the fields not set below, such as the serial and the
        // unused data words, are zero.
        new Span<byte>(ev, 192).Clear();
        *(int*)ev = 33;                     // ClientMessage
        *(nuint*)(ev + 32) = window;        // window
        *(nuint*)(ev + 40) = protocols;     // message_type
        *(int*)(ev + 48) = 32;              // format
        *(nuint*)(ev + 56) = delete;        // data.l[0]
        // With an event mask of 0 and no propagation, X delivers the event to the client that
        // created the window.
        XSendEvent(_display, window, 0, 0, ev);
        XSync(_display, 0);
        return true;
    }

    private unsafe nuint FindWindow(string title)
    {
        // Looks only at the direct children of the root window and returns the first whose title
        // matches exactly, or 0.
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = children[i];
                if (XFetchName(_display, w, out var name) == 0 || name == IntPtr.Zero) continue;
                // The title is copied into a managed string before Xlib's buffer is freed.
                var text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title) return w;
            }
            return 0;
        }
        finally
        {
            // Runs on the early return too. The list is null when the root has no children.
            if (children != null) XFree((IntPtr)children);
        }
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
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    /// <summary>
    /// Window ids, atoms and event masks are C longs, 64 bits wide under LP64, hence nuint and nint
    /// rather than int.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, byte* ev);
    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
