using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>
/// Steady frames of the play screens make no garbage: a frame that allocates brings collections,
/// and a collection is a dropped frame. Bytes are counted on this thread only, where the host
/// does all of its frame's work (the toys are below the size that goes to the workers), so other
/// tests and programs running beside this one do not change the count.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Frames = 600;
    // Long enough for caches filled on a screen's first frames (text of whole pointer positions,
    // materials' instances, the script lists) to settle.
    private const int Warmup = 300;

    // At a larger button size the UI works out each frame how far its controls may grow: that too without garbage.
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void Home_chooser_coloring_and_squishing_allocate_nothing_per_frame(int buttonSize)
    {
        using var run = new PlayRun(PlayRun.Returning);
        run.Host.Ui.ControlScale = buttonSize / 100f;
        run.WaitOutLoading();
        var main = run.Main;
        var spent = new List<string>();
        void Measure(string screen, Action<int>? input = null)
        {
            // A squishy body builds its records on a thread of its own, and its first frames once
            // they are all there make its first normals; on a busy machine the build can end in
            // any frame. Counting starts only after every such build has ended and the warm-up
            // has played its first frames.
            Assert.True(run.Host.Tasks.WaitAll(TimeSpan.FromMinutes(1)), $"{screen}: a background task did not end");
            for (int f = 0; f < Warmup; f++) { input?.Invoke(f); run.Host.Step(1f / 60f); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = Warmup; f < Warmup + Frames; f++) { input?.Invoke(f); run.Host.Step(1f / 60f); }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) spent.Add($"{screen}: {bytes} bytes over {Frames} frames");
        }

        Measure("home");

        main.ColorOpenBtn();
        run.Driver.Step();
        run.WaitOutLoading();
        Assert.True(main.colorEanb[6].ActiveSelf, "the chooser did not open");
        Measure("chooser");

        main.SelectforColor(0);
        run.Seconds(0.6f);
        main.NextBtn();
        run.Seconds(0.7f);
        Assert.True(main.Panel[0].ActiveSelf, "the coloring screen did not open");
        Measure("coloring");

        main.NextDelay();
        run.Seconds(0.75f);
        Assert.True(main.DeformObj[0].ActiveSelf, "the squish screen did not open");
        Measure("squish, idle");

        var body = main.DeformObj[0].GetComponent<Squishyfier>()!;
        // Else part of each frame would be done, and allocated, on the workers' threads.
        Assert.False(body.SceneObject.GetComponent<MeshFilter>()!.Mesh!.UsesWorkers);
        var cam = Camera.Main!;
        var at = cam.WorldToScreenPoint(body.SceneObject.GetComponent<Collider>()!.WorldCenter);
        var toy = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        run.Driver.Input.Press(toy);
        Measure("squish, pressed");
        // Round the toy on whole pixels, as a mouse moves, once every two seconds: the warm-up has
        // been everywhere the measured frames go.
        Measure("squish, dragging", f =>
        {
            float turn = MathF.Tau * (f % 120) / 120f;
            run.Driver.Input.MoveTo(toy + new Vector2(MathF.Round(40f * MathF.Sin(turn)), MathF.Round(30f * MathF.Cos(2 * turn))));
        });
        run.Driver.Input.Release(toy);

        Assert.True(spent.Count == 0, string.Join("; ", spent));
        Assert.DoesNotContain(run.Errors, _ => true);
    }
}
