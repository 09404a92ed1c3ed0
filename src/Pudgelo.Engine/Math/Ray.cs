/*
 * Normalizes its direction on construction, so GetPoint takes a true distance; a zero-length
 * direction becomes +Z.
 */
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A ray: origin and unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.Origin = origin;
        var len = direction.Length();
        this.Direction = len > 0 ? direction / len : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
