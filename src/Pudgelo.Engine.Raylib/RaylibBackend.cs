using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// The game in a real window, drawn and heard through raylib.
/// <para>
/// Frame protocol: <see cref="Draw"/> renders the whole frame into the back buffer and leaves it
/// there; the next <see cref="BeginFrame"/> shows it (buffer swap), paces the loop (vsync, or 60
/// frames a second where vsync is not honoured: <see cref="FramePacer"/>) and polls window events. Between the two, <see cref="ReadScreen"/> reads the finished
/// frame, which is what the host's end-of-frame routines and a capture after a step see.
/// </para>
/// <para>
/// raylib's own end-of-frame call is never used: it is what writes screenshots on F12 (and records
/// GIFs on Ctrl+F12) into the working folder, so neither can happen here. Esc is cleared as raylib's
/// exit key right after the window opens, so it reaches the game as the back key.
/// </para>
/// Only one window can be open in a process at a time.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IWindowControl, IClipboard
{
    public const string Title = "Pudgelo";
    public const int TargetFps = FramePacer.FallbackFps;

    /// <summary>The longest a frame may be while the window is behind others: at most ten frames a second.</summary>
    public const double AwayFrameSeconds = 0.1;

    private static int _openWindows;

    private readonly RaylibInput _input;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly SoftShader _shader;
    private readonly UiFont _font;
    private readonly SceneRenderer _scene;
    private RenderTexture2D _photoTarget;
    private readonly UiRenderer _ui;
    private readonly List<string> _pendingWarnings = [];
    private readonly FramePacer _pacer = new();
    private RaylibAudio? _audio;
    private GameLog? _log;
    private Vector2 _size;
    private double _lastFrameStart;
    private double _lastFrameSecondsCall;
    private bool _framePending;
    private long _framesDrawn;
    private bool _closeRequested;
    private bool? _wantFullscreen;
    private bool _fullscreen;
    private Vector2 _windowedPosition;
    private Vector2 _windowedSize;
    private bool _disposed;
    private bool _handCursor;
    private bool _away;

    /// <summary>Opens the window. Throws when there is no display to open it on.</summary>
    /// <param name="hidden">Opens it unseen, so it can be sized and placed before <see cref="Show"/>.</param>
    public RaylibBackend(int width = 540, int height = 960, bool msaa = true, bool hidden = false)
    {
        if (Interlocked.Increment(ref _openWindows) != 1)
        {
            Interlocked.Decrement(ref _openWindows);
            throw new InvalidOperationException("a raylib window is already open in this process");
        }
        X11Display? display = null;
        try
        {
            if (X11Display.Needed)
            {
                display = X11Display.Open() ?? throw new InvalidOperationException(
                    $"could not open a window: no X display at DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\" (no screen? run with --headless)");
            }
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            // High-DPI: the framebuffer has the display's real pixels, so text and art are drawn at
            // full sharpness on a scaled display; the window's own size stays in the desktop's units.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
            if (msaa) flags |= ConfigFlags.Msaa4xHint;
            if (hidden) flags |= ConfigFlags.HiddenWindow;
            RL.SetConfigFlags(flags);
            RL.InitWindow(Math.Max(1, width), Math.Max(1, height), Title);
            if (!RL.IsWindowReady())
                throw new InvalidOperationException("could not open a window (no display? run with --headless)");
            // Esc is the game's back key, not a way out.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(120, 160);
            _size = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight());
            RememberWindowed();
            _input = new RaylibInput(this);
            _meshes = new MeshCache(Warn);
            _shader = new SoftShader();
            _font = UiFont.Load();
            _scene = new SceneRenderer(_shader, _meshes, _textures, _font);
            _ui = new UiRenderer(_textures, _font);
            _lastFrameStart = _clock.Elapsed.TotalSeconds;
            _lastFrameSecondsCall = _lastFrameStart;
        }
        catch
        {
            if (RL.IsWindowReady()) RL.CloseWindow();
            Interlocked.Decrement(ref _openWindows);
            throw;
        }
        finally
        {
            display?.Dispose();
        }
    }

    /// <summary>
    /// Sets the window's icon, every size at once so the desktop takes the one it shows best (task
    /// bar, switcher). The window system keeps its own copy. Desktops without window icons (macOS,
    /// Wayland) ignore it.
    /// </summary>
    public unsafe void SetIcon(IReadOnlyList<Picture> pictures)
    {
        if (pictures.Count == 0) return;
        var pins = new GCHandle[pictures.Count];
        var images = new Raylib_cs.Image[pictures.Count];
        try
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                var p = pictures[i];
                if (p.Format != PictureFormat.RGBA32) throw new ArgumentException("window icons are RGBA pictures", nameof(pictures));
                pins[i] = GCHandle.Alloc(p.Pixels, GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = p.Width, Height = p.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>
    /// The icon as the window system holds it, each size as a picture; null where it cannot be read
    /// back (no X display) or none is set.
    /// </summary>
    internal IReadOnlyList<Picture>? ReadIcon()
    {
        if (!X11Display.Needed) return null;
        using var display = X11Display.Open(attempts: 1);
        var icons = display?.ReadWindowIcon(Environment.ProcessId);
        if (icons == null) return null;
        var pictures = new List<Picture>();
        foreach (var (w, h, argb) in icons)
        {
            var bytes = new byte[w * h * 4];
            for (int i = 0; i < argb.Length; i++)
            {
                uint c = argb[i];
                bytes[i * 4] = (byte)(c >> 16);
                bytes[i * 4 + 1] = (byte)(c >> 8);
                bytes[i * 4 + 2] = (byte)c;
                bytes[i * 4 + 3] = (byte)(c >> 24);
            }
            var picture = new Picture(0, 0);
            picture.Load(w, h, PictureFormat.RGBA32, bytes);
            pictures.Add(picture);
        }
        return pictures;
    }

    /// <summary>Sets the X resources that the next window reads at start (tests of a scaled desktop); null removes them.</summary>
    internal static void SetDesktopResources(string? text)
    {
        if (!X11Display.Needed) return;
        using var display = X11Display.Open(attempts: 1);
        display?.SetResources(text);
    }

    /// <summary>The window's class (WM_CLASS) as the window system holds it; null where it cannot be read back.</summary>
    internal (string Instance, string Class)? ReadClass()
    {
        if (!X11Display.Needed) return null;
        using var display = X11Display.Open(attempts: 1);
        return display?.ReadWindowClass(Environment.ProcessId);
    }

    /// <summary>The window's title as the window system holds it; null where it cannot be read back.</summary>
    internal string? ReadTitle()
    {
        if (!X11Display.Needed) return null;
        using var display = X11Display.Open(attempts: 1);
        return display?.ReadWindowTitle(Environment.ProcessId);
    }

    /// <summary>Shows a window opened hidden.</summary>
    public void Show()
    {
        if (RL.IsWindowState(ConfigFlags.HiddenWindow)) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        UpdateSize();
    }

    /// <summary>Whether the window is minimised or behind others since the last frame began.</summary>
    public bool IsAway => _away;

    /// <summary>Looping sounds held paused while the window is away (for tests and diagnostics).</summary>
    public int PausedSounds => _audio?.PausedCount ?? 0;

    /// <summary>When set, says whether the window counts as away in place of the window system (tests).</summary>
    internal Func<bool>? AwayOverride { get; set; }

    /// <summary>Window pixels per desktop unit: 2 at 200% scaling.</summary>
    public Vector2 PixelScale
    {
        get
        {
            float sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
            return sw > 0 && sh > 0 ? new Vector2(RL.GetRenderWidth() / sw, RL.GetRenderHeight() / sh) : Vector2.One;
        }
    }

    /// <summary>
    /// While the window is minimised nothing is drawn and the game does not step: this waits a
    /// tenth of a second with the window's events polled and says true, for the loop to ask again.
    /// False once the window is back (or closing).
    /// </summary>
    public bool IdleWhileMinimised()
    {
        if (_closeRequested || AwayOverride != null || !RL.IsWindowMinimized()) return false;
        SetAway(true);
        RL.WaitTime(AwayFrameSeconds);
        RL.PollInputEvents();
        if (RL.WindowShouldClose()) _closeRequested = true;
        // The time spent minimised is not a frame of the game.
        _lastFrameSecondsCall = _clock.Elapsed.TotalSeconds;
        return true;
    }

    private void SetAway(bool away)
    {
        _away = away;
        _audio?.SetAway(away);
    }

    /// <summary>Current render size in pixels; it follows resizes and fullscreen.</summary>
    public Vector2 ScreenSize => _size;

    public IInputSource Input => _input;

    /// <summary>When set, a script drives the pointer and keys instead of the mouse and keyboard.</summary>
    public ScriptedInput? InputOverride { get => _input.Override; set => _input.Override = value; }

    public bool CloseRequested => _closeRequested;

    /// <summary>
    /// Kept here rather than asked of raylib: raylib's window flags outlive a closed window, so a
    /// later window in the same process would report the fullscreen of an earlier one.
    /// </summary>
    public bool IsFullscreen => _fullscreen;

    /// <summary>The window's top-left corner on the desktop, in screen coordinates.</summary>
    public Vector2 WindowPosition => RL.GetWindowPosition();

    /// <summary>The font the UI is drawn with: a system TTF path, or raylib's default font.</summary>
    public string FontSource => _font.Source;

    /// <summary>Whether the pointer shows the hand (it is over something clickable) since the last frame drawn.</summary>
    internal bool HandCursor => _handCursor;

    /// <summary>Meshes and pictures currently held on the GPU (for tests and diagnostics).</summary>
    public int GpuMeshCount => _meshes.Count;
    public int GpuTextureCount => _textures.Count;

    /// <summary>Audio clips currently held by the sound device (for tests and diagnostics).</summary>
    public int AudioClipCount => _audio?.ClipCount ?? 0;

    /// <summary>Whether audio found no device and plays silently.</summary>
    public bool AudioSilent => _audio?.Silent ?? true;

    public IAudioBackend CreateAudio(GameHost host)
    {
        _log = host.Log;
        foreach (var w in _pendingWarnings) _log.Write(LogLevel.Warning, w);
        _pendingWarnings.Clear();
        _log.Write(LogLevel.Info, $"Font: {_font.Source}");
        _audio?.Dispose();
        _audio = new RaylibAudio(host);
        return _audio;
    }

    /// <summary>
    /// Borderless fullscreen on the window's monitor, or back to the window. It takes effect at the
    /// start of the next frame, so that frame is drawn at the new size throughout.
    /// </summary>
    public void ToggleFullscreen() => _wantFullscreen = !(_wantFullscreen ?? IsFullscreen);

    /// <summary>Fullscreen on or off from the next frame on; asking for the mode the window is in does nothing.</summary>
    public void SetFullscreen(bool on) => _wantFullscreen = on;

    /// <summary>Where the window was last seen while not fullscreen: top-left corner and size in screen coordinates.</summary>
    public (Vector2 Position, Vector2 Size) WindowedBounds => (_windowedPosition, _windowedSize);

    /// <summary>The desktop's monitors as rectangles in screen coordinates (top-left corner and size).</summary>
    public IReadOnlyList<(Vector2 Position, Vector2 Size)> Monitors
    {
        get
        {
            var list = new List<(Vector2, Vector2)>();
            // Monitors are measured in their own pixels, the window in desktop units; on a scaled
            // display (not macOS, whose monitors count in points already) the two differ by the scale.
            var scale = OperatingSystem.IsMacOS() ? Vector2.One : RL.GetWindowScaleDPI();
            if (!(scale.X > 0) || !(scale.Y > 0)) scale = Vector2.One;
            for (int i = 0, n = RL.GetMonitorCount(); i < n; i++)
                list.Add((RL.GetMonitorPosition(i), new Vector2(RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)) / scale));
            return list;
        }
    }

    /// <summary>Gives the window this size, and this position unless null; the window system may adjust both.</summary>
    public void PlaceWindow(Vector2 size, Vector2? position)
    {
        if (IsFullscreen) return;
        RL.SetWindowSize(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        if (position is { } p) RL.SetWindowPosition((int)p.X, (int)p.Y);
        RememberWindowed();
        UpdateSize();
    }

    private void RememberWindowed()
    {
        if (IsFullscreen || RL.IsWindowMinimized()) return;
        _windowedPosition = RL.GetWindowPosition();
        _windowedSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public void BeginFrame()
    {
        if (_framePending)
        {
            RL.SwapScreenBuffer();
            _framePending = false;
            bool capped = _pacer.Capped;
            double spent = _clock.Elapsed.TotalSeconds - _lastFrameStart;
            double wait = _pacer.WaitAfterSwap(spent, RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()));
            if (!capped && _pacer.Capped) _log?.Write(LogLevel.Info, $"vsync is not honoured here: frames are capped at {TargetFps} a second");
            // Behind other windows the game goes on, slowly: a tenth of a second a frame.
            if (_away) wait = Math.Max(wait, AwayFrameSeconds - spent);
            if (wait > 0) RL.WaitTime(wait);
        }
        _lastFrameStart = _clock.Elapsed.TotalSeconds;
        if (_wantFullscreen is bool want)
        {
            _wantFullscreen = null;
            if (want != IsFullscreen)
            {
                RememberWindowed();
                RL.ToggleBorderlessWindowed();
                _fullscreen = want;
            }
        }
        RL.PollInputEvents();
        RememberWindowed();
        if (RL.WindowShouldClose()) _closeRequested = true;
        SetAway(AwayOverride?.Invoke() ?? (RL.IsWindowMinimized() || !RL.IsWindowFocused()));
        UpdateSize();
    }

    private void UpdateSize()
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        // A minimised window reports no size; the game keeps the last one.
        if (w > 0 && h > 0) _size = new Vector2(w, h);
    }

    public void Draw(GameHost host)
    {
        int w = (int)_size.X, h = (int)_size.Y;
        _framesDrawn++;
        RL.BeginDrawing();
        // Everything is drawn in framebuffer pixels. With high-DPI raylib scales what is drawn by
        // the display's scale, which would draw the game twice as large at 200%: the plain
        // pixel projection is put back instead.
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _scene.Draw(host, _framesDrawn, w, h);
        _ui.Draw(host, _framesDrawn, w, h);
        Rlgl.DrawRenderBatchActive();
        ShowHandOver(host.Ui.HoveredButton != null || OverSpriteButton(host));
        _framePending = true;
        _meshes.Sweep(_framesDrawn);
        _textures.Sweep(_framesDrawn);
    }

    // The world's sprite buttons (the title's) click too; one under the UI or under another is not the one the pointer is on.
    private static bool OverSpriteButton(GameHost host)
    {
        foreach (var b in host.Scenes.AllComponents<SpriteButton>())
            if (b.IsHovered) return true;
        return false;
    }

    // The hand cursor over anything clickable; set only when it changes.
    private void ShowHandOver(bool clickable)
    {
        if (clickable == _handCursor) return;
        _handCursor = clickable;
        RL.SetMouseCursor(clickable ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>
    /// The frame drawn last, read from the back buffer before it is shown: RGBA, row 0 at the top,
    /// opaque. Each call gives a picture of its own.
    /// </summary>
    public unsafe Picture ReadScreen()
    {
        int w = (int)_size.X, h = (int)_size.Y;
        Rlgl.DrawRenderBatchActive();
        byte* px = Rlgl.ReadScreenPixels(w, h);
        var bytes = new byte[w * h * 4];
        fixed (byte* dst = bytes) Buffer.MemoryCopy(px, dst, bytes.Length, bytes.Length);
        RL.MemFree(px);
        var picture = new Picture(0, 0);
        picture.Load(w, h, PictureFormat.RGBA32, bytes);
        return picture;
    }

    /// <summary>
    /// Draws the world alone into a target of the screen's size and reads it back. The frame on the
    /// screen is left as it was, so a photo can be taken between drawing and showing it.
    /// </summary>
    public unsafe Picture DrawPhoto(GameHost host, IReadOnlyList<SceneObject> leaveOut)
    {
        int w = (int)_size.X, h = (int)_size.Y;
        Rlgl.DrawRenderBatchActive();
        if (_photoTarget.Id == 0 || _photoTarget.Texture.Width != w || _photoTarget.Texture.Height != h)
        {
            if (_photoTarget.Id != 0) RL.UnloadRenderTexture(_photoTarget);
            _photoTarget = RL.LoadRenderTexture(w, h);
        }
        RL.BeginTextureMode(_photoTarget);
        _scene.Draw(host, _framesDrawn, w, h, leaveOut);
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();

        var image = RL.LoadImageFromTexture(_photoTarget.Texture);
        try
        {
            // A render target's rows run from the bottom.
            RL.ImageFlipVertical(&image);
            var bytes = new byte[w * h * 4];
            fixed (byte* dst = bytes) Buffer.MemoryCopy(image.Data, dst, bytes.Length, bytes.Length);
            // See-through parts blend into the target's alpha too; a photo is opaque, as the screen is.
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            var picture = new Picture(0, 0);
            picture.Load(w, h, PictureFormat.RGBA32, bytes);
            return picture;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>The desktop's clipboard, through the window.</summary>
    public string GetText() => RL.GetClipboardText_() ?? "";

    public void SetText(string text) => RL.SetClipboardText(text ?? "");

    /// <summary>Seconds since the last call: the real time one loop of the game took.</summary>
    public float FrameSeconds()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double dt = now - _lastFrameSecondsCall;
        _lastFrameSecondsCall = now;
        return (float)dt;
    }

    private void Warn(string text)
    {
        if (_log != null) _log.Once(text, LogLevel.Warning, text);
        else _pendingWarnings.Add(text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio?.Dispose();
        if (_photoTarget.Id != 0) RL.UnloadRenderTexture(_photoTarget);
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _font.Dispose();
        RL.CloseWindow();
        Interlocked.Decrement(ref _openWindows);
    }
}
