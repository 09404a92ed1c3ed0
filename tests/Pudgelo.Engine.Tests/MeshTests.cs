/*
 * Holds the fast ways of working out a mesh's normals and bounds to the result of the plain
 * one-thread pass, bit for bit. The usual test builds a large sphere with uneven vertices,
 * recalculates it, and compares it with a Serial clone that recalculates the same data on one
 * thread. Other tests move vertices in place, report them with MarkMoved or MarkMovedBlocks, and
 * check that the partial pass equals a full one and reports the changed range. The rest cover
 * allocation, adopted arrays, bad indices, and who owns a mesh that is shared or read-only. Random
 * generators have fixed seeds, so a failure repeats.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class MeshTests
{
    /// <summary>A copy whose bounds and normals always take the one-thread pass.</summary>
    private static Mesh Serial(Mesh m)
    {
        var copy = m.Clone();
        // No vertex count reaches this threshold. The clone is apart from its source, so it must
        // be taken after the last change or be given the same changes.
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
        // Scales the points to between 0.8 and 1.2 of the radius and adds one far outside as the
        // last vertex. That one alone decides the upper corner of the bounds.
        var v = m.Vertices.Select(p => p * (0.8f + 0.4f * rnd.NextSingle())).Append(new Vector3(5, 5, 5)).ToArray();
        m.SetVertices(v);
        // The triangle 10, 10, 11 has no area and so no direction of its own. It must not disturb
        // the normals of the vertices it names.
        var last = m.GetTriangles(2).Concat([10, 10, 11]).ToArray();
        m.SetTriangles(last, 2);
        // Below the threshold both sides would take the one-thread pass, and the comparisons would
        // prove nothing.
        Assert.True(m.VertexCount >= m.ParallelThreshold, "the test mesh is too small to take the parallel pass");
        return m;
    }

    [Fact]
    public void A_mesh_made_over_handed_arrays_is_the_mesh_the_setters_make_and_renders_its_normals_again()
    {
        var ball = MeshShapes.UvSphere(299, 299, 1f, bands: 3);
        var (v, n, uv) = (ball.Vertices, ball.Normals, ball.Uvs);
        var tris = Enumerable.Range(0, ball.SubmeshCount).Select(ball.GetTriangles).ToArray();
        var adopted = Mesh.Adopt("Ball", v, n, uv, tris);

        // The vertex array is taken over and not copied, so whoever hands it in shares it with the
        // mesh from then on.
        Assert.Same(v, adopted.VertexArray);
        Assert.Equal(ball.Bounds.Min, adopted.Bounds.Min);
        Assert.Equal(ball.Bounds.Max, adopted.Bounds.Max);
        Assert.Equal(ball.SubmeshCount, adopted.SubmeshCount);
        for (int s = 0; s < ball.SubmeshCount; s++) Assert.Equal(ball.GetTriangles(s), adopted.GetTriangles(s));
        Assert.Equal(uv, adopted.Uvs);
        // Its normals are worked out afresh like any other mesh's.
        var serial = Serial(ball);
        serial.RecalculateNormals();
        adopted.RecalculateNormals();
        Assert.Equal(serial.Normals, adopted.Normals);

        // Normals or uvs one short of the vertices are refused. An empty uv array is accepted and
        // means the mesh has none.
        Assert.Throws<ArgumentException>(() => Mesh.Adopt("Bad", v, n[..^1], uv, tris));
        Assert.Throws<ArgumentException>(() => Mesh.Adopt("Bad", v, n, uv[..^1], tris));
        Assert.Equal(0, Mesh.Adopt("No uvs", v, n, [], tris).UvSpan.Length);
    }

    /// <summary>
    /// Adding floats in another order can change the last bits, so exact equality also requires the
    /// parallel pass to add up the faces of a vertex in the same order as the plain one.
    /// </summary>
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
        // The last vertex belongs to no triangle. With nothing to add up, its normal falls back to
        // straight up.
        Assert.Equal(Vector3.UnitY, mesh.NormalSpan[^1]);
        Assert.Equal(serial.Bounds.Center, mesh.Bounds.Center);
        Assert.Equal(serial.Bounds.Extents, mesh.Bounds.Extents);
        Assert.Equal(new Vector3(5, 5, 5), mesh.Bounds.Max);

        // Moved vertices, then new triangles: both passes keep agreeing.
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i += 7) v[i] *= 1.1f;
        // The serial mesh is a separate clone, so it must be handed each change as well.
        mesh.SetVertices(v); serial.SetVertices(v);
        mesh.RecalculateNormals();
        serial.RecalculateNormals();
        Assert.Equal(serial.Normals, mesh.Normals);

        var flipped = mesh.GetTriangles(0);
        // Swapping two corners reverses the winding, which turns these faces' normals round.
        for (int t = 0; t < flipped.Length; t += 3) (flipped[t], flipped[t + 1]) = (flipped[t + 1], flipped[t]);
        mesh.SetTriangles(flipped, 0); serial.SetTriangles(flipped, 0);
        mesh.RecalculateNormals();
        serial.RecalculateNormals();
        Assert.Equal(serial.Normals, mesh.Normals);

        // Triangles listed in no order at all: neighbouring vertices share no span of faces.
        var order = Enumerable.Range(0, flipped.Length / 3).ToArray();
        new Random(3).Shuffle(order);
        // Moves whole triangles: triangle t owns the entries 3t to 3t + 2, and their order within
        // it is kept.
        var shuffled = order.SelectMany(t => new[] { flipped[3 * t], flipped[3 * t + 1], flipped[3 * t + 2] }).ToArray();
        mesh.SetTriangles(shuffled, 0); serial.SetTriangles(shuffled, 0);
        mesh.RecalculateNormals();
        serial.RecalculateNormals();
        Assert.Equal(serial.Normals, mesh.Normals);
    }

    /// <summary>
    /// The small case only raises the threshold. The mesh stays the same, so the partial update is
    /// tested on one thread too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Normals_and_bounds_after_moving_some_blocks_in_place_are_those_of_a_full_pass(bool large)
    {
        var mesh = LumpyBall();
        if (!large) mesh.ParallelThreshold = int.MaxValue;
        // A full pass first, so that the rounds below have results to update in part.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var rnd = new Random(5);
        // Rounds up so that a last, partly filled block counts: 10 vertices in blocks of 4 would
        // give (10 + 3) / 4 = 3.
        int blocks = (mesh.VertexCount + Mesh.BlockSize - 1) / Mesh.BlockSize;
        for (int round = 0; round < 12; round++)
        {
            int version = mesh.Version;
            // Writes through this array go straight into the mesh, which learns of them only from
            // the marks below. A vertex moved without a mark would keep its old normals and
            // bounds.
            var v = mesh.WritableVertices;
            var moved = new List<int>();
            // A few scattered blocks, and on some rounds the far corner vertex, pulled in or pushed out.
            for (int k = 0; k < 1 + round * 3; k++)
            {
                int b = rnd.Next(blocks);
                // The same block may be drawn twice and the list is unsorted, so the marks must
                // cope with both.
                moved.Add(b);
                for (int i = b * Mesh.BlockSize; i < Math.Min(v.Length, (b + 1) * Mesh.BlockSize); i += 1 + rnd.Next(5))
                    v[i] *= 0.9f + 0.2f * rnd.NextSingle();
            }
            if (round % 3 == 0)
            {
                // Rounds 0 and 6 pull the far vertex in to 0.1, so the bounds must shrink. Rounds
                // 3 and 9 push it out to 8 and 14, so they must grow. Shrinking is the harder
                // case, as the old extreme has to be given up.
                v[^1] = round % 2 == 0 ? new Vector3(0.1f) : new Vector3(5 + round);
                mesh.MarkMoved(v.Length - 1, 1);
            }
            mesh.MarkMovedBlocks(moved.ToArray());
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();

            // Cloned after the move, so the full pass works on the vertices as they are now.
            var full = Serial(mesh);
            full.RecalculateNormals();
            full.RecalculateBounds();
            Assert.True(full.NormalSpan.SequenceEqual(mesh.NormalSpan), $"round {round}: the normals differ from a full pass");
            Assert.Equal(full.Bounds, mesh.Bounds);
            // Only the changed blocks (and the neighbours whose normals they changed) are reported to the renderer.
            Assert.True(mesh.ChangedRange(version, 0, mesh.VertexCount, out int lo, out int hi));
            // The range must cover the moved blocks from the lowest to the highest, cut off at the
            // vertex count where the last block is short.
            Assert.True(lo <= moved.Min() * Mesh.BlockSize && hi >= Math.Min(mesh.VertexCount, (moved.Max() + 1) * Mesh.BlockSize), $"changed range {lo}..{hi}");
            // One range spans everything between its ends, so it may cover the whole mesh only if
            // the blocks lie far apart or the last vertex moved as well.
            Assert.True(hi - lo < mesh.VertexCount || moved.Max() - moved.Min() > blocks / 2 || round % 3 == 0, "a few blocks were reported as the whole mesh");
            // Asked from the current version, there is nothing newer to report.
            Assert.False(mesh.ChangedRange(mesh.Version, 0, mesh.VertexCount, out _, out _));
        }

        // Nothing moved since: nothing is worked out and nothing changes.
        int still = mesh.Version;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        Assert.Equal(still, mesh.Version);
    }

    [Theory]
    [InlineData("in order")]
    [InlineData("backwards")]
    [InlineData("shuffled a little")]
    public void Normals_of_a_large_mesh_whose_faces_lie_near_their_vertices_match_the_one_thread_pass(string order)
    {
        // No stray triangle: every block's faces lie close together, as in a real model.
        var mesh = MeshShapes.UvSphere(319, 319, 1f, bands: 2);
        var rnd = new Random(8);
        mesh.SetVertices(mesh.Vertices.Select(p => p * (0.9f + 0.2f * rnd.NextSingle())).ToArray());
        for (int sub = 0; sub < mesh.SubmeshCount; sub++)
        {
            // Splitting into threes keeps each triangle whole while the list is reordered. The
            // small shuffle stays within runs of 300 triangles, so faces still lie near their
            // vertices in the list.
            var tris = mesh.GetTriangles(sub).Chunk(3).ToArray();
            if (order == "backwards") Array.Reverse(tris);
            if (order == "shuffled a little")
                for (int at = 0; at < tris.Length; at += 300) rnd.Shuffle(tris.AsSpan(at, Math.Min(300, tris.Length - at)));
            mesh.SetTriangles(tris.SelectMany(t => t).ToArray(), sub);
        }
        Assert.True(mesh.VertexCount >= mesh.ParallelThreshold);

        mesh.RecalculateNormals();
        var serial = Serial(mesh);
        serial.RecalculateNormals();
        Assert.True(serial.NormalSpan.SequenceEqual(mesh.NormalSpan), "the normals differ from the one-thread pass");

        // And a dent moved afterwards, on the same tables.
        var v = mesh.WritableVertices;
        for (int i = 40_000; i < 48_000; i++) v[i] *= 0.9f;
        // The arguments are a start and a count, and they cover just the vertices 40,000 to 47,999
        // moved above.
        mesh.MarkMoved(40_000, 8_000);
        mesh.RecalculateBoundsAndNormals();
        // The earlier clone still has the vertices from before the dent, so a new one is needed.
        serial = Serial(mesh);
        serial.RecalculateNormals();
        serial.RecalculateBounds();
        Assert.True(serial.NormalSpan.SequenceEqual(mesh.NormalSpan), "the normals after a dent differ from the one-thread pass");
        Assert.Equal(serial.Bounds, mesh.Bounds);
    }

    [Fact]
    public void Normals_added_tile_by_tile_match_the_one_thread_pass_however_the_work_is_split()
    {
        // Faces in order (tiles of neighbouring faces), with what a tile must get right at its
        // edges: a triangle repeating a corner amid its neighbours, a vertex no triangle uses, the
        // last vertex in many faces (the pole), and sums that cross from one tile into the next.
        var mesh = MeshShapes.UvSphere(479, 899, 1f, bands: 2);
        var rnd = new Random(12);
        mesh.SetVertices(mesh.Vertices.Select(p => p * (0.85f + 0.3f * rnd.NextSingle())).ToArray());
        var first = mesh.GetTriangles(0).ToList();
        // IndexOf finds a corner anywhere in a triangle, and / 3 * 3 goes back to the triangle's
        // first entry: 3,002 becomes 3,000. Without that the insertion would cut a triangle in two
        // and shift all those after it.
        int at = first.IndexOf(20_000) / 3 * 3;
        first.InsertRange(at, [20_000, 20_000, 20_001]);
        // Vertex 30,000 loses its faces: its normal points up.
        var kept = first.Chunk(3).Where(t => !t.Contains(30_000)).SelectMany(t => t).ToArray();
        mesh.SetTriangles(kept, 0);
        // Guards the test's purpose: a mesh below StreamFrom would not take the tile pass.
        Assert.True(mesh.VertexCount >= ParallelNormals.StreamFrom, "the test mesh is too small for the tile pass");

        var pool = WorkerPool.Shared;
        // The pool is shared with the whole process, so its thread count is kept here and put back
        // in the finally block, even when an assert fails.
        int threads = pool.Threads;
        try
        {
            // Workers + 1 counts the calling thread along with the pool's workers. The low counts
            // move the places where the work is divided.
            foreach (int split in new[] { 1, 2, 3, pool.Workers + 1 })
            {
                pool.Threads = split;
                foreach (bool workers in new[] { true, false })
                {
                    // A fresh clone for each combination, so results worked out under one split
                    // cannot hide a fault in the next.
                    var m = mesh.Clone();
                    if (!workers) m.ParallelThreshold = int.MaxValue;
                    // Moves reported block by block: the tables of the block passes are kept, also on one thread.
                    m.MarkMoved(0, m.VertexCount);
                    m.RecalculateBoundsAndNormals();
                    var v = m.WritableVertices;
                    for (int i = 0; i < v.Length; i += 3) v[i] *= 1.02f;
                    m.MarkMoved(0, m.VertexCount);
                    // The first recalculation starts from nothing, and this second one runs over
                    // what it left behind, after every third vertex moved by 2%.
                    m.RecalculateBoundsAndNormals();

                    var serial = Serial(m);
                    serial.RecalculateNormals();
                    serial.RecalculateBounds();
                    Assert.True(serial.NormalSpan.SequenceEqual(m.NormalSpan), $"{split} threads, workers {workers}: the normals differ from the one-thread pass");
                    // The triangles that used vertex 30,000 were removed, so it must get the
                    // fallback normal under any split.
                    Assert.Equal(Vector3.UnitY, m.NormalSpan[30_000]);
                    Assert.Equal(serial.Bounds, m.Bounds);
                }
            }
        }
        finally { pool.Threads = threads; }
    }

    [Fact]
    public void Normals_of_a_mesh_too_large_for_the_caches_are_streamed_out_to_the_same_bits()
    {
        var mesh = MeshShapes.UvSphere(639, 639, 1f);
        var rnd = new Random(13);
        mesh.SetVertices(mesh.Vertices.Select(p => p * (0.9f + 0.2f * rnd.NextSingle())).ToArray());
        // Ensures that the mesh is large enough for the streamed writes this test is about.
        Assert.True(mesh.VertexCount >= ParallelNormals.StreamFrom);
        mesh.MarkMoved(0, mesh.VertexCount);
        mesh.RecalculateBoundsAndNormals();

        var serial = Serial(mesh);
        serial.RecalculateNormals();
        Assert.True(serial.NormalSpan.SequenceEqual(mesh.NormalSpan), "the streamed normals differ from the one-thread pass");
    }

    public static TheoryData<string, bool, bool, bool> MovedPatterns => new()
    {
        // what moves, on the workers, triangles listed in no order, tables made ahead
        { "dent", true, false, false },
        { "dent", false, false, false },
        { "dent", true, true, false },
        { "rows", true, false, false },
        { "scattered, listed backwards", true, false, false },
        { "scattered, listed backwards", false, true, false },
        { "dent", false, false, true },
        { "scattered, listed backwards", true, true, true },
    };

    [Theory]
    [MemberData(nameof(MovedPatterns))]
    public void Bounds_and_normals_taken_in_one_pass_over_moved_runs_are_those_of_the_plain_passes(string pattern, bool large, bool shuffled, bool prepared)
    {
        // After a first full pass, each round moves whole blocks, marks them and updates bounds
        // and normals in one call. The result must equal that of the two separate passes on a
        // clone.
        var mesh = LumpyBall();
        if (shuffled)
        {
            // Only the middle submesh is shuffled. The others stay in order, so one mesh holds
            // both kinds of face lists.
            var tris = mesh.GetTriangles(1);
            var order = Enumerable.Range(0, tris.Length / 3).ToArray();
            new Random(4).Shuffle(order);
            mesh.SetTriangles(order.SelectMany(t => new[] { tris[3 * t], tris[3 * t + 1], tris[3 * t + 2] }).ToArray(), 1);
        }
        if (!large) mesh.ParallelThreshold = int.MaxValue;
        // Making the tables ahead must give the same normals as leaving that to the first
        // recalculation.
        if (prepared) mesh.PrepareMovedNormals();
        mesh.RecalculateBoundsAndNormals();
        int blocks = (mesh.VertexCount + Mesh.BlockSize - 1) / Mesh.BlockSize;
        var rnd = new Random(11);
        for (int round = 0; round < 8; round++)
        {
            // In round 0 a dent moves blocks 200 to 239 and 600 to 629. By round 7 the first run
            // is 291 to 393, so it grows and shifts but never meets the second. The last pattern
            // gives up to 27 different blocks, highest first.
            var moved = pattern switch
            {
                // A press: long runs of neighbouring blocks, some of them touching across rows.
                "dent" => Enumerable.Range(200 + 13 * round, 40 + 9 * round).Concat(Enumerable.Range(600, 30)).ToList(),
                // Runs longer than one pass takes at once, and the last block with its odd size.
                "rows" => Enumerable.Range(0, 70).Concat(Enumerable.Range(blocks - 80, 80)).ToList(),
                _ => Enumerable.Range(0, 20 + round).Select(_ => rnd.Next(blocks)).Distinct().OrderDescending().ToList(),
            };
            var v = mesh.WritableVertices;
            foreach (int b in moved)
                for (int i = b * Mesh.BlockSize; i < Math.Min(v.Length, (b + 1) * Mesh.BlockSize); i++)
                    v[i] *= 0.97f + 0.06f * rnd.NextSingle();
            // Read before the mark, so that the range asked for below covers what the mark and the
            // recalculation report.
            int version = mesh.Version;
            mesh.MarkMovedBlocks(moved.ToArray());
            mesh.RecalculateBoundsAndNormals();

            var plain = Serial(mesh);
            plain.RecalculateNormals();
            plain.RecalculateBounds();
            Assert.True(plain.NormalSpan.SequenceEqual(mesh.NormalSpan), $"{pattern}, round {round}: the normals differ from the plain pass");
            Assert.Equal(plain.Bounds, mesh.Bounds);
            Assert.True(mesh.ChangedRange(version, 0, mesh.VertexCount, out int lo, out int hi));
            Assert.True(lo <= moved.Min() * Mesh.BlockSize && hi >= Math.Min(mesh.VertexCount, (moved.Max() + 1) * Mesh.BlockSize));
        }
    }

    [Fact]
    public void The_pass_over_moved_blocks_is_taken_for_faces_in_order_and_left_for_faces_in_none()
    {
        var ball = LumpyBall();
        var tris = new List<int[]> { ball.GetTriangles(0), ball.GetTriangles(1), ball.GetTriangles(2) };
        // Mixes the triangles of the three submeshes into one random order, so the faces of a
        // block are spread over the whole list.
        var scattered = tris.SelectMany(t => t).Chunk(3).ToArray();
        new Random(2).Shuffle(scattered);
        var moved = new MovedBlocks();
        int blocks = (ball.VertexCount + Mesh.BlockSize - 1) / Mesh.BlockSize;
        moved.Resize(blocks);
        moved.Clear();
        // Resize gives one entry for each block and Clear empties them, so block 5 is the only one
        // marked.
        moved.Mark(5);
        var normals = new Vector3[ball.VertexCount];
        var versions = new int[blocks];
        var v = ball.Vertices;

        // ComputeMoved returns whether it took the pass. Vertices and blocks are the same in both
        // calls and only the order of the faces differs, so the answer turns on that order.
        Assert.True(new ParallelNormals(1, v.Length, tris).ComputeMoved(v, normals, moved, versions, 1, parallel: true));
        Assert.False(new ParallelNormals(1, v.Length, [scattered.SelectMany(t => t).ToArray()]).ComputeMoved(v, normals, moved, versions, 1, parallel: true));
    }

    [Fact]
    public void A_triangle_pointing_past_the_vertices_fails_the_same_way_on_both_passes()
    {
        var mesh = LumpyBall();
        // The vertex count is one past the last valid index. SetTriangles accepts it, here for a
        // new fourth submesh, and the error comes only when the normals are worked out.
        mesh.SetTriangles([0, 1, mesh.VertexCount], 3);

        // Throws matches the exact type, so the parallel pass must not let the error out wrapped
        // in an AggregateException.
        Assert.Throws<IndexOutOfRangeException>(mesh.RecalculateNormals);
        Assert.Throws<IndexOutOfRangeException>(Serial(mesh).RecalculateNormals);
    }

    [Fact]
    public void Writing_vertices_and_recalculating_bounds_and_normals_allocates_nothing()
    {
        foreach (var mesh in new[] { LumpyBall(), MeshShapes.UvSphere(20, 20) })
        {
            var v = mesh.Vertices;
            // Three rounds beforehand let the tables and buffers be made, so the five counted ones
            // show the steady cost. The count covers the calling thread only.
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

        // The first read of Mesh clones the shared mesh and puts the clone in the filter's
        // SharedMesh. Later reads return that same clone, while filter B keeps the shared one.
        var own = a.Mesh!;
        own.SetVertices(own.Vertices.Select(p => p * 2).ToArray());

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);
        Assert.Same(shared, b.SharedMesh);
        Assert.Equal(0.5f, shared.VertexSpan[1].X);
        // 0.5 doubled is 1 in the copy, while the shared quad keeps its 0.5.
        Assert.Equal(1f, own.VertexSpan[1].X);
    }

    [Fact]
    public void A_read_only_mesh_refuses_every_write_and_its_clone_and_filter_instance_can_change()
    {
        var shared = MeshShapes.Quad();
        shared.Name = "Cached";
        shared.MakeReadOnly();
        var version = shared.Version;
        // Most of these hand the mesh its own data back, so the refusal must come from the write
        // itself and not from a change in value.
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
        // No refused write may count as a change, or a reader that compares versions would take
        // the mesh as new.
        Assert.Equal(version, shared.Version);

        var copy = shared.Clone();
        Assert.False(copy.IsReadOnly);
        copy.SetVertices(copy.Vertices.Select(p => p * 2).ToArray());
        copy.RecalculateBounds();

        using var host = TestHost.Start(() => { });
        var filter = new SceneObject("A").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;
        // The filter hands out a writable copy of its own. On the shared mesh this call would
        // throw, as it does in the list above.
        filter.Mesh!.RecalculateNormals();
        Assert.Equal(0.5f, shared.VertexSpan[1].X);
    }
}
