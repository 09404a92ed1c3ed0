/*
 * Computes a surface color per UV point with no stored state, so equal inputs give equal colors.
 * Shade picks a branch by pattern; most branches reduce the UV to a 0 to 1 mask and blend main
 * toward second by it, while the rainbow ignores second and shifts the hue of main. Fract repeats
 * a pattern, Smooth softens its edges, and Hash and Noise supply repeatable randomness. Contrast
 * works apart from Shade, on Color values, to choose a second color that stays visible.
 */
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// The paint patterns on the CPU, line for line what the window's toy shader does on the GPU, so
/// pictures drawn without a window show them too.
/// </summary>
public static class PatternMath
{
    /// <summary>
    /// The color at mesh UV <paramref name="uv"/> of a surface painted <paramref name="main"/> with
    /// <paramref name="pattern"/> in <paramref name="second"/>; <paramref name="span"/> is the part's
    /// lowest and highest v (the rainbow runs over it) and <paramref name="time"/> makes glitter twinkle.
    /// </summary>
    public static Vector3 Shade(PaintPattern pattern, Vector3 main, Vector3 second, Vector2 uv, Vector2 span, float time)
    {
        switch (pattern)
        {
            case PaintPattern.Stripes:
            {
                float f = Fract((uv.X - uv.Y) * 7f);
                // The mask rises near 0.5 and is back to 0 at f = 1, so it meets the next band,
                // which starts at 0, without a jump.
                float m = Smooth(0.46f, 0.5f, f) - Smooth(0.96f, 1f, f);
                return Vector3.Lerp(main, second, m);
            }
            case PaintPattern.Dots:
            {
                var g = uv * 11f;
                float row = MathF.Floor(g.Y);
                // Odd rows shift by half a cell, since Fract(3 * 0.5) is 0.5 and Fract(2 * 0.5) is
                // 0.
                g.X += Fract(row * 0.5f) * 1f;
                var cell = new Vector2(Fract(g.X) - 0.5f, Fract(g.Y) - 0.5f);
                float m = 1f - Smooth(0.24f, 0.29f, cell.Length());
                return Vector3.Lerp(main, second, m);
            }
            case PaintPattern.Marble:
            {
                float n = Noise(uv * 4f) * 0.6f + Noise(uv * 9f) * 0.3f;
                float wave = MathF.Sin(uv.X * 9f + uv.Y * 5f + n * 7f);
                // Veins lie where the sine crosses zero; the noise in its phase bends them.
                float vein = 1f - Smooth(0f, 0.32f, MathF.Abs(wave));
                return Vector3.Lerp(main, second, vein * 0.8f);
            }
            case PaintPattern.Glitter:
            {
                var g = uv * 26f;
                var id = new Vector2(MathF.Floor(g.X), MathF.Floor(g.Y));
                float h = Hash(id);
                var cell = new Vector2(Fract(g.X) - 0.5f, Fract(g.Y) - 0.5f);
                // Only cells hashing above 0.5 hold a flake, and its radius of 0.4 stays inside
                // the half-cell, so no flake is cut at a border.
                float flake = h > 0.5f ? 1f - Smooth(0.08f, 0.4f, cell.Length()) : 0f;
                float twinkle = 0.35f + 0.65f * MathF.Max(0f, MathF.Sin(time * 5f + h * 40f));
                var sparkle = Vector3.Lerp(second, Vector3.One, Fract(h * 7f));
                return Vector3.Clamp(Vector3.Lerp(main, sparkle, flake * twinkle) + main * 0.06f, Vector3.Zero, Vector3.One);
            }
            case PaintPattern.Rainbow:
            {
                // An empty or reversed span would break the division, so raw v is used instead.
                float along = span.Y > span.X + 1e-4f ? Math.Clamp((uv.Y - span.X) / (span.Y - span.X), 0f, 1f) : uv.Y;
                var (hue, sat, val) = ToHsv(main);
                // The floors on saturation and value let grey or black paint still show colors.
                var rainbow = FromHsv(hue - along * 0.8f, MathF.Max(sat, 0.5f), MathF.Max(val, 0.92f));
                return Vector3.Lerp(rainbow, Vector3.One, 0.12f);
            }
            case PaintPattern.Swirl:
            {
                var d = uv - new Vector2(0.5f, 0.55f);
                float a = MathF.Atan2(d.Y, d.X) / MathF.Tau;
                // The angle jumps by a whole turn at the atan2 seam; the factor 3 must stay a
                // whole number for Fract to hide that.
                float f = Fract(a * 3f + d.Length() * 5f);
                float m = Smooth(0.42f, 0.48f, f) - Smooth(0.92f, 0.98f, f);
                return Vector3.Lerp(main, second, m);
            }
            default:
                return main;
        }
    }

    /// <summary>The pattern color a pen's ink gives over <paramref name="main"/>: the ink, or a lighter or darker main where the two are too alike to tell apart.</summary>
    public static Color Contrast(Color main, Color ink)
    {
        float dr = main.R - ink.R, dg = main.G - ink.G, db = main.B - ink.B;
        // Compares squared distance, so no root is needed. White ink on white gives 0, and light 1
        // then picks the darker blend.
        if (dr * dr + dg * dg + db * db >= 0.06f) return ink;
        float light = 0.3f * main.R + 0.59f * main.G + 0.11f * main.B;
        return light > 0.6f ? Color.Lerp(main, Color.Black, 0.3f) : Color.Lerp(main, Color.White, 0.6f);
    }

    /// <summary>
    /// Floor keeps the result non-negative for negative input: -0.25 gives 0.75.
    /// </summary>
    private static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Needs a and b to differ, as it divides by b - a.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(Vector2 p) => Fract(MathF.Sin(p.X * 127.1f + p.Y * 311.7f) * 43758.547f);

    private static float Noise(Vector2 p)
    {
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        var u = f * f * (new Vector2(3f) - 2f * f);
        float a = Hash(i), b = Hash(i + Vector2.UnitX), c = Hash(i + Vector2.UnitY), d = Hash(i + Vector2.One);
        // Bilinear blend of the four corner hashes, multiplied out; neighboring cells share
        // corners, so the noise has no seams.
        return a + (b - a) * u.X + (c - a) * u.Y + (a - b - c + d) * u.X * u.Y;
    }

    private static (float H, float S, float V) ToHsv(Vector3 c)
    {
        float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z)), min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        float d = max - min;
        float h = 0f;
        if (d > 1e-5f)
        {
            if (max == c.X) h = (c.Y - c.Z) / d / 6f;
            else if (max == c.Y) h = ((c.Z - c.X) / d + 2f) / 6f;
            else h = ((c.X - c.Y) / d + 4f) / 6f;
        }
        // Hue is negative when red leads and blue exceeds green, so Fract wraps it: (1, 0, 0.5)
        // gives -0.083, then 0.917.
        return (Fract(h), max > 1e-5f ? d / max : 0f, max);
    }

    private static Vector3 FromHsv(float h, float s, float v)
    {
        h = Fract(h);
        // Hue 0 gives k = (0, 4, 2), which the next two lines turn into (1, 0, 0), pure red.
        var k = new Vector3(Fract(h + 1f) * 6f, Fract(h + 2f / 3f) * 6f, Fract(h + 1f / 3f) * 6f);
        var p = new Vector3(MathF.Abs(k.X - 3f) - 1f, MathF.Abs(k.Y - 3f) - 1f, MathF.Abs(k.Z - 3f) - 1f);
        p = Vector3.Clamp(p, Vector3.Zero, Vector3.One);
        return v * Vector3.Lerp(Vector3.One, p, s);
    }
}
