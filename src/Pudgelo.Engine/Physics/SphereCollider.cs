/*
 * Hits a sphere by solving the quadratic for where the ray crosses its surface; the direction must
 * have unit length, as the squared term is taken as 1.
 */
using System.Numerics;

namespace Pudgelo.Engine;

public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    public override Bounds LocalBounds => new(Center, new Vector3(Radius * 2));

    protected override bool RaycastLocal(Vector3 origin, Vector3 dir, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = default; normal = default; distance = 0;
        var oc = origin - Center;
        float b = Vector3.Dot(oc, dir);
        float c = oc.LengthSquared() - Radius * Radius;
        float disc = b * b - c;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        // The nearer crossing comes first; if it lies behind the origin, the farther one is used,
        // so a ray starting inside hits the far wall. From z = -5 with radius 1, b = -5 and disc =
        // 1 give t = 4.
        float t = -b - sq;
        if (t < 0) t = -b + sq;
        if (t < 0) return false;
        distance = t;
        point = origin + dir * t;
        normal = Vector3.Normalize(point - Center);
        return true;
    }
}
