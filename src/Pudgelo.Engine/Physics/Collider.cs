using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A shape for rays and triggers. Shapes are in the object's local space.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Hit test in the object's local space; distance is along the local ray (unit direction).</summary>
    protected abstract bool RaycastLocal(Vector3 origin, Vector3 dir, out Vector3 point, out Vector3 normal, out float distance);

    /// <summary>Local bounds of the shape.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The world box around the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var lb = LocalBounds;
            var m = Transform.LocalToWorld;
            var lo = new Vector3(float.PositiveInfinity); var hi = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? lb.Min.X : lb.Max.X, (i & 2) == 0 ? lb.Min.Y : lb.Max.Y, (i & 4) == 0 ? lb.Min.Z : lb.Max.Z);
                var w = Vector3.Transform(c, m);
                lo = Vector3.Min(lo, w); hi = Vector3.Max(hi, w);
            }
            return Bounds.FromMinMax(lo, hi);
        }
    }

    public bool Raycast(Ray worldRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Transform.HasInverse) return false;
        var toLocal = Transform.WorldToLocal;
        var lo = Vector3.Transform(worldRay.Origin, toLocal);
        var ld = Vector3.TransformNormal(worldRay.Direction, toLocal);
        float scale = ld.Length();
        if (scale < 1e-12f) return false;
        ld /= scale;
        if (!LocalBounds.IntersectRay(lo, ld, out _) && !LocalBounds.Contains(lo)) return false;
        if (!RaycastLocal(lo, ld, out var lp, out var ln, out _)) return false;
        var wp = Transform.TransformPoint(lp);
        float dist = Vector3.Distance(worldRay.Origin, wp);
        if (dist > maxDistance) return false;
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        var wn = Vector3.TransformNormal(ln, Matrix4x4.Transpose(toLocal));
        float nl = wn.Length();
        hit = new RaycastHit { Collider = this, Point = wp, Normal = nl > 0 ? wn / nl : Vector3.UnitY, Distance = dist };
        return true;
    }

    /// <summary>Centre of the shape in world space (scripted taps aim here).</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(LocalBounds.Center);
}
