using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// The built geometry of one toy. The combined mesh has one submesh per part, in part order;
/// every part and piece mesh holds exactly the same triangles cut out of it.
/// Shared by every user, so every mesh is read-only: a caller that changes one clones it
/// (a <see cref="MeshFilter"/>'s own instance is such a clone). The part and piece meshes are cut
/// out of the combined one when first asked for, each on its own (the prizes never ask, and a
/// part that no piece is made of is never cut in play), and a piece of one part of the same name
/// is that part's mesh, not a copy of it.
/// </summary>
public sealed class ToyModel
{
    private readonly Lazy<Mesh>[] _parts;
    private readonly Lazy<Mesh[]> _pieces;

    public Mesh Combined { get; }
    public IReadOnlyList<Mesh> PartMeshes { get; }
    public IReadOnlyList<Mesh> PieceMeshes => _pieces.Value;
    /// <summary>The eyes, each with its run of vertices in <see cref="Combined"/>.</summary>
    public IReadOnlyList<ToyEye> Eyes { get; init; } = [];
    /// <summary>The soft hull's vertices: the first this many of <see cref="Combined"/>; the details' follow.</summary>
    public int HullVertices { get; init; }

    public ToyModel(Mesh combined, int partCount, Func<int, Mesh> partMesh, Func<Mesh[]> pieceMeshes)
    {
        Combined = combined;
        _parts = new Lazy<Mesh>[partCount];
        for (int i = 0; i < partCount; i++)
        {
            int part = i;
            _parts[i] = new Lazy<Mesh>(() => partMesh(part), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        PartMeshes = new PartList(_parts);
        _pieces = new Lazy<Mesh[]>(pieceMeshes, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    // The part meshes as a list whose items are cut when read.
    private sealed class PartList(Lazy<Mesh>[] parts) : IReadOnlyList<Mesh>
    {
        public Mesh this[int index] => parts[index].Value;
        public int Count => parts.Length;
        public IEnumerator<Mesh> GetEnumerator() => parts.Select(p => p.Value).GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
