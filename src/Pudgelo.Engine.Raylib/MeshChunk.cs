namespace Pudgelo.Engine.Raylib;

/// <summary>One drawable piece of a submesh: at most 65,535 vertices, indexed with 16 bits.</summary>
internal sealed class MeshChunk
{
    public required int Submesh { get; init; }
    /// <summary>For each vertex of the chunk, the index of the mesh vertex it copies.</summary>
    public required int[] SourceVertex { get; init; }
    /// <summary>Triangles in chunk-local vertex indices.</summary>
    public required ushort[] Indices { get; init; }
}
