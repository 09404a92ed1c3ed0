using Pudgelo.Platform;

namespace Pudgelo.Engine;

/// <summary>
/// The one builder of headless hosts for tests and benchmarks: the headless backend, the safe
/// service stand-ins of <see cref="HostOptions"/>, a quiet log and background waits skipped.
/// A test that needs a network, a data folder or its own fakes says so in <c>configure</c>; a host
/// with no cache folder of its own gets a fresh one that goes with it.
/// </summary>
public static class TestHost
{
    public const string SceneName = "Test";

    /// <summary>Options of a test host; <paramref name="configure"/> changes them before the host is made.</summary>
    public static HostOptions Options(IReadOnlyList<SceneDefinition> scenes, Action<HostOptions>? configure = null)
    {
        // The rating prompt is the desktop's own, as in the app: the play scene's popup is drawn from it.
        var options = new HostOptions { Scenes = scenes, EchoLog = false, TaskDelayScale = 0, RatingPrompt = new LocalRatingPrompt() };
        configure?.Invoke(options);
        return options;
    }

    /// <summary>
    /// A host of these options (the desktop's rating prompt where none is given), not loaded yet:
    /// for the window tests (a real backend, real waits) and the tests of the host itself.
    /// </summary>
    public static GameHost Create(HostOptions options)
    {
        options.RatingPrompt ??= new LocalRatingPrompt();
        return new(options);
    }

    /// <summary>A host that has not loaded a scene yet, for tests that install things first.</summary>
    public static GameHost Create(IReadOnlyList<SceneDefinition> scenes, Action<HostOptions>? configure = null) =>
        new(Options(scenes, configure));

    /// <summary>A host playing one scene built by <paramref name="build"/>.</summary>
    public static GameHost Start(Action build, string? dataDir = null) =>
        Start([new SceneDefinition(SceneName, build)], o => o.DataDir = dataDir);

    /// <summary>A host playing the first of <paramref name="scenes"/>.</summary>
    public static GameHost Start(params SceneDefinition[] scenes) => Start(scenes, null);

    public static GameHost Start(IReadOnlyList<SceneDefinition> scenes, Action<HostOptions>? configure)
    {
        var host = Create(scenes, configure);
        host.Start(0);
        return host;
    }
}
