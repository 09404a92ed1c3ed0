using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Pudgelo.Engine;

/// <summary>
/// Smooth normals worked out face by face and then vertex by vertex, on the engine's workers. Each
/// vertex adds the face vectors of the faces it belongs to in triangle order, from zero, so every
/// sum is bit for bit the one the serial pass makes (<see cref="NormalMath"/> fixes the arithmetic).
/// The vertex-to-face table depends only on the triangles and is kept until the topology changes.
/// When only some blocks of vertices moved, only the normals of their vertices and of the
/// vertices around them are summed again, from faces worked out again from the present
/// positions: the same sums in the same order, so bit for bit the full result.
/// </summary>
/// <remarks>
/// A full pass runs over blocks of vertices, split like every other per-block pass of a mesh so
/// that each core keeps its own part. On a mesh too large for the caches whose every tile of blocks
/// has its faces in a compact span of face numbers (a mesh built row by row), a part goes tile by tile: each face of the
/// tile's span is worked out and added at once into the sums of its corners in the tile, kept on
/// the stack; no face vector goes to memory and back, and no vertex-to-face table is read. The
/// faces on a seam between tiles are worked out by both. Otherwise a part works out every face
/// in the span of face numbers that touch it, then sums its own vertices: one pass, without waiting on the others, at the
/// price of working out the faces on the seam twice (both write the same bits). Where a part's
/// span is much wider than its faces (a mesh whose triangles are listed out of order), it works
/// out only the faces it owns, and its sums wait for a second pass.
/// A partial pass does the same over runs of consecutive moved blocks: each run works out the
/// faces around it (kept per block as a few ranges of face numbers), then sums its own vertices
/// and those next to it, in one pass. A mesh whose faces around a block do not fit a few
/// compact ranges takes the full pass instead.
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
    // A mesh too large for the caches whose every tile's faces lie in a compact span of face
    // numbers: a full pass adds each face into its corners' sums as it goes, tile by tile, and
    // keeps no face vectors.
    private readonly bool _scatter;
    private readonly FullJob _fullJob;
    private readonly LaterSumJob _laterSumJob;
    private readonly MovedJob _movedJob;
    // Vertices outside each block that share a face with it: _halo[_haloFirst[b] .. _haloFirst[b + 1]).
    private int[]? _haloFirst, _halo;
    // The faces a block's partial pass needs (those of its vertices and of its halo's), as up to
    // RangesPerBlock ranges [lo, hi] of face numbers per block, an empty one having lo > hi.
    private int[]? _rangeLo, _rangeHi;
    // Whether those ranges stay close to the faces they stand for, so that a partial pass pays off.
    private bool _compact;

    private const int RangesPerBlock = 8;
    // Blocks of a full pass's tile: their sums, 16 bytes a vertex, are kept on the stack.
    internal const int TileBlocks = 128;
    // From this many vertices a frame's passes move more than the caches hold: a full pass goes
    // tile by tile (where faces lie in order) and streams the normals out.
    internal const int StreamFrom = 400_000;
    // The most blocks one run of a partial pass takes, so its ranges fit on the stack.
    private const int MaxRun = 32;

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
        // Below that size the face vectors stay in the caches, and the plain gather is the quicker.
        _scatter = vertexCount >= StreamFrom;
        for (int t = 0; t < blocks && _scatter; t += TileBlocks)
            _scatter = CompactSpan(t, Math.Min(blocks, t + TileBlocks), out _, out _);
        _fullJob = new FullJob(this);
        _laterSumJob = new LaterSumJob(this);
        _movedJob = new MovedJob(this);
    }

    /// <summary>
    /// Every face and every normal; on the workers when <paramref name="parallel"/>. With
    /// <paramref name="bounds"/>, every block is boxed in the same pass.
    /// </summary>
    public void Compute(Vector3[] vertices, Vector3[] normals, bool parallel = true, BlockBounds? bounds = null)
    {
        CheckCount(vertices);
        int blocks = _blockFaceLo.Length;
        _fullJob.Vertices = vertices;
        _fullJob.Normals = normals;
        _fullJob.Bounds = bounds;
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
        _fullJob.Bounds = null;
    }

    /// <summary>
    /// Only the normals of the moved blocks and of the vertices sharing a face with them, in one
    /// pass; with <paramref name="bounds"/>, the moved blocks are boxed in it too. Every block whose
    /// normals changed gets <paramref name="version"/>. False, with nothing done, for a mesh whose
    /// triangles are listed too far out of order for it: the full pass is the one to take.
    /// </summary>
    public bool ComputeMoved(Vector3[] vertices, Vector3[] normals, MovedBlocks moved, int[] blockVersion, int version, bool parallel,
        BlockBounds? bounds = null)
    {
        CheckCount(vertices);
        if (_haloFirst == null) BuildHalo(vertices.Length);
        if (!_compact) return false;
        var job = _movedJob;
        job.Vertices = vertices;
        job.Normals = normals;
        job.Blocks = moved.ListArray;
        job.Moved = moved;
        job.BlockVersion = blockVersion;
        job.Version = version;
        job.Bounds = bounds;
        WorkerPool.Shared.For(moved.Count, 4, job, parallel);
        job.Vertices = [];
        job.Normals = [];
        job.Blocks = [];
        job.Moved = null;
        job.BlockVersion = [];
        job.Bounds = null;
        return true;
    }

    /// <summary>Makes the tables of <see cref="ComputeMoved"/> now rather than at its first call.</summary>
    public void PrepareMoved()
    {
        if (_haloFirst == null) BuildHalo(_first.Length - 1);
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
        var faceStamp = new int[_cornerA.Length];
        var faces = new List<int>();
        var rangeLo = new int[blocks * RangesPerBlock];
        var rangeHi = new int[blocks * RangesPerBlock];
        long covered = 0, needed = 0;
        for (int b = 0; b < blocks; b++)
        {
            int s = b * Mesh.BlockSize, e = Math.Min(vertexCount, s + Mesh.BlockSize);
            int mark = b + 1;
            int from = halo.Count;
            for (int i = s; i < e; i++)
                for (int k = _first[i]; k < _first[i + 1]; k++)
                {
                    int f = _faces[k];
                    Add(_cornerA[f]); Add(_cornerB[f]); Add(_cornerC[f]);
                }
            halo.Sort(from, halo.Count - from, null);
            first[b + 1] = halo.Count;
            // Every face of the block's vertices and of its halo's: what its partial pass sums.
            faces.Clear();
            for (int i = s; i < e; i++) AddFaces(i);
            for (int h = from; h < halo.Count; h++) AddFaces(halo[h]);
            faces.Sort();
            covered += Ranges(faces, rangeLo.AsSpan(b * RangesPerBlock, RangesPerBlock), rangeHi.AsSpan(b * RangesPerBlock, RangesPerBlock));
            needed += faces.Count;

            void Add(int u)
            {
                if ((u < s || u >= e) && stamp[u] != mark) { stamp[u] = mark; halo.Add(u); }
            }

            void AddFaces(int u)
            {
                for (int k = _first[u]; k < _first[u + 1]; k++)
                {
                    int f = _faces[k];
                    if (faceStamp[f] != mark) { faceStamp[f] = mark; faces.Add(f); }
                }
            }
        }
        _halo = halo.ToArray();
        _rangeLo = rangeLo;
        _rangeHi = rangeHi;
        // Ranges twice as wide as the faces they hold would make the partial pass cost what a full one does.
        _compact = covered <= 2 * needed + (long)blocks * Mesh.BlockSize;
        _haloFirst = first;
    }

    /// <summary>
    /// Ascending face numbers as at most <see cref="RangesPerBlock"/> ranges, closing the smallest
    /// gaps first; returns how many faces the ranges cover.
    /// </summary>
    private static long Ranges(List<int> faces, Span<int> lo, Span<int> hi)
    {
        lo.Fill(0); hi.Fill(-1);
        if (faces.Count == 0) return 0;
        for (int gap = 1; ; gap *= 2)
        {
            int r = 0;
            lo[0] = hi[0] = faces[0];
            bool fits = true;
            for (int k = 1; k < faces.Count; k++)
            {
                if (faces[k] - hi[r] <= gap) { hi[r] = faces[k]; continue; }
                if (++r == lo.Length) { fits = false; break; }
                lo[r] = hi[r] = faces[k];
            }
            if (!fits) continue;
            long covered = 0;
            for (int k = 0; k <= r; k++) covered += hi[k] - lo[k] + 1;
            for (int k = r + 1; k < lo.Length; k++) { lo[k] = 0; hi[k] = -1; }
            return covered;
        }
    }

    /// <summary>
    /// The span of face numbers touching blocks [b0, b1), and whether it is compact: not much
    /// wider than the faces those blocks hold (three corners a face).
    /// </summary>
    private bool CompactSpan(int b0, int b1, out int lo, out int hi)
    {
        lo = int.MaxValue; hi = -1;
        for (int b = b0; b < b1; b++)
        {
            lo = Math.Min(lo, _blockFaceLo[b]);
            hi = Math.Max(hi, _blockFaceHi[b]);
        }
        int n = _first.Length - 1;
        int s = b0 * Mesh.BlockSize, e = Math.Min(n, b1 * Mesh.BlockSize);
        long corners = _first[e] - _first[s];
        return hi < lo || (long)(hi - lo + 1) * 2 <= corners + 2 * Mesh.BlockSize;
    }

    /// <summary>
    /// The normals of blocks [b0, b1) (at most a tile): every face touching them worked out and
    /// added into the sums of its corners that lie in the tile, in face order, from zero, so each
    /// sum is the one the serial pass makes; then the sums to unit length.
    /// </summary>
    [SkipLocalsInit]
    private void ScatterTile(Vector3[] v, Vector3[] n, int b0, int b1)
    {
        const int block = Mesh.BlockSize;
        int s = b0 * block, e = Math.Min(v.Length, b1 * block), count = e - s;
        Span<Vector128<float>> sums = stackalloc Vector128<float>[TileBlocks * block];
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, sums.Length, nameof(b1));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)e, (uint)n.Length, nameof(b1));
        sums[..count].Clear();
        ref Vector128<float> into = ref MemoryMarshal.GetReference(sums);
        CompactSpan(b0, b1, out int lo, out int hi);
        if (hi >= lo)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)hi, (uint)(_faceVectors.Length - 1), nameof(b1));
            // The corners were checked against the vertex count when the table was built: no checks per face.
            ref int ca = ref MemoryMarshal.GetArrayDataReference(_cornerA);
            ref int cb = ref MemoryMarshal.GetArrayDataReference(_cornerB);
            ref int cc = ref MemoryMarshal.GetArrayDataReference(_cornerC);
            ref float pos = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(v));
            uint last = (uint)(v.Length - 1), inside = (uint)count;
            var yzx = Vector256.Create(1, 2, 0, 3, 5, 6, 4, 7);
            var zxy = Vector256.Create(2, 0, 1, 3, 6, 4, 5, 7);
            var keep = Vector256.Create(-1, -1, -1, 0, -1, -1, -1, 0).AsSingle();
            int f = lo;
            for (; f < hi; f += 2)
            {
                int p0 = Unsafe.Add(ref ca, f), q0 = Unsafe.Add(ref cb, f), r0 = Unsafe.Add(ref cc, f);
                int p1 = Unsafe.Add(ref ca, f + 1), q1 = Unsafe.Add(ref cb, f + 1), r1 = Unsafe.Add(ref cc, f + 1);
                Vector256<float> faces;
                if (Math.Max(Math.Max((uint)p0, Math.Max((uint)q0, (uint)r0)), Math.Max((uint)p1, Math.Max((uint)q1, (uint)r1))) != last)
                {
                    // 16-byte loads take the next vertex's x along; the mask drops what it adds.
                    var pa = Vector256.Create(Vector128.LoadUnsafe(ref pos, (nuint)p0 * 3), Vector128.LoadUnsafe(ref pos, (nuint)p1 * 3));
                    var u = Vector256.Create(Vector128.LoadUnsafe(ref pos, (nuint)q0 * 3), Vector128.LoadUnsafe(ref pos, (nuint)q1 * 3)) - pa;
                    var w = Vector256.Create(Vector128.LoadUnsafe(ref pos, (nuint)r0 * 3), Vector128.LoadUnsafe(ref pos, (nuint)r1 * 3)) - pa;
                    faces = (Vector256.Shuffle(u, yzx) * Vector256.Shuffle(w, zxy) - Vector256.Shuffle(u, zxy) * Vector256.Shuffle(w, yzx)) & keep;
                }
                else faces = Vector256.Create(NormalMath.FaceVector(v, p0, q0, r0), NormalMath.FaceVector(v, p1, q1, r1));
                Add(ref into, faces.GetLower(), (uint)(p0 - s), (uint)(q0 - s), (uint)(r0 - s), inside);
                Add(ref into, faces.GetUpper(), (uint)(p1 - s), (uint)(q1 - s), (uint)(r1 - s), inside);
            }
            if (f == hi)
            {
                int a = Unsafe.Add(ref ca, f), b = Unsafe.Add(ref cb, f), c = Unsafe.Add(ref cc, f);
                Add(ref into, NormalMath.FaceVector(v, a, b, c), (uint)(a - s), (uint)(b - s), (uint)(c - s), inside);
            }
        }
        ref Vector3 normals = ref MemoryMarshal.GetArrayDataReference(n);
        if (n.Length >= StreamFrom && Sse2.X64.IsSupported)
        {
            // Past the caches' size the normals are written around them, with no read of the old
            // lines first; the fence makes them visible before the chunk is counted done.
            unsafe
            {
                fixed (Vector3* to = &Unsafe.Add(ref normals, s))
                {
                    for (int j = 0; j < count; j++)
                    {
                        var u = NormalMath.UnitOf(Unsafe.Add(ref into, j));
                        var w = (long*)(to + j);
                        Sse2.X64.StoreNonTemporal(w, Unsafe.As<Vector3, long>(ref u));
                        Sse2.StoreNonTemporal((int*)(w + 1), BitConverter.SingleToInt32Bits(u.Z));
                    }
                }
            }
            Sse.StoreFence();
            return;
        }
        for (int j = 0; j < count; j++) Unsafe.Add(ref normals, s + j) = NormalMath.UnitOf(Unsafe.Add(ref into, j));
    }

    /// <summary>A face added into the sums of its corners that lie in the tile (offsets below <paramref name="inside"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(ref Vector128<float> sums, Vector128<float> face, uint a, uint b, uint c, uint inside)
    {
        if (Math.Max(a, Math.Max(b, c)) < inside)
        {
            Unsafe.Add(ref sums, a) += face;
            Unsafe.Add(ref sums, b) += face;
            Unsafe.Add(ref sums, c) += face;
            return;
        }
        // Corners outside the tile belong to another tile's sums.
        if (a < inside) Unsafe.Add(ref sums, a) += face;
        if (b < inside) Unsafe.Add(ref sums, b) += face;
        if (c < inside) Unsafe.Add(ref sums, c) += face;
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

    /// <summary>The normals of the listed vertices (at most a block of them): sums one by one, lengths and divisions a vector at a time.</summary>
    private void GatherList(Vector3[] n, ReadOnlySpan<int> list)
    {
        const int block = Mesh.BlockSize;
        Span<float> x = stackalloc float[block], y = stackalloc float[block], z = stackalloc float[block];
        int count = list.Length;
        for (int j = 0; j < count; j++)
        {
            var sum = Sum(list[j]);
            x[j] = sum.X; y[j] = sum.Y; z[j] = sum.Z;
        }
        NormalMath.UnitInPlace(x[..count], y[..count], z[..count]);
        for (int j = 0; j < count; j++) n[list[j]] = new Vector3(x[j], y[j], z[j]);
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
        public BlockBounds? Bounds;
        public bool AnyLater;

        public void Run(int chunk, int b0, int b1)
        {
            var v = Vertices;
            int n = v.Length;
            if (o._scatter)
            {
                for (int t = b0; t < b1;)
                {
                    int t1 = Math.Min(b1, (t / TileBlocks + 1) * TileBlocks);
                    if (Bounds is { } boxes)
                        for (int b = t; b < t1; b++) boxes.Box(v, b);
                    o.ScatterTile(v, Normals, t, t1);
                    t = t1;
                }
                return;
            }
            if (Bounds is { } bounds)
                for (int b = b0; b < b1; b++) bounds.Box(v, b);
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

    /// <summary>
    /// Moved blocks [k0, k1) of the list, by runs of consecutive blocks: the faces around a run from
    /// the present positions, then the normals of its vertices and of those next to it that no
    /// moved block holds (those are summed by their own block's run).
    /// </summary>
    private sealed class MovedJob(ParallelNormals o) : IRangeJob
    {
        public Vector3[] Vertices = [];
        public Vector3[] Normals = [];
        public int[] Blocks = [];
        public MovedBlocks? Moved;
        public int[] BlockVersion = [];
        public int Version;
        public BlockBounds? Bounds;

        public void Run(int chunk, int start, int end)
        {
            var v = Vertices; var n = Normals; var blocks = Blocks; var moved = Moved!;
            var version = BlockVersion; var bounds = Bounds;
            var rangeLo = o._rangeLo!; var rangeHi = o._rangeHi!;
            var halo = o._halo!; var haloFirst = o._haloFirst!;
            Span<int> lo = stackalloc int[MaxRun * RangesPerBlock], hi = stackalloc int[MaxRun * RangesPerBlock];
            Span<int> around = stackalloc int[Mesh.BlockSize];
            for (int k = start; k < end;)
            {
                int b0 = blocks[k++], b1 = b0 + 1;
                while (k < end && blocks[k] == b1 && b1 - b0 < MaxRun) { b1++; k++; }
                // The run's face ranges, merged where they meet, each worked out once.
                int r = 0;
                for (int b = b0; b < b1; b++)
                {
                    bounds?.Box(v, b);
                    for (int q = b * RangesPerBlock, qe = q + RangesPerBlock; q < qe && rangeLo[q] <= rangeHi[q]; q++)
                    {
                        int at = r++;
                        int l = rangeLo[q], h = rangeHi[q];
                        // Kept in order of their first face as they come: each block's follow the last's closely.
                        while (at > 0 && lo[at - 1] > l) { lo[at] = lo[at - 1]; hi[at] = hi[at - 1]; at--; }
                        lo[at] = l; hi[at] = h;
                    }
                }
                int done = -1;
                for (int q = 0; q < r; q++)
                {
                    int l = Math.Max(lo[q], done + 1);
                    if (hi[q] < l) continue;
                    o.FaceRange(v, l, hi[q] + 1);
                    done = hi[q];
                }
                int s = b0 * Mesh.BlockSize, e = Math.Min(n.Length, b1 * Mesh.BlockSize);
                o.GatherRange(n, s, e);
                int count = 0;
                for (int b = b0; b < b1; b++)
                {
                    version[b] = Version;
                    for (int h = haloFirst[b]; h < haloFirst[b + 1]; h++)
                    {
                        int u = halo[h];
                        int ub = u / Mesh.BlockSize;
                        if (moved.IsMarked(ub)) continue;
                        version[ub] = Version;
                        around[count++] = u;
                        if (count == around.Length) { o.GatherList(n, around); count = 0; }
                    }
                }
                if (count > 0) o.GatherList(n, around[..count]);
            }
        }
    }
}
