using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Engine;

/// <summary>
/// Paints anti-aliased shapes into a picture for sprites and icons: every shape is a signed
/// distance in pixels (negative inside), filled with a one-pixel soft edge and blended over what
/// is already there. Coordinates are pixels from the top-left, like the picture's rows.
/// </summary>
/// <remarks>
/// The instance shape methods (<see cref="Circle(Vector2, float, Color)"/> and the like) fill only
/// the shape's bounding box; the static builders return shapes that can be combined and filled
/// with <see cref="Fill(Shape, Color, Vector4?)"/>, within the box given or else the box the shape
/// can reach: the builders know how far their shapes go, so a small circle on a wide picture costs
/// only its own pixels. A shape made by a lambda of its own is filled over the whole picture.
/// </remarks>
public sealed class PicturePainter
{
    public delegate float Shape(float x, float y);

    public Picture Picture { get; }
    public int Width => Picture.Width;
    public int Height => Picture.Height;

    public PicturePainter(int width, int height, string name)
    {
        Picture = new Picture(width, height) { Name = name };
    }

    public Sprite ToSprite(float pixelsPerUnit = 100f) => new(Picture.Name, Picture, pixelsPerUnit);

    /// <summary>Blends <paramref name="color"/> wherever the shape is below zero; <paramref name="box"/> (x, y, width, height) limits the pixels visited.</summary>
    public void Fill(Shape shape, Color color, Vector4? box = null) => Fill(shape, null, color, 1f, box);

    /// <summary>Fills a shape with a color that may change across the picture (gradients); <paramref name="soften"/> widens the edge.</summary>
    public void Fill(Shape shape, Func<float, float, Color> paint, float soften = 1f, Vector4? box = null) => Fill(shape, paint, default, soften, box);

    private void Fill(Shape shape, Func<float, float, Color>? paint, Color color, float soften, Vector4? box)
    {
        // A pixel is touched only where the distance is below half the edge's width.
        float below = 0.5f * soften;
        var b = box ?? BoxOf(shape, below) ?? new Vector4(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)b.X), y0 = Math.Max(0, (int)b.Y);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X + b.Z)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y + b.W));
        if (box == null && UnionParts.TryGetValue(shape, out var parts) && FillUnionByTiles(parts, paint, color, soften, below, x0, y0, x1, y1))
        {
            Picture.Touch();
            return;
        }
        var px = Picture.Pixels;
        for (int y = y0; y < y1; y++)
        {
            float fy = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float fx = x + 0.5f;
                Cover(px, (y * Width + x) * 4, shape(fx, fy), fx, fy, paint, color, soften);
            }
        }
        Picture.Touch();
    }

    private const int Tile = 32;

    /// <summary>
    /// A union over a wide area, tile by tile: each tile asks only the parts that can reach it.
    /// Where the union is below the edge, its nearest part reaches the pixel, so the distance is
    /// the same as from all the parts. False (nothing drawn) when a part's reach is unknown.
    /// </summary>
    private bool FillUnionByTiles(Shape[] parts, Func<float, float, Color>? paint, Color color, float soften, float below, int x0, int y0, int x1, int y1)
    {
        if (parts.Length < 3 || (long)(x1 - x0) * (y1 - y0) < 4 * Tile * Tile) return false;
        var boxes = new Vector4[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (BoxOf(parts[i], below) is not { } pb) return false;
            boxes[i] = new Vector4(pb.X, pb.Y, pb.X + pb.Z, pb.Y + pb.W);
        }
        var near = new Shape[parts.Length];
        var px = Picture.Pixels;
        for (int ty = y0; ty < y1; ty += Tile)
        for (int tx = x0; tx < x1; tx += Tile)
        {
            int ex = Math.Min(x1, tx + Tile), ey = Math.Min(y1, ty + Tile);
            int count = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                var pb = boxes[i];
                // Parts keep their order, so the nearest distance is taken in the same order as the union's.
                if (pb.X < ex && pb.Z > tx && pb.Y < ey && pb.W > ty) near[count++] = parts[i];
            }
            if (count == 0) continue;
            for (int y = ty; y < ey; y++)
            {
                float fy = y + 0.5f;
                for (int x = tx; x < ex; x++)
                {
                    float fx = x + 0.5f;
                    float d = float.MaxValue;
                    for (int k = 0; k < count; k++) d = MathF.Min(d, near[k](fx, fy));
                    Cover(px, (y * Width + x) * 4, d, fx, fy, paint, color, soften);
                }
            }
        }
        return true;
    }

    // Where a shape's distance can be below a value: a box (min x, min y, max x, max y) that holds
    // every such point. Kept beside the shapes the builders make; combined shapes combine them.
    private delegate Vector4 Reach(float below);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Shape, Reach> Reaches = new();

    private static Shape Reaching(Shape shape, Reach reach)
    {
        Reaches.AddOrUpdate(shape, reach);
        return shape;
    }

    private static Reach? ReachOf(Shape shape) => Reaches.TryGetValue(shape, out var r) ? r : null;

    private static Vector4 Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    private static readonly Vector4 Nowhere = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    // The pixels whose centres lie in the shape's reach, with a pixel to spare for rounding.
    private Vector4? BoxOf(Shape shape, float below)
    {
        if (ReachOf(shape) is not { } reach) return null;
        var r = reach(below);
        if (r.X > r.Z || r.Y > r.W) return Vector4.Zero;
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Z) || !float.IsFinite(r.W)) return null;
        float x0 = MathF.Max(0, MathF.Floor(r.X) - 1), y0 = MathF.Max(0, MathF.Floor(r.Y) - 1);
        float x1 = MathF.Min(Width, MathF.Ceiling(r.Z) + 1), y1 = MathF.Min(Height, MathF.Ceiling(r.W) + 1);
        return x1 <= x0 || y1 <= y0 ? Vector4.Zero : new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A soft shadow: the shape blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Color color, float blur) => Fill(shape, null, color, blur, null);

    // One pixel of a fill: its cover from the shape's distance, then its paint blended over.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Cover(byte[] px, int i, float d, float fx, float fy, Func<float, float, Color>? paint, Color color, float soften)
    {
        float cover = Math.Clamp(0.5f - d / soften, 0f, 1f);
        if (cover <= 0f) return;
        // A plain color needs no call per pixel.
        var c = paint == null ? color : paint(fx, fy);
        float a = cover * c.A;
        if (a <= 0f) return;
        Blend(px, i, c, a);
    }

    private static void Blend(byte[] px, int i, Color c, float a)
    {
        float da = px[i + 3] / 255f;
        float oa = a + da * (1 - a);
        px[i] = Mix(px[i], c.R, a, da, oa);
        px[i + 1] = Mix(px[i + 1], c.G, a, da, oa);
        px[i + 2] = Mix(px[i + 2], c.B, a, da, oa);
        px[i + 3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0, 255);
    }

    private static byte Mix(byte dst, float src, float a, float da, float oa) =>
        (byte)Math.Clamp(MathF.Round((src * a + dst / 255f * da * (1 - a)) / oa * 255f), 0, 255);

    // Shapes filled within their bounding box.

    public void Circle(Vector2 c, float r, Color color) =>
        Fill(Circle(c.X, c.Y, r), color, new Vector4(c.X - r - 2, c.Y - r - 2, 2 * r + 4, 2 * r + 4));

    public void Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(Ellipse(c.X, c.Y, radii.X, radii.Y), color, new Vector4(c.X - radii.X - 2, c.Y - radii.Y - 2, 2 * radii.X + 4, 2 * radii.Y + 4));

    public void RoundedRect(Vector2 min, Vector2 size, float radius, Color color)
    {
        var half = size / 2;
        var centre = min + half;
        Fill(RoundRect(centre.X, centre.Y, half.X, half.Y, radius), color, new Vector4(min.X - 2, min.Y - 2, size.X + 4, size.Y + 4));
    }

    /// <summary>A thick line between two points with round ends.</summary>
    public void Stroke(Vector2 a, Vector2 b, float width, Color color) => Segments([(a, b)], width, color);

    /// <summary>A five-pointed star.</summary>
    public void Star(Vector2 c, float outer, float inner, Color color, float turnDegrees = 0f) =>
        Polygon(StarPoints(c.X, c.Y, outer, inner, 5, turnDegrees), color);

    /// <summary>A filled polygon (any simple outline), by even-odd crossing and edge distance.</summary>
    public void Polygon(Vector2[] pts, Color color)
    {
        var lo = pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min) - new Vector2(2);
        var hi = pts.Aggregate(new Vector2(float.MinValue), Vector2.Max) + new Vector2(2);
        Fill(Polygon(pts), color, new Vector4(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y));
    }

    /// <summary>Thick round-capped segments, filled as one shape so their overlaps do not darken.</summary>
    public void Segments(IReadOnlyList<(Vector2 A, Vector2 B)> segments, float width, Color color)
    {
        if (segments.Count == 0) return;
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        foreach (var (a, b) in segments) { lo = Vector2.Min(lo, Vector2.Min(a, b)); hi = Vector2.Max(hi, Vector2.Max(a, b)); }
        lo -= new Vector2(width + 2); hi += new Vector2(width + 2);
        var capsules = segments.Select(s => Capsule(s.A.X, s.A.Y, s.B.X, s.B.Y, width / 2)).ToArray();
        Fill(capsules.Length == 1 ? capsules[0] : Union(capsules), color, new Vector4(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y));
    }

    /// <summary>A vertical gradient over the whole picture, replacing what is there.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Height > 1 ? y / (float)(Height - 1) : 0f);
            for (int x = 0; x < Width; x++) Picture.SetPixel(x, y, c);
        }
        Picture.Touch();
    }

    // Shape builders.

    public static Shape Circle(float cx, float cy, float r) =>
        Reaching((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, t => Around(cx, cy, r + t, r + t));

    /// <summary>An ellipse, close enough to a true distance for soft edges.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        Shape shape = (x, y) =>
        {
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            return (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
        };
        float least = MathF.Min(rx, ry);
        if (!(least > 0)) return shape;
        // Below t where the scaled radius is below 1 + t / least.
        return Reaching(shape, t => Around(cx, cy, rx * MathF.Max(0, 1 + t / least), ry * MathF.Max(0, 1 + t / least)));
    }

    public static Shape RoundRect(float cx, float cy, float halfW, float halfH, float radius)
    {
        Shape shape = (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        };
        // Past the sides by t the distance is at least t, for any corner radius up to the sides.
        if (!(radius >= 0) || radius > MathF.Min(halfW, halfH)) return shape;
        return Reaching(shape, t => Around(cx, cy, halfW + MathF.Max(t, 0), halfH + MathF.Max(t, 0)));
    }

    /// <summary>A line from a to b with round ends, <paramref name="halfWidth"/> either side.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float halfWidth) => Reaching((x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / MathF.Max(1e-6f, dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
    }, t =>
    {
        float m = MathF.Max(0, halfWidth + t);
        return new Vector4(MathF.Min(ax, bx) - m, MathF.Min(ay, by) - m, MathF.Max(ax, bx) + m, MathF.Max(ay, by) + m);
    });

    /// <summary>A closed polygon (any winding), optionally with rounded corners.</summary>
    public static Shape Polygon(Vector2[] points, float rounding = 0f)
    {
        Shape shape = (x, y) =>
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
        if (points.Length == 0) return shape;
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        foreach (var p in points) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        // Outside the outline the distance is the distance to it, less the rounding.
        return Reaching(shape, t =>
        {
            float m = MathF.Max(0, t + rounding);
            return new Vector4(lo.X - m, lo.Y - m, hi.X + m, hi.Y + m);
        });
    }

    /// <summary>An arc of a ring: centre radius r, thickness 2*halfWidth, from angle a0 to a1 (radians, 0 = right, clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float halfWidth, float a0, float a1) => Reaching((x, y) =>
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
    }, t => Around(cx, cy, MathF.Max(0, MathF.Abs(r) + halfWidth + t), MathF.Max(0, MathF.Abs(r) + halfWidth + t)));

    /// <summary>A star of <paramref name="points"/> tips between an outer and an inner radius, the first tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rounding = 0f) =>
        Polygon(StarPoints(cx, cy, outer, inner, points, 0f), rounding);

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float turnDegrees)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (turnDegrees - 90f + i * (180f / points)) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx, cy) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    public static Shape Union(params Shape[] shapes)
    {
        var union = Reaching((x, y) =>
        {
            float d = float.MaxValue;
            foreach (var s in shapes) d = MathF.Min(d, s(x, y));
            return d;
        }, Joined(shapes, 0f));
        UnionParts.AddOrUpdate(union, shapes);
        return union;
    }

    // The parts of each union, so a wide fill can ask each tile's own parts only.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Shape, Shape[]> UnionParts = new();

    // The reach of shapes together, each taken below t + more; none when one of them has none.
    private static Reach Joined(Shape[] shapes, float more)
    {
        var reaches = shapes.Select(ReachOf).ToArray();
        if (reaches.Any(r => r == null)) return _ => new Vector4(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        return t =>
        {
            var box = Nowhere;
            foreach (var r in reaches)
            {
                var b = r!(t + more);
                if (b.X > b.Z || b.Y > b.W) continue;
                box = new Vector4(MathF.Min(box.X, b.X), MathF.Min(box.Y, b.Y), MathF.Max(box.Z, b.Z), MathF.Max(box.W, b.W));
            }
            return box;
        };
    }

    /// <summary>A smooth union that melts shapes together over <paramref name="k"/> pixels (clouds, blobs).</summary>
    public static Shape Blob(float k, params Shape[] shapes)
    {
        Shape shape = (x, y) =>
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
        // Each melt lies at most k / 4 below the nearer of its two sides.
        if (!(k != 0) || !float.IsFinite(k) || shapes.Length == 0) return shape;
        return Reaching(shape, Joined(shapes, (shapes.Length - 1) * MathF.Abs(k) / 4));
    }

    public static Shape Minus(Shape a, Shape b) => Inherit((x, y) => MathF.Max(a(x, y), -b(x, y)), ReachOf(a));

    public static Shape Intersect(Shape a, Shape b)
    {
        Shape shape = (x, y) => MathF.Max(a(x, y), b(x, y));
        var ra = ReachOf(a);
        var rb = ReachOf(b);
        if (ra == null || rb == null) return Inherit(shape, ra ?? rb);
        return Reaching(shape, t =>
        {
            var p = ra(t);
            var q = rb(t);
            return new Vector4(MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y), MathF.Min(p.Z, q.Z), MathF.Min(p.W, q.W));
        });
    }

    /// <summary>The shape grown outward by <paramref name="by"/> pixels (outlines).</summary>
    public static Shape Grow(Shape s, float by) =>
        Inherit((x, y) => s(x, y) - by, ReachOf(s) is { } r ? t => r(t + by) : null);

    public static Shape Offset(Shape s, float dx, float dy) => Inherit((x, y) => s(x - dx, y - dy), ReachOf(s) is { } r ? t =>
    {
        var b = r(t);
        return new Vector4(b.X + dx, b.Y + dy, b.Z + dx, b.W + dy);
    } : null);

    private static Shape Inherit(Shape shape, Reach? reach) => reach == null ? shape : Reaching(shape, reach);

    /// <summary>A vertical gradient through evenly spaced colors, top to bottom.</summary>
    public static Func<float, float, Color> Vertical(float top, float bottom, params Color[] stops) => (_, y) =>
    {
        float t = Math.Clamp((y - top) / MathF.Max(1e-6f, bottom - top), 0f, 1f) * (stops.Length - 1);
        int i = Math.Min((int)t, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], t - i);
    };
}
