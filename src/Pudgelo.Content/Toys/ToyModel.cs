using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// The built geometry of one toy. The combined mesh has one submesh per part, in part order;
/// every part and piece mesh holds exactly the same triangles cut out of it.
/// Shared by every user: callers that change a mesh must clone it first.
/// </summary>
public sealed class ToyModel
{
    public Mesh Combined { get; }
    public IReadOnlyList<Mesh> PartMeshes { get; }
    public IReadOnlyList<Mesh> PieceMeshes { get; }

    public ToyModel(Mesh combined, IReadOnlyList<Mesh> partMeshes, IReadOnlyList<Mesh> pieceMeshes)
    {
        Combined = combined;
        PartMeshes = partMeshes;
        PieceMeshes = pieceMeshes;
    }
}
