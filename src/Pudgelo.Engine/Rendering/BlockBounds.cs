using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// The box around a mesh kept per block of vertices and per group of blocks, so that moving a
/// few blocks recomputes only their boxes. Min and max are exact and do not care about order, so
/// the result is always the box a full pass over every vertex gives.
/// </summary>
internal sealed class BlockBounds : IRangeJob
{
    private const int GroupBlocks = 64;

    private Vector3[] _lo = [], _hi = [];
    private Vector3[] _groupLo = [], _groupHi = [];
    private bool[] _groupDirty = [];
    private Vector3[] _vertices = [];
    private int[] _blocks = [];
    private int _blockCount;
    private bool _all;

    public Bounds Compute(Vector3[] vertices, MovedBlocks moved, bool parallel)
    {
        int n = vertices.Length;
        int blocks = (n + Mesh.BlockSize - 1) / Mesh.BlockSize;
        int groups = (blocks + GroupBlocks - 1) / GroupBlocks;
        bool all = moved.All || _lo.Length != blocks;
        if (_lo.Length != blocks)
        {
            _lo = new Vector3[blocks]; _hi = new Vector3[blocks];
            _groupLo = new Vector3[groups]; _groupHi = new Vector3[groups];
            _groupDirty = new bool[groups];
        }
        _vertices = vertices;
        _all = all;
        if (all)
        {
            _blockCount = blocks;
            Run(parallel, blocks);
            _groupDirty.AsSpan().Fill(true);
        }
        else
        {
            var list = moved.List;
            if (_blocks.Length < list.Length) _blocks = new int[blocks];
            list.CopyTo(_blocks);
            _blockCount = list.Length;
            Run(parallel, list.Length);
            foreach (int b in list) _groupDirty[b / GroupBlocks] = true;
        }
        _vertices = [];
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int g = 0; g < groups; g++)
        {
            if (_groupDirty[g])
            {
                _groupDirty[g] = false;
                var gl = new Vector3(float.PositiveInfinity);
                var gh = new Vector3(float.NegativeInfinity);
                for (int b = g * GroupBlocks, e = Math.Min(blocks, b + GroupBlocks); b < e; b++)
                {
                    gl = Vector3.Min(gl, _lo[b]); gh = Vector3.Max(gh, _hi[b]);
                }
                _groupLo[g] = gl; _groupHi[g] = gh;
            }
            lo = Vector3.Min(lo, _groupLo[g]); hi = Vector3.Max(hi, _groupHi[g]);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    // Split like the mesh's other per-block passes, so each core boxes the blocks it just wrote.
    private void Run(bool parallel, int count) => WorkerPool.Shared.For(count, Mesh.MinBlocksPerChunk, this, parallel);

    public void Run(int chunk, int start, int end)
    {
        var v = _vertices;
        for (int k = start; k < end; k++)
        {
            int b = _all ? k : _blocks[k];
            int s = b * Mesh.BlockSize, e = Math.Min(v.Length, s + Mesh.BlockSize);
            (_lo[b], _hi[b]) = ParallelBounds.MinMax(v.AsSpan(s, e - s));
        }
    }
}
