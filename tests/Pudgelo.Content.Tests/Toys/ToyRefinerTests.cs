/*
 * Checks that ToyRefiner.Build turns a toy's combined mesh into a finer one without disturbing
 * what refers to the coarse one. The catalogue test compares counts, vertex order and surface
 * health for each toy, taking its toy numbers from ToyMeshTests. The ball test adds what only a
 * known shape can show: that the new vertices sit on the true surface and that edges really halve.
 */
using System.Numerics;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Toys;

public class ToyRefinerTests
{
    [Theory]
    [MemberData(nameof(ToyMeshTests.Toys), MemberType = typeof(ToyMeshTests))]
    public void A_toy_s_finer_body_is_its_mesh_first_then_each_hull_triangle_split_in_four(int toy)
    {
        var design = ToyCatalog.Get(toy);
        var coarse = design.Model.Combined;
        var finer = ToyRefiner.Build(design);

        Assert.True(finer.IsReadOnly);
        // Vertices numbered below this belong to the soft hull, those from it upward to the small
        // details, which are not split.
        int hull = design.Model.HullVertices;
        // A new vertex for each edge of the hull: about three for each of its vertices.
        Assert.InRange(finer.VertexCount - coarse.VertexCount, 2 * hull, 3 * hull + 100);
        // The upper limit goes with the UsesWorkers check below: a finer body has to stay small
        // enough for one thread.
        Assert.InRange(finer.VertexCount, 16_000, ToyRefiner.OneThreadUpTo);
        Assert.False(finer.UsesWorkers);
        // The eyes' runs, stickers' corners and the rest shape keep their vertex numbers.
        Assert.True(finer.VertexSpan[..coarse.VertexCount].SequenceEqual(coarse.VertexSpan));
        Assert.Equal(coarse.SubmeshCount, finer.SubmeshCount);
        for (int s = 0; s < coarse.SubmeshCount; s++)
        {
            var t = coarse.GetTriangles(s);
            // One corner is enough to sort a triangle, as hull and details share no vertices. With
            // 900 hull triangles and 100 detail ones, the finer submesh must hold 4 * 900 + 100 =
            // 3700.
            int hullTriangles = Enumerable.Range(0, t.Length / 3).Count(k => t[3 * k] < hull);
            Assert.Equal(4 * hullTriangles + (t.Length / 3 - hullTriangles), finer.GetTriangles(s).Length / 3);
        }
        Assert.All(finer.Vertices, v => Assert.True(MeshChecks.Finite(v)));
        Assert.All(finer.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.Equal(0, MeshChecks.OpenEdges(finer));
        Assert.True(MeshChecks.OutwardShare(finer) > 0.995, $"{design.ObjectName}: {MeshChecks.OutwardShare(finer):P2} outward");
        Assert.Equal(MeshChecks.Components(coarse), MeshChecks.Components(finer));
        Assert.Equal(coarse.Bounds.Size.X, finer.Bounds.Size.X, 0.02f);
        Assert.Equal(coarse.Bounds.Size.Y, finer.Bounds.Size.Y, 0.02f);
    }

    [Fact]
    public void A_ball_s_new_corners_lie_on_the_ball_at_half_the_edge_length()
    {
        var ball = new ToyDesign("Ball", "Ball", [new ToyPart("Body", Color.White) { Body = Shape.Sphere(Vector3.Zero, 0.8f) }]);
        var coarse = ball.Model.Combined;
        var finer = ToyRefiner.Build(ball);

        var v = finer.Vertices; var n = finer.Normals;
        // Half a percent of 0.8 allows radii from 0.796 to 0.804, for old and new vertices alike.
        Assert.All(v, p => Assert.InRange(p.Length(), 0.8f * 0.995f, 0.8f * 1.005f));
        Assert.All(Enumerable.Range(0, v.Length), i => Assert.True(Vector3.Dot(n[i], Vector3.Normalize(v[i])) > 0.99f));
        Assert.Equal(1.0, MeshChecks.OutwardShare(finer));
        // Splitting at edge midpoints would give exactly half; the range allows for corners moved
        // onto the curved surface.
        Assert.InRange(LongestEdge(finer), 0.4f * LongestEdge(coarse), 0.6f * LongestEdge(coarse));
    }

    private static float LongestEdge(Mesh m)
    {
        var v = m.Vertices;
        float most = 0f;
        foreach (var (a, b, c) in MeshChecks.Triangles(m))
            most = MathF.Max(most, MathF.Max(Vector3.Distance(v[a], v[b]), MathF.Max(Vector3.Distance(v[b], v[c]), Vector3.Distance(v[c], v[a]))));
        return most;
    }
}
