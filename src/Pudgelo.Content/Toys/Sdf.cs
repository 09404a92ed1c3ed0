using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Signed distance formulas for the soft primitives the toys are modelled from.
/// Negative inside, positive outside, in the primitive's own frame.
/// </summary>
public static class Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sphere(Vector3 p, float r) => p.Length() - r;

    /// <summary>A close bound for an ellipsoid; exact on the axes, slightly under elsewhere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipsoid(Vector3 p, Vector3 radii)
    {
        float k0 = (p / radii).Length();
        float k1 = (p / (radii * radii)).Length();
        if (k1 < 1e-9f) return -MathF.Min(radii.X, MathF.Min(radii.Y, radii.Z));
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>A capsule that tapers from radius ra at a to rb at b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundCone(Vector3 p, Vector3 a, Vector3 b, float ra, float rb)
    {
        var ba = b - a;
        float l2 = Vector3.Dot(ba, ba);
        if (l2 < 1e-12f) return (p - a).Length() - MathF.Max(ra, rb);
        float rr = ra - rb;
        float a2 = l2 - rr * rr;
        float il2 = 1f / l2;
        var pa = p - a;
        float y = Vector3.Dot(pa, ba);
        float z = y - l2;
        var xv = pa * l2 - ba * y;
        float x2 = Vector3.Dot(xv, xv);
        float y2 = y * y * l2;
        float z2 = z * z * l2;
        float k = MathF.Sign(rr) * rr * rr * x2;
        if (MathF.Sign(z) * a2 * z2 > k) return MathF.Sqrt(x2 + z2) * il2 - rb;
        if (MathF.Sign(y) * a2 * y2 < k) return MathF.Sqrt(x2 + y2) * il2 - ra;
        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - ra;
    }

    /// <summary>A ring around the Y axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Torus(Vector3 p, float ringRadius, float tubeRadius)
    {
        float qx = MathF.Sqrt(p.X * p.X + p.Z * p.Z) - ringRadius;
        return MathF.Sqrt(qx * qx + p.Y * p.Y) - tubeRadius;
    }

    /// <summary>
    /// A bent tube in the XY plane: the part of a ring around Z that lies within
    /// halfAngle of the -Y direction (a smile when seen from +Z).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector3 p, float halfAngle, float ringRadius, float tubeRadius)
    {
        float s = MathF.Sin(halfAngle), c = MathF.Cos(halfAngle);
        float x = MathF.Abs(p.X), y = -p.Y;
        float k = c * x > s * y ? x * s + y * c : MathF.Sqrt(x * x + y * y);
        float v = p.LengthSquared() + ringRadius * ringRadius - 2f * ringRadius * k;
        return MathF.Sqrt(MathF.Max(v, 0f)) - tubeRadius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundBox(Vector3 p, Vector3 halfSize, float rounding)
    {
        var q = Vector3.Abs(p) - halfSize + new Vector3(rounding);
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside - rounding;
    }

    /// <summary>An upright cylinder (axis Y) with rounded rims.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundCylinder(Vector3 p, float radius, float halfHeight, float rounding)
    {
        float dx = MathF.Sqrt(p.X * p.X + p.Z * p.Z) - radius + rounding;
        float dy = MathF.Abs(p.Y) - halfHeight + rounding;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return MathF.Min(MathF.Max(dx, dy), 0f) + outside - rounding;
    }

    /// <summary>An upright truncated cone (axis Y) with radius r1 at y = -h and r2 at y = +h.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float CappedCone(Vector3 p, float h, float r1, float r2)
    {
        var q = new Vector2(MathF.Sqrt(p.X * p.X + p.Z * p.Z), p.Y);
        var k1 = new Vector2(r2, h);
        var k2 = new Vector2(r2 - r1, 2f * h);
        var ca = new Vector2(q.X - MathF.Min(q.X, q.Y < 0f ? r1 : r2), MathF.Abs(q.Y) - h);
        var cb = q - k1 + k2 * Math.Clamp(Vector2.Dot(k1 - q, k2) / Vector2.Dot(k2, k2), 0f, 1f);
        float s = cb.X < 0f && ca.Y < 0f ? -1f : 1f;
        return s * MathF.Sqrt(MathF.Min(Vector2.Dot(ca, ca), Vector2.Dot(cb, cb)));
    }

    /// <summary>A truncated cone whose rims are rounded by <paramref name="rounding"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundFrustum(Vector3 p, float h, float r1, float r2, float rounding) =>
        CappedCone(p, h - rounding, r1 - rounding, r2 - rounding) - rounding;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Box(Vector3 p, Vector3 halfSize) => RoundBox(p, halfSize, 0f);

    /// <summary>Polynomial smooth minimum: equals min(a, b) once they differ by k or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        float h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothMax(float a, float b, float k) => -SmoothMin(-a, -b, k);

    /// <summary>Distance from p to an axis-aligned box; 0 inside. A lower bound for anything inside the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float BoxDistance(Vector3 p, Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
        return d.Length();
    }
}
