using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The five tutorial hands, each pointing up at what the player should tap next: 0 the first toy
/// of the chooser, 1 the Next and Done button (they share a place), 2 the first colour, 3 and 4
/// the toy. They never take a tap themselves.
/// </summary>
public static class PlaySceneHands
{
    public const float HandSize = 190f;

    internal static SceneObject[] Build()
    {
        var canvas = SceneKit.Canvas("HandsCanvas", 30);
        // The fingertip sits a little left of the picture's middle, near its top.
        var tip = new Vector2(-0.07f, 0.36f) * HandSize;
        // Landscape: the same targets in the column, and the toy twice as large at its left.
        float toyScale = LandscapeToyHeight * UiSystem.ReferenceSize.Y / (2 * ToyHalfHeight);
        (Vector2 Anchor, Vector2 Target, Vector2 LandscapeAnchor, Vector2 LandscapeTarget)[] targets =
        [
            (Bottom, ToyButtonAt(0) + new Vector2(20, -40), ColumnBottom, ToyButtonAt(0) + ChooserShiftLandscape + new Vector2(20, -40)),
            (Top, NextAt + new Vector2(-70, -NextSize.Y / 2 + 20), ColumnTop, ColumnBarAt + new Vector2(-70, -NextSize.Y / 2 + 20)),
            (Bottom, SwatchAt(0) + new Vector2(10, -30), ColumnBottom, SwatchAtLandscape(0) + new Vector2(10, -30)),
            (Bottom, new Vector2(-40, ToyCentreY - 60), Bottom, ToyCentreLandscape + new Vector2(-40, -60) * toyScale),
            (Bottom, new Vector2(110, ToyCentreY - 140), Bottom, ToyCentreLandscape + new Vector2(110, -140) * toyScale),
        ];
        var hands = new SceneObject[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            var (anchor, target, landscapeAnchor, landscapeTarget) = targets[i];
            var at = target - tip;
            var img = SceneKit.Image("TutorialHand" + PlayScene.Number(i), canvas, anchor, at, new Vector2(HandSize), Color.White, IconArt.Hand())
                .Landscape(landscapeAnchor, landscapeTarget - tip);
            img.RaycastTarget = false;
            var o = img.SceneObject;
            // A little tap: up toward the target and back.
            const float tap = 0.9f;
            o.AddComponent<Animator>().Clip = new AnimationClip("HintTap", tap)
                .AddTrack(AnimatedProperty.PositionY, new Curve(new Keyframe(0, -18), new Keyframe(tap / 2, 6), new Keyframe(tap, -18)));
            o.SetActive(false);
            hands[i] = o;
        }
        return hands;
    }
}
