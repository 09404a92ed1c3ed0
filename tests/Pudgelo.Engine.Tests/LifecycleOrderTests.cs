/*
 * Pins down the order of one frame by having everything that runs append a word to one shared
 * list. Recorder adds the script's steps, a Phase handler adds "|" and the name of each phase as
 * it begins, and a button listener and a particle check add the rest, so words after a "|" entry
 * belong to that phase. A change to the host's order shows up as a difference between whole lists.
 * The second test checks that a script that throws is logged and stops neither the frame nor later
 * ones.
 */
using System.Collections;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Engine.Tests;

public class LifecycleOrderTests
{
    private sealed class Recorder : Script
    {
        /// <summary>
        /// Static because the scene builder makes the script, and the Phase handler and the button
        /// write here too. The test must reset it before the host starts.
        /// </summary>
        public static List<string> Calls = [];
        public override void Start() { Calls.Add("start"); StartRoutine(Body()); }
        public override void PhysicsStep() => Calls.Add("physics");
        public override void OnTap() => Calls.Add("tap");
        public override void Update() => Calls.Add("update");
        public override void OnTriggerStay(Collider other) => Calls.Add("trigger:" + other.Name);
        /// <summary>
        /// Called by name through the animation clip's event, not by the engine's script steps.
        /// </summary>
        public void Cue() => Calls.Add("animation-event");

        /// <summary>
        /// Runs up to its first yield inside StartRoutine, so "routine-begin" lands in the start
        /// phase. The later parts come in the second frame, one in the routine phase and one after
        /// the draw.
        /// </summary>
        private IEnumerator Body()
        {
            Calls.Add("routine-begin");
            yield return Wait.NextFrame;
            Calls.Add("routine-next-frame");
            yield return Wait.EndOfFrame;
            Calls.Add("routine-end-of-frame");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_script_steps_and_engine_systems_in_the_fixed_order()
    {
        var phases = new List<string>();
        // Set when the scene builder runs, so it may be read only after host.Start.
        ParticleSystem confetti = null!;
        using var host = TestHost.Create(new HostOptions
        {
            EchoLog = false,
            Scenes = [new SceneDefinition("S", () =>
            {
                var cam = new SceneObject("Cam") { Tag = Camera.MainTag };
                cam.Transform.Position = new Vector3(0, 0, 5);
                cam.AddComponent<Camera>();
                var box = new SceneObject("Box");
                box.AddComponent<BoxCollider>().IsTrigger = true;
                box.AddComponent<Recorder>();
                box.AddComponent<Animator>().Clip = new AnimationClip("Cue", 1f).AddEvent(0f, nameof(Recorder.Cue));
                new SceneObject("Other").AddComponent<SphereCollider>().Radius = 0.2f;
                var button = new SceneObject("WorldButton").AddComponent<SpriteButton>();
                // The button and the box both lie at the origin, which the camera sees at the
                // middle of the screen. One press there taps the box, and the release clicks the
                // button.
                button.HitSize = Vector2.One;
                button.OnClick.AddListener(() => Recorder.Calls.Add("sprite-click"));
                confetti = new SceneObject("Confetti").AddComponent<ParticleSystem>();
                confetti.Play();
            })],
        });
        Recorder.Calls = [];
        // A phase added by a layer above the engine runs in its slot, as the in-house ads' card clock does.
        host.AddPhase("ad-cards", () => { });
        host.Start(0);
        var driver = new HostDriver(host);
        // Particles move without calling any script, so their phase is found by comparing a
        // position at one phase's start with that at the next.
        var confettiAt = confetti.Particles[0].Position;
        host.Phase += p =>
        {
            // The confetti moved during the phase that ended just now.
            if (confetti.Particles[0].Position != confettiAt) Recorder.Calls.Add("confetti-moved");
            confettiAt = confetti.Particles[0].Position;
            phases.Add(p);
            Recorder.Calls.Add("|" + p);
        };
        driver.Input.Press(host.ScreenSize / 2);
        // 0.02 seconds is enough for one physics step, which brings the trigger phase with it.
        host.Step(0.02f);

        Assert.Equal(["input", "main-thread", "start", "physics", "trigger", "tap", "update", "animation", "particles", "ad-cards",
            "routines", "tweens", "draw", "end-of-frame", "scene-load"], phases);
        Assert.Equal(
            ["|input", "|main-thread", "|start", "start", "routine-begin", "|physics", "physics", "|trigger", "trigger:Other",
             "|tap", "tap", "|update", "update", "|animation", "animation-event", "|particles", "confetti-moved", "|ad-cards",
             "|routines", "|tweens", "|draw", "|end-of-frame", "|scene-load"],
            Recorder.Calls);

        // The release clicks the world button in the tap phase, where UI buttons click. The routine's
        // next frame comes in the routine phase; its end-of-frame wait after the draw.
        Recorder.Calls.Clear();
        driver.Input.Release(host.ScreenSize / 2);
        // This shorter frame takes no physics step: the physics phase is announced without a
        // "physics" entry, and the trigger phase is missing.
        host.Step(0.01f);
        Assert.Equal(
            ["|input", "|main-thread", "|start", "|physics", "|tap", "sprite-click", "|update", "update", "|animation",
             "|particles", "confetti-moved", "|ad-cards", "|routines", "routine-next-frame",
             "|tweens", "|draw", "|end-of-frame", "routine-end-of-frame", "|scene-load"],
            Recorder.Calls);
    }

    private sealed class Thrower : Script
    {
        public int Updates;
        /// <summary>
        /// Counts before it throws, so Updates shows the calls made and not the ones completed.
        /// </summary>
        public override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_step_that_throws_is_logged_with_its_object_and_the_next_frame_runs()
    {
        Thrower? t = null;
        using var host = TestHost.Create(new HostOptions { EchoLog = false, Scenes = [new("S", () => t = new SceneObject("Bad").AddComponent<Thrower>())] });
        host.Start(0);
        host.Run(3);
        Assert.Equal(3, t!.Updates);
        // Three frames give three errors: the script keeps being called after it throws, and
        // repeats are logged again.
        Assert.Equal(3, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Bad (Thrower) per-frame step: InvalidOperationException: boom")));
    }
}
