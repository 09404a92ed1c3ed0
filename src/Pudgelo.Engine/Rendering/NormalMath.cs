using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    /// <summary>
    /// <see cref="Unit(Vector3)"/> of a sum held as one vector ending in 0: the same operations in
    /// the same order, the three divisions in one, so the same bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 UnitOf(Vector128<float> s)
    {
        var sq = s * s;
        float len = MathF.Sqrt(sq.GetElement(0) + sq.GetElement(1) + sq.GetElement(2));
        return len > 1e-20f ? (s / Vector128.Create(len)).AsVector3() : Vector3.UnitY;
    }

    /// <summary>
    /// <see cref="Face"/> of the triangle (a, b, c) of <paramref name="v"/> as one vector ending in 0:
    /// the same operations lane by lane, so the same bits. The indices must lie inside the array.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> FaceVector(Vector3[] v, int a, int b, int c)
    {
        Vector128<float> pa, pb, pc;
        int last = v.Length - 1;
        if (a != last && b != last && c != last)
        {
            // A 16-byte load takes the next vertex's x along; the mask below drops what it adds.
            ref float first = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(v));
            pa = Vector128.LoadUnsafe(ref first, (nuint)a * 3);
            pb = Vector128.LoadUnsafe(ref first, (nuint)b * 3);
            pc = Vector128.LoadUnsafe(ref first, (nuint)c * 3);
        }
        else
        {
            // The last vertex has no next one to read past into.
            pa = v[a].AsVector128();
            pb = v[b].AsVector128();
            pc = v[c].AsVector128();
        }
        var u = pb - pa;
        var w = pc - pa;
        var cross = Vector128.Shuffle(u, Vector128.Create(1, 2, 0, 3)) * Vector128.Shuffle(w, Vector128.Create(2, 0, 1, 3))
            - Vector128.Shuffle(u, Vector128.Create(2, 0, 1, 3)) * Vector128.Shuffle(w, Vector128.Create(1, 2, 0, 3));
        return cross & Vector128.Create(-1, -1, -1, 0).AsSingle();
    }

    /// <summary>
    /// <see cref="FaceVector"/> of two triangles at once, the first in the lower half: the same
    /// operations lane by lane, so the same bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> FaceVectors(Vector3[] v, int a0, int b0, int c0, int a1, int b1, int c1)
    {
        int last = v.Length - 1;
        if (a0 == last || b0 == last || c0 == last || a1 == last || b1 == last || c1 == last)
            return Vector256.Create(FaceVector(v, a0, b0, c0), FaceVector(v, a1, b1, c1));
        ref float first = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(v));
        // 16-byte loads take the next vertex's x along; the mask drops what it adds.
        var pa = Vector256.Create(Vector128.LoadUnsafe(ref first, (nuint)a0 * 3), Vector128.LoadUnsafe(ref first, (nuint)a1 * 3));
        var pb = Vector256.Create(Vector128.LoadUnsafe(ref first, (nuint)b0 * 3), Vector128.LoadUnsafe(ref first, (nuint)b1 * 3));
        var pc = Vector256.Create(Vector128.LoadUnsafe(ref first, (nuint)c0 * 3), Vector128.LoadUnsafe(ref first, (nuint)c1 * 3));
        var u = pb - pa;
        var w = pc - pa;
        var yzx = Vector256.Create(1, 2, 0, 3, 5, 6, 4, 7);
        var zxy = Vector256.Create(2, 0, 1, 3, 6, 4, 5, 7);
        var cross = Vector256.Shuffle(u, yzx) * Vector256.Shuffle(w, zxy) - Vector256.Shuffle(u, zxy) * Vector256.Shuffle(w, yzx);
        return cross & Vector256.Create(-1, -1, -1, 0, -1, -1, -1, 0).AsSingle();
    }

    /// <summary>
    /// <see cref="Unit"/> of the sums (x[i], y[i], z[i]) in place, a vector of lanes at a time: square
    /// root and division round the same in every lane, so the bits are those of the one-by-one form.
    /// </summary>
    public static void UnitInPlace(Span<float> x, Span<float> y, Span<float> z)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && x.Length >= Vector<float>.Count)
        {
            var vx = MemoryMarshal.Cast<float, Vector<float>>(x);
            var vy = MemoryMarshal.Cast<float, Vector<float>>(y[..x.Length]);
            var vz = MemoryMarshal.Cast<float, Vector<float>>(z[..x.Length]);
            var tiny = new Vector<float>(1e-20f);
            for (int k = 0; k < vx.Length; k++)
            {
                var sx = vx[k]; var sy = vy[k]; var sz = vz[k];
                var len = Vector.SquareRoot(sx * sx + sy * sy + sz * sz);
                var ok = Vector.GreaterThan(len, tiny);
                vx[k] = Vector.ConditionalSelect(ok, sx / len, Vector<float>.Zero);
                vy[k] = Vector.ConditionalSelect(ok, sy / len, Vector<float>.One);
                vz[k] = Vector.ConditionalSelect(ok, sz / len, Vector<float>.Zero);
            }
            i = vx.Length * Vector<float>.Count;
        }
        for (; i < x.Length; i++)
        {
            var u = Unit(new Vector3(x[i], y[i], z[i]));
            x[i] = u.X; y[i] = u.Y; z[i] = u.Z;
        }
    }
}
