using System.Numerics;

namespace Pudgelo.Content.Art;

/// <summary>Round-stroke digits 0 to 9 as line segments, for numbers painted into pictures.</summary>
internal static class DigitGlyphs
{
    // Each glyph lives in a box 1 wide and 1.4 high, y down; strokes are polylines.
    private const float GlyphHeight = 1.4f;
    private const float Advance = 0.92f;

    private static readonly Vector2[][][] Glyphs =
    [
        [Arc(0.5f, 0.7f, 0.36f, 0.58f, 0, 360)],
        [[new(0.28f, 0.34f), new(0.56f, 0.1f), new(0.56f, 1.3f)]],
        [[.. Arc(0.5f, 0.42f, 0.33f, 0.32f, 180, 380), new(0.16f, 1.3f), new(0.86f, 1.3f)]],
        [Arc(0.5f, 0.4f, 0.3f, 0.3f, 200, 450), Arc(0.5f, 0.98f, 0.35f, 0.32f, 270, 520)],
        [[new(0.68f, 1.3f), new(0.68f, 0.1f), new(0.12f, 0.96f), new(0.9f, 0.96f)]],
        [[new(0.82f, 0.1f), new(0.26f, 0.1f), new(0.2f, 0.64f), .. Arc(0.5f, 0.92f, 0.35f, 0.37f, 222, 520)]],
        [Arc(0.56f, 0.78f, 0.42f, 0.66f, 290, 170, 10), Arc(0.5f, 0.96f, 0.33f, 0.33f, 0, 360)],
        [[new(0.12f, 0.1f), new(0.88f, 0.1f), new(0.42f, 1.3f)]],
        [Arc(0.5f, 0.4f, 0.28f, 0.29f, 0, 360), Arc(0.5f, 0.98f, 0.34f, 0.32f, 0, 360)],
        [Arc(0.5f, 0.44f, 0.33f, 0.33f, 0, 360), Arc(0.44f, 0.62f, 0.42f, 0.66f, -10, 110, 10)],
    ];

    /// <summary>The segments of a string of digits centred on a point, <paramref name="height"/> pixels tall.</summary>
    public static List<(Vector2, Vector2)> Layout(string digits, Vector2 centre, float height)
    {
        float k = height / GlyphHeight;
        float width = (digits.Length - 1) * Advance + 1f;
        var origin = centre - new Vector2(width, GlyphHeight) * k / 2;
        var list = new List<(Vector2, Vector2)>();
        for (int c = 0; c < digits.Length; c++)
        {
            int d = digits[c] - '0';
            if (d is < 0 or > 9) continue;
            var at = origin + new Vector2(c * Advance * k, 0);
            foreach (var stroke in Glyphs[d])
                for (int i = 0; i + 1 < stroke.Length; i++)
                    list.Add((at + stroke[i] * k, at + stroke[i + 1] * k));
        }
        return list;
    }

    /// <summary>Points along an elliptic arc; angles in degrees, 0 to the right, 90 downwards.</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 20)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }
}
