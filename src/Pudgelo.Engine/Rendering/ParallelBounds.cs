using System.Numerics;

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

    public static (Vector3 lo, Vector3 hi) MinMax(ReadOnlySpan<Vector3> vertices)
    {
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        return (lo, hi);
    }
}
