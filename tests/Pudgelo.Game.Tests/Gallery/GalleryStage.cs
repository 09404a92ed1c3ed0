using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>
/// A small play scene for the picture scripts: a play controller with five plain toys, the real
/// gallery, squish-screen buttons and loading screen of the play scene, a fake ad SDK, a recording
/// share sheet and a cache folder of its own.
/// </summary>
internal sealed class GalleryStage : IDisposable
{
    public static readonly string[] ToyNames = ["Bear", "Bunny", "Cat", "Chick", "Frog"];

    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();
    public RecordingShareSheet Shares { get; } = new();
    public string CacheDir { get; }
    public GalleryParts Parts { get; private set; } = null!;
    public LoadingScene Loading { get; private set; } = null!;

    /// <param name="stored">Records put in the store before the scene starts.</param>
    /// <param name="cacheDir">A cache folder to use (kept afterwards) instead of a fresh one.</param>
    public GalleryStage(Action<PrefsStore>? stored = null, string? cacheDir = null, int width = 540, int height = 960, bool start = true)
    {
        _ownCache = cacheDir == null ? new TempFolder() : null;
        CacheDir = cacheDir ?? _ownCache!.Path;
        Host = TestHost.Create([new SceneDefinition("GalleryStage", Build)], o =>
        {
            o.Backend = new HeadlessBackend(width, height);
            o.CacheDir = CacheDir;
            o.Ads = Ads;
            o.ShareSheet = Shares;
        });
        // A returning player: the controller does not open the toy chooser, which this stage has not got.
        Host.Prefs.SetInt(PrefKeys.CheckBlackImg, 1);
        stored?.Invoke(Host.Prefs);
        Driver = new HostDriver(Host);
        if (!start) return;
        Host.Start(0);
        Driver.Step(2);
    }

    private readonly TempFolder? _ownCache;

    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("no play controller");
    public NativeShareExamples Gallery => Parts.Gallery;
    public Test Slots => Parts.Slots;
    public HeadlessBackend Screen => (HeadlessBackend)Host.Backend;

    public void Start()
    {
        Host.Start(0);
        Driver.Step(2);
    }

    private void Build()
    {
        var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0, 6), Vector3.Zero);
        cam.BackgroundColor = Color.FromHex("#FBE3EC");
        var home = SceneKit.Object("HomeCam");
        SceneKit.Audio("BGS", new AudioClip("music", new float[44100]), loop: true);

        var main = SceneKit.Object("Play").AddComponent<MainScript>();
        main.cams = [cam.SceneObject, home];
        main.Panel = [SceneKit.Object("Panel0"), SceneKit.Object("Panel1"), SceneKit.Object("Panel2")];
        main.Btns = [.. Enumerable.Range(0, 4).Select(i => SceneKit.Object("Btn" + i))];
        main.Hands = [.. Enumerable.Range(0, 5).Select(i => SceneKit.Object("Hand" + i))];
        main.TextObj = SceneKit.Object("CoinTextObj");
        main.CoinText = SceneKit.Canvas("CoinCanvas").AddComponent<Text>();
        main.Click = SceneKit.Audio("Click", new AudioClip("click", new float[4410]));
        main.Comp = SceneKit.Object("Comp").AddComponent<ParticleSystem>();

        var sound = SceneKit.Canvas("SoundBtn");
        sound.AddComponent<Image>();
        sound.AddComponent<Soundcontroller>().SoundsSP = [new Sprite("off", new Picture(2, 2)), new Sprite("on", new Picture(2, 2))];
        main.SoundObj = sound;

        var toysRoot = SceneKit.Object("DeformObj");
        main.DeformObjMain = toysRoot;
        main.DeformObj = [.. ToyNames.Select(n =>
        {
            var mesh = MeshShapes.Box(Vector3.One);
            var toy = SceneKit.MeshObject(n, mesh, [SceneKit.SoftMaterial(n, Color.White)], toysRoot);
            toy.AddComponent<MeshCollider>().SharedMesh = mesh;
            toy.SetActive(false);
            return toy;
        })];

        var canvas = SceneKit.Canvas("HomeCanvas");
        Parts = PlaySceneGallery.Build(canvas, main, Vector2.Zero);
        main.colorEanb = [Parts.Panel, .. Enumerable.Range(1, 6).Select(i => SceneKit.Object("Home" + i))];
        main.ShareBtn = SquishScreenButtons.Build(canvas, Parts.Gallery, new Vector2(0.5f, 0f), new Vector2(0, 300));
        Loading = LoadingScreenBuilder.Build();
        main.LoadingSceneActive = Loading.SceneObject;
    }

    /// <summary>Selects a toy as the chooser would, then saves its picture and lets the frame end.</summary>
    public string Save(int toy)
    {
        Main.SaveObj = toy;
        Gallery.ShareAndGallery1();
        Driver.Step();
        return Path.Combine(CacheDir, ToyNames[toy] + ".png");
    }

    /// <summary>What each filled slot shows, in slot order: its toy number and the picture's name.</summary>
    public (int Toy, string Picture)[] Shown()
    {
        var list = new List<(int, string)>();
        for (int i = 0; i < Slots.ImageHolder.Length; i++)
        {
            var raw = Slots.ImageHolder[i].GetComponent<RawImage>()!;
            if (raw.Texture == null) continue;
            list.Add((Slots.SaveValues[i], Path.GetFileName(raw.Texture.Name)));
        }
        return [.. list];
    }

    public Button SlotButton(int i) => Parts.Frames[i].GetComponent<Button>()!;

    public void Seconds(float s) => Driver.Step((int)MathF.Round(s * 60));

    public void Dispose()
    {
        Host.Dispose();
        _ownCache?.Dispose();
    }
}
