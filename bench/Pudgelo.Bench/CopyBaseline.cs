using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>
/// The kernels' baseline: the vertex and the normal arrays copied once, on one thread, and on
/// every core of the engine's pool (the fair measure for a frame that itself uses every core).
/// </summary>
internal sealed class CopyBaseline
{
    private readonly Vector3[] _v, _n, _vt, _nt;
    private readonly Job _job;

    public CopyBaseline(Vector3[] vertices, Vector3[] normals)
    {
        _v = vertices;
        _n = normals;
        _vt = new Vector3[vertices.Length];
        _nt = new Vector3[normals.Length];
        _job = new Job(this);
    }

    public void OneThread()
    {
        _v.AsSpan().CopyTo(_vt);
        _n.AsSpan().CopyTo(_nt);
    }

    public void AllCores()
    {
        var pool = WorkerPool.Shared;
        int threads = pool.Threads;
        pool.Threads = pool.Workers + 1;
        try { pool.For(_v.Length, Mesh.MinBlocksPerChunk * Mesh.BlockSize, _job); }
        finally { pool.Threads = threads; }
    }

    private sealed class Job(CopyBaseline copy) : IRangeJob
    {
        public void Run(int chunk, int start, int end)
        {
            copy._v.AsSpan(start, end - start).CopyTo(copy._vt.AsSpan(start));
            copy._n.AsSpan(start, end - start).CopyTo(copy._nt.AsSpan(start));
        }
    }
}
