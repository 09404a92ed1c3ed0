using System.Numerics;

namespace Pudgelo.Content.Toys;

/// <summary>
/// One eye of a toy, so its face can squeeze and blink: where it sits (model units), which way it
/// looks out of the surface, its half width and half height along the surface, and once meshed the
/// run of vertices of the combined mesh that draw it.
/// </summary>
public sealed record ToyEye(Vector3 Center, Vector3 Normal, float HalfWidth, float HalfHeight)
{
    public int FirstVertex { get; init; }
    public int VertexCount { get; init; }
}
