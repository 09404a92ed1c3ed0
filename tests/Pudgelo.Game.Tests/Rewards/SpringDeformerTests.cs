using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Rewards;

/// <summary>The spring-and-damping step of the mesh deformer and the held-press input that pushes it.</summary>
public class SpringDeformerTests
{
    /// <summary>A deformer on a small sphere seen by a main camera, in a scene of its own.</summary>
    private sealed class SpringRig : IDisposable
    {
        public GameHost Host { get; }
        /// <summary>
        /// Assigned by the scene's build function, which runs during Host.Start, so it is usable
        /// once the constructor returns.
        /// </summary>
        public MeshDeformer Deformer { get; private set; } = null!;
        public Mesh Rest { get; }

        public SpringRig(Vector3 scale, Mesh? rest = null)
        {
            Rest = rest ?? MeshShapes.UvSphere(8, 12, 0.5f);
            Host = TestHost.Create(new HostOptions
            {
                EchoLog = false,
                Scenes = [new SceneDefinition("Spring", () =>
                {
                    var toy = new SceneObject("Spring");
                    toy.Transform.LocalScale = scale;
                    toy.AddComponent<MeshFilter>().SharedMesh = Rest;
                    toy.AddComponent<MeshRenderer>();
                    toy.AddComponent<MeshCollider>().SharedMesh = Rest;
                    Deformer = toy.AddComponent<MeshDeformer>();
                })],
            });
            Host.Start(0);
            Host.Step(1f / 60f);
        }

        public ReadOnlySpan<Vector3> Drawn => Deformer.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexSpan;

        /// <summary>
        /// Largest distance of a drawn vertex from its rest place, paired by index and measured in
        /// the mesh's local space, so the object's scale does not enter.
        /// </summary>
        public float MaxOffset()
        {
            var drawn = Drawn; var rest = Rest.VertexSpan;
            float worst = 0;
            for (int i = 0; i < rest.Length; i++) worst = MathF.Max(worst, Vector3.Distance(drawn[i], rest[i]));
            return worst;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(0.15f, 0.5f)]
    public void One_step_keeps_half_the_velocity_less_the_damping_and_reverses_it_for_frames_over_a_tenth_of_a_second(float dt, float xScale)
    {
        using var rig = new SpringRig(new Vector3(xScale, 1, 1));
        int top = 0;
        var rest = rig.Rest.VertexSpan[top];
        // Directly below the vertex in local space, so the push runs straight up and X must stay
        // unchanged.
        var forcePoint = rest - new Vector3(0, 0.3f, 0);
        // The force is applied before the step under test, so it is scaled by the previous frame's
        // time of 1/60 s and not by dt.
        float pushFrame = GameHost.Current!.Time.DeltaTime;

        // At rest the spring adds nothing, so the step moves the vertex by v0 * (0.5 - damping dt) * dt / scale.
        rig.Deformer.AddForceToVertex(top, forcePoint, 10f);
        var p = (rest - forcePoint) * xScale;
        // Force falls off with squared distance. At scale 1 the distance is 0.3, giving 10 / 1.09
        // = 9.17, and times 1/60 a speed of about 0.153.
        var v0 = Vector3.Normalize(p) * (10f / (1f + p.LengthSquared()) * pushFrame);
        rig.Host.Step(dt);

        var moved = rig.Drawn[top] - rest;
        // With dt = 1/60 the factor is (0.5 - 0.083) / 60 = 0.0069, a move of about 0.00106
        // upwards. With dt = 0.15 it is (0.5 - 0.75) * 0.15 = -0.0375, so the vertex goes down.
        var expected = v0 * ((0.5f - 5f * dt) * dt / xScale);
        Assert.Equal(expected.Y, moved.Y, 6);
        Assert.Equal(0f, moved.X, 6);
        // At exactly 0.1 s the factor is 0.5 - 0.5 = 0, so neither direction is asserted.
        if (dt > 0.1f) Assert.True(moved.Y < 0, "a long frame turns the push round");
        else if (dt < 0.1f) Assert.True(moved.Y > 0, "a short frame carries the push on");
    }

    [Fact]
    public void The_whole_mesh_force_and_frame_step_agree_with_the_per_vertex_operations_on_every_vertex()
    {
        using var rig = new SpringRig(new Vector3(1.5f, 1, 1));
        var whole = rig.Deformer;
        var apart = rig.Deformer.SceneObject.AddComponent<MeshDeformer>();
        rig.Host.Step(1f / 60f);
        // Disabled only after a frame has let it start. From here the host steps just the first
        // deformer, and this one moves only through the explicit UpdateVertex calls.
        apart.Enabled = false;
        var world = new Vector3(0.1f, 0.2f, 0.55f);
        // AddDeformingForce takes a world point, AddForceToVertex a local one, so the point is
        // converted once for the comparison.
        var local = whole.Transform.InverseTransformPoint(world);
        int n = rig.Rest.VertexCount;
        // Three floats per vertex must not fill whole SIMD vectors, so that the leftover elements
        // at the end are compared too.
        Assert.NotEqual(0, n * 3 % System.Numerics.Vector<float>.Count);

        for (int frame = 0; frame < 3; frame++)
        {
            whole.AddDeformingForce(world, 10f);
            for (int i = 0; i < n; i++) apart.AddForceToVertex(i, local, 10f);
            rig.Host.Step(1f / 45f);
            // Runs after the host's step so that both deformers integrate with the same delta
            // time; both forces were likewise added before it.
            for (int i = 0; i < n; i++) apart.UpdateVertex(i);
        }

        Assert.Equal(Displaced(whole), Displaced(apart));
    }

    [Fact]
    public void On_a_large_mesh_every_core_gives_the_per_vertex_result_bit_for_bit_and_a_toy_at_rest_writes_nothing()
    {
        var ball = MeshShapes.UvSphere(150, 150, 0.5f);
        // Below the size that goes to the workers by itself: made to use them.
        ball.ParallelThreshold = 0;
        // Plays the same pushes with the given thread count, checks them against the per-vertex
        // methods, and returns the final positions so that runs can be compared with each other.
        Vector3[] Play(int threads)
        {
            var pool = WorkerPool.Shared;
            pool.Threads = threads;
            try
            {
                using var rig = new SpringRig(new Vector3(1.2f, 1, 1), ball);
                var mesh = rig.Deformer.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
                var apart = rig.Deformer.SceneObject.AddComponent<MeshDeformer>();
                rig.Host.Step(1f / 60f);
                apart.Enabled = false;
                // At rest nothing is stepped into a change, so nothing is written.
                int version = mesh.Version;
                rig.Host.Step(1f / 60f);
                Assert.Equal(version, mesh.Version);

                int n = ball.VertexCount;
                var world = new Vector3(0.1f, 0.2f, 0.6f);
                var local = rig.Deformer.Transform.InverseTransformPoint(world);
                // Six frames of pushing are followed by 34 of free movement, so rounding
                // differences would have time to build up and show.
                for (int frame = 0; frame < 40; frame++)
                {
                    if (frame < 6)
                    {
                        rig.Deformer.AddDeformingForce(world, 10f);
                        // A weaker push from the opposite side in the same frame checks that
                        // forces add up before the step.
                        rig.Deformer.AddDeformingForce(-world, 4f);
                        for (int i = 0; i < n; i++) apart.AddForceToVertex(i, local, 10f);
                        var other = rig.Deformer.Transform.InverseTransformPoint(-world);
                        for (int i = 0; i < n; i++) apart.AddForceToVertex(i, other, 4f);
                    }
                    rig.Host.Step(1f / 50f);
                    for (int i = 0; i < n; i++) apart.UpdateVertex(i);
                }
                var whole = Displaced(rig.Deformer);
                Assert.Equal(whole, Displaced(apart));
                Assert.True(mesh.VertexSpan.SequenceEqual(whole), "the mesh does not show the deformer's positions");
                var full = mesh.Clone();
                // The threshold is out of reach of any vertex count, so the reference normals are
                // computed without the workers.
                full.ParallelThreshold = int.MaxValue;
                full.RecalculateNormals();
                Assert.True(full.NormalSpan.SequenceEqual(mesh.NormalSpan), "the normals differ from a full recalculation");
                return whole;
            }
            finally
            {
                // The pool is shared by the whole process, so the thread count is restored even
                // when an assertion fails.
                pool.Threads = pool.Workers + 1;
            }
        }

        // Equality is exact, without tolerance: splitting the work must not change a single
        // result.
        Assert.Equal(Play(1), Play(WorkerPool.Shared.Workers + 1));
    }

    /// <summary>
    /// Reads the private field by name, so renaming it breaks these tests at run time and not at
    /// compile time. It returns the deformer's own array, not a copy.
    /// </summary>
    private static Vector3[] Displaced(MeshDeformer d) =>
        (Vector3[])typeof(MeshDeformer).GetField("displacedVertices", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(d)!;

    [Fact]
    public void A_push_wobbles_the_mesh_and_the_springs_settle_it_back_while_every_frame_that_moves_it_writes_the_mesh()
    {
        using var rig = new SpringRig(Vector3.One);
        var mesh = rig.Deformer.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        // The deformer must draw into a mesh of its own, or Rest would move with it and offsets
        // would read as zero.
        Assert.NotSame(rig.Rest, mesh);

        // The sphere's front is at Z 0.5, so this point lies 0.2 in front of it and pushes it
        // back.
        rig.Deformer.AddDeformingForce(new Vector3(0, 0, 0.7f), 10f);
        rig.Host.Step(1f / 60f);
        float pushed = rig.MaxOffset();
        Assert.True(pushed > 1e-3f, $"the push moved the mesh by only {pushed}");
        // The front is pushed in, away from the force point in front of it.
        var front = rig.Rest.VertexSpan.ToArray().Select((v, i) => (v, i)).MaxBy(x => x.v.Z).i;
        Assert.True(rig.Drawn[front].Z < rig.Rest.VertexSpan[front].Z);

        // Half the velocity goes every frame, so the springs creep back: about 4 s per e-fold at 60 frames a second.
        int version = mesh.Version;
        float peak = pushed;
        // 1200 frames are 20 s, about five e-folds, which leaves under 1% of the peak against the
        // 2% allowed. The peak is tracked because the offset may still grow after the first frame.
        for (int i = 0; i < 1200; i++) { rig.Host.Step(1f / 60f); peak = MathF.Max(peak, rig.MaxOffset()); }
        Assert.True(rig.MaxOffset() < peak * 0.02f, $"still {rig.MaxOffset()} off rest after 20 s (peak {peak})");
        Assert.True(mesh.Version >= version + 1200, "the creeping mesh was not written in every frame");
        Assert.True(rig.Rest.VertexSpan.SequenceEqual(rig.Deformer.SceneObject.GetComponent<MeshCollider>()!.SharedMesh!.VertexSpan));
    }

    [Fact]
    public void A_flat_x_scale_skips_the_step_without_NaN_logs_once_and_recovers()
    {
        using var rig = new SpringRig(Vector3.One);
        // Movement is divided by the X scale, so zero would give infinite or NaN positions if the
        // step were taken.
        rig.Deformer.Transform.LocalScale = new Vector3(0, 1, 1);

        for (int i = 0; i < 10; i++)
        {
            rig.Deformer.AddDeformingForce(new Vector3(0, 0, 0.7f), 10f);
            rig.Host.Step(1f / 60f);
        }

        foreach (var v in rig.Drawn) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));
        // Ten frames hit the zero scale, yet only one line may be logged.
        Assert.Single(rig.Host.Log.Lines, l => l.Text.Contains("scale is 0"));

        rig.Deformer.Transform.LocalScale = Vector3.One;
        rig.Host.Step(1f / 60f);
        rig.Deformer.AddDeformingForce(new Vector3(0, 0, 0.7f), 10f);
        rig.Host.Step(1f / 60f);
        Assert.True(rig.MaxOffset() > 1e-3f);
    }

    [Fact]
    public void A_held_press_on_the_spring_toy_deepens_its_dent_and_releasing_lets_it_spring_back()
    {
        using var play = new RewardsPlayground();
        var toy = play.Host.Scenes.Find(PlaygroundRewards.SpringToyName)!;
        var mesh = toy.GetComponent<MeshFilter>()!.SharedMesh!;
        // The collider keeps the undented shape while the filter's mesh is deformed, so it
        // supplies the rest positions.
        var rest = toy.GetComponent<MeshCollider>()!.SharedMesh!.VertexSpan.ToArray();
        float Dent()
        {
            var now = mesh.Vertices;
            return rest.Select((v, i) => Vector3.Distance(v, now[i])).Max();
        }

        // A press on the gift box reaches no spring toy.
        play.Driver.Hold(play.Driver.ScreenPointOf(PlaygroundRewards.GiftBoxName)!.Value, 10);
        Assert.True(Dent() < 1e-5f);

        var point = play.Driver.ScreenPointOf(PlaygroundRewards.SpringToyName)!.Value;
        // Press without Release keeps the pointer down over the following steps, so force is added
        // frame after frame: early is read after 2 frames, later after 12.
        play.Driver.Input.Press(point);
        play.Driver.Step(2);
        float early = Dent();
        play.Driver.Step(10);
        float later = Dent();
        Assert.True(early > 1e-4f, $"the press did not dent the toy ({early})");
        Assert.True(later > early * 1.5f, $"the dent did not deepen: {early} then {later}");

        play.Driver.Input.Release(point);
        play.Driver.Step();
        float released = Dent();
        play.Seconds(10);
        // Ten seconds are about 2.5 e-folds, leaving some 8% of the dent, so 15% gives room
        // without demanding full rest.
        Assert.True(Dent() < released * 0.15f, $"still dented by {Dent()} 10 s after release (from {released})");
    }
}
