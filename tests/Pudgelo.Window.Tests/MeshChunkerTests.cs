/*
 * Splits generated meshes with MeshChunker.Split and maps each chunk's local indices back through
 * SourceVertex, so the result can be compared with the source triangles.
 */
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>Splitting meshes into 16-bit-indexed chunks keeps every triangle, in order, per submesh.</summary>
public sealed class MeshChunkerTests
{
    [Theory]
    [InlineData(16, 16, 3)]
    [InlineData(16, 16, 100)]
    [InlineData(40, 40, 500)]
    [InlineData(500, 500, MeshChunker.MaxVertices)]
    public void Chunks_stay_under_the_vertex_limit_and_give_back_every_triangle_of_their_submesh(int rings, int segments, int max)
    {
        var mesh = MeshShapes.UvSphere(rings, segments, 1f, 3);
        var chunks = MeshChunker.Split(mesh, max);

        Assert.All(chunks, c => Assert.InRange(c.SourceVertex.Length, 1, max));
        // Sorting changes nothing only if the chunks already come in ascending submesh order.
        Assert.Equal(chunks.Select(c => c.Submesh).Order(), chunks.Select(c => c.Submesh));
        for (int s = 0; s < mesh.SubmeshCount; s++)
        {
            // Compared as a sequence, so a lost, repeated or reordered triangle fails, as does a
            // changed corner order.
            var back = chunks.Where(c => c.Submesh == s).SelectMany(c => c.Indices.Select(i => c.SourceVertex[i]));
            Assert.Equal(mesh.GetTriangles(s), back);
            // A submesh that uses more vertices than fit in one chunk must be split.
            int used = mesh.GetTriangles(s).Distinct().Count();
            // Rounds the division up: 250 used vertices with a limit of 100 give (250 + 99) / 100
            // = 3 chunks at least. More are allowed, since neighbouring chunks may repeat
            // vertices.
            Assert.True(chunks.Count(c => c.Submesh == s) >= (used + max - 1) / max, $"submesh {s} uses {used} vertices");
        }
    }

    [Fact]
    public void Triangles_naming_missing_vertices_are_left_out_with_a_warning_and_an_empty_mesh_has_no_chunks()
    {
        var mesh = MeshShapes.Quad();
        // Index 9 is outside the quad, so the middle triangle must go as a whole while its
        // neighbours keep their order.
        mesh.SetTriangles([0, 1, 2, 0, 2, 9, 0, 2, 3], 0);
        var warnings = new List<string>();
        var chunks = MeshChunker.Split(mesh, MeshChunker.MaxVertices, warnings.Add);

        var chunk = Assert.Single(chunks);
        Assert.Equal([0, 1, 2, 0, 2, 3], chunk.Indices.Select(i => chunk.SourceVertex[i]));
        Assert.Contains("1 triangle(s)", Assert.Single(warnings));
        Assert.Empty(MeshChunker.Split(new Mesh()));
    }
}
