using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The play scene's decorations: the toys' backdrop drifts, the prize toys spin on their stand, a
/// swaying jelly keeps the squish screen's prize stand company, and on the chooser and coloring
/// screens a sideways drag in the lower band (over the toy grid or the palette) turns the toy
/// about its vertical axis, so its back can be seen and painted too. The jelly stands low, where
/// the chooser's and the palette's cards cover it, so only the squish screen shows it.
/// </summary>
public static class PlaySceneDecor
{
    public static void Build()
    {
        if (Scene.Find("Backdrop") is { } backdrop) DecorPieces.DriftingPattern(backdrop);
        DecorPieces.SpinPrizeToys();
        DecorPieces.SwayJelly(null, new Vector3(0.95f, -2.45f, 0.6f), 0.44f);
        // The paintable models share one parent at the toys' centre: turning it turns whichever is shown.
        if (Scene.Find("ColorObjs") is { } turntable) turntable.AddComponent<CubeSwipe>().cube = turntable.Transform;
    }
}
