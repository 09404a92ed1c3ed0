using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// The built geometry of one toy. The combined mesh has one submesh per part, in part order;
/// every part and piece mesh holds exactly the same triangles cut out of it.
/// Shared by every user, so every mesh is read-only: a caller that changes one clones it
/// (a <see cref="MeshFilter"/>'s own instance is such a clone). The part and piece meshes are cut
/// out of the combined one when first asked for (the prizes never ask), and a piece of one part
/// of the same name is that part's mesh, not a copy of it.
/// </summary>
public sealed class ToyModel
{
    private readonly Lazy<Mesh[]> _parts;
    private readonly Lazy<Mesh[]> _pieces;

    public Mesh Combined { get; }
    public IReadOnlyList<Mesh> PartMeshes => _parts.Value;
    public IReadOnlyList<Mesh> PieceMeshes => _pieces.Value;
    /// <summary>The eyes, each with its run of vertices in <see cref="Combined"/>.</summary>
    public IReadOnlyList<ToyEye> Eyes { get; init; } = [];
    /// <summary>The soft hull's vertices: the first this many of <see cref="Combined"/>; the details' follow.</summary>
    public int HullVertices { get; init; }

    public ToyModel(Mesh combined, Func<Mesh[]> partMeshes, Func<Mesh[]> pieceMeshes)
    {
        Combined = combined;
        _parts = new Lazy<Mesh[]>(partMeshes, LazyThreadSafetyMode.ExecutionAndPublication);
        _pieces = new Lazy<Mesh[]>(pieceMeshes, LazyThreadSafetyMode.ExecutionAndPublication);
    }
}
