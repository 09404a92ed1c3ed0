using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// The box around a mesh kept per block of vertices and per group of blocks, so that moving a
/// few blocks recomputes only their boxes. Min and max are exact and do not care about order, so
/// the result is always the box a full pass over every vertex gives.
/// </summary>
/// <remarks>
/// A pass of its own (<see cref="Compute"/>), or boxes taken by another per-block pass while it
/// has the block's vertices at hand (<see cref="Begin"/>, <see cref="Box"/> from any thread, each
/// block once, then <see cref="End"/>).
/// </remarks>
internal sealed class BlockBounds : IRangeJob
{
    private const int GroupBlocks = 64;

    private Vector3[] _lo = [], _hi = [];
    private Vector3[] _groupLo = [], _groupHi = [];
    private bool[] _groupDirty = [];
    private Vector3[] _vertices = [];
    private int[] _blocks = [];
    private bool _all;

    /// <summary>Whether the next pass must box every block: the first one, or one after every block moved.</summary>
    public bool NeedsAll(Vector3[] vertices, MovedBlocks moved) => moved.All || _lo.Length != BlockCount(vertices.Length);

    public Bounds Compute(Vector3[] vertices, MovedBlocks moved, bool parallel)
    {
        bool all = Begin(vertices, moved);
        _vertices = vertices;
        _all = all;
        if (all) Run(parallel, _lo.Length);
        else
        {
            var list = moved.List;
            if (_blocks.Length < list.Length) _blocks = new int[_lo.Length];
            list.CopyTo(_blocks);
            Run(parallel, list.Length);
        }
        _vertices = [];
        return End(moved, all);
    }

    /// <summary>Sizes the tables for <paramref name="vertices"/>; true when every block must be boxed.</summary>
    public bool Begin(Vector3[] vertices, MovedBlocks moved)
    {
        int blocks = BlockCount(vertices.Length);
        bool all = NeedsAll(vertices, moved);
        if (_lo.Length != blocks)
        {
            int groups = (blocks + GroupBlocks - 1) / GroupBlocks;
            _lo = new Vector3[blocks]; _hi = new Vector3[blocks];
            _groupLo = new Vector3[groups]; _groupHi = new Vector3[groups];
            _groupDirty = new bool[groups];
        }
        return all;
    }

    /// <summary>The box of block <paramref name="b"/> from its present vertices.</summary>
    public void Box(Vector3[] v, int b)
    {
        int s = b * Mesh.BlockSize, e = Math.Min(v.Length, s + Mesh.BlockSize);
        (_lo[b], _hi[b]) = ParallelBounds.MinMax(v.AsSpan(s, e - s));
    }

    /// <summary>The mesh's box, once the moved blocks (or all, when <paramref name="all"/>) are boxed.</summary>
    public Bounds End(MovedBlocks moved, bool all)
    {
        int blocks = _lo.Length, groups = _groupLo.Length;
        if (all) _groupDirty.AsSpan().Fill(true);
        else foreach (int b in moved.List) _groupDirty[b / GroupBlocks] = true;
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

    private static int BlockCount(int vertices) => (vertices + Mesh.BlockSize - 1) / Mesh.BlockSize;

    // Split like the mesh's other per-block passes, so each core boxes the blocks it just wrote.
    private void Run(bool parallel, int count) => WorkerPool.Shared.For(count, Mesh.MinBlocksPerChunk, this, parallel);

    public void Run(int chunk, int start, int end)
    {
        var v = _vertices;
        for (int k = start; k < end; k++) Box(v, _all ? k : _blocks[k]);
    }
}
