using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>No window: a virtual screen of a fixed size, scripted input, silent audio, fixed 1/60 s frames.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IClipboard
{
    private Picture? _frame;
    private Color _clear = Color.Black;
    private Color _filledWith;
    private bool _frameClean;
    private string _clipboard = "";

    public HeadlessBackend(int width = 540, int height = 960, ScriptedInput? input = null)
    {
        ScreenSize = new Vector2(width, height);
        Scripted = input ?? new ScriptedInput();
    }

    public Vector2 ScreenSize { get; set; }
    public ScriptedInput Scripted { get; }
    public IInputSource Input => Scripted;
    public int FramesDrawn { get; private set; }
    public bool CloseRequested { get; set; }

    /// <summary>
    /// Paints into the frame buffer after it is cleared, once per drawn frame (RGBA, row 0 at the
    /// top): tests use it to give a capture something to find.
    /// </summary>
    public Action<Picture>? Painter;

    public IAudioBackend CreateAudio(GameHost host) => new NullAudioBackend(() => host.Time.Elapsed);
    public void BeginFrame() { }

    public void Draw(GameHost host)
    {
        FramesDrawn++;
        var cam = Camera.Main;
        if (cam != null && cam.ClearFlags == CameraClear.SolidColor) _clear = cam.BackgroundColor.WithAlpha(1f);
        if (Painter != null)
        {
            Clear();
            Painter(_frame!);
            _frameClean = false;
        }
    }

    /// <summary>
    /// The frame buffer: nothing is drawn headless, so it holds the main camera's clear color
    /// (black before any camera), opaque, and whatever <see cref="Painter"/> put there.
    /// </summary>
    public Picture ReadScreen()
    {
        if (Painter == null) Clear();
        var copy = new Picture(0, 0);
        copy.Load(_frame!.Width, _frame.Height, PictureFormat.RGBA32, (byte[])_frame.Pixels.Clone());
        return copy;
    }

    /// <summary>Headless nothing but the frame buffer is drawn, so the photo is that buffer: what <see cref="Painter"/> put there stands for the world.</summary>
    public Picture DrawPhoto(GameHost host, IReadOnlyList<SceneObject> leaveOut) => ReadScreen();

    // Refills the buffer only when its size or clear color changed since the last fill.
    private void Clear()
    {
        int w = (int)ScreenSize.X, h = (int)ScreenSize.Y;
        if (_frame == null || _frame.Width != w || _frame.Height != h)
        {
            _frame?.Destroy();
            _frame = new Picture(w, h);
            _frameClean = false;
        }
        if (_frameClean && _filledWith == _clear) return;
        var px = _frame.Pixels;
        byte r = ToByte(_clear.R), g = ToByte(_clear.G), b = ToByte(_clear.B);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        _frame.Touch();
        _filledWith = _clear;
        _frameClean = true;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public string GetText() => _clipboard;
    public void SetText(string text) => _clipboard = text ?? "";

    public float FrameSeconds() => 1f / 60f;
    public void Dispose()
    {
        _frame?.Destroy();
        _frame = null;
    }
}
