using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests;

/// <summary>
/// The real build list played headless from the play scene (or the title), with a fake ad SDK, a
/// recording web opener and share sheet, and whatever <c>stored</c> puts in the store first.
/// <see cref="WithGallery"/> gives the gallery's runs their own screen size and cache folder; a run
/// on a data folder (<see cref="PlayRun(string, bool, Action{GameHost})"/>) can be closed and
/// started again on the same player's data. Helpers walk the player's road to the squish screen
/// and home again, paint and press keys.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();
    public RecordingWebOpener Web { get; } = new();
    public RecordingShareSheet Shares { get; } = new();
    /// <summary>The picture cache folder of a gallery run; the host's own one otherwise.</summary>
    public string CacheDir { get; }
    private readonly TempFolder? _ownCache;

    /// <param name="picture">A toy whose saved picture the gallery holds in its first slot.</param>
    /// <param name="services">Puts services of its own in place of the stand-ins before the first scene starts.</param>
    public PlayRun(Action<PrefsStore>? stored = null, bool fromTitle = false, bool reachable = true, int? picture = null, Action<GameHost>? services = null)
        : this(o => o.Network = new FixedNetwork(reachable), stored, picture, fromTitle ? 0 : 1, steps: 2, ownCache: false, services)
    {
    }

    /// <summary>
    /// The play scene on a data folder (the cache inside it) that outlives the run, so a test can
    /// close the game and start it again on the same player's data; the player's settings are
    /// applied as the app applies them. Offline, as the stand-in network is.
    /// </summary>
    /// <param name="start">False: the host is made but no scene is loaded (to store something first).</param>
    public PlayRun(string folder, bool start = true, Action<GameHost>? services = null)
        : this(o =>
        {
            o.DataDir = folder;
            o.CacheDir = Path.Combine(folder, "cache");
        }, null, null, start ? 1 : NoScene, steps: 2, ownCache: false, services, applySettings: true)
    {
    }

    private const int NoScene = -1;

    private PlayRun(Action<HostOptions> configure, Action<PrefsStore>? stored, int? picture, int scene, int steps, bool ownCache,
        Action<GameHost>? services = null, bool applySettings = false)
    {
        _ownCache = ownCache ? new TempFolder() : null;
        string? cache = _ownCache?.Path;
        Host = TestHost.Create(GameScenes.All, o =>
        {
            o.Ads = Ads;
            o.WebOpener = Web;
            o.ShareSheet = Shares;
            o.CacheDir = cache;
            configure(o);
        });
        CacheDir = App.TemporaryCachePath;
        services?.Invoke(Host);
        if (applySettings) PlayerSettings.Apply(Host);
        stored?.Invoke(Host.Prefs);
        if (picture is { } toy)
        {
            var file = Path.Combine(App.TemporaryCachePath, "saved.png");
            PngCodec.Save(new Picture(8, 8), file);
            Host.Prefs.SetInt(PrefKeys.ImageInt, 1);
            Host.Prefs.SetString(PrefKeys.Imgo(0), file);
            Host.Prefs.SetInt(PrefKeys.SaveInt(0), toy + 1);
        }
        Driver = new HostDriver(Host);
        if (scene == NoScene) return;
        Host.Start(scene);
        Driver.Step(steps);
    }

    /// <summary>The play scene on a screen of the given size with a cache folder of its own, past any loading screen.</summary>
    public static PlayRun WithGallery(int width = 540, int height = 960, Action<PrefsStore>? stored = null, bool reachable = false)
    {
        var run = new PlayRun(o =>
        {
            o.Backend = new HeadlessBackend(width, height);
            o.Network = new FixedNetwork(reachable);
        }, stored, null, 1, steps: 3, ownCache: true);
        run.WaitOutLoading();
        return run;
    }

    /// <summary>Stores a returning player: the tutorial seen and its one-time clear done, so the run opens on the home screen.</summary>
    public static void Returning(PrefsStore stored)
    {
        stored.SetInt(PrefKeys.CheckBlackImg, 1);
        stored.SetInt(PrefKeys.Clearall, 1);
    }

    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("the play controller has not started");
    public Prizes Prizes => Prizes.Instance ?? throw new InvalidOperationException("the prize offer has not started");

    public int Stored(string key) => Host.Prefs.GetInt(key);

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"nothing active named {name} to tap");

    public void Seconds(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Presses and lets go of the back key.</summary>
    public void Back()
    {
        Driver.Input.KeyDown(Engine.Key.Escape);
        Driver.Step();
        Driver.Input.KeyUp(Engine.Key.Escape);
        Driver.Step();
    }

    /// <summary>Taps a paintable piece where the camera sees it in front of everything else.</summary>
    public void TapPiece(SceneObject piece)
    {
        var cam = Camera.Main!;
        var mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
        var vertices = mesh.Vertices;
        var order = Enumerable.Range(0, vertices.Length).OrderByDescending(i => piece.Transform.TransformPoint(vertices[i]).Z);
        foreach (int i in order)
        {
            var s = cam.WorldToScreenPoint(piece.Transform.TransformPoint(vertices[i]));
            var pixel = new Vector2(s.X, s.Y);
            // Inside the vertex a little, so the ray lands on the piece and not past its edge.
            var ray = cam.ScreenPointToRay(new Vector3(pixel, 0));
            if (!Physics.Raycast(ray, out var hit, 100f) || hit.Collider.SceneObject != piece) continue;
            if (Host.Ui.HitTest(pixel) != null) continue;
            Driver.TapAt(pixel);
            return;
        }
        Assert.Fail($"no spot of {piece.Name} is in front on screen");
    }

    public SceneObject Piece(int toy, string name) =>
        Main.ColorObjs[toy].Transform.Children.Select(c => c.SceneObject).Single(c => c.Name == name);

    /// <summary>The three switchable parts of the prize offer.</summary>
    public bool[] OfferParts
    {
        get
        {
            var main = Prizes.Main;
            return [main.Enabled, main.GetComponent<Button>()!.Enabled, main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled];
        }
    }

    public IEnumerable<LogLine> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error);

    public NativeShareExamples Gallery => Host.Scenes.Find("GalleryObj")!.GetComponent<NativeShareExamples>()!;
    public Test Slots => Host.Scenes.FindOfType<Test>()!;
    public LoadingScene Loading => Main.LoadingSceneActive.GetComponent<LoadingScene>()!;
    public HeadlessBackend Screen => (HeadlessBackend)Host.Backend;
    public bool Covered => Host.Scenes.Find(LoadingScreenBuilder.CoverName) != null;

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

    // What the settings, key and paint-keeping tests ask of a run.

    public PaintHistory History => Host.Scenes.FindOfType<PaintHistory>()!;

    public SceneObject Find(string name) => Host.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named {name}");
    public bool Shown(string name) => Host.Scenes.Find(name) != null;

    /// <summary>The chooser is open on a first run; picks the toy and goes on to coloring.</summary>
    public void ColorToy(int toy)
    {
        if (!Shown(ToyButton(toy))) Tap(NewToyButton);
        Tap(ToyButton(toy));
        Driver.Step(40); // the half-second preview
        Tap(NextButton);
    }

    // Short names for the play scene's buttons; the scene builders own the names themselves.
    public const string NewToyButton = PlaySceneHome.NewToyButton;
    public const string NextButton = PlaySceneChooser.NextButton;
    public const string DoneButton = PlaySceneColoring.FinishButton;
    public const string SaveButton = SquishScreenButtons.SaveName;
    public static string ToyButton(int i) => PlaySceneChooser.ToyButton(i);
    public static string Swatch(int page, int i) => PlaySceneColoring.Swatch(page, i);
    public static string Tab(int page) => PlaySceneColoring.Tab(page);

    /// <summary>Picks a swatch and paints a piece with it, as a tap on the piece does.</summary>
    public void Paint(int page, int swatch, string piece)
    {
        if (!Shown(Swatch(page, swatch))) Tap(Tab(page));
        Tap(Swatch(page, swatch));
        Find(piece).GetComponent<OnClickCube>()!.OnTap();
        Driver.Step();
    }

    /// <summary>The color a swatch offers (its image color); the swatch must be on screen.</summary>
    public Color SwatchColor(int page, int swatch) => Find(Swatch(page, swatch)).GetComponent<Image>()!.Color;

    public Material[] Materials(int toy) => Main.DeformObj[toy].GetComponent<AddMaterial>()!.Almat;

    /// <summary>Presses the keys together and lets them go.</summary>
    public void Key(params Key[] keys)
    {
        foreach (var k in keys) Driver.Input.KeyDown(k);
        Driver.Step();
        foreach (var k in keys) Driver.Input.KeyUp(k);
        Driver.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownCache?.Dispose();
    }
}
