/*
 * Checks the life of background tasks: work runs on another thread, its completion callback runs
 * on the main thread during a host step, and disposing the host ends a wait. Scripts queue work
 * through the static BackgroundTasks, while the tests control and await it through the host's
 * Tasks.
 */
namespace Pudgelo.Engine.Tests;

public class TaskRunnerTests
{
    [Fact]
    public void A_task_runs_on_its_own_thread_and_completes_on_the_main_thread_in_the_next_frame()
    {
        using var host = TestHost.Start(() => { });
        int mainThread = Environment.CurrentManagedThreadId;
        int? workThread = null, completionThread = null;
        int completionFrame = -1;

        BackgroundTasks.Run(() => workThread = Environment.CurrentManagedThreadId,
            () => { completionThread = Environment.CurrentManagedThreadId; completionFrame = Time.FrameCount; });
        // WaitAll waits for the work only. The callback stays queued until the step below, which
        // is why the completion thread is still null after it.
        Assert.True(host.Tasks.WaitAll(TimeSpan.FromSeconds(10)));
        Assert.Null(completionThread);
        host.Step(1f / 60f);

        Assert.NotEqual(mainThread, workThread);
        Assert.Equal(mainThread, completionThread);
        Assert.Equal(1, completionFrame);
        Assert.Same(BackgroundTasks.GetLock("ActionQueue"), TaskRunner.GetLock("ActionQueue"));
        Assert.NotSame(BackgroundTasks.GetLock("ActionQueue"), BackgroundTasks.GetLock("Other"));
    }

    [Fact]
    public void Held_tasks_wait_unstarted_until_let_go_and_a_failing_task_is_logged()
    {
        using var host = TestHost.Start(() => { });
        int ran = 0;
        host.Tasks.HoldNewTasks = true;
        BackgroundTasks.Run(() => Interlocked.Increment(ref ran));
        BackgroundTasks.Run(() => throw new InvalidOperationException("task broke"), null, "breaker");

        // Held tasks do not count as pending, so this returns true although neither has started.
        Assert.True(host.Tasks.WaitAll(TimeSpan.FromSeconds(1)));
        host.Run(3);
        Assert.Equal(0, ran);

        host.Tasks.HoldNewTasks = false;
        Assert.True(host.Tasks.WaitAll(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, ran);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("breaker: InvalidOperationException: task broke"));
    }
}

public class TaskRunnerStopTests
{
    [Fact]
    public void Ending_the_host_cuts_short_a_background_wait_so_quitting_never_sits_it_out()
    {
        var host = TestHost.Start(() => { });
        using var waiting = new ManualResetEventSlim();
        bool after = false;
        // TestHost sets this scale to 0; it must be 1 here so that the delay below is long enough
        // to be cut short.
        host.Tasks.DelayScale = 1f;
        BackgroundTasks.Run(() => { waiting.Set(); host.Tasks.Delay(60_000); after = true; });
        // Disposing before the task has begun would prove nothing about a wait in progress.
        Assert.True(waiting.Wait(TimeSpan.FromSeconds(10)));

        host.Dispose();

        // The host's own short wait for its tasks found this one already ended.
        Assert.Equal(0, host.Tasks.Running);
        // Set only if Delay returned normally, since an exception would have skipped the
        // assignment.
        Assert.True(after);
    }
}
