using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The Playground's decorations: the drifting backdrop pattern, a swaying jelly and a mood lamp
/// either side of the bear, the prize toys spinning on their stand, and the gift box that a
/// vertical swipe sets rolling over and over until a tap stops it.
/// </summary>
public static class PlaygroundDecor
{
    public static void Build(SceneObject backdrop)
    {
        DecorPieces.DriftingPattern(backdrop);
        // In the margins either side of the bear, near the camera like the other small toys.
        DecorPieces.SwayJelly(null, new Vector3(0.69f, 0.5f, 1.6f), 0.25f);
        DecorPieces.MoodLamp(null, new Vector3(-0.7f, 0.25f, 1.6f), 0.27f);
        DecorPieces.SpinPrizeToys();
        if (Scene.Find(PlaygroundRewards.GiftBoxName) is { } box)
            SceneKit.Object("GiftBoxSwipe").AddComponent<SwipingSystem>().cube = box.Transform;
    }
}
