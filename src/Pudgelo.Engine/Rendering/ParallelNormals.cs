using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pudgelo.Engine;

/// <summary>
/// Smooth normals worked out face by face and then vertex by vertex, on the engine's workers. Each triangle's face vector is computed once; each
/// vertex then adds the faces it belongs to in triangle order, from zero, so every sum is bit for
/// bit the one the serial pass makes (<see cref="NormalMath"/> fixes the arithmetic). The
/// vertex-to-face table depends only on the triangles and is kept until the topology changes.
/// The face vectors stay from one call to the next, so when only some blocks of vertices moved,
/// only the faces touching them are worked out again and only the vertices of those faces are
/// summed again: the same sums in the same order, so bit for bit the full result.
/// </summary>
/// <remarks>
/// A full pass runs over blocks of vertices, split like every other per-block pass of a mesh so
/// that each core keeps its own part. A part works out every face in the span of face numbers
/// that touch it, then sums its own vertices: one pass, without waiting on the others, at the
/// price of working out the faces on the seam twice (both write the same bits). Where a part's
/// span is much wider than its faces (a mesh whose triangles are listed out of order), it works
/// out only the faces it owns, and its sums wait for a second pass.
/// </remarks>
internal sealed class ParallelNormals
{

    private readonly int[] _first;  // vertex i's faces are _faces[_first[i] .. _first[i + 1])
    private readonly int[] _faces;
    private readonly int[] _cornerA, _cornerB, _cornerC; // the corners of every face, in face order
    // Four floats a face (the last one 0) so that each is one aligned load; x, y and z add exactly as three would.
    private readonly Vector4[] _faceVectors;
    // The lowest and highest face number touching each block (lowest > highest when none does).
    private readonly int[] _blockFaceLo, _blockFaceHi;
    // Blocks whose sums wait for the second pass of a full computation.
    private readonly bool[] _sumLater;
    private readonly FullJob _fullJob;
    private readonly LaterSumJob _laterSumJob;
    private readonly PartialFaceJob _partialFaceJob;
    private readonly PartialGatherJob _partialGatherJob;
    // Vertices outside each block that share a face with it: _halo[_haloFirst[b] .. _haloFirst[b + 1]).
    private int[]? _haloFirst, _halo;
    // Faces touching each block, ascending: _blockFaces[_blockFacesFirst[b] .. _blockFacesFirst[b + 1]).
    private int[]? _blockFacesFirst, _blockFaces;

    public int Topology { get; }

    public ParallelNormals(int topology, int vertexCount, List<int[]> submeshes)
    {
        Topology = topology;
        int faceCount = 0;
        foreach (var tris in submeshes) faceCount += tris.Length / 3;
        _cornerA = new int[faceCount]; _cornerB = new int[faceCount]; _cornerC = new int[faceCount];
        _faceVectors = new Vector4[faceCount];
        _first = new int[vertexCount + 1];
        int f = 0;
        foreach (var tris in submeshes)
            for (int t = 0; t + 2 < tris.Length; t += 3, f++)
            {
                _cornerA[f] = tris[t]; _cornerB[f] = tris[t + 1]; _cornerC[f] = tris[t + 2];
                // Out-of-range indices fail here, as they do in the serial pass.
                _first[tris[t] + 1]++; _first[tris[t + 1] + 1]++; _first[tris[t + 2] + 1]++;
            }
        for (int i = 0; i < vertexCount; i++) _first[i + 1] += _first[i];
        _faces = new int[_first[vertexCount]];
        var fill = (int[])_first.Clone();
        for (f = 0; f < faceCount; f++)
        {
            _faces[fill[_cornerA[f]]++] = f;
            _faces[fill[_cornerB[f]]++] = f;
            _faces[fill[_cornerC[f]]++] = f;
        }
        int blocks = (vertexCount + Mesh.BlockSize - 1) / Mesh.BlockSize;
        _blockFaceLo = new int[blocks];
        _blockFaceHi = new int[blocks];
        _sumLater = new bool[blocks];
        for (int b = 0; b < blocks; b++)
        {
            int lo = int.MaxValue, hi = -1;
            for (int i = b * Mesh.BlockSize, e = Math.Min(vertexCount, i + Mesh.BlockSize); i < e; i++)
            {
                // Each vertex's faces are listed in ascending order.
                if (_first[i] == _first[i + 1]) continue;
                lo = Math.Min(lo, _faces[_first[i]]);
                hi = Math.Max(hi, _faces[_first[i + 1] - 1]);
            }
            _blockFaceLo[b] = lo;
            _blockFaceHi[b] = hi;
        }
        _fullJob = new FullJob(this);
        _laterSumJob = new LaterSumJob(this);
        _partialFaceJob = new PartialFaceJob(this);
        _partialGatherJob = new PartialGatherJob(this);
    }

    /// <summary>Every face and every normal; on the workers when <paramref name="parallel"/>.</summary>
    public void Compute(Vector3[] vertices, Vector3[] normals, bool parallel = true)
    {
        CheckCount(vertices);
        int blocks = _blockFaceLo.Length;
        _fullJob.Vertices = vertices;
        _fullJob.Normals = normals;
        _fullJob.AnyLater = false;
        WorkerPool.Shared.For(blocks, Mesh.MinBlocksPerChunk, _fullJob, parallel);
        if (_fullJob.AnyLater)
        {
            _laterSumJob.Normals = normals;
            WorkerPool.Shared.For(blocks, Mesh.MinBlocksPerChunk, _laterSumJob, parallel);
            _laterSumJob.Normals = [];
        }
        _fullJob.Vertices = [];
        _fullJob.Normals = [];
    }

    /// <summary>
    /// Only the faces touching the moved blocks and the normals of their vertices, from the face
    /// vectors of the previous call. Every block whose normals changed gets <paramref name="version"/>.
    /// </summary>
    public void ComputeMoved(Vector3[] vertices, Vector3[] normals, MovedBlocks moved, int[] blockVersion, int version, bool parallel)
    {
        CheckCount(vertices);
        if (_haloFirst == null) BuildHalo(vertices.Length);
        var list = moved.ListArray;
        int count = moved.Count;
        _partialFaceJob.Vertices = vertices;
        _partialFaceJob.Blocks = list;
        _partialFaceJob.Moved = moved;
        WorkerPool.Shared.For(count, 4, _partialFaceJob, parallel);
        _partialGatherJob.Normals = normals;
        _partialGatherJob.Blocks = list;
        _partialGatherJob.Moved = moved;
        _partialGatherJob.BlockVersion = blockVersion;
        _partialGatherJob.Version = version;
        WorkerPool.Shared.For(count, 4, _partialGatherJob, parallel);
        _partialFaceJob.Vertices = [];
        _partialFaceJob.Blocks = [];
        _partialFaceJob.Moved = null;
        _partialGatherJob.Normals = [];
        _partialGatherJob.Blocks = [];
        _partialGatherJob.Moved = null;
        _partialGatherJob.BlockVersion = [];
    }

    // The face step reads vertices by the indices checked when this table was built, without a
    // bounds check of its own: the array must still be the size the table was built for.
    private void CheckCount(Vector3[] vertices)
    {
        if (vertices.Length != _first.Length - 1)
            throw new InvalidOperationException($"normals table built for {_first.Length - 1} vertices, given {vertices.Length}");
    }


    private void BuildHalo(int vertexCount)
    {
        int blocks = (vertexCount + Mesh.BlockSize - 1) / Mesh.BlockSize;
        var first = new int[blocks + 1];
        var halo = new List<int>();
        var stamp = new int[vertexCount];
        var facesFirst = new int[blocks + 1];
        var blockFaces = new List<int>();
        var faceStamp = new int[_cornerA.Length];
        for (int b = 0; b < blocks; b++)
        {
            int s = b * Mesh.BlockSize, e = Math.Min(vertexCount, s + Mesh.BlockSize);
            int mark = b + 1;
            int from = halo.Count, fromFaces = blockFaces.Count;
            for (int i = s; i < e; i++)
                for (int k = _first[i]; k < _first[i + 1]; k++)
                {
                    int f = _faces[k];
                    if (faceStamp[f] != mark) { faceStamp[f] = mark; blockFaces.Add(f); }
                    Add(_cornerA[f]); Add(_cornerB[f]); Add(_cornerC[f]);
                }
            halo.Sort(from, halo.Count - from, null);
            blockFaces.Sort(fromFaces, blockFaces.Count - fromFaces, null);
            first[b + 1] = halo.Count;
            facesFirst[b + 1] = blockFaces.Count;

            void Add(int u)
            {
                if ((u < s || u >= e) && stamp[u] != mark) { stamp[u] = mark; halo.Add(u); }
            }
        }
        _halo = halo.ToArray();
        _haloFirst = first;
        _blockFaces = blockFaces.ToArray();
        _blockFacesFirst = facesFirst;
    }

    private void Face(Vector3[] v, int f)
    {
        _faceVectors[f] = NormalMath.FaceVector(v, _cornerA[f], _cornerB[f], _cornerC[f]).AsVector4();
    }

    /// <summary>The face vectors of faces [start, end).</summary>
    private void FaceRange(Vector3[] v, int start, int end)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)end, (uint)_faceVectors.Length, nameof(end));
        // The corners were checked against the vertex count when the table was built: no checks per face.
        ref int a = ref MemoryMarshal.GetArrayDataReference(_cornerA);
        ref int b = ref MemoryMarshal.GetArrayDataReference(_cornerB);
        ref int c = ref MemoryMarshal.GetArrayDataReference(_cornerC);
        ref Vector4 into = ref MemoryMarshal.GetArrayDataReference(_faceVectors);
        int f = start;
        if (Vector256.IsHardwareAccelerated)
        {
            // Two faces at a time, one in each half.
            ref float out0 = ref Unsafe.As<Vector4, float>(ref into);
            for (; f + 1 < end; f += 2)
                NormalMath.FaceVectors(v, Unsafe.Add(ref a, f), Unsafe.Add(ref b, f), Unsafe.Add(ref c, f),
                    Unsafe.Add(ref a, f + 1), Unsafe.Add(ref b, f + 1), Unsafe.Add(ref c, f + 1)).StoreUnsafe(ref out0, (nuint)f * 4);
        }
        for (; f < end; f++)
            Unsafe.Add(ref into, f) = NormalMath.FaceVector(v, Unsafe.Add(ref a, f), Unsafe.Add(ref b, f), Unsafe.Add(ref c, f)).AsVector4();
    }

    /// <summary>Vertex i's face vectors added in face order, from zero.</summary>
    private Vector4 Sum(int i)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)i, (uint)(_first.Length - 1), nameof(i));
        // The table holds only face numbers below the face count: no checks per face.
        ref int faces = ref MemoryMarshal.GetArrayDataReference(_faces);
        ref Vector4 fv = ref MemoryMarshal.GetArrayDataReference(_faceVectors);
        var sum = Vector4.Zero;
        for (int k = _first[i], e = _first[i + 1]; k < e; k++) sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k));
        return sum;
    }

    private void Gather(Vector3[] n, int i)
    {
        var sum = Sum(i);
        n[i] = NormalMath.Unit(new Vector3(sum.X, sum.Y, sum.Z));
    }

    /// <summary>
    /// The normals of vertices [start, end), a block at a time: the sums one by one, their
    /// lengths and divisions a vector at a time (the divider is what a vertex costs most).
    /// </summary>
    private void GatherRange(Vector3[] n, int start, int end)
    {
        const int block = Mesh.BlockSize;
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)end, (uint)(_first.Length - 1), nameof(end));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)end, (uint)n.Length, nameof(end));
        Span<float> x = stackalloc float[block], y = stackalloc float[block], z = stackalloc float[block];
        ref int first = ref MemoryMarshal.GetArrayDataReference(_first);
        ref int faces = ref MemoryMarshal.GetArrayDataReference(_faces);
        ref Vector4 fv = ref MemoryMarshal.GetArrayDataReference(_faceVectors);
        ref Vector3 into = ref MemoryMarshal.GetArrayDataReference(n);
        for (int s = start; s < end; s += block)
        {
            int count = Math.Min(block, end - s);
            int k = Unsafe.Add(ref first, s);
            for (int j = 0; j < count; j++)
            {
                var sum = Vector4.Zero;
                int e = Unsafe.Add(ref first, s + j + 1);
                if (e - k == 6)
                {
                    // The usual vertex of a smooth surface, spelled out so the loads overlap; the
                    // same additions in the same order, from zero (which turns a -0 into 0).
                    sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k));
                    sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k + 1));
                    sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k + 2));
                    sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k + 3));
                    sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k + 4));
                    sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k + 5));
                    k = e;
                }
                for (; k < e; k++) sum += Unsafe.Add(ref fv, Unsafe.Add(ref faces, k));
                x[j] = sum.X; y[j] = sum.Y; z[j] = sum.Z;
            }
            NormalMath.UnitInPlace(x[..count], y[..count], z[..count]);
            for (int j = 0; j < count; j++) Unsafe.Add(ref into, s + j) = new Vector3(x[j], y[j], z[j]);
        }
    }

    /// <summary>Blocks [b0, b1): the faces touching them, then their normals, or only the faces they own.</summary>
    private sealed class FullJob(ParallelNormals o) : IRangeJob
    {
        public Vector3[] Vertices = [];
        public Vector3[] Normals = [];
        public bool AnyLater;

        public void Run(int chunk, int b0, int b1)
        {
            var v = Vertices;
            int n = v.Length;
            int s = b0 * Mesh.BlockSize, e = Math.Min(n, b1 * Mesh.BlockSize);
            int lo = int.MaxValue, hi = -1;
            for (int b = b0; b < b1; b++)
            {
                lo = Math.Min(lo, o._blockFaceLo[b]);
                hi = Math.Max(hi, o._blockFaceHi[b]);
            }
            // Three corners a face: the part's own faces number about a third of its corners.
            long corners = o._first[e] - o._first[s];
            if (hi < lo || (long)(hi - lo + 1) * 2 <= corners + 2 * Mesh.BlockSize)
            {
                if (hi >= lo) o.FaceRange(v, lo, hi + 1);
                o.GatherRange(Normals, s, e);
                return;
            }
            // A wide span: each face is worked out once, by the part holding its first corner.
            var faces = o._faces; var first = o._first; var ca = o._cornerA;
            for (int i = s; i < e; i++)
                for (int k = first[i]; k < first[i + 1]; k++)
                {
                    int f = faces[k];
                    if (ca[f] == i) o.Face(v, f);
                }
            o._sumLater.AsSpan(b0, b1 - b0).Fill(true);
            AnyLater = true;
        }
    }

    /// <summary>The normals of the blocks whose faces were left to the first pass's other parts.</summary>
    private sealed class LaterSumJob(ParallelNormals o) : IRangeJob
    {
        public Vector3[] Normals = [];

        public void Run(int chunk, int b0, int b1)
        {
            var later = o._sumLater;
            for (int b = b0; b < b1; b++)
            {
                if (!later[b]) continue;
                later[b] = false;
                o.GatherRange(Normals, b * Mesh.BlockSize, Math.Min(Normals.Length, (b + 1) * Mesh.BlockSize));
            }
        }
    }

    private sealed class PartialFaceJob(ParallelNormals o) : IRangeJob
    {
        public Vector3[] Vertices = [];
        public int[] Blocks = [];

        public MovedBlocks? Moved;

        public void Run(int chunk, int start, int end)
        {
            var v = Vertices; var faces = o._blockFaces!; var facesFirst = o._blockFacesFirst!;
            var ca = o._cornerA; var cb = o._cornerB; var cc = o._cornerC;
            var moved = Moved!;
            for (int k = start; k < end; k++)
            {
                int b = Blocks[k];
                for (int q = facesFirst[b]; q < facesFirst[b + 1]; q++)
                {
                    // Each face once: by the lowest moved block among its corners' blocks. (Two
                    // workers that still meet on one face write the same bits.)
                    int f = faces[q];
                    int ba = ca[f] / Mesh.BlockSize, bb = cb[f] / Mesh.BlockSize, bc = cc[f] / Mesh.BlockSize;
                    if ((ba < b && moved.IsMarked(ba)) || (bb < b && moved.IsMarked(bb)) || (bc < b && moved.IsMarked(bc))) continue;
                    o.Face(v, f);
                }
            }
        }
    }

    private sealed class PartialGatherJob(ParallelNormals o) : IRangeJob
    {
        public Vector3[] Normals = [];
        public int[] Blocks = [];
        public MovedBlocks? Moved;
        public int[] BlockVersion = [];
        public int Version;

        public void Run(int chunk, int start, int end)
        {
            var n = Normals; var halo = o._halo!; var haloFirst = o._haloFirst!;
            var moved = Moved!;
            for (int k = start; k < end; k++)
            {
                int b = Blocks[k];
                int s = b * Mesh.BlockSize, e = Math.Min(n.Length, s + Mesh.BlockSize);
                o.GatherRange(n, s, e);
                BlockVersion[b] = Version;
                // A neighbour inside another moved block is summed by that block's own pass.
                for (int h = haloFirst[b]; h < haloFirst[b + 1]; h++)
                {
                    int u = halo[h];
                    int ub = u / Mesh.BlockSize;
                    if (moved.IsMarked(ub)) continue;
                    o.Gather(n, u);
                    BlockVersion[ub] = Version;
                }
            }
        }
    }
}
