/*
 * Plays frames on a test host to check when a scene load takes effect, which objects outlive it,
 * what lookups can see and in which order scripts update. Small scripts do the recording: Counter
 * counts updates and routine steps, Loader asks for a scene on a set frame, and OrderProbe writes
 * its name into a list. The tests take references to these scripts, run an exact number of frames
 * and compare the counts. The static Scene calls are made only while a host is started.
 */
using System.Collections;

namespace Pudgelo.Engine.Tests;

public class SceneTests
{
    private sealed class Counter : Script
    {
        public int Updates;
        public int Ticks;
        public override void Start() => StartRoutine(Tick());
        public override void Update() => Updates++;

        /// <summary>
        /// Counts before it yields, so the first run already adds one and each later frame adds
        /// another. Tests compare differences because of that first step.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    private sealed class Loader : Script
    {
        public int LoadAtFrame = -1;
        /// <summary>
        /// Holds either a build index or a scene name, so that one test can cover both forms of
        /// Scene.Load.
        /// </summary>
        public object Target = 1;
        public bool SawOwnSceneAfterAsking;

        public override void Update()
        {
            if (Time.FrameCount != LoadAtFrame) return;
            if (Target is int i) Scene.Load(i); else Scene.Load((string)Target);
            // Finding an object of the old scene right after the request shows that the load did
            // not happen inside the call.
            SawOwnSceneAfterAsking = Scene.Find("First") != null;
        }
    }

    /// <summary>
    /// Builds the menu scene with one plain object, one kept object with a child, and a Loader. The
    /// callback runs while the scene is being built, so a test can set the Loader up before its
    /// first update.
    /// </summary>
    private static SceneDefinition First(Action<Loader> set) => new("Menu", () =>
    {
        new SceneObject("First").AddComponent<Counter>();
        var keeper = new SceneObject("Keeper");
        keeper.AddComponent<Counter>();
        new SceneObject("Kept child", keeper.Transform);
        Scene.KeepAcrossLoads(keeper);
        set(new SceneObject("Loader").AddComponent<Loader>());
    });

    private static readonly SceneDefinition Second = new("Play", () => new SceneObject("Second").AddComponent<Counter>());

    [Theory]
    [InlineData(1)]
    [InlineData("Play")]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_marked_objects_running(object target)
    {
        using var host = TestHost.Start(First(l => { l.LoadAtFrame = 3; l.Target = target; }), Second);
        // Taken before the load, because afterwards Find no longer returns the destroyed objects,
        // while their counters can still be read.
        var first = host.Scenes.Find("First")!.GetComponent<Counter>()!;
        var keeper = host.Scenes.Find("Keeper")!.GetComponent<Counter>()!;
        var loader = host.Scenes.Find("Loader")!.GetComponent<Loader>()!;

        host.Run(3);

        // The frame that asked ran to its end in the old scene.
        Assert.True(loader.SawOwnSceneAfterAsking);
        Assert.Equal(3, first.Updates);
        Assert.True(first.SceneObject.Destroyed);
        Assert.Null(host.Scenes.Find("First"));
        Assert.Null(host.Scenes.Find("Loader"));
        Assert.NotNull(host.Scenes.Find("Second"));
        Assert.Equal("Play", host.Scenes.Current.Name);
        Assert.Equal(1, host.Scenes.Current.BuildIndex);
        Assert.Same(keeper.SceneObject, host.Scenes.Find("Keeper"));
        Assert.NotNull(host.Scenes.Find("Kept child"));

        int firstTicks = first.Ticks, keeperTicks = keeper.Ticks;
        host.Run(4);
        // 3 updates before the load and 4 after it: the kept object missed no frame and was not
        // started afresh.
        Assert.Equal(7, keeper.Updates);
        Assert.Equal(keeperTicks + 4, keeper.Ticks);
        Assert.Equal(firstTicks, first.Ticks);
        // The load took place at the end of frame 3, so the new scene's objects get all 4 of the
        // following frames.
        Assert.Equal(4, host.Scenes.Find("Second")!.GetComponent<Counter>()!.Updates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_of_a_scene_not_ready_yet_waits_with_the_current_scene_playing_only_when_the_host_loads_when_ready(bool whenReady)
    {
        bool ready = false;
        // The delegate captures the local variable, so setting ready later changes its answer. The
        // with expression makes a copy and leaves the shared Second untouched.
        var second = Second with { Ready = () => ready };
        using var host = TestHost.Start([First(l => l.LoadAtFrame = 1), second], o => o.LoadWhenReady = whenReady);
        var first = host.Scenes.Find("First")!.GetComponent<Counter>()!;

        host.Run(5);
        Assert.Equal(whenReady ? "Menu" : "Play", host.Scenes.Current.Name);
        Assert.Equal(whenReady, host.Scenes.LoadPending);
        // When waiting, the old scene plays all 5 frames. Otherwise it is replaced at the end of
        // frame 1 and its counter stops at 1.
        Assert.Equal(whenReady ? 5 : 1, first.Updates);

        ready = true;
        host.Run(1);
        Assert.Equal("Play", host.Scenes.Current.Name);
        Assert.False(host.Scenes.LoadPending);
        Assert.True(first.SceneObject.Destroyed);
    }

    [Fact]
    public void Asking_for_a_scene_that_is_not_in_the_list_fails_at_once()
    {
        using var host = TestHost.Start(Second);
        Assert.Throws<ArgumentOutOfRangeException>(() => Scene.Load(5));
        Assert.Throws<ArgumentException>(() => Scene.Load("Nowhere"));
        // A frame is played after the failed requests to show that they left no load pending.
        host.Step(1f / 60f);
        Assert.Equal("Play", host.Scenes.Current.Name);
    }

    [Fact]
    public void Lookups_by_name_and_by_script_type_see_only_active_objects()
    {
        using var host = TestHost.Start(() =>
        {
            var hidden = new SceneObject("Hidden");
            hidden.AddComponent<Counter>();
            hidden.SetActive(false);
            // This object is active itself but sits under an inactive parent, and that is enough
            // to hide it from lookups.
            new SceneObject("Under hidden", hidden.Transform).AddComponent<Counter>();
            var off = new SceneObject("Disabled script");
            off.AddComponent<Counter>().Enabled = false;
            new SceneObject("hidden");
        });

        Assert.Null(Scene.Find("Hidden"));
        Assert.Null(Scene.Find("Under hidden"));
        Assert.Equal("hidden", Scene.Find("hidden")!.Name);
        // Three Counters exist: two on hidden objects and one disabled on an active object. None
        // of them counts as found.
        Assert.Null(Scene.FindOfType<Counter>());

        // AllObjects also returns inactive objects, which makes it the way to reach one that Find
        // cannot see.
        var hiddenObject = host.Scenes.AllObjects().Single(o => o.Name == "Hidden");
        hiddenObject.SetActive(true);

        Assert.Same(hiddenObject, Scene.Find("Hidden"));
        Assert.NotNull(Scene.Find("Under hidden"));
        Assert.Same(hiddenObject.GetComponent<Counter>(), Scene.FindOfType<Counter>());
        // The two are Hidden and its child; the disabled script is still left out.
        Assert.Equal(2, host.Scenes.FindAllOfType<Counter>().Length);
    }

    private sealed class OrderProbe : Script
    {
        /// <summary>
        /// Each probe is given the same list, so the entries show the order across objects.
        /// </summary>
        public List<string> Seen = [];
        public override void Update() => Seen.Add(Name);
    }

    [Fact]
    public void Per_frame_steps_follow_a_changed_sibling_order_from_the_next_frame()
    {
        var seen = new List<string>();
        using var host = TestHost.Start(() =>
        {
            var parent = new SceneObject("Parent");
            new SceneObject("A", parent.Transform).AddComponent<OrderProbe>().Seen = seen;
            new SceneObject("B", parent.Transform).AddComponent<OrderProbe>().Seen = seen;
            new SceneObject("Root C").AddComponent<OrderProbe>().Seen = seen;
            new SceneObject("Root D").AddComponent<OrderProbe>().Seen = seen;
        });
        host.Step(1f / 60f);
        // A parent's children come before the next root, so A and B precede Root C.
        Assert.Equal(["A", "B", "Root C", "Root D"], seen);

        seen.Clear();
        host.Scenes.Find("B")!.Transform.SetSiblingIndex(0);
        // Root D moves ahead of Parent, and B ahead of A within Parent, which gives Root D, B, A,
        // Root C.
        host.Scenes.Find("Root D")!.Transform.SetSiblingIndex(0);
        host.Step(1f / 60f);
        Assert.Equal(["Root D", "B", "A", "Root C"], seen);
    }
}
