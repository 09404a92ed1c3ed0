/*
 * Stores an axis-aligned box as a centre and half sizes, and derives its corners on demand.
 * Growing a box goes through its corners and back via FromMinMax, while the point and ray tests
 * read the corners directly.
 */
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>An axis-aligned box given by centre and extents.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.Center = center;
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p)
    {
        var lo = Min; var hi = Max;
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>
    /// The existing box always takes part, so a default box grows from the zero point; start from a
    /// box around the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(Min, p); var hi = Vector3.Max(Max, p);
        this = FromMinMax(lo, hi);
    }

    /// <summary>Slab test; returns the entry distance along a unit direction, or false.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 dir, out float distance)
    {
        var lo = Min; var hi = Max;
        // Starting at 0 makes an origin inside the box return distance 0 and rejects boxes wholly
        // behind the ray.
        float tmin = 0f, tmax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float l = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float h = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to this slab can hit only if it already lies between the two
                // planes; skipping the axis avoids dividing by zero.
                if (o < l || o > h) { distance = 0; return false; }
                continue;
            }
            float t1 = (l - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            // The ray is inside the box only where all three slab intervals overlap. From z = -5
            // along +Z, a box from -1 to 1 gives 4 to 6, so the distance is 4.
            if (tmin > tmax) { distance = 0; return false; }
        }
        distance = tmin;
        return true;
    }
}
