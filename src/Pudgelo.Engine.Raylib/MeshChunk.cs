namespace Pudgelo.Engine.Raylib;

/// <summary>One drawable piece of a submesh: at most 65,535 vertices, indexed with 16 bits.</summary>
internal sealed class MeshChunk
{
    public required int Submesh { get; init; }
    /// <summary>For each vertex of the chunk, the index of the mesh vertex it copies.</summary>
    public required int[] SourceVertex { get; init; }
    /// <summary>Triangles in chunk-local vertex indices.</summary>
    public required ushort[] Indices { get; init; }

    /// <summary>The lowest mesh vertex the chunk copies (its vertices are in mesh order).</summary>
    public int FirstSource => SourceVertex.Length > 0 ? SourceVertex[0] : 0;

    /// <summary>One past the highest mesh vertex the chunk copies.</summary>
    public int EndSource => SourceVertex.Length > 0 ? SourceVertex[^1] + 1 : 0;

    /// <summary>True when the chunk copies exactly the mesh vertices [FirstSource, EndSource), in order.</summary>
    public bool IsRun => EndSource - FirstSource == SourceVertex.Length;
}
