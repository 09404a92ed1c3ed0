using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class MeshTests
{
    /// <summary>A copy whose bounds and normals always take the one-thread pass.</summary>
    private static Mesh Serial(Mesh m)
    {
        var copy = m.Clone();
        copy.ParallelThreshold = int.MaxValue;
        return copy;
    }

    /// <summary>
    /// A large, lumpy ball in three submeshes, with a triangle that repeats a corner and a
    /// vertex that no triangle uses.
    /// </summary>
    private static Mesh LumpyBall()
    {
        var m = MeshShapes.UvSphere(299, 299, 1f, bands: 3);
        var rnd = new Random(9);
        var v = m.Vertices.Select(p => p * (0.8f + 0.4f * rnd.NextSingle())).Append(new Vector3(5, 5, 5)).ToArray();
        m.SetVertices(v);
        var last = m.GetTriangles(2).Concat([10, 10, 11]).ToArray();
        m.SetTriangles(last, 2);
        Assert.True(m.VertexCount >= m.ParallelThreshold, "the test mesh is too small to take the parallel pass");
        return m;
    }

    [Fact]
    public void Normals_and_bounds_of_a_large_mesh_match_the_one_thread_pass_bit_for_bit()
    {
        var mesh = LumpyBall();
        var serial = Serial(mesh);
        serial.RecalculateNormals();
        serial.RecalculateBounds();

        mesh.RecalculateNormals();
        mesh.RecalculateBounds();

        Assert.Equal(serial.Normals, mesh.Normals);
        Assert.Equal(Vector3.UnitY, mesh.NormalSpan[^1]);
        Assert.Equal(serial.Bounds.Center, mesh.Bounds.Center);
        Assert.Equal(serial.Bounds.Extents, mesh.Bounds.Extents);
        Assert.Equal(new Vector3(5, 5, 5), mesh.Bounds.Max);

        // Moved vertices, then new triangles: both passes keep agreeing.
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i += 7) v[i] *= 1.1f;
        mesh.SetVertices(v); serial.SetVertices(v);
        mesh.RecalculateNormals();
        serial.RecalculateNormals();
        Assert.Equal(serial.Normals, mesh.Normals);

        var flipped = mesh.GetTriangles(0);
        for (int t = 0; t < flipped.Length; t += 3) (flipped[t], flipped[t + 1]) = (flipped[t + 1], flipped[t]);
        mesh.SetTriangles(flipped, 0); serial.SetTriangles(flipped, 0);
        mesh.RecalculateNormals();
        serial.RecalculateNormals();
        Assert.Equal(serial.Normals, mesh.Normals);
    }

    [Fact]
    public void A_triangle_pointing_past_the_vertices_fails_the_same_way_on_both_passes()
    {
        var mesh = LumpyBall();
        mesh.SetTriangles([0, 1, mesh.VertexCount], 3);

        Assert.Throws<IndexOutOfRangeException>(mesh.RecalculateNormals);
        Assert.Throws<IndexOutOfRangeException>(Serial(mesh).RecalculateNormals);
    }

    [Fact]
    public void Writing_vertices_and_recalculating_bounds_and_normals_allocates_nothing()
    {
        foreach (var mesh in new[] { LumpyBall(), MeshShapes.UvSphere(20, 20) })
        {
            var v = mesh.Vertices;
            for (int i = 0; i < 3; i++) { mesh.SetVertices(v); mesh.RecalculateBounds(); mesh.RecalculateNormals(); }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) { mesh.SetVertices(v); mesh.RecalculateBounds(); mesh.RecalculateNormals(); }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    [Fact]
    public void An_instance_of_a_filter_is_a_copy_that_leaves_the_shared_mesh_alone()
    {
        using var host = TestHost.Start(() => { });
        var shared = MeshShapes.Quad();
        var a = new SceneObject("A").AddComponent<MeshFilter>();
        var b = new SceneObject("B").AddComponent<MeshFilter>();
        a.SharedMesh = shared; b.SharedMesh = shared;

        var own = a.Mesh!;
        own.SetVertices(own.Vertices.Select(p => p * 2).ToArray());

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);
        Assert.Same(shared, b.SharedMesh);
        Assert.Equal(0.5f, shared.VertexSpan[1].X);
        Assert.Equal(1f, own.VertexSpan[1].X);
    }

    [Fact]
    public void A_read_only_mesh_refuses_every_write_and_its_clone_and_filter_instance_can_change()
    {
        var shared = MeshShapes.Quad();
        shared.Name = "Cached";
        shared.MakeReadOnly();
        var version = shared.Version;
        Action[] writes =
        [
            () => shared.SetVertices(shared.Vertices),
            () => shared.Vertices = shared.Vertices,
            () => shared.SetNormals(shared.Normals),
            () => shared.Uvs = shared.Uvs,
            () => shared.Colors = [],
            () => shared.Triangles = shared.Triangles,
            () => shared.SetTriangles([0, 1, 2], 0),
            shared.RecalculateNormals,
            shared.RecalculateBounds,
            () => shared.Bounds = default,
        ];
        foreach (var write in writes)
            Assert.Contains("\"Cached\" is shared and read-only", Assert.Throws<InvalidOperationException>(write).Message);
        Assert.Equal(version, shared.Version);

        var copy = shared.Clone();
        Assert.False(copy.IsReadOnly);
        copy.SetVertices(copy.Vertices.Select(p => p * 2).ToArray());
        copy.RecalculateBounds();

        using var host = TestHost.Start(() => { });
        var filter = new SceneObject("A").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;
        filter.Mesh!.RecalculateNormals();
        Assert.Equal(0.5f, shared.VertexSpan[1].X);
    }
}
