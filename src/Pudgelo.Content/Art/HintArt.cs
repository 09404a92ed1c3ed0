using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>Tutorial hint pictures: a pointing hand and a round arrow.</summary>
public static class HintArt
{
    private static readonly Color Outline = Color.FromHex("#4A2A3F");
    private static readonly Color Skin = Color.FromHex("#FFFFFF");
    private static readonly Color Cuff = Color.FromHex("#FF7AA8");

    /// <summary>A white cartoon hand with its index finger pointing up.</summary>
    public static Sprite PointingHand(float pixelsPerUnit = 760f)
    {
        var p = new ShapePainter(160, 200, "HintHand");
        void Hand(float grow, Color c)
        {
            var g = new Vector2(grow);
            p.RoundedRect(new Vector2(62, 10) - g, new Vector2(36, 100) + 2 * g, 18 + grow, c);   // index finger
            p.RoundedRect(new Vector2(40, 78) - g, new Vector2(96, 82) + 2 * g, 30 + grow, c);    // palm and folded fingers
            p.RoundedRect(new Vector2(18, 96) - g, new Vector2(46, 30) + 2 * g, 15 + grow, c);    // thumb
            p.RoundedRect(new Vector2(50, 150) - g, new Vector2(78, 42) + 2 * g, 10 + grow, c);   // cuff
        }
        Hand(6, Outline);
        Hand(0, Skin);
        p.RoundedRect(new Vector2(50, 152), new Vector2(78, 38), 10, Cuff);
        // Knuckle creases of the folded fingers.
        p.Stroke(new Vector2(100, 92), new Vector2(100, 112), 4, Outline.WithAlpha(0.5f));
        p.Stroke(new Vector2(118, 96), new Vector2(118, 114), 4, Outline.WithAlpha(0.5f));
        p.Ellipse(new Vector2(72, 32), new Vector2(6, 12), Color.FromHex("#FFE3EC"));
        return p.ToSprite(pixelsPerUnit);
    }

    /// <summary>A chunky arrow pointing down, for hints that point at a spot from above.</summary>
    public static Sprite DownArrow(float pixelsPerUnit = 760f)
    {
        var p = new ShapePainter(128, 160, "HintArrow");
        Vector2[] Shape(float g) =>
        [
            new(40 - g, 10 - g), new(88 + g, 10 - g), new(88 + g, 80), new(118 + g, 80), new(64, 150 + g), new(10 - g, 80), new(40 - g, 80),
        ];
        p.Polygon(Shape(6), Outline);
        p.Polygon(Shape(0), Color.FromHex("#FFD45C"));
        p.Stroke(new Vector2(54, 24), new Vector2(54, 70), 6, Color.White.WithAlpha(0.6f));
        return p.ToSprite(pixelsPerUnit);
    }
}
