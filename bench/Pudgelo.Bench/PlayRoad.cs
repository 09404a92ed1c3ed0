/*
 * Starts a headless host on a scene and walks it between the play screens, stepping frames after
 * each move so that the screen can settle. Chooser, Coloring and Squish call the play controller
 * directly, while Home taps buttons. Each expects the screen before it to be showing. Disposing
 * the road disposes its host.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>The play scene's screens reached as the player's buttons reach them, for the frame cases.</summary>
internal sealed class PlayRoad : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }

    public PlayRoad(string cache, bool returning = true, string scene = "")
    {
        Host = TestHost.Create(GameScenes.All, o => o.CacheDir = cache);
        if (returning)
        {
            // A returning player: the tutorial is done, so home comes first.
            Host.Prefs.SetInt(PrefKeys.CheckBlackImg, 1);
            // Both are set before Start, so the scene already finds them when it loads.
            Host.Prefs.SetInt(PrefKeys.Clearall, 1);
        }
        Driver = new HostDriver(Host);
        Host.Start(scene.Length == 0 ? PlayScene.Name : scene);
        Driver.Step(3);
        WaitOutLoading();
    }

    /// <summary>
    /// Looked up on each use, and throws while no controller exists.
    /// </summary>
    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("the play controller has not started");

    public bool Covered => Host.Scenes.Find(LoadingScreenBuilder.CoverName) != null;

    public void WaitOutLoading()
    {
        // Steps frames only while the loading cover is in the scene.
        if (Covered) Host.StepUntil(() => !Covered, 600);
    }

    public void Chooser()
    {
        Main.ColorOpenBtn();
        Driver.Step();
        WaitOutLoading();
        Driver.Step(30);
    }

    public void Coloring(int toy)
    {
        Main.SelectforColor(toy);
        Driver.Step(36);
        Main.NextBtn();
        Driver.Step(40);
    }

    public void Squish()
    {
        Main.NextDelay();
        Driver.Step(45);
    }

    public void Home()
    {
        Driver.Tap(PlaySceneSquish.HomeButton);
        // The popup does not have to be there, so its button is tapped only when found.
        if (Host.Scenes.Find("LaterBtn") != null) Driver.Tap("LaterBtn");
        Driver.Step(30);
    }

    /// <summary>Where the active squishable toy sits on screen.</summary>
    public Vector2? ToyPoint()
    {
        var body = Host.Scenes.FindOfType<Squishyfier>();
        // Null without an enabled toy or a main camera; callers choose their own fallback.
        if (body == null || !body.IsActiveAndEnabled || Camera.Main is not { } cam) return null;
        // Aims at the collider's centre, the toy's own before a child's, and at the transform's
        // position if there is neither.
        var col = body.SceneObject.GetComponent<Collider>() ?? body.SceneObject.GetComponentInChildren<Collider>();
        var s = cam.WorldToScreenPoint(col?.WorldCenter ?? body.SceneObject.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Host.Dispose();
}
