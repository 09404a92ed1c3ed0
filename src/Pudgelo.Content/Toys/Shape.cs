using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Content.Toys;

/// <summary>
/// A solid given by its signed distance function and a box that holds it.
/// Shapes are immutable; the factories and combinators return new ones.
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector3, float> _distance;

    /// <summary>Conservative bounds: the surface lies inside this box.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public Shape(Func<Vector3, float> distance, Vector3 min, Vector3 max)
    {
        _distance = distance;
        Min = min;
        Max = max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p) => _distance(p);

    /// <summary>Distance, or a cheap lower bound when p is farther than <paramref name="cutoff"/> from the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float DistanceBounded(Vector3 p, float cutoff)
    {
        float lower = Sdf.BoxDistance(p, Min, Max);
        return lower > cutoff ? lower : _distance(p);
    }

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Set on a face detail that is an eye: the toy's face closes and opens it.</summary>
    public ToyEye? Eye { get; private init; }

    /// <summary>The same solid, known as an eye.</summary>
    public Shape AsEye(ToyEye eye) => new(_distance, Min, Max) { Eye = eye };

    // ---- primitives -------------------------------------------------------

    public static Shape Sphere(Vector3 c, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.Sphere(p - c, r), c - new Vector3(r), c + new Vector3(r));

    public static Shape Ellipsoid(Vector3 c, Vector3 radii) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.Ellipsoid(p - c, radii), c - radii, c + radii);

    /// <summary>An ellipsoid turned by <paramref name="rotation"/> about its own centre.</summary>
    public static Shape Ellipsoid(Vector3 c, Vector3 radii, Quaternion rotation) =>
        Ellipsoid(Vector3.Zero, radii).Rotated(rotation).Moved(c);

    public static Shape Capsule(Vector3 a, Vector3 b, float r) => RoundCone(a, b, r, r);

    public static Shape RoundCone(Vector3 a, Vector3 b, float ra, float rb)
    {
        float m = MathF.Max(ra, rb);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.RoundCone(p, a, b, ra, rb),
            Vector3.Min(a, b) - new Vector3(m), Vector3.Max(a, b) + new Vector3(m));
    }

    /// <summary>A ring around the Y axis through c.</summary>
    public static Shape Torus(Vector3 c, float ringRadius, float tubeRadius)
    {
        var e = new Vector3(ringRadius + tubeRadius, tubeRadius, ringRadius + tubeRadius);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.Torus(p - c, ringRadius, tubeRadius), c - e, c + e);
    }

    /// <summary>A smile-shaped tube in the XY plane around c, bowing downward.</summary>
    public static Shape Arc(Vector3 c, float halfAngle, float ringRadius, float tubeRadius)
    {
        var e = new Vector3(ringRadius + tubeRadius, ringRadius + tubeRadius, tubeRadius);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.Arc(p - c, halfAngle, ringRadius, tubeRadius), c - e, c + e);
    }

    public static Shape RoundBox(Vector3 c, Vector3 halfSize, float rounding) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.RoundBox(p - c, halfSize, rounding), c - halfSize, c + halfSize);

    public static Shape RoundCylinder(Vector3 c, float radius, float halfHeight, float rounding)
    {
        var e = new Vector3(radius, halfHeight, radius);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.RoundCylinder(p - c, radius, halfHeight, rounding), c - e, c + e);
    }

    /// <summary>An upright truncated cone with rounded rims: radius r1 at the bottom, r2 at the top.</summary>
    public static Shape RoundFrustum(Vector3 c, float halfHeight, float r1, float r2, float rounding)
    {
        float r = MathF.Max(r1, r2);
        var e = new Vector3(r, halfHeight, r);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.RoundFrustum(p - c, halfHeight, r1, r2, rounding), c - e, c + e);
    }

    // ---- transforms ------------------------------------------------------

    public Shape Moved(Vector3 offset) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => _distance(p - offset), Min + offset, Max + offset);

    /// <summary>Turned about the frame origin.</summary>
    public Shape Rotated(Quaternion rotation)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var (lo, hi) = TransformBox(Min, Max, v => Vector3.Transform(v, rotation));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => _distance(Vector3.Transform(p, inverse)), lo, hi);
    }

    /// <summary>
    /// Stretched by a different factor along each axis about the frame origin. The distance is
    /// scaled by the smallest factor, which keeps it a safe under-estimate.
    /// </summary>
    public Shape Stretched(Vector3 factors)
    {
        float least = MathF.Min(factors.X, MathF.Min(factors.Y, factors.Z));
        var (lo, hi) = TransformBox(Min, Max, v => v * factors);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => _distance(p / factors) * least, lo, hi);
    }

    /// <summary>
    /// The shape together with its mirror image across the YZ plane: left and right pairs.
    /// The shape should lie on one side of the plane.
    /// </summary>
    public Shape MirroredX()
    {
        var lo = new Vector3(MathF.Min(Min.X, -Max.X), Min.Y, Min.Z);
        var hi = new Vector3(MathF.Max(Max.X, -Min.X), Max.Y, Max.Z);
        float side = Center.X >= 0f ? 1f : -1f;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => _distance(new Vector3(side * MathF.Abs(p.X), p.Y, p.Z)), lo, hi);
    }

    /// <summary>Surface pushed out by <paramref name="amount"/> times a bump field (values within -1..1).</summary>
    public Shape Displaced(Func<Vector3, float> bump, float amount)
    {
        var e = new Vector3(MathF.Abs(amount));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => _distance(p) - amount * bump(p), Min - e, Max + e);
    }

    /// <summary>Grown (positive) or shrunk (negative) by a constant shell.</summary>
    public Shape Inflated(float amount)
    {
        var e = new Vector3(MathF.Max(amount, 0f));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => _distance(p) - amount, Min - e, Max + e);
    }

    // ---- combinators -----------------------------------------------------

    /// <summary>Joined with a soft fillet of size k.</summary>
    public static Shape Blend(float k, params Shape[] shapes)
    {
        if (shapes.Length == 1) return shapes[0];
        var lo = shapes[0].Min; var hi = shapes[0].Max;
        foreach (var s in shapes) { lo = Vector3.Min(lo, s.Min); hi = Vector3.Max(hi, s.Max); }
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float d = shapes[0].DistanceBounded(p, float.PositiveInfinity);
            for (int i = 1; i < shapes.Length; i++)
                d = Sdf.SmoothMin(d, shapes[i].DistanceBounded(p, d + k), k);
            return d;
        }, lo, hi);
    }

    public static Shape Union(params Shape[] shapes) => Blend(0f, shapes);

    /// <summary>This shape with <paramref name="cutter"/> carved away, edges softened by k.</summary>
    public Shape Minus(Shape cutter, float k = 0f) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float d = _distance(p);
            float c = cutter.DistanceBounded(p, -d + k + 1e-3f);
            return Sdf.SmoothMax(d, -c, k);
        }, Min, Max);

    /// <summary>Only the part of this shape that is also inside <paramref name="other"/>.</summary>
    public Shape Intersect(Shape other, float k = 0f) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Sdf.SmoothMax(_distance(p), other.Distance(p), k),
            Vector3.Max(Min, other.Min), Vector3.Min(Max, other.Max));

    private static (Vector3, Vector3) TransformBox(Vector3 min, Vector3 max, Func<Vector3, Vector3> f)
    {
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var t = f(corner);
            lo = Vector3.Min(lo, t); hi = Vector3.Max(hi, t);
        }
        return (lo, hi);
    }
}
