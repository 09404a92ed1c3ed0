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

    private Bounds _bounds;

    private ParallelNormals? _parallelNormals;
    private ParallelBounds? _parallelBounds;

    public string Name = "";

    public Bounds Bounds
    {
        get => _bounds;
        set { ThrowIfReadOnly(); _bounds = value; }
    }

    /// <summary>From this many vertices on, bounds and normals are worked out on the engine's workers.</summary>
    public int ParallelThreshold { get; set; } = DefaultParallelThreshold;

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

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        ThrowIfReadOnly();
        bool sizeChanged = values.Length != _vertices.Length;
        if (sizeChanged) _vertices = new Vector3[values.Length];
        values.CopyTo(_vertices);
        if (_normals.Length != _vertices.Length) Array.Resize(ref _normals, _vertices.Length);
        Touch(sizeChanged);
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        ThrowIfReadOnly();
        if (values.Length != _normals.Length) _normals = new Vector3[values.Length];
        values.CopyTo(_normals);
        Touch(false);
    }

    public void SetTriangles(int[] indices, int submesh)
    {
        ThrowIfReadOnly();
        while (_submeshes.Count <= submesh) _submeshes.Add([]);
        _submeshes[submesh] = (int[])indices.Clone();
        Touch(true);
    }

    public int[] GetTriangles(int submesh) => submesh < _submeshes.Count ? (int[])_submeshes[submesh].Clone() : [];

    /// <summary>Triangles of one submesh without a copy.</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int submesh) => submesh < _submeshes.Count ? _submeshes[submesh] : ReadOnlySpan<int>.Empty;

    public int SubmeshCount => _submeshes.Count;

    public void RecalculateBounds()
    {
        ThrowIfReadOnly();
        if (_vertices.Length == 0) { Bounds = default; return; }
        if (_vertices.Length >= ParallelThreshold && WorkerPool.Shared.Workers > 0)
        {
            Bounds = (_parallelBounds ??= new ParallelBounds()).Compute(_vertices);
            return;
        }
        var (lo, hi) = ParallelBounds.MinMax(_vertices);
        Bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Area-weighted smooth normals over all submeshes, shared by vertex index.</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        if (_vertices.Length >= ParallelThreshold && WorkerPool.Shared.Workers > 0)
        {
            if (_parallelNormals == null || _parallelNormals.Topology != TopologyVersion)
                _parallelNormals = new ParallelNormals(TopologyVersion, _vertices.Length, _submeshes);
            _parallelNormals.Compute(_vertices, _submeshes, n);
            _normals = n;
            Touch(false);
            return;
        }
        Array.Clear(n);
        var v = _vertices;
        foreach (var tris in _submeshes)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-20f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        Touch(false);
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
        if (topology) TopologyVersion++;
    }
}
