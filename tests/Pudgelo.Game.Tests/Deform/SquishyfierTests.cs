/*
 * Drives squishy bodies through headless scenes and compares their vertex records, their deformed
 * mesh and the model they were given. The build callback hands the body to a local of the test, so
 * that local is set only once the scene has been built. SquishStage.Create returns with the
 * background build waited out; CreateUnstarted together with HoldNewTasks lets a test look at the
 * time before or during it. Pressure comes either through the driver's pointer and the raycaster
 * or straight into ApplyPressure, and BodyState then reads how far the vertices moved.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Deform;

/// <summary>The body's start, background build, per-frame write and its odd meshes and settings.</summary>
public class SquishyfierTests
{
    [Fact]
    public void Start_logs_the_bare_vertex_count_and_builds_one_resting_record_per_vertex_in_mesh_order()
    {
        Squishyfier toy = null!;
        var ball = SquishStage.Ball(0.5f, 12);
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Toy", ball, Vector3.Zero));

        Assert.Contains(ball.VertexCount.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Host.Log.Texts);
        var recs = BodyState.Records(toy);
        Assert.Equal(ball.VertexCount, recs.Length);
        var source = ball.VertexSpan;
        for (int i = 0; i < recs.Length; i++)
        {
            // Floats are compared exactly on purpose: at rest a record holds the mesh's own
            // position, with no arithmetic in between that could round it.
            Assert.Equal(i, recs[i].vertexIndex);
            Assert.Equal(source[i], recs[i].initialVertexPosition);
            Assert.Equal(source[i], recs[i].currentVertexPosition);
            Assert.Equal(Vector3.Zero, recs[i].currentVelocity);
            Assert.False(recs[i].BeingPressurized);
        }
        Assert.NotSame(ball, toy.DeformedMesh);
        // Two reads must give one queue; a getter that made a new one each time would lose
        // whatever was added through the first.
        Assert.Same(toy.ActionQueue, toy.ActionQueue);
        Assert.Empty(toy.ActionQueue);
    }

    [Fact]
    public void Two_toys_showing_one_model_deform_independently_and_leave_the_model_alone()
    {
        Squishyfier pressed = null!, idle = null!;
        var model = SquishStage.Ball();
        // Taken before the scene exists, as the measure for both the model and the idle toy after
        // the press.
        var modelVertices = model.Vertices;
        using var stage = SquishStage.Create(_ =>
        {
            // With radius 0.5 the balls span x from -1.1 to -0.1 and from 0.1 to 1.1, so a gap of
            // 0.2 keeps the press on one from touching the other.
            pressed = SquishStage.Toy("Pressed", model, new Vector3(-0.6f, 0, 0));
            idle = SquishStage.Toy("Idle", model, new Vector3(0.6f, 0, 0));
        });

        // The aim is the left ball's front pole, its centre plus 0.5 toward the camera. The
        // pointer stays down so that the dent is measured under pressure and not while it
        // recovers.
        stage.Driver.Hold(stage.PixelOf(new Vector3(-0.6f, 0, 0.5f)), 8, release: false);

        Assert.True(BodyState.MaxDisplacement(pressed) > 0.02f);
        BodyState.AssertAtRest(idle);
        Assert.NotSame(pressed.DeformedMesh, idle.DeformedMesh);
        Assert.Equal(modelVertices, model.Vertices);
        Assert.Equal(modelVertices, idle.DeformedMesh!.Vertices);
        // Showing a deformed copy must not swap the collider's mesh as well: it keeps the shared
        // model.
        Assert.Same(model, pressed.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void A_mesh_without_vertices_logs_0_and_takes_presses_without_writing_anything()
    {
        Squishyfier empty = null!;
        using var stage = SquishStage.Create(_ =>
        {
            var o = new SceneObject("Empty") { Layer = GameLayers.Squishable };
            o.AddComponent<MeshFilter>().SharedMesh = new Mesh { Name = "nothing" };
            // A mesh without triangles gives the press ray nothing to hit, so a box makes the body
            // reachable.
            o.AddComponent<BoxCollider>();
            empty = o.AddComponent<Squishyfier>();
        });
        Assert.Contains("0", stage.Host.Log.Texts);
        Assert.True(empty.IsBuilt);
        int version = empty.DeformedMesh!.Version;

        // Not released here, because the next check needs the body to be still pressed. The
        // release further down gets a frame of its own, in which the raycaster can let go.
        stage.Driver.Hold(stage.PixelOf(Vector3.Zero), 5, release: false);
        Assert.Same(empty, stage.Raycaster.PressedBody);
        stage.Driver.Input.Release();
        stage.Step();

        Assert.Null(stage.Raycaster.PressedBody);
        Assert.Equal(0, empty.DeformedMesh.VertexCount);
        // Nothing can move, so nothing is written.
        Assert.Equal(version, empty.DeformedMesh.Version);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_hundred_squish_frames_allocate_nothing_on_a_small_or_a_large_model_while_the_machine_is_busy()
    {
        // Both sizes are run because work may be shared out to workers differently on a small and
        // on a large model, and neither way may allocate.
        foreach (var model in new[] { SquishStage.Ball(), MeshShapes.UvSphere(299, 299, 0.5f) })
        {
            Squishyfier toy = null!;
            using var stage = SquishStage.Create(_ =>
            {
                // No collider is added: pressure is applied directly, so no ray has to find the
                // toy.
                var o = new SceneObject("Toy") { Layer = GameLayers.Squishable };
                o.AddComponent<MeshFilter>().SharedMesh = model;
                toy = o.AddComponent<Squishyfier>();
            });
            // A press wandering over the front, released now and then, and frames at rest.
            void Frame(int f)
            {
                float a = f * 0.2f;
                // A cycle is 25 frames: 0 to 17 press, 18 releases once and 19 to 24 rest. The
                // press point circles at radius 0.1, one round in about 31 frames, so it starts
                // each cycle somewhere else.
                if (f % 25 < 18) toy.ApplyPressure(new Vector3(0.1f * MathF.Cos(a), 0.1f * MathF.Sin(a), 0.5f));
                else if (f % 25 == 18) toy.ReleaseVertices();
                // Update is called by hand instead of stepping the host, so the count covers the
                // body's work alone.
                toy.Update();
            }
            // Thirty frames are more than one cycle of 25, so pressing, releasing and resting have
            // each run before counting starts and first-use allocations fall outside it.
            for (int f = 0; f < 30; f++) Frame(f);

            // Other threads hog every core and allocate, so the workers are late and the frame's
            // waits are long: the frame's own thread must still allocate nothing.
            using var busy = new CancellationTokenSource();
            var hogs = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
            {
                var junk = new List<int[]>();
                while (!busy.IsCancellationRequested)
                {
                    junk.Add(new int[64]);
                    if (junk.Count > 1000) junk.Clear();
                }
            }) { IsBackground = true }).ToArray();
            foreach (var h in hogs) h.Start();
            long before, after;
            try
            {
                // The counter belongs to the calling thread, so what the hogs and the workers
                // allocate is not in it.
                before = GC.GetAllocatedBytesForCurrentThread();
                // Carries on from frame 30 up to 129, so the 100 counted frames hold four whole
                // cycles, with every kind of frame among them.
                for (int f = 30; f < 130; f++) Frame(f);
                after = GC.GetAllocatedBytesForCurrentThread();
            }
            finally
            {
                // Runs even when a frame throws; otherwise the hogs would spin on through the
                // tests that follow. Joining them also ensures that none still reads the token
                // source when it is disposed.
                busy.Cancel();
                foreach (var h in hogs) h.Join();
            }

            Assert.Equal(0, after - before);
            // The last frame is 129, and 129 % 25 is 4, so the toy is under pressure here. Without
            // this check a body that did no work would pass the allocation test.
            Assert.True(BodyState.MaxDisplacement(toy) > 0f);
        }
    }

    /// <summary>
    /// NaN has cases of its own because every ordered comparison with it is false: a test such as
    /// "radius &lt;= 0" would let it through. The last row has both values wrong and still expects
    /// a single warning.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-0.3f, 2f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.3f, -1f)]
    [InlineData(0.3f, float.NaN)]
    [InlineData(0f, 0f)]
    public void A_radius_or_exponent_that_is_not_positive_squishes_without_NaN_and_is_logged_once(float radius, float mantissa)
    {
        Squishyfier toy = null!;
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Odd", SquishStage.Ball(), Vector3.Zero, radius: radius, mantissa: mantissa));

        stage.Driver.Hold(stage.PixelOf(new Vector3(0, 0, 0.5f)), 20);
        // A second place, off the axis but practically on the surface (its length is about
        // 0.5025), brings other distances and directions into the falloff than the pole does.
        stage.Driver.Hold(stage.PixelOf(new Vector3(0.2f, 0.1f, 0.45f)), 20);

        var mesh = toy.DeformedMesh!;
        foreach (var v in mesh.VertexSpan) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"vertex {v}");
        foreach (var n in mesh.NormalSpan) Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z), $"normal {n}");
        Assert.True(float.IsFinite(mesh.Bounds.Size.X));
        // The presses last for dozens of frames, so a warning given on each use would show up here
        // as many lines.
        Assert.Single(stage.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Odd: squish radius"));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Until_the_build_is_complete_the_mesh_is_not_written_and_a_press_reaches_no_missing_record()
    {
        Squishyfier toy = null!;
        var ball = SquishStage.Ball();
        using var stage = SquishStage.CreateUnstarted(_ => toy = SquishStage.Toy("Toy", ball, Vector3.Zero));
        // Has to be set before the first step, since the body starts its build in that frame and a
        // task already begun would not be held.
        stage.Host.Tasks.HoldNewTasks = true;
        stage.Driver.Input.Press(stage.PixelOf(new Vector3(0, 0, 0.5f)));

        stage.Step();
        // Read after one frame, when the body has its own mesh; the ten frames that follow must
        // leave this number alone although the press is held.
        int version = toy.DeformedMesh!.Version;
        stage.Step(10);

        Assert.False(toy.IsBuilt);
        Assert.Same(toy, stage.Raycaster.PressedBody);
        Assert.Null(toy.VertexAt(0));
        Assert.Equal(version, toy.DeformedMesh.Version);
        Assert.Equal(ball.Vertices, toy.DeformedMesh.Vertices);
        Assert.Empty(stage.Errors);

        stage.Host.Tasks.HoldNewTasks = false;
        // Ending the task is not enough: the mesh is written by the step after it, on the main
        // thread. The pointer is still down, so that step already shows a dent.
        Assert.True(stage.Host.Tasks.WaitAll(TimeSpan.FromSeconds(10)));
        stage.Step();

        Assert.True(toy.IsBuilt);
        Assert.NotEqual(version, toy.DeformedMesh.Version);
        Assert.True(BodyState.MaxDisplacement(toy) > 0f, "the press did not dent the built toy");
        BodyState.AssertMeshShowsRecords(toy);
    }

    /// <summary>
    /// The first value says whether frames may go on while the finer mesh is made, the second
    /// whether making it throws.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_finer_body_is_squished_in_place_of_the_shown_mesh_once_made_and_the_shown_one_if_it_cannot_be(bool framesMayWait, bool fails)
    {
        // Both sources are read-only, so the body has to work on a writable mesh of its own
        // whichever of them it ends up with.
        var shown = SquishStage.Ball(0.5f, 12).MakeReadOnly();
        var finer = SquishStage.Ball(0.5f, 30).MakeReadOnly();
        Squishyfier toy = null!;
        // The host is made by hand because SquishStage offers no way to set LoadWhenReady.
        using var host = TestHost.Create([new SceneDefinition("Squish", () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cam.Transform.Position = new Vector3(0, 0, 5);
            cam.AddComponent<Camera>();
            cam.AddComponent<SquishyRaycaster>().squishyLayerMask = 1 << GameLayers.Squishable;
            toy = SquishStage.Toy("Toy", shown, Vector3.Zero);
            // Set while the scene is being built, before any frame in which the body could start
            // on the shown mesh.
            toy.Finer = () => fails ? throw new InvalidOperationException("no finer mesh") : finer;
        })], o => o.LoadWhenReady = framesMayWait);
        var driver = new HostDriver(host);
        host.Start(0);
        host.Tasks.HoldNewTasks = true;
        var at = Camera.Main!.WorldToScreenPoint(new Vector3(0, 0, 0.5f));
        driver.Input.Press(new Vector2(at.X, at.Y));
        driver.Step(5);
        var filter = toy.GetComponent<MeshFilter>()!;
        if (framesMayWait)
        {
            // Made on a thread of its own: meanwhile the shown mesh stays as it is, and the press reaches nothing.
            Assert.False(toy.IsBuilt);
            Assert.Null(toy.DeformedMesh);
            Assert.Same(shown, filter.SharedMesh);
        }
        host.Tasks.HoldNewTasks = false;
        Assert.True(host.Tasks.WaitAll(TimeSpan.FromSeconds(30)));
        // A failed one sends the body back to the shown mesh, whose own build starts then.
        driver.Step();
        Assert.True(host.Tasks.WaitAll(TimeSpan.FromSeconds(30)));
        // The press has been held since before the body was ready; these frames give it time to
        // pass the 0.02 asked for below.
        driver.Step(10);

        Assert.True(toy.IsBuilt);
        var body = toy.DeformedMesh!;
        // The balls have 12 and 30 rings, so the vertex count tells which of them was squished.
        Assert.Equal((fails ? shown : finer).VertexCount, body.VertexCount);
        Assert.Same(body, filter.SharedMesh);
        Assert.False(body.IsReadOnly);
        Assert.True(BodyState.MaxDisplacement(toy) > 0.02f, "the held press did not dent the body");
        BodyState.AssertMeshShowsRecords(toy);
        // A newly made ball with the same arguments has the same vertices, so equality shows that
        // neither source was written to.
        Assert.Equal(shown.Vertices, SquishStage.Ball(0.5f, 12).Vertices);
        Assert.Equal(finer.Vertices, SquishStage.Ball(0.5f, 30).Vertices);
        var errors = host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // The failure has to be reported in the log, with the exception's own message, even though
        // the toy stays usable.
        if (fails) Assert.Contains(errors, e => e.Contains("no finer mesh"));
        else Assert.Empty(errors);
    }

    /// <summary>
    /// A toy on a model big enough that its background build takes a while; a sphere collider
    /// stands in for the mesh collider, which would take long to bake.
    /// </summary>
    private static Squishyfier BigToy(Mesh ball)
    {
        var o = new SceneObject("Big") { Layer = GameLayers.Squishable };
        o.AddComponent<MeshFilter>().SharedMesh = ball;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Squishyfier>();
        body.radius = 0.3f;
        return body;
    }

    [Fact]
    public void While_the_build_runs_the_main_thread_only_ever_sees_empty_or_whole_records()
    {
        var ball = MeshShapes.UvSphere(599, 599, 0.5f);
        var source = ball.Vertices;
        int observations = 0, midBuild = 0;
        // A look in the middle of the build needs the main thread to get there first; a stalled
        // machine may miss it once, so the scene is played again a few times at most.
        for (int attempt = 0; attempt < 5 && midBuild == 0; attempt++)
        {
            Squishyfier toy = null!;
            using var stage = SquishStage.CreateUnstarted(_ => toy = BigToy(ball));
            // Holding the task over the first step lets the main thread finish that frame and
            // reach the loop below before the build can run.
            stage.Host.Tasks.HoldNewTasks = true;
            stage.Step();
            stage.Host.Tasks.HoldNewTasks = false;
            while (!toy.IsBuilt)
            {
                // The published records form a prefix; read the newest ones, where a torn record would show.
                int lo = 0, hi = toy.VertexCount;
                // Binary search for the first missing record: with 1000 vertices and 300 published
                // it ends at lo = 300. The builder goes on meanwhile, so lo is only near the edge,
                // which is why 256 records on either side are read.
                while (lo < hi)
                {
                    int mid = (lo + hi) / 2;
                    if (toy.VertexAt(mid) != null) lo = mid + 1; else hi = mid;
                }
                for (int i = Math.Max(0, lo - 256); i < Math.Min(toy.VertexCount, lo + 256); i++)
                {
                    var v = toy.VertexAt(i);
                    // Beyond the edge a missing record is allowed; what is not allowed is one that
                    // is there but only partly filled.
                    if (v == null) continue;
                    Assert.Equal(i, v.vertexIndex);
                    Assert.Equal(source[i], v.initialVertexPosition);
                    Assert.Equal(source[i], v.currentVertexPosition);
                    Assert.Equal(Vector3.Zero, v.currentVelocity);
                    observations++;
                }
                // Counts only looks strictly inside the build: lo is 0 when nothing was published
                // yet and VertexCount when everything was.
                if (lo > 0 && lo < toy.VertexCount) midBuild++;
            }
            Assert.True(stage.Host.Tasks.WaitAll(TimeSpan.FromSeconds(30)));
            stage.Step();
            Assert.Equal(source, BodyState.Positions(toy));
            Assert.Empty(stage.Errors);
        }
        // Without this the test would pass even if each attempt had missed the build and compared
        // nothing.
        Assert.True(midBuild > 0 && observations > 0, $"{midBuild} looks during the build, {observations} records read");
    }
}
