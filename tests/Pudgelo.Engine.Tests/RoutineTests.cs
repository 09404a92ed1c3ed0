/*
 * Checks when routines that wait for game time resume, and that they stop with their object.
 * Waiter runs one wait after another and notes the frame of each resume, which the tests compare
 * with the frame it started in. The tests set Waits after the host has started but before its
 * first frame, because the routine reads the list once it begins to run.
 */
using System.Collections;

namespace Pudgelo.Engine.Tests;

public class RoutineTests
{
    private sealed class Waiter : Script
    {
        public float[] Waits = [];
        public readonly List<(int frame, float time)> Resumed = [];
        public int StartFrame;

        public override void Start()
        {
            StartFrame = Time.FrameCount;
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            foreach (var w in Waits)
            {
                yield return Wait.Seconds(w);
                Resumed.Add((Time.FrameCount, Time.Elapsed));
            }
        }
    }

    /// <summary>A wait of some seconds resumes in the first frame at or after that much game time, never in the frame it began.</summary>
    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0.1f, 6)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(1f / 60f, 0.001f, 1)]
    [InlineData(0.25f, 0.5f, 2)]
    [InlineData(0.25f, 0.6f, 3)]
    [InlineData(0.1f, 4f, 40)]
    public void Wait_seconds_resumes_after_that_much_game_time(float frameTime, float seconds, int framesLater)
    {
        Waiter w = null!;
        using var host = TestHost.Start(() => w = new SceneObject("W").AddComponent<Waiter>());
        w.Waits = [seconds];

        // The five extra frames would reveal a resume that came late or happened twice.
        host.Run(framesLater + 5, frameTime);

        var (frame, _) = Assert.Single(w.Resumed);
        // With frames of 0.25 s, a wait of 0.6 s is unfinished at 0.5 s and resumes at 0.75 s,
        // three frames later.
        Assert.Equal(w.StartFrame + framesLater, frame);
    }

    [Fact]
    public void Chained_waits_count_from_each_resume_and_time_is_capped_per_frame()
    {
        Waiter w = null!;
        using var host = TestHost.Start(() => w = new SceneObject("W").AddComponent<Waiter>());
        w.Waits = [0.5f, 0.5f, 1f];
        host.Run(200);
        Assert.Equal([w.StartFrame + 30, w.StartFrame + 60, w.StartFrame + 120], w.Resumed.Select(r => r.frame));

        // A long stall counts as a third of a second at most.
        Waiter slow = null!;
        using var host2 = TestHost.Start(() => slow = new SceneObject("W").AddComponent<Waiter>());
        slow.Waits = [1f];
        // This short frame only begins the wait. Two capped stalls then add up to about 0.67 s,
        // and the third completes the second.
        host2.Step(1f / 60f);
        host2.Step(5f);
        host2.Step(5f);
        Assert.Empty(slow.Resumed);
        host2.Step(5f);
        Assert.Single(slow.Resumed);
    }

    [Fact]
    public void A_routine_ends_with_its_object()
    {
        Waiter w = null!;
        using var host = TestHost.Start(() => w = new SceneObject("W").AddComponent<Waiter>());
        w.Waits = [0.1f, 0.1f];
        // Enough for the first wait of six frames but not for the second, so the routine is still
        // waiting when its object is destroyed.
        host.Run(8);
        Assert.Single(w.Resumed);

        w.SceneObject.Destroy();
        host.Run(20);

        Assert.Single(w.Resumed);
        Assert.Equal(0, host.Routines.Count);
    }
}
