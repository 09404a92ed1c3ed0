using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Scenes;

/// <summary>
/// Every scene of the build list, played as the game reaches it (the title first, then the scene),
/// has every object its scripts look up by name, and a receiver for every animation event and
/// sprite-button message it sends: a renamed object or method fails here, not in a player's hands.
/// </summary>
public class SceneLookupTests
{
    public static TheoryData<string> BuildList()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameScenes.All) data.Add(scene.Name);
        return data;
    }

    /// <summary>
    /// Lookups a scene may leave open, each with its reason: keep this list short and remove an entry
    /// as soon as its scene has the object.
    /// </summary>
    private static readonly HashSet<(string Scene, string Name)> KnownGaps =
    [
        // The sandbox keeps a play controller for its tap rewards but has no home screen, gallery
        // or squish stage: nothing there calls the home button or a direct play.
        ("Playground", "DeformObj"),
        ("Playground", "GalleryObj"),
        // The room shows the play scene's loading screen, whose replay of a direct play runs only
        // where a play controller is; the room has none.
        ("Room", "DeformObj"),
    ];

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Every_name_the_scripts_of_the_scene_look_up_at_run_time_resolves(string sceneName)
    {
        using var host = TestHost.Start(GameScenes.All, null);
        var driver = new HostDriver(host);
        driver.Step(3);
        if (host.Scenes.Current.Name != sceneName)
        {
            Scene.Load(sceneName);
            driver.Step(4);
        }
        Assert.Equal(sceneName, host.Scenes.Current.Name);

        var problems = new List<string>();
        var objects = host.Scenes.AllObjects().ToArray();
        var names = objects.Select(o => o.Name).ToHashSet();

        foreach (var type in host.Scenes.AllComponents<Script>().Select(s => s.GetType()).Distinct())
        {
            foreach (var lookup in NameLookups.Of(type))
            {
                bool found = lookup.Kind == NameLookups.Kind.Object
                    ? names.Contains(lookup.Name)
                    : objects.Any(o => o.Transform.Find(lookup.Name) != null);
                if (!found && !KnownGaps.Contains((sceneName, lookup.Name)))
                    problems.Add($"{lookup.Method}{(lookup.Method.StartsWith(type.Name + ".", StringComparison.Ordinal) ? "" : $" (from {type.Name})")} looks up {(lookup.Kind == NameLookups.Kind.Object ? "an object named" : "a child at")} " +
                        $"\"{lookup.Name}\", which no object of the scene (or kept from the title) has");
            }
        }

        foreach (var animator in host.Scenes.AllComponents<Animator>())
            foreach (var e in animator.Clip?.Events ?? [])
                if (!ScriptMessage.CanReceive(animator.SceneObject, e.FunctionName, publicOnly: true))
                    problems.Add($"the clip \"{animator.Clip!.Name}\" on {animator.SceneObject.Path} sends the event \"{e.FunctionName}\", " +
                        "which no public method of that object's scripts takes");

        foreach (var button in host.Scenes.AllComponents<SpriteButton>())
        {
            if (button.MessageName.Length == 0) continue;
            var target = button.MessageTarget ?? button.SceneObject;
            if (!ScriptMessage.CanReceive(target, button.MessageName, button.MessageArgument))
                problems.Add($"the sprite button {button.SceneObject.Path} sends \"{button.MessageName}\" to {target.Path}, " +
                    "which no method of that object's scripts takes" + (button.MessageArgument == null ? "" : $" with a {button.MessageArgument.GetType().Name}"));
        }

        Assert.True(problems.Count == 0, $"scene {sceneName}:\n  " + string.Join("\n  ", problems));
    }

    private static class Helper
    {
        public static void Pay() => Scene.Find("InHelper");
        public static void Unused() => Scene.Find("NeverCalled");
    }

    /// <summary>The reader of compiled scripts finds literal lookups in methods, lambdas, routines and helpers alike.</summary>
    private sealed class Seeker : Script
    {
        public override void Start() => Scene.Find("InStart");
        public override void Update() => Run(() => Transform.Find("Panel/InLambda"));
        public override void OnTap() => Helper.Pay();
        private System.Collections.IEnumerator Routine() { yield return null; GameHost.Require().Scenes.Find("InRoutine"); }
        private void Later() => StartRoutine(Routine());
        private static void Run(Action a) => a();
    }

    [Fact]
    public void The_lookups_of_a_script_are_read_from_its_methods_lambdas_routines_and_the_helpers_it_calls()
    {
        var found = NameLookups.Of(typeof(Seeker)).Select(l => (l.Kind, l.Name)).ToHashSet();
        Assert.Equal(
            new HashSet<(NameLookups.Kind, string)>
            {
                (NameLookups.Kind.Object, "InStart"),
                (NameLookups.Kind.ChildPath, "Panel/InLambda"),
                (NameLookups.Kind.Object, "InRoutine"),
                (NameLookups.Kind.Object, "InHelper"),
            },
            found);
    }
}
