using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>No window: a virtual screen of a fixed size, scripted input, silent audio, fixed 1/60 s frames.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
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

    public IAudioBackend CreateAudio(GameHost host) => new NullAudioBackend(() => host.Time.Elapsed);
    public void BeginFrame() { }
    public void Draw(GameHost host) => FramesDrawn++;

    /// <summary>Nothing is drawn headless; the read-back is an opaque frame of the screen's size.</summary>
    public Picture ReadScreen()
    {
        var p = new Picture((int)ScreenSize.X, (int)ScreenSize.Y);
        var px = p.Pixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        return p;
    }

    public float FrameSeconds() => 1f / 60f;
    public void Dispose() { }
}
