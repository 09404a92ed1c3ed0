/*
 * Checks the easing curves and the life of a tween: its progress over frames, its single
 * completion callback and its removal. Easing.Apply is tested alone, as a function of progress.
 * The tween tests start a host, create a tween on an object's transform and advance it by running
 * frames of a sixtieth of a second.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class TweenTests
{
    /// <summary>Each ease at the start, the middle and the end of its run.</summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    // Out-back overshoots past the end before it settles.
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        // Out-quad at 0.25 is 1 - 0.75 * 0.75 = 0.4375; in-out-quad at 0.75 is 1 - 2 * 0.25 * 0.25
        // = 0.875.
        Assert.Equal(expected, Easing.Apply(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
        // Progress beyond the end is held at 1, so a late frame cannot overshoot the target.
        Assert.Equal(1f, Easing.Apply(ease, 3f), 5);
    }

    [Fact]
    public void A_move_runs_for_its_duration_with_out_quad_by_default_and_completes_once()
    {
        using var host = TestHost.Start(() => { });
        var o = new SceneObject("Mover");
        int completions = 0;
        Tween.Move(o.Transform, new Vector3(4, 0, 0), 1f).OnComplete(() => completions++);

        host.Run(30);
        // 30 frames are half the duration; out-quad gives 0.75 there, and 0.75 * 4 = 3.
        Assert.Equal(3f, o.Transform.Position.X, 3);
        Assert.Equal(0, completions);
        host.Run(30);
        Assert.Equal(4f, o.Transform.Position.X, 4);
        Assert.Equal(1, completions);
        // The extra frames would expose a second completion or a finished tween still in the list.
        host.Run(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void A_tween_of_no_duration_applies_at_once_and_completes_on_the_next_step()
    {
        using var host = TestHost.Start(() => { });
        var o = new SceneObject("Jumper");
        bool done = false;

        Tween.Scale(o.Transform, new Vector3(3, 3, 3), 0f).SetEase(Ease.OutBack).OnComplete(() => done = true);

        // The value is there before any step, but the callback waits: OnComplete is attached only
        // after Tween.Scale has returned, so completing inside that call would miss it.
        Assert.Equal(new Vector3(3, 3, 3), o.Transform.LocalScale);
        Assert.False(done);
        host.Step(1f / 60f);
        Assert.True(done);
        Assert.Equal(new Vector3(3, 3, 3), o.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_completing()
    {
        using var host = TestHost.Start(() => { });
        var o = new SceneObject("Gone");
        bool done = false;
        Tween.MoveY(o.Transform, 5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.Run(15);
        // 15 frames are 0.25 s, half of the linear run, so y is half of 5.
        Assert.Equal(2.5f, o.Transform.Position.Y, 3);

        o.Destroy();
        // Runs past the 15 frames the tween had left, so a surviving tween would have completed by
        // now.
        host.Run(30);

        Assert.False(done);
        Assert.Equal(0, host.Tweens.Count);
    }
}
