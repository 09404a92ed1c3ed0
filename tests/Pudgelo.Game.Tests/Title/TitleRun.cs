using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

/// <summary>
/// A headless run of the title screen with the play area at build index 1, a recording
/// advertising SDK and web opener, and optionally a data folder that outlives the run (its
/// settings file is read, as the app reads it).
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
        Host = TestHost.Create(scenes ?? Scenes, o =>
        {
            o.DataDir = dataDir;
            o.Ads = Ads;
            o.WebOpener = Web;
        });
        if (dataDir != null) Host.Services.Set(GameSettings.Load(dataDir, Host.Log));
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
