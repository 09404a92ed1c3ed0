using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>
/// Draws smooth shapes into a picture: each shape is a signed distance in pixels (negative
/// inside), filled with one-pixel antialiased edges and blended over what is already there.
/// Coordinates are pixels from the top-left, like the picture's rows.
/// </summary>
internal sealed class Painter
{
    public delegate float Shape(float x, float y);

    public Picture Picture { get; }
    public int Width => Picture.width;
    public int Height => Picture.height;

    public Painter(int width, int height, string name)
    {
        Picture = new Picture(width, height) { name = name };
    }

    public Sprite ToSprite(float pixelsPerUnit)
    {
        Picture.Touch();
        return new Sprite(Picture.name, Picture, pixelsPerUnit);
    }

    public void Fill(Shape shape, Color color) => Fill(shape, (_, _) => color);

    /// <summary>Fills a shape with a color that may change across the picture (gradients).</summary>
    public void Fill(Shape shape, Func<float, float, Color> paint, float soften = 1f)
    {
        var px = Picture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            float fy = y + 0.5f;
            for (int x = 0; x < Width; x++)
            {
                float fx = x + 0.5f;
                float d = shape(fx, fy);
                float cover = Math.Clamp(0.5f - d / soften, 0f, 1f);
                if (cover <= 0f) continue;
                var c = paint(fx, fy);
                Blend(px, (y * Width + x) * 4, c, c.a * cover);
            }
        }
    }

    /// <summary>A soft shadow: the shape blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Color color, float blur) => Fill(shape, (_, _) => color, blur);

    private static void Blend(byte[] px, int i, Color c, float a)
    {
        float da = px[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        px[i] = Mix(px[i], c.r, a, da, oa);
        px[i + 1] = Mix(px[i + 1], c.g, a, da, oa);
        px[i + 2] = Mix(px[i + 2], c.b, a, da, oa);
        px[i + 3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0, 255);
    }

    private static byte Mix(byte dst, float src, float a, float da, float oa) =>
        (byte)Math.Clamp(MathF.Round((src * a + dst / 255f * da * (1 - a)) / oa * 255f), 0, 255);

    // Shapes.

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse, close enough to a true distance for soft edges.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        return (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
    };

    public static Shape RoundRect(float cx, float cy, float halfW, float halfH, float radius) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    /// <summary>A line from a to b with round ends, <paramref name="halfWidth"/> either side.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float halfWidth) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / MathF.Max(1e-6f, dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
    };

    /// <summary>A closed polygon (any winding), optionally with rounded corners.</summary>
    public static Shape Polygon(Vector2[] points, float rounding = 0f) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j]; var b = points[i];
            var e = b - a; var w = p - a;
            float h = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, (w - e * h).LengthSquared());
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return (inside ? -MathF.Sqrt(d) : MathF.Sqrt(d)) - rounding;
    };

    /// <summary>An arc of a ring: centre radius r, thickness 2*halfWidth, from angle a0 to a1 (radians, 0 = right, clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float halfWidth, float a0, float a1) => (x, y) =>
    {
        float ang = MathF.Atan2(y - cy, x - cx);
        float mid = (a0 + a1) / 2, half = (a1 - a0) / 2;
        float rel = MathF.IEEERemainder(ang - mid, 2 * MathF.PI);
        if (MathF.Abs(rel) <= half)
            return MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfWidth;
        float e0x = cx + r * MathF.Cos(a0), e0y = cy + r * MathF.Sin(a0);
        float e1x = cx + r * MathF.Cos(a1), e1y = cy + r * MathF.Sin(a1);
        float d0 = MathF.Sqrt((x - e0x) * (x - e0x) + (y - e0y) * (y - e0y));
        float d1 = MathF.Sqrt((x - e1x) * (x - e1x) + (y - e1y) * (y - e1y));
        return MathF.Min(d0, d1) - halfWidth;
    };

    /// <summary>A star of <paramref name="points"/> tips between an outer and an inner radius.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rounding = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts, rounding);
    }

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    /// <summary>A smooth union that melts shapes together over <paramref name="k"/> pixels (clouds, blobs).</summary>
    public static Shape Blob(float k, params Shape[] shapes) => (x, y) =>
    {
        float d = shapes[0](x, y);
        for (int i = 1; i < shapes.Length; i++)
        {
            float e = shapes[i](x, y);
            float h = Math.Clamp(0.5f + 0.5f * (e - d) / k, 0f, 1f);
            d = e * (1 - h) + d * h - k * h * (1 - h);
        }
        return d;
    };

    public static Shape Minus(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>The shape grown outward by <paramref name="by"/> pixels (outlines).</summary>
    public static Shape Grow(Shape s, float by) => (x, y) => s(x, y) - by;

    public static Shape Offset(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    /// <summary>A vertical gradient through evenly spaced colors, top to bottom.</summary>
    public static Func<float, float, Color> Vertical(float top, float bottom, params Color[] stops) => (_, y) =>
    {
        float t = Math.Clamp((y - top) / MathF.Max(1e-6f, bottom - top), 0f, 1f) * (stops.Length - 1);
        int i = Math.Min((int)t, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], t - i);
    };
}
