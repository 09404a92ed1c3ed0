/*
 * Hits a box by finding the entry point with the slab test in Bounds, then picking the face that
 * point lies on to get the normal.
 */
using System.Numerics;

namespace Pudgelo.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    public override Bounds LocalBounds => new(Center, Size);

    protected override bool RaycastLocal(Vector3 origin, Vector3 dir, out Vector3 point, out Vector3 normal, out float distance)
    {
        var b = LocalBounds;
        point = default; normal = default;
        if (!b.IntersectRay(origin, dir, out distance)) return false;
        point = origin + dir * distance;
        // Dividing by the extents puts each face at 1 or -1, so the largest component names the
        // face hit; the tiny minimum keeps a flat box from dividing by zero.
        var rel = (point - b.Center) / Vector3.Max(b.Extents, new Vector3(1e-9f));
        var a = Vector3.Abs(rel);
        normal = a.X >= a.Y && a.X >= a.Z ? new Vector3(MathF.Sign(rel.X), 0, 0)
            : a.Y >= a.Z ? new Vector3(0, MathF.Sign(rel.Y), 0) : new Vector3(0, 0, MathF.Sign(rel.Z));
        return true;
    }
}
