using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The toy room's decorations: a sideways drag in the lower band of the screen turns the stand
/// with the character on it, and a mood lamp glows at the end of the stand.
/// </summary>
public static class RoomDecor
{
    /// <param name="overlays">Panels over the room; while one shows, drags belong to it and the stand stays.</param>
    public static void Build(params SceneObject[] overlays)
    {
        var stage = Scene.Find("Stage");
        if (stage == null) return;
        var swipe = SceneKit.Object("StandSwipe");
        swipe.AddComponent<CubeSwipe>().cube = stage.Transform;
        var gate = SceneKit.Object("StandSwipeGate").AddComponent<OverlayGate>();
        gate.Overlays = overlays;
        gate.Gated = [swipe];
        DecorPieces.MoodLamp(stage, new Vector3(1.05f, 0.02f, 0.25f), 0.42f);
    }
}
