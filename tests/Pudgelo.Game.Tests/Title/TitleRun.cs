using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

/// <summary>
/// A headless run of the title screen with the play area at build index 1, a recording
/// advertising SDK and web opener, and optionally a data folder that outlives the run.
/// </summary>
public sealed class TitleRun : IDisposable
{
    public static IReadOnlyList<SceneDefinition> Scenes => GameScenes.All;

    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();
    public RecordingWebOpener Web { get; } = new();

    public TitleRun(string? dataDir = null, bool start = true, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        Host = new GameHost(new HostOptions { Scenes = scenes ?? Scenes, DataDir = dataDir, EchoLog = false });
        Host.Tasks.DelayScale = 0;
        Host.Services.Set<IAdsSdk>(Ads);
        Host.Services.Set<IWebOpener>(Web);
        Driver = new HostDriver(Host);
        if (start)
        {
            Host.Start(0);
            Driver.Step();
        }
    }

    public NullAudioBackend Audio => (NullAudioBackend)Host.Audio;

    public SceneObject Find(string name) => Host.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named {name}");

    /// <summary>Steps frames of 1/60 s for about this many seconds.</summary>
    public void Seconds(float s) => Driver.Step((int)MathF.Round(s * 60));

    /// <summary>Holds the back key for some frames, then lets it go.</summary>
    public void HoldBack(int frames = 10)
    {
        Driver.Input.KeyDown(Key.Escape);
        Driver.Step(frames);
        Driver.Input.KeyUp(Key.Escape);
        Driver.Step();
    }

    public void Dispose() => Host.Dispose();
}
