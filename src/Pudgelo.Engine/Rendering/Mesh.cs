using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// A triangle mesh: vertices, normals, UVs, optional vertex colors, and one triangle list per submesh.
/// <see cref="Version"/> moves on every change so the renderer knows to upload it again.
/// A mesh shared by many objects (a cached model) is made read-only; <see cref="Clone"/> gives a
/// copy that can be changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _submeshes = [];

    public const int DefaultParallelThreshold = 50_000;

    /// <summary>
    /// Vertices are tracked in blocks of this many: a caller that moves only some vertices reports
    /// the blocks it changed, and normals, bounds and uploads redo only those.
    /// </summary>
    public const int BlockSize = 64;

    private Bounds _bounds;

    private ParallelNormals? _parallelNormals;
    private ParallelBounds? _parallelBounds;
    private BlockBounds? _blockBounds;

    // Blocks moved since the normals and the bounds last caught up.
    private readonly MovedBlocks _normalsMoved = new(), _boundsMoved = new();
    // The version at which each block's positions or normals last changed, and at which all of them did.
    private int[] _blockVersion = [];
    private int _allChangedVersion;
    // The normals are those of the present vertices (apart from the moved blocks), so moved blocks can be redone alone.
    private bool _normalsCurrent;
    private bool _boundsCurrent;
    // Someone reports moved blocks: keep the per-block tables that partial work needs.
    private bool _tracksMoves;

    public string Name = "";

    public Bounds Bounds
    {
        get => _bounds;
        set { ThrowIfReadOnly(); _bounds = value; _boundsCurrent = false; }
    }

    /// <summary>From this many vertices on, bounds and normals are worked out on the engine's workers.</summary>
    public int ParallelThreshold { get; set; } = DefaultParallelThreshold;

    /// <summary>
    /// Whether per-vertex work on this mesh goes to the engine's workers: its own bounds and
    /// normals, and the passes of whoever deforms it. Smaller meshes stay on the calling thread,
    /// where handing the work out would cost more than it saves.
    /// </summary>
    public bool UsesWorkers => _vertices.Length >= ParallelThreshold && WorkerPool.Shared.Workers > 0;

    /// <summary>
    /// The fewest blocks a chunk of a per-block pass takes on the workers. Passes over one mesh that
    /// all split its block count with this give each core the same part, which stays in its cache.
    /// </summary>
    public const int MinBlocksPerChunk = 16;

    /// <summary>True once <see cref="MakeReadOnly"/> ran: every write throws.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Locks the mesh against writes, for meshes shared by every user (cached models).</summary>
    public Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    /// <summary>Bumped by every write; the backend re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped only when the topology (triangles, vertex count, UVs, colors) changes.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>The positions themselves, for a reader that keeps them while the mesh is read-only (collision trees).</summary>
    internal Vector3[] VertexArray => _vertices;

    /// <summary>A submesh's triangle list itself, for a reader that keeps it while the mesh is read-only.</summary>
    internal int[] SubmeshArray(int submesh) => _submeshes[submesh];

    /// <summary>A copy of the positions, like reading a mesh's vertex property.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => SetNormals(value);
    }

    public Vector2[] Uvs
    {
        get => (Vector2[])_uv.Clone();
        set { ThrowIfReadOnly(); _uv = (Vector2[])value.Clone(); Touch(true); }
    }

    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set { ThrowIfReadOnly(); _colors = (Color[])value.Clone(); Touch(true); }
    }

    /// <summary>All triangles of every submesh, in submesh order.</summary>
    public int[] Triangles
    {
        get => _submeshes.SelectMany(s => s).ToArray();
        set { ThrowIfReadOnly(); _submeshes.Clear(); _submeshes.Add((int[])value.Clone()); Touch(true); }
    }

    /// <summary>Direct read access without a copy, for the renderer, physics and hot loops.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalSpan => _normals;
    public ReadOnlySpan<Vector2> UvSpan => _uv;
    public ReadOnlySpan<Color> ColorSpan => _colors;

    /// <summary>
    /// The positions themselves, to be written in place (also from several threads, each on its
    /// own vertices). Every changed vertex must then be reported through <see cref="MarkMoved"/>
    /// or <see cref="MarkMovedBlocks"/> before the mesh is recalculated or drawn.
    /// </summary>
    public Span<Vector3> WritableVertices
    {
        get { ThrowIfReadOnly(); return _vertices; }
    }

    /// <summary>Reports vertices [start, start + count) as changed in place.</summary>
    public void MarkMoved(int start, int count)
    {
        ThrowIfReadOnly();
        if (count <= 0) return;
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start + count, _vertices.Length, nameof(count));
        EnsureBlocks();
        int version = Version + 1;
        for (int b = start / BlockSize, e = (start + count - 1) / BlockSize; b <= e; b++) MarkBlock(b, version);
        Touch(false);
    }

    /// <summary>Reports whole blocks of <see cref="BlockSize"/> vertices as changed in place.</summary>
    public void MarkMovedBlocks(ReadOnlySpan<int> blocks)
    {
        ThrowIfReadOnly();
        if (blocks.IsEmpty) return;
        EnsureBlocks();
        int version = Version + 1;
        foreach (int b in blocks)
        {
            if ((uint)b >= (uint)_blockVersion.Length) throw new ArgumentOutOfRangeException(nameof(blocks), b, "no such block of vertices");
            MarkBlock(b, version);
        }
        Touch(false);
    }

    private void MarkBlock(int b, int version)
    {
        _normalsMoved.Mark(b);
        _boundsMoved.Mark(b);
        _blockVersion[b] = version;
        _tracksMoves = true;
    }

    private void EnsureBlocks()
    {
        int blocks = (_vertices.Length + BlockSize - 1) / BlockSize;
        if (_blockVersion.Length == blocks) return;
        _blockVersion = new int[blocks];
        _normalsMoved.Resize(blocks);
        _boundsMoved.Resize(blocks);
        _allChangedVersion = Version;
    }

    /// <summary>
    /// The vertices in [start, end) whose position or normal changed after <paramref name="since"/>
    /// (a <see cref="Version"/>), as one range from the first such block to the last; false when none did.
    /// </summary>
    internal bool ChangedRange(int since, int start, int end, out int lo, out int hi)
    {
        lo = start; hi = end;
        if (end <= start) return false;
        int blocks = (_vertices.Length + BlockSize - 1) / BlockSize;
        if (_allChangedVersion - since > 0 || _blockVersion.Length != blocks) return true;
        int first = start / BlockSize, last = (end - 1) / BlockSize;
        while (first <= last && _blockVersion[first] - since <= 0) first++;
        if (first > last) return false;
        while (_blockVersion[last] - since <= 0) last--;
        lo = Math.Max(start, first * BlockSize);
        hi = Math.Min(end, (last + 1) * BlockSize);
        return true;
    }

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        ThrowIfReadOnly();
        bool sizeChanged = values.Length != _vertices.Length;
        if (sizeChanged) _vertices = new Vector3[values.Length];
        values.CopyTo(_vertices);
        if (_normals.Length != _vertices.Length) Array.Resize(ref _normals, _vertices.Length);
        Touch(sizeChanged);
        ChangedAll();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        ThrowIfReadOnly();
        if (values.Length != _normals.Length) _normals = new Vector3[values.Length];
        values.CopyTo(_normals);
        Touch(false);
        _normalsCurrent = false;
        _allChangedVersion = Version;
    }

    public void SetTriangles(int[] indices, int submesh) => SetTriangles(indices.AsSpan(), submesh);

    /// <summary>Sets a submesh's triangles from a copy of <paramref name="indices"/>.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int submesh)
    {
        ThrowIfReadOnly();
        while (_submeshes.Count <= submesh) _submeshes.Add([]);
        _submeshes[submesh] = indices.ToArray();
        Touch(true);
    }

    public int[] GetTriangles(int submesh) => submesh < _submeshes.Count ? (int[])_submeshes[submesh].Clone() : [];

    /// <summary>Triangles of one submesh without a copy.</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int submesh) => submesh < _submeshes.Count ? _submeshes[submesh] : ReadOnlySpan<int>.Empty;

    public int SubmeshCount => _submeshes.Count;

    public void RecalculateBounds()
    {
        ThrowIfReadOnly();
        EnsureBlocks();
        // Nothing moved since the last recalculation: the box is still exact.
        if (_boundsCurrent && !_boundsMoved.Any) return;
        bool parallel = UsesWorkers;
        if (_vertices.Length == 0) _bounds = default;
        else if (_tracksMoves) _bounds = (_blockBounds ??= new BlockBounds()).Compute(_vertices, _boundsMoved, parallel);
        else if (parallel) _bounds = (_parallelBounds ??= new ParallelBounds()).Compute(_vertices);
        else
        {
            var (lo, hi) = ParallelBounds.MinMax(_vertices);
            _bounds = Bounds.FromMinMax(lo, hi);
        }
        _boundsMoved.Clear();
        _boundsCurrent = true;
    }

    /// <summary>Area-weighted smooth normals over all submeshes, shared by vertex index.</summary>
    /// <remarks>
    /// After only some blocks moved (<see cref="MarkMoved"/>), only the normals of those blocks and
    /// of the vertices sharing a face with them are worked out again, to the same bits as a full
    /// pass; after no move at all nothing is done.
    /// </remarks>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        EnsureBlocks();
        if (_normalsCurrent && !_normalsMoved.Any) return;
        NormalsPass(null);
    }

    /// <summary>
    /// Makes now the tables that the normals of moved blocks are worked out with, which the first
    /// recalculation after a move would otherwise make: tens of milliseconds for a mesh of tens of
    /// thousands of vertices. For a mesh made off the main thread to be moved block by block once
    /// handed over, so that its first squished frame does not pay for them.
    /// </summary>
    public void PrepareMovedNormals()
    {
        ThrowIfReadOnly();
        if (_parallelNormals == null || _parallelNormals.Topology != TopologyVersion)
            _parallelNormals = new ParallelNormals(TopologyVersion, _vertices.Length, _submeshes);
        _parallelNormals.PrepareMoved();
    }

    /// <summary>
    /// <see cref="RecalculateBounds"/> and <see cref="RecalculateNormals"/>, in one pass over the
    /// moved blocks where both have the same blocks to catch up on (a mesh written block by block):
    /// each block is boxed while its vertices are at hand for the normals.
    /// </summary>
    public void RecalculateBoundsAndNormals()
    {
        ThrowIfReadOnly();
        EnsureBlocks();
        bool sameBlocks = _tracksMoves && _vertices.Length > 0 && _boundsCurrent && _normalsCurrent
            && _boundsMoved.All == _normalsMoved.All && _boundsMoved.Count == _normalsMoved.Count;
        if (!sameBlocks || !_normalsMoved.Any)
        {
            RecalculateBounds();
            RecalculateNormals();
            return;
        }
        // Marks reach both sets together and each is cleared whole, so one is always a subset of
        // the other: equal counts mean the same blocks.
        var boxes = _blockBounds ??= new BlockBounds();
        bool all = boxes.Begin(_vertices, _boundsMoved);
        NormalsPass(boxes, all);
        _bounds = boxes.End(_boundsMoved, all);
        _boundsMoved.Clear();
        _boundsCurrent = true;
    }

    private void NormalsPass(BlockBounds? boxes, bool boxAll = false)
    {
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        bool parallel = UsesWorkers;
        if (parallel || _tracksMoves)
        {
            if (_parallelNormals == null || _parallelNormals.Topology != TopologyVersion)
                _parallelNormals = new ParallelNormals(TopologyVersion, _vertices.Length, _submeshes);
            int version = Version + 1;
            // Past a quarter of the blocks the plain full pass is the cheaper one; a box of every
            // block is asked for only with the full pass.
            bool partial = _normalsCurrent && !_normalsMoved.All && !boxAll && _normalsMoved.Count * 4 <= _blockVersion.Length
                && _parallelNormals.ComputeMoved(_vertices, n, _normalsMoved, _blockVersion, version, parallel, boxes);
            if (!partial)
            {
                _parallelNormals.Compute(_vertices, n, parallel, boxes);
                _allChangedVersion = version;
            }
            _normals = n;
            Touch(false);
            _normalsMoved.Clear();
            _normalsCurrent = true;
            return;
        }
        Array.Clear(n);
        var v = _vertices;
        foreach (var tris in _submeshes)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var face = NormalMath.Face(v[a], v[b], v[c]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = NormalMath.Unit(n[i]);
        _normals = n;
        Touch(false);
        _allChangedVersion = Version;
        _normalsMoved.Clear();
        _normalsCurrent = true;
    }

    /// <summary>
    /// A mesh over the given arrays, taken as its own without a copy (for builders of large meshes,
    /// whose buffers would otherwise be left behind as garbage): the caller hands them over and
    /// changes them no more. Normals and a non-empty <paramref name="uvs"/> match the vertices.
    /// </summary>
    public static Mesh Adopt(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, IReadOnlyList<int[]> submeshes)
    {
        if (normals.Length != vertices.Length || (uvs.Length != 0 && uvs.Length != vertices.Length))
            throw new ArgumentException("normals and uvs must match the vertices");
        var m = new Mesh { Name = name, _vertices = vertices, _normals = normals, _uv = uvs };
        m._submeshes.AddRange(submeshes);
        m.Touch(true);
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A copy that can be changed, also of a read-only mesh.</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            Name = Name,
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            _bounds = _bounds,
            ParallelThreshold = ParallelThreshold,
        };
        foreach (var s in _submeshes) m._submeshes.Add((int[])s.Clone());
        return m;
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly) throw new InvalidOperationException($"the mesh \"{Name}\" is shared and read-only; clone it to change it");
    }

    private void Touch(bool topology)
    {
        Version++;
        if (topology)
        {
            TopologyVersion++;
            ChangedAll();
        }
    }

    private void ChangedAll()
    {
        _normalsMoved.MarkAll();
        _boundsMoved.MarkAll();
        _allChangedVersion = Version;
    }
}
