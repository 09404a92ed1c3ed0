namespace Pudgelo.Engine.Tests;

/// <summary>Which host is current: the one made or stepped in this flow, never another flow's.</summary>
public sealed class CurrentHostTests
{
    private static readonly HostStatic<int> Counter = new();

    [Fact]
    public async Task A_host_is_current_for_its_own_flow_and_the_tasks_it_starts_and_keeps_its_own_statics()
    {
        using var mine = TestHost.Start(() => { });
        Counter.Value = 7;

        // Another flow makes its own host: it starts from default and leaves this one alone.
        int otherSaw = -1;
        bool inherited = false;
        GameHost? other = null;
        var thread = new Thread(() =>
        {
            inherited = GameHost.Current == mine;
            other = TestHost.Start(() => { });
            otherSaw = Counter.Value;
            Counter.Value = 99;
            other.Step(1f / 60f);
        });
        thread.Start();
        thread.Join();
        Assert.True(inherited);
        Assert.Equal(0, otherSaw);
        Assert.Same(mine, GameHost.Current);
        Assert.Equal(7, Counter.Value);
        // The thread saw this host as current, as code this flow starts does, and left it running.
        Assert.False(mine.Disposed);

        // Stepping the other host from here makes it current here; stepping mine takes it back.
        other!.Step(1f / 60f);
        Assert.Same(other, GameHost.Current);
        Assert.Equal(99, Counter.Value);
        mine.Step(1f / 60f);
        Assert.Same(mine, GameHost.Current);
        Assert.Equal(7, Counter.Value);

        // A task started here sees this flow's host, and so does the code after the await.
        Assert.Same(mine, await Task.Run(() => GameHost.Current));
        Assert.Same(mine, GameHost.Current);
        other.Dispose();
        Assert.Same(mine, GameHost.Current);
    }

    [Fact]
    public void A_second_host_in_the_same_flow_replaces_the_first_and_without_a_host_a_static_reads_default()
    {
        var first = TestHost.Start(() => { });
        Counter.Value = 3;
        using var second = TestHost.Start(() => { });
        Assert.True(first.Disposed);
        Assert.Same(second, GameHost.Current);
        Assert.Equal(0, Counter.Value);
        second.Dispose();

        Assert.Null(GameHost.Current);
        Assert.Equal(0, Counter.Value);
        Counter.Value = 5; // dropped: no world is running
        Assert.Equal(0, Counter.Value);
    }
}
