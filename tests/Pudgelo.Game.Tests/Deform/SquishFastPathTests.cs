using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Deform;

/// <summary>
/// The body's frame skips blocks, streams arrays on every core and takes the exponent without
/// MathF.Pow; every vertex must still end where the plain formulas of a lone record put it.
/// </summary>
public class SquishFastPathTests
{
    /// <summary>pressure, stiffness, exponent, depth, radius; the odd ones are what they say.</summary>
    public static TheoryData<string, float[]> Settings => new()
    {
        { "the playground toy", [0.35f, 0.12f, 2f, 0.45f, 0.7f] },
        { "jumps to the target, snaps back, square-root fall-off, pushes outward", [1.5f, 1f, 0.5f, -0.3f, 0.4f] },
        { "never springs back, odd exponent", [0.2f, 0f, 3.7f, 0.3f, 0.25f] },
        { "a radius over every vertex, linear fall-off", [0.6f, 0.3f, 1f, 0.2f, 5f] },
        { "a cubic fall-off", [0.5f, 0.2f, 3f, 0.3f, 0.6f] },
        { "a fourth-power fall-off", [0.3f, 0.1f, 4f, 0.4f, 0.8f] },
        { "exponent and radius that are not positive", [0.4f, 0.2f, 0f, 0.2f, 0f] },
        { "a tiny exponent, a stiffness past 1", [0.9f, 1.7f, 0.05f, 0.25f, 0.5f] },
    };

    /// <summary>A lumpy ball with a vertex at its local origin and one far outside.</summary>
    private static Mesh LumpyBall(int seed, int rings)
    {
        var m = MeshShapes.UvSphere(rings, rings, 0.5f, bands: 2);
        var rnd = new Random(seed);
        var v = m.Vertices.Select(p => p * (0.85f + 0.3f * rnd.NextSingle())).Append(Vector3.Zero).Append(new Vector3(3, 0, 0)).ToArray();
        m.SetVertices(v);
        m.SetTriangles([.. m.GetTriangles(1), v.Length - 2, 0, 1], 1);
        return m;
    }

    /// <summary>One frame of the script: a press at a point, a frame without one, or a release.</summary>
    private readonly record struct Step(Vector3? Press, bool Release);

    private static Step[] Script(int seed, Matrix4x4 toWorld)
    {
        var rnd = new Random(seed);
        var steps = new List<Step>();
        var dir = Vector3.UnitZ;
        for (int f = 0; f < 48; f++)
        {
            int roll = rnd.Next(10);
            if (roll < 6)
            {
                // A held press that wanders across the surface.
                dir = Vector3.Normalize(dir + new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 0.6f);
                steps.Add(new Step(Vector3.Transform(dir * (0.4f + 0.2f * rnd.NextSingle()), toWorld), false));
            }
            else if (roll < 8) steps.Add(new Step(null, false));
            else steps.Add(new Step(null, true));
        }
        return steps.ToArray();
    }

    private static Squishyfier Body(Mesh mesh, float[] s, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var o = new SceneObject("Toy") { Layer = GameLayers.Squishable };
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var body = o.AddComponent<Squishyfier>();
        (body.pressure, body.stiffness, body.pressureMantissa, body.maxDeformation, body.radius) = (s[0], s[1], s[2], s[3], s[4]);
        return body;
    }

    /// <summary>Plays the script on the body and on lone records side by side; returns the body's final positions.</summary>
    private static Vector3[] Play(Mesh model, float[] s, int seed, int threads)
    {
        var pool = WorkerPool.Shared;
        pool.Threads = threads;
        try
        {
            var rnd = new Random(seed);
            var position = new Vector3(rnd.NextSingle() * 4 - 2, rnd.NextSingle() - 0.5f, -rnd.NextSingle());
            var rotation = Quaternion.Normalize(new Quaternion(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle(), 1));
            // Uneven scale on some seeds, so the block test cannot lean on a plain stretch.
            var scale = seed % 2 == 0 ? new Vector3(1.3f) : new Vector3(0.7f, 1.4f, 1.1f);
            Squishyfier body = null!;
            using var stage = SquishStage.Create(_ => body = Body(model, s, position, rotation, scale));
            var toWorld = body.Transform.LocalToWorld;
            var source = body.DeformedMesh!.Vertices;
            var plain = source.Select((p, i) => new SquishyVertex(i, p, p, Vector3.Zero)).ToArray();
            var mesh = body.DeformedMesh!;

            int frame = 0;
            foreach (var step in Script(seed, toWorld))
            {
                if (step.Press is { } point)
                {
                    body.ApplyPressure(point);
                    foreach (var v in plain) v.ApplyPressure(toWorld, point, s[0], s[4], s[3], s[2]);
                    // The press waits for the spring step; read before it, the vertices show it already.
                    if (frame % 3 == 0)
                    {
                        var pressedRecs = BodyState.Records(body);
                        for (int i = 0; i < plain.Length; i++)
                        {
                            Assert.Equal(plain[i].BeingPressurized, pressedRecs[i].BeingPressurized);
                            Assert.True(Vector3.Distance(plain[i].currentVertexPosition, pressedRecs[i].currentVertexPosition) <= 1e-5f, $"pressed vertex {i}");
                        }
                    }
                }
                frame++;
                if (step.Release)
                {
                    body.ReleaseVertices();
                    foreach (var v in plain) v.Release();
                }
                body.Update();
                foreach (var v in plain) v.UpdatePosition(s[1]);

                var recs = BodyState.Records(body);
                for (int i = 0; i < plain.Length; i++)
                {
                    Assert.True(Vector3.Distance(plain[i].currentVertexPosition, recs[i].currentVertexPosition) <= 1e-5f,
                        $"vertex {i}: {recs[i].currentVertexPosition}, the plain formulas give {plain[i].currentVertexPosition}");
                    Assert.Equal(plain[i].BeingPressurized, recs[i].BeingPressurized);
                }
                BodyState.AssertMeshShowsRecords(body);
                // Normals and bounds worked out for the moved blocks alone are those of a full pass.
                var full = mesh.Clone();
                full.ParallelThreshold = int.MaxValue;
                full.RecalculateNormals();
                full.RecalculateBounds();
                Assert.True(full.NormalSpan.SequenceEqual(mesh.NormalSpan), "the normals differ from a full recalculation");
                Assert.Equal(full.Bounds, mesh.Bounds);
            }
            Assert.Empty(stage.Errors);
            return mesh.Vertices;
        }
        finally
        {
            pool.Threads = pool.Workers + 1;
        }
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Every_vertex_follows_the_plain_formulas_on_one_thread_and_on_all_with_the_same_result(string because, float[] settings)
    {
        int seed = because.Length;
        var model = LumpyBall(seed, 59);
        // Small enough to stay on one thread by itself: made to use the workers.
        model.ParallelThreshold = 0;
        var one = Play(model, settings, seed, 1);
        var all = Play(model, settings, seed, WorkerPool.Shared.Workers + 1);
        Assert.True(one.AsSpan().SequenceEqual(all), $"{because}: the result depends on the number of threads");
    }

    [Fact]
    public void A_body_at_rest_and_a_press_that_moves_nothing_write_nothing()
    {
        Squishyfier toy = null!;
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Toy", SquishStage.Ball(), Vector3.Zero, stiffness: 1f));
        var mesh = toy.DeformedMesh!;
        int version = mesh.Version;
        stage.Step(5);
        Assert.Equal(version, mesh.Version);

        // A press far beside the toy reaches no vertex.
        toy.ApplyPressure(new Vector3(5, 0, 0));
        toy.Update();
        Assert.Equal(version, mesh.Version);

        toy.ApplyPressure(new Vector3(0, 0, 0.5f));
        toy.Update();
        Assert.NotEqual(version, mesh.Version);
        toy.ReleaseVertices();
        toy.Update(); // a stiffness of 1 snaps every vertex home in this frame
        BodyState.AssertAtRest(toy);
        version = mesh.Version;
        stage.Step(5);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(SquishStage.Ball().Vertices, mesh.Vertices);
    }

    [Fact]
    public void A_change_made_through_a_record_reaches_the_mesh_and_the_press_test()
    {
        Squishyfier toy = null!;
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Toy", SquishStage.Ball(), Vector3.Zero, stiffness: 0f, radius: 0.1f));
        var far = toy.VertexAt(3)!;
        // Moved by hand to where a small press is, far from its block's sphere.
        far.currentVertexPosition = new Vector3(0, 0, 2f);
        toy.Update();
        Assert.Equal(new Vector3(0, 0, 2f), toy.DeformedMesh!.VertexSpan[3]);

        toy.ApplyPressure(new Vector3(0, 0, 2f));
        Assert.True(far.BeingPressurized, "the press test skipped a vertex moved through its record");
    }
}
