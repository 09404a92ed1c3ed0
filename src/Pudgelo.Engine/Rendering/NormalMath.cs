using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Engine;

/// <summary>
/// The arithmetic of smooth normals, spelled out operation by operation so that the serial pass,
/// the parallel one, the partial one and their vector forms round every step the same way.
/// </summary>
internal static class NormalMath
{
    /// <summary>The face vector of a triangle: (b - a) × (c - a), twice its area along its normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Face(Vector3 a, Vector3 b, Vector3 c)
    {
        float ux = b.X - a.X, uy = b.Y - a.Y, uz = b.Z - a.Z;
        float vx = c.X - a.X, vy = c.Y - a.Y, vz = c.Z - a.Z;
        return new Vector3(uy * vz - uz * vy, uz * vx - ux * vz, ux * vy - uy * vx);
    }

    /// <summary>A summed normal to unit length; a sum too short to have a direction points up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Unit(Vector3 s)
    {
        float len = MathF.Sqrt(s.X * s.X + s.Y * s.Y + s.Z * s.Z);
        return len > 1e-20f ? new Vector3(s.X / len, s.Y / len, s.Z / len) : Vector3.UnitY;
    }
}
