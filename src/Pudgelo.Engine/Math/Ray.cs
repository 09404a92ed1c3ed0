using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A ray: origin and unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        var len = direction.Length();
        this.direction = len > 0 ? direction / len : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
