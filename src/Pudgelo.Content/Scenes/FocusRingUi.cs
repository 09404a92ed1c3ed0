using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The focus ring of a scene: a bright frame on a canvas over everything (ink outside, sunflower
/// inside, so it shows on light and dark alike), and the small hand that shows where a held press
/// squishes. It takes no presses.
/// </summary>
public static class FocusRingUi
{
    public const string RingName = "FocusRing";
    public const string CursorName = "FocusCursor";
    public const int CanvasOrder = 95;

    private static readonly Color Outer = IconArt.Ink;
    private static readonly Color Inner = Color.FromHex("#FFD23F");

    public static FocusRing Build()
    {
        var canvas = SceneKit.Canvas("FocusCanvas", CanvasOrder);
        var ring = canvas.AddComponent<FocusRing>();
        var frame = SceneKit.UiElement(RingName, canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        Frame(frame, "Outer", 24, 0, Outer);
        Frame(frame, "Inner", 14, 5f, Inner);
        ring.Ring = frame.GetComponent<RectTransform>();
        // Placed on screen points: the player's UI scale must not move or grow them.
        ring.Ring!.KeepsSize = true;
        var hand = SceneKit.Image(CursorName, canvas, Vector2.Zero, Vector2.Zero, new Vector2(120, 120), Color.White, IconArt.Hand());
        hand.RaycastTarget = false;
        // The hand's fingertip is the pressed point.
        hand.Rect!.Pivot = new Vector2(0.35f, 0.92f);
        hand.Rect.KeepsSize = true;
        ring.Cursor = hand.Rect;
        return ring;
    }

    private static void Frame(SceneObject frame, string name, float thickness, float inset, Color color)
    {
        (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Size, Vector2 At)[] sides =
        [
            (new(0, 1), new(1, 1), new(0.5f, 1), new(-2 * inset, thickness), new(0, -inset)),
            (new(0, 0), new(1, 0), new(0.5f, 0), new(-2 * inset, thickness), new(0, inset)),
            (new(0, 0), new(0, 1), new(0, 0.5f), new(thickness, -2 * inset), new(inset, 0)),
            (new(1, 0), new(1, 1), new(1, 0.5f), new(thickness, -2 * inset), new(-inset, 0)),
        ];
        for (int i = 0; i < sides.Length; i++)
        {
            var s = sides[i];
            var bar = SceneKit.Image(RingName + name + i, frame, s.Min, s.At, s.Size, color);
            bar.RaycastTarget = false;
            bar.CornerRadius = thickness / 2;
            var rt = bar.Rect!;
            rt.AnchorMin = s.Min;
            rt.AnchorMax = s.Max;
            rt.Pivot = s.Pivot;
        }
    }
}
