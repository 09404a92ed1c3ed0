using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// The built geometry of one toy. The combined mesh has one submesh per part, in part order;
/// every part and piece mesh holds exactly the same triangles cut out of it.
/// Shared by every user, so every mesh is read-only: a caller that changes one clones it
/// (a <see cref="MeshFilter"/>'s own instance is such a clone).
/// </summary>
public sealed class ToyModel
{
    public Mesh Combined { get; }
    public IReadOnlyList<Mesh> PartMeshes { get; }
    public IReadOnlyList<Mesh> PieceMeshes { get; }
    /// <summary>The eyes, each with its run of vertices in <see cref="Combined"/>.</summary>
    public IReadOnlyList<ToyEye> Eyes { get; init; } = [];

    public ToyModel(Mesh combined, IReadOnlyList<Mesh> partMeshes, IReadOnlyList<Mesh> pieceMeshes)
    {
        Combined = combined;
        PartMeshes = partMeshes;
        PieceMeshes = pieceMeshes;
    }
}
