using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>
/// The real play scene played headless, with a fake ad SDK, a recording share sheet and a cache
/// folder of its own; helpers walk the player's road to the squish screen and home again.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();
    public RecordingShareSheet Shares { get; } = new();
    public string CacheDir { get; } = Directory.CreateTempSubdirectory("pudgelo-play-").FullName;

    public PlayRun(int width = 540, int height = 960, Action<PrefsStore>? stored = null)
    {
        Host = TestHost.Create(GameScenes.All, o =>
        {
            o.Backend = new HeadlessBackend(width, height);
            o.CacheDir = CacheDir;
            o.Ads = Ads;
            o.ShareSheet = Shares;
        });
        stored?.Invoke(Host.Prefs);
        Driver = new HostDriver(Host);
        Host.Start(PlayScene.Name);
        Driver.Step(3);
        WaitOutLoading();
    }

    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("no play controller");
    public NativeShareExamples Gallery => Host.Scenes.Find("GalleryObj")!.GetComponent<NativeShareExamples>()!;
    public Test Slots => Host.Scenes.FindOfType<Test>()!;
    public LoadingScene Loading => Main.LoadingSceneActive.GetComponent<LoadingScene>()!;
    public HeadlessBackend Screen => (HeadlessBackend)Host.Backend;
    public bool Covered => Host.Scenes.Find(LoadingScreenBuilder.CoverName) != null;

    public void Seconds(float s) => Driver.Step((int)MathF.Round(s * 60));

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"no active {name} to tap");

    /// <summary>Opens the chooser, picks the toy, goes on to coloring and finishes, as the player's buttons do.</summary>
    public void Squish(int toy)
    {
        Main.ColorOpenBtn();
        Driver.Step();
        WaitOutLoading();
        Main.SelectforColor(toy);
        Seconds(0.6f);
        Main.NextBtn();
        Main.NextDelay();
        Seconds(0.7f);
        Assert.True(Main.DeformObj[toy].ActiveSelf && Main.ShareBtn.ActiveInHierarchy, "the squish screen did not open");
    }

    /// <summary>Taps Save on the squish screen; the path the picture should have.</summary>
    public string Save()
    {
        Tap(SquishScreenButtons.SaveName);
        return Path.Combine(CacheDir, Main.DeformObj[Main.SaveObj].Name + ".png");
    }

    /// <summary>Taps Home; a rate-the-app popup that comes up is put off, as a player would.</summary>
    public void Home()
    {
        Tap("HomeBtn");
        if (Host.Scenes.Find("LaterBtn") != null) Tap("LaterBtn");
    }

    /// <summary>Steps through a loading screen that is up (every second opening of the chooser).</summary>
    public void WaitOutLoading()
    {
        if (Covered) Assert.True(Host.StepUntil(() => !Covered, 300), "the loading screen never went");
    }

    /// <summary>The toy number and file name each slot shows, in slot order.</summary>
    public (int Toy, string Picture)[] Shown() =>
        [.. Slots.ImageHolder.Select((s, i) => (s.GetComponent<RawImage>()!.Texture, i)).Where(p => p.Texture != null)
            .Select(p => (Slots.SaveValues[p.i], Path.GetFileName(p.Texture!.Name)))];

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(CacheDir)) Directory.Delete(CacheDir, recursive: true);
    }
}
