using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Engine;

/// <summary>Where a ray meets one triangle (Möller–Trumbore, both faces).</summary>
public static class RayTriangle
{
    /// <summary>
    /// True when the ray from <paramref name="o"/> along <paramref name="d"/> meets the triangle at
    /// a distance <paramref name="t"/> of zero or more (in lengths of <paramref name="d"/>), with
    /// <paramref name="u"/> and <paramref name="v"/> the weights of <paramref name="b"/> and
    /// <paramref name="c"/>. <paramref name="slack"/> lets the weights reach that far past the edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float slack, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < -slack || u > 1f + slack) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < -slack || u + v > 1f + slack) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
