using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pudgelo.Engine;

/// <summary>The box around a large vertex array, each worker taking a range; min and max do not care about order.</summary>
internal sealed class ParallelBounds : IRangeJob
{
    private const int MinChunk = 16384;

    private readonly Vector3[] _lo, _hi;
    private Vector3[] _vertices = [];

    public ParallelBounds()
    {
        int n = WorkerPool.Shared.MaxChunks;
        _lo = new Vector3[n];
        _hi = new Vector3[n];
    }

    public Bounds Compute(Vector3[] vertices)
    {
        _lo.AsSpan().Fill(new Vector3(float.PositiveInfinity));
        _hi.AsSpan().Fill(new Vector3(float.NegativeInfinity));
        _vertices = vertices;
        WorkerPool.Shared.For(vertices.Length, MinChunk, this);
        _vertices = [];
        var lo = _lo[0]; var hi = _hi[0];
        for (int i = 1; i < _lo.Length; i++) { lo = Vector3.Min(lo, _lo[i]); hi = Vector3.Max(hi, _hi[i]); }
        return Bounds.FromMinMax(lo, hi);
    }

    public void Run(int chunk, int start, int end) => (_lo[chunk], _hi[chunk]) = MinMax(_vertices.AsSpan(start, end - start));

    /// <summary>
    /// The smallest and largest coordinates. Min and max are exact and (with -0 below +0) do not
    /// care about order, so the flat float view is swept eight vertices (three vectors) at a time.
    /// </summary>
    public static (Vector3 lo, Vector3 hi) MinMax(ReadOnlySpan<Vector3> vertices)
    {
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        int i = 0;
        if (Vector256.IsHardwareAccelerated && vertices.Length >= 16)
        {
            var flat = MemoryMarshal.Cast<Vector3, float>(vertices);
            var lo0 = Vector256.Create(float.PositiveInfinity); var lo1 = lo0; var lo2 = lo0;
            var hi0 = Vector256.Create(float.NegativeInfinity); var hi1 = hi0; var hi2 = hi0;
            ref float f = ref MemoryMarshal.GetReference(flat);
            int groups = vertices.Length / 8;
            for (int g = 0; g < groups; g++)
            {
                nuint at = (nuint)(g * 24);
                var a = Vector256.LoadUnsafe(ref f, at); var b = Vector256.LoadUnsafe(ref f, at + 8); var c = Vector256.LoadUnsafe(ref f, at + 16);
                lo0 = Vector256.Min(lo0, a); lo1 = Vector256.Min(lo1, b); lo2 = Vector256.Min(lo2, c);
                hi0 = Vector256.Max(hi0, a); hi1 = Vector256.Max(hi1, b); hi2 = Vector256.Max(hi2, c);
            }
            // The 24 lanes hold eight vertices in a row: fold them as vertices.
            Span<float> l = stackalloc float[24], h = stackalloc float[24];
            lo0.CopyTo(l); lo1.CopyTo(l[8..]); lo2.CopyTo(l[16..]);
            hi0.CopyTo(h); hi1.CopyTo(h[8..]); hi2.CopyTo(h[16..]);
            for (int j = 0; j < 8; j++)
            {
                lo = Vector3.Min(lo, new Vector3(l[3 * j], l[3 * j + 1], l[3 * j + 2]));
                hi = Vector3.Max(hi, new Vector3(h[3 * j], h[3 * j + 1], h[3 * j + 2]));
            }
            i = groups * 8;
        }
        for (; i < vertices.Length; i++) { lo = Vector3.Min(lo, vertices[i]); hi = Vector3.Max(hi, vertices[i]); }
        return (lo, hi);
    }
}
