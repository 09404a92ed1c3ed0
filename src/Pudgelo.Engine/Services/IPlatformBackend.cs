using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>What a host needs from the machine: a screen, input, audio, drawing and read-back.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }
    IInputSource Input { get; }
    IAudioBackend CreateAudio(GameHost host);
    /// <summary>Called at the start of each frame (window events, resizes).</summary>
    void BeginFrame();
    /// <summary>Draws the loaded scenes: cameras, then world sprites and texts, then the UI.</summary>
    void Draw(GameHost host);
    /// <summary>The frame just drawn, as RGBA with row 0 at the top.</summary>
    Picture ReadScreen();
    /// <summary>
    /// The world as the cameras see it now, and nothing over it: the meshes alone, drawn afresh into
    /// a picture of the screen's size (RGBA, opaque, row 0 at the top), leaving out every object
    /// under one of <paramref name="leaveOut"/>. No UI, world sprites, texts or particles.
    /// </summary>
    Picture DrawPhoto(GameHost host, IReadOnlyList<SceneObject> leaveOut);
    /// <summary>The window's close button was pressed.</summary>
    bool CloseRequested { get; }
    /// <summary>Seconds since the last call, for real-time runs.</summary>
    float FrameSeconds();
}
