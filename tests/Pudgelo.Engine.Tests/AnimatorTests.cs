/*
 * Plays small animation clips on a one-object scene and checks event order, restarting, the
 * properties that tracks change and the end of a clip that does not loop. Play builds the scene
 * and hands back the run, the animator and a Listener whose public methods are the event targets.
 * Tests advance time with run.Seconds and then read the listener's record or its transform. Values
 * that depend on where a frame falls are checked as ranges.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class AnimatorTests
{
    /// <summary>Counts the events it receives and can switch the animator off from one of them.</summary>
    private sealed class Listener : Script
    {
        public readonly List<string> Heard = [];
        public int StopAfter = int.MaxValue;
        public void Ping() => Note("Ping");
        public void Pong() => Note("Pong");
        /// <summary>
        /// Private on purpose for the test: it writes to Heard directly, so an animator that called
        /// non-public methods would show up in the list.
        /// </summary>
        private void Hidden() => Heard.Add("Hidden");

        private void Note(string what)
        {
            Heard.Add(what);
            // Switches the animator off from inside its own event callback, the case in which
            // later events must not follow.
            if (Heard.Count >= StopAfter) GetComponent<Animator>()!.Enabled = false;
        }
    }

    /// <summary>
    /// The scene builder has run by the time the Played constructor returns, which is why the
    /// captured locals can be returned as non-null.
    /// </summary>
    private static (Played Run, Animator Animator, Listener Listener) Play(AnimationClip clip)
    {
        Animator? animator = null;
        Listener? listener = null;
        var run = new Played(new SceneDefinition("Clip", () =>
        {
            var o = new SceneObject("Actor");
            o.AddComponent<SpriteRenderer>();
            animator = o.AddComponent<Animator>();
            animator.Clip = clip;
            listener = o.AddComponent<Listener>();
        }));
        return (run, animator!, listener!);
    }

    [Fact]
    public void Events_fire_once_per_pass_in_time_order_including_those_at_the_start_and_the_end()
    {
        // Events are added out of time order, so the expected list also shows that they are
        // sorted.
        var clip = new AnimationClip("c", 0.5f).AddEvent(0.5f, "Pong").AddEvent(0f, "Ping").AddEvent(0.25f, "Pong").AddEvent(0.2f, "Hidden");
        var (run, _, listener) = Play(clip);
        using var disposeRun = run;

        run.Seconds(0.95f);   // nearly two passes: the end event of the second is still to come

        Assert.Equal(["Ping", "Pong", "Pong", "Ping", "Pong"], listener.Heard);
        // Total time is now 1.05 s: the second pass ends at 1.0 s with Pong, and the third begins
        // with Ping.
        run.Seconds(0.1f);
        Assert.Equal(["Ping", "Pong", "Pong", "Ping", "Pong", "Pong", "Ping"], listener.Heard);
    }

    [Fact]
    public void Switching_the_animator_off_from_an_event_stops_it_there_and_switching_it_on_plays_from_the_start()
    {
        // X equals ten times the clip time, so positions below can be read as times: the event at
        // 0.5 s falls near X = 5.
        var clip = new AnimationClip("c", 1f)
            .AddTrack(AnimatedProperty.PositionX, Curve.Linear(0, 0, 1, 10))
            .AddEvent(0.5f, "Ping").AddEvent(0.6f, "Pong");
        var (run, animator, listener) = Play(clip);
        using var disposeRun = run;
        listener.StopAfter = 1;

        run.Seconds(2f);
        Assert.Equal(["Ping"], listener.Heard);
        float stoppedAt = listener.Transform.LocalPosition.X;
        Assert.InRange(stoppedAt, 4.5f, 5.2f);

        listener.StopAfter = int.MaxValue;
        animator.Enabled = true;
        // Read without stepping a frame, so enabling must itself put the object back in the pose
        // at time zero.
        Assert.Equal(0f, listener.Transform.LocalPosition.X);
        run.Seconds(0.7f);

        Assert.Equal(["Ping", "Ping", "Pong"], listener.Heard);
        Assert.InRange(listener.Transform.LocalPosition.X, 6.5f, 7.2f);
    }

    [Fact]
    public void Tracks_drive_only_their_own_axes_and_sprite_keys_switch_the_sprite()
    {
        var a = new Sprite("a", new Picture(2, 2));
        var b = new Sprite("b", new Picture(2, 2));
        var clip = new AnimationClip("c", 1f)
            .AddTrack(AnimatedProperty.ScaleY, Curve.Linear(0, 1, 1, 3))
            .AddTrack(AnimatedProperty.RotationZ, Curve.Linear(0, 0, 1, 90))
            .AddSprite(0, a).AddSprite(0.5f, b);
        var (run, _, listener) = Play(clip);
        using var disposeRun = run;
        var t = listener.Transform;
        // Distinct values are set on the axes without tracks, so any write to them would be
        // noticed.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(4, 1, 5);

        run.Seconds(0.25f);
        Assert.Same(a, listener.GetComponent<SpriteRenderer>()!.Sprite);
        // At 0.75 s the scale is 1 + 2 × 0.75 = 2.5 and the rotation 90 × 0.75 = 67.5 degrees, the
        // middles of the ranges below.
        run.Seconds(0.5f);

        Assert.Same(b, listener.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(4f, t.LocalScale.X);
        Assert.Equal(5f, t.LocalScale.Z);
        Assert.InRange(t.LocalScale.Y, 2.4f, 2.6f);
        Assert.InRange(t.LocalEulerAngles.Z, 66f, 69f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_after_one_pass()
    {
        var clip = new AnimationClip("c", 0.3f) { Loop = false }
            .AddTrack(AnimatedProperty.PositionY, Curve.Linear(0, 0, 0.3f, 3))
            .AddEvent(0.3f, "Ping");
        var (run, animator, listener) = Play(clip);
        using var disposeRun = run;

        // More than three clip lengths, so a clip that looped would record further pings and
        // passes. The final Y shows that the last pose is held.
        run.Seconds(1f);

        Assert.Equal(["Ping"], listener.Heard);
        Assert.Equal(1, animator.Passes);
        Assert.Equal(3f, listener.Transform.LocalPosition.Y, 1e-5f);
    }
}
