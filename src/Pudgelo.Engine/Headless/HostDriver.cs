using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Plays a host as a player would, through scripted input: press and release at points or over
/// named objects. Tests and the command line's script files use it.
/// </summary>
public sealed class HostDriver
{
    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public float FrameTime = 1f / 60f;

    public HostDriver(GameHost host, ScriptedInput input) { Host = host; Input = input; }

    /// <summary>For a host on the headless backend.</summary>
    public HostDriver(GameHost host) : this(host, ((HeadlessBackend)host.Backend).Scripted) { }

    /// <summary>
    /// Where a named active object sits on screen (pixels, origin bottom-left): a UI element at the
    /// centre of its rectangle, a scene object at its collider's centre seen through the main camera.
    /// </summary>
    public Vector2? ScreenPointOf(string name)
    {
        var o = Host.Scenes.Find(name);
        if (o == null) return null;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            var r = rt.ScreenRect;
            return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        }
        var cam = Camera.Main;
        if (cam == null) return null;
        var col = o.GetComponent<Collider>() ?? o.GetComponentInChildren<Collider>();
        var world = col?.WorldCenter ?? o.Transform.Position;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A point given as fractions of the screen from the top-left, in pixels from the bottom-left.</summary>
    public Vector2 FromFraction(float fx, float fy) => new(fx * Host.ScreenSize.X, (1 - fy) * Host.ScreenSize.Y);

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Host.Step(FrameTime); }

    /// <summary>Presses over the named object this frame and releases the next. False when it is not found.</summary>
    public bool Tap(string name)
    {
        var p = ScreenPointOf(name);
        if (p == null) { Host.Log.Write(LogLevel.Warning, $"tap: no active object named \"{name}\""); return false; }
        TapAt(p.Value);
        return true;
    }

    public void TapAt(Vector2 pixel)
    {
        Input.Press(pixel);
        Step();
        Input.Release(pixel);
        Step();
    }

    /// <summary>Holds the press at a point for some frames, then releases it.</summary>
    public void Hold(Vector2 pixel, int frames, bool release = true)
    {
        Input.Press(pixel);
        Step(frames);
        if (!release) return;
        Input.Release(pixel);
        Step();
    }
}
