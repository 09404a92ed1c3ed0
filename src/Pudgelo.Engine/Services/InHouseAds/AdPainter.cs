/*
 * Draws shapes by turning distance functions into pixels of one picture. Each shape method pairs a
 * distance function with a padded bounding box and hands both to Fill, where the clipping and
 * blending happen; Star goes through Polygon first. Call order matters, because later shapes cover
 * earlier ones. VerticalGradient bypasses Fill and writes every pixel, so it belongs before the
 * shapes. ToSprite wraps the same picture, not a copy.
 */
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Paints anti-aliased shapes into a picture for the in-house ads: every shape is a signed
/// distance in pixels (negative inside), blended over what is already there.
/// </summary>
internal sealed class AdPainter
{
    public Picture Picture { get; }

    public AdPainter(int width, int height, string name)
    {
        Picture = new Picture(width, height) { name = name };
    }

    public int Width => Picture.width;
    public int Height => Picture.height;

    /// <summary>Blends <paramref name="color"/> wherever the distance is below zero, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, Vector4? box = null)
    {
        // The box is rounded outward and clipped to the picture: x 3.4 with width 5.2 visits
        // columns 3 to 8.
        var b = box ?? new Vector4(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)b.X), y0 = Math.Max(0, (int)b.Y);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X + b.Z)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y + b.W));
        var px = Picture.Pixels;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Distance is taken at the pixel's centre, so 0 gives half cover, -0.5 or less
                // gives full cover, and 0.5 or more gives none.
                float cover = Math.Clamp(0.5f - d, 0f, 1f) * color.a;
                if (cover <= 0f) continue;
                int i = (y * Width + x) * 4;
                float da = px[i + 3] / 255f;
                // Colors are stored unmultiplied, so each channel is weighted by alpha and divided
                // by the combined alpha. Over a transparent pixel the result is the source color
                // itself.
                float oa = cover + da * (1 - cover);
                for (int k = 0; k < 3; k++)
                {
                    float src = k == 0 ? color.r : k == 1 ? color.g : color.b;
                    float dst = px[i + k] / 255f;
                    float o = oa > 0 ? (src * cover + dst * da * (1 - cover)) / oa : 0;
                    px[i + k] = (byte)Math.Clamp((int)MathF.Round(o * 255f), 0, 255);
                }
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
            }
        Picture.Touch();
    }

    public void Circle(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.Distance(p, c) - r, color, new Vector4(c.X - r - 2, c.Y - r - 2, 2 * r + 4, 2 * r + 4));

    public void Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(p =>
        {
            // Dividing by the radii makes the outline a unit circle. Scaling back by the shorter
            // radius only approximates pixels: with radii 40 and 10, a point 4 pixels past the
            // long end measures 1.
            var q = (p - c) / radii;
            float k = q.Length();
            return (k - 1f) * MathF.Min(radii.X, radii.Y);
        }, color, new Vector4(c.X - radii.X - 2, c.Y - radii.Y - 2, 2 * radii.X + 4, 2 * radii.Y + 4));

    public void RoundedRect(Vector2 min, Vector2 size, float radius, Color color)
    {
        var half = size / 2;
        var centre = min + half;
        Fill(p =>
        {
            // Measures from an inner box shrunk by the radius, which rounds the corners. With half
            // size 50 by 20 and radius 10, the sharp corner gives q (10, 10) and distance 4.1, so
            // it stays unpainted.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, color, new Vector4(min.X - 2, min.Y - 2, size.X + 4, size.Y + 4));
    }

    /// <summary>A thick line between two points with round ends.</summary>
    public void Stroke(Vector2 a, Vector2 b, float width, Color color)
    {
        var lo = Vector2.Min(a, b) - new Vector2(width + 2);
        var hi = Vector2.Max(a, b) + new Vector2(width + 2);
        Fill(p =>
        {
            var pa = p - a; var ba = b - a;
            // Clamping to the segment's ends makes the round caps. The small minimum avoids
            // dividing by zero when both points coincide, which paints a dot.
            float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
            return (pa - ba * h).Length() - width / 2;
        }, color, new Vector4(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y));
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(Vector2 c, float outer, float inner, Color color, float turnDegrees = 0f)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Y grows downward, so -90 degrees puts the first tip straight up; steps of 36 degrees
            // alternate tips and notches.
            float a = (turnDegrees - 90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Polygon(pts, color);
    }

    /// <summary>A filled polygon (any simple outline), by even-odd crossing and edge distance.</summary>
    public void Polygon(Vector2[] pts, Color color)
    {
        var lo = pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min) - new Vector2(2);
        var hi = pts.Aggregate(new Vector2(float.MinValue), Vector2.Max) + new Vector2(2);
        Fill(p =>
        {
            float best = float.MaxValue;
            bool inside = false;
            // Starting j at the last point closes the outline, so callers need not repeat the
            // first point.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j]; var b = pts[i];
                var pa = p - a; var ba = b - a;
                float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
                best = MathF.Min(best, (pa - ba * h).Length());
                // Counts edges crossed to the right of the point; an odd count means inside. The
                // first test rejects horizontal edges before the division by their zero height.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -best : best;
        }, color, new Vector4(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y));
    }

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 lets the last row reach the bottom color exactly; a one-row
            // picture takes the top color.
            var c = Color.Lerp(top, bottom, Height > 1 ? y / (float)(Height - 1) : 0f);
            for (int x = 0; x < Width; x++) Picture.SetPixel(x, y, c);
        }
        Picture.Touch();
    }

    public Sprite ToSprite() => new(Picture.name, Picture);
}
