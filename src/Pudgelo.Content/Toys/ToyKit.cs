using System.Numerics;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Helpers for dressing a body: finding points on its surface and placing faces, blush and
/// little decorations there, turned to lie on the surface.
/// </summary>
internal static class ToyKit
{
    /// <summary>Tap target radius around seeds and sprinkles: about a fingertip on the smallest screen.</summary>
    public const float SmallTapRadius = 0.08f;

    /// <summary>Where a ray from outside first meets the shape (sphere tracing).</summary>
    public static Vector3 Hit(Shape s, Vector3 origin, Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float t = 0f;
        for (int i = 0; i < 256; i++)
        {
            float d = s.Distance(origin + dir * t);
            if (d < 1e-4f) break;
            t += MathF.Max(d, 1e-4f);
        }
        return origin + dir * t;
    }

    /// <summary>The point of the surface seen at (x, y) from the front (+Z).</summary>
    public static Vector3 Front(Shape s, float x, float y) => Hit(s, new Vector3(x, y, s.Max.Z + 0.5f), -Vector3.UnitZ);

    /// <summary>The surface point straight out from <paramref name="center"/> along a direction.</summary>
    public static Vector3 Out(Shape s, Vector3 center, Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float far = (s.Max - s.Min).Length() + 1f;
        return Hit(s, center + dir * far, -dir);
    }

    public static Vector3 Normal(Shape s, Vector3 p)
    {
        const float e = 1e-3f;
        var g = new Vector3(
            s.Distance(p + new Vector3(e, 0, 0)) - s.Distance(p - new Vector3(e, 0, 0)),
            s.Distance(p + new Vector3(0, e, 0)) - s.Distance(p - new Vector3(0, e, 0)),
            s.Distance(p + new Vector3(0, 0, e)) - s.Distance(p - new Vector3(0, 0, e)));
        return g.LengthSquared() > 1e-20f ? Vector3.Normalize(g) : Vector3.UnitZ;
    }

    /// <summary>A turn that maps +Z onto <paramref name="forward"/> and keeps +Y as upright as it can.</summary>
    public static Quaternion Facing(Vector3 forward, Vector3? up = null)
    {
        var z = Vector3.Normalize(forward);
        var u = up ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(u, z)) > 0.999f) u = Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(u, z));
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// An ellipsoid lying on the surface at front-view point (x, y): radii w and h along the
    /// surface, d through it, sunk so that <paramref name="rise"/> of it stands proud.
    /// </summary>
    public static Shape Patch(Shape body, float x, float y, float w, float h, float d, float rise)
    {
        var p = Front(body, x, y);
        var n = Normal(body, p);
        return Shape.Ellipsoid(p - n * (d - rise), new Vector3(w, h, d), Facing(n));
    }

    /// <summary>A left and right pair of patches at (-x, y) and (x, y).</summary>
    public static Shape[] Pair(Shape body, float x, float y, float w, float h, float d, float rise) =>
        [Patch(body, -x, y, w, h, d, rise), Patch(body, x, y, w, h, d, rise)];

    /// <summary>Round bead eyes, marked as eyes so the face can squeeze and blink them.</summary>
    public static Shape[] Eyes(Shape body, float x, float y, float size) =>
        [Eye(body, -x, y, size * 0.82f, size, size * 0.55f, size * 0.3f), Eye(body, x, y, size * 0.82f, size, size * 0.55f, size * 0.3f)];

    /// <summary>A patch at front-view point (x, y) that is an eye.</summary>
    public static Shape Eye(Shape body, float x, float y, float w, float h, float d, float rise)
    {
        var p = Front(body, x, y);
        var n = Normal(body, p);
        return Patch(body, x, y, w, h, d, rise).AsEye(new ToyEye(p - n * (d - rise), n, w, h));
    }

    /// <summary>A little smile whose lowest point sits on the surface at (x, y).</summary>
    public static Shape Smile(Shape body, float x, float y, float width, float tube, float halfAngleDegrees = 65f)
    {
        float half = halfAngleDegrees * MathF.PI / 180f;
        float ring = width * 0.5f / MathF.Sin(half);
        var p = Front(body, x, y);
        var n = Normal(body, p);
        var turn = Facing(n);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var arc = Shape.Arc(Vector3.Zero, half, ring, tube).Rotated(turn);
        return arc.Moved(p + up * ring - n * tube * 0.35f);
    }

    /// <summary>Blush ovals at (-x, y) and (x, y).</summary>
    public static Shape[] Cheeks(Shape body, float x, float y, float size) =>
        Pair(body, x, y, size, size * 0.62f, size * 0.3f, size * 0.08f);

    /// <summary>
    /// Small pieces scattered over the surface of <paramref name="body"/> seen from <paramref name="center"/>,
    /// each made by <paramref name="make"/> from its point, normal and a random number; points
    /// that <paramref name="keep"/> rejects are skipped. Always the same for the same seed.
    /// </summary>
    public static Shape[] Scatter(Shape body, Vector3 center, int count, int seed, Func<Vector3, Vector3, bool> keep,
        Func<Vector3, Vector3, Random, Shape> make, float minSpacing)
    {
        var rng = new Random(seed);
        var placed = new List<Vector3>();
        var shapes = new List<Shape>();
        for (int attempt = 0; attempt < count * 40 && shapes.Count < count; attempt++)
        {
            // Uniform direction on the sphere.
            float u = (float)rng.NextDouble() * 2f - 1f;
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = MathF.Sqrt(1f - u * u);
            var dir = new Vector3(r * MathF.Cos(a), u, r * MathF.Sin(a));
            var p = Out(body, center, dir);
            var n = Normal(body, p);
            if (!keep(p, n)) continue;
            if (placed.Any(q => Vector3.Distance(p, q) < minSpacing)) continue;
            placed.Add(p);
            shapes.Add(make(p, n, rng));
        }
        return shapes.ToArray();
    }

    /// <summary>
    /// A maker for <see cref="Scatter"/>: sprinkles, short capsules lying on the surface, each
    /// turned at random about the normal.
    /// </summary>
    public static Func<Vector3, Vector3, Random, Shape> Sprinkles(float halfLength, float radius) => (p, n, rng) =>
    {
        var turn = Facing(n) * Turn(Vector3.UnitZ, (float)rng.NextDouble() * 180f);
        var along = Vector3.Transform(Vector3.UnitX, turn) * halfLength;
        return Shape.Capsule(p - along, p + along, radius);
    };

    public static Quaternion Turn(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
}
