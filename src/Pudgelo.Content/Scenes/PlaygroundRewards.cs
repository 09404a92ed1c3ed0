using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The tap rewards in the Playground: a wobbly spring toy and a bouncy gift box that pay a coin per
/// tap, the coin counter, the tutorial hands, the prize offer with its twenty gifts and prize toys,
/// the play controller that holds them, and the ad facade. The taps also need the "Coin" hint and
/// the "squishsound" source, which the Playground's sound and hints bring.
/// </summary>
public static class PlaygroundRewards
{
    public const string SpringToyName = "Mochi";
    public const string GiftBoxName = "GiftBox";

    private static readonly Color Ink = Color.FromHex("#4A2A3F");

    /// <summary>Adds the reward objects to the scene being built; the main camera gets the spring toy's press input.</summary>
    public static void Build(Camera? mainCamera = null)
    {
        var camera = mainCamera ?? Scene.Find("Main Camera")?.GetComponent<Camera>() ?? Camera.Main
            ?? throw new InvalidOperationException("the Playground needs its main camera before the rewards are added");
        camera.SceneObject.AddComponent<MeshDeformerInput>();

        var springToy = SpringToy();
        GiftBox();
        var hands = Hands();

        var canvas = SceneKit.Canvas("RewardsCanvas", 10);
        var coinText = CoinBar(canvas);
        var offer = PrizeOffer(canvas);

        var stage = PrizeStage.Build(new Vector3(-0.62f, 1.08f, 1.6f), new Vector3(0.46f, 0.05f, 0.46f), out var stand);
        var prizeToys = PrizeToys.Build(stage, 0.36f);

        var prizes = SceneKit.Object("Prizes").AddComponent<Prizes>();
        prizes.Allimg = PrizeArt.Gifts();
        prizes.Main = offer;
        prizes.DeformObj = [springToy];
        prizes.PreObj = prizeToys;
        // A prize won stays won: the shelf shows it in every later run.
        prizes.SceneObject.AddComponent<PrizeKeeper>().Prizes = prizes;
        PrizeStage.StandWithOffer(stage, stand, prizes);

        var confetti = SceneKit.Object("Confetti", null, new Vector3(0, -0.45f, 2.4f)).AddComponent<ParticleSystem>();
        var main = SceneKit.Object("MainScript").AddComponent<MainScript>();
        main.CoinText = coinText;
        main.Hands = hands;
        main.Comp = confetti;
        SandboxScreens(main, camera);

        SceneKit.Object("OzrikAds").AddComponent<OzrikAds>();
    }

    /// <summary>
    /// The sandbox has no chooser or home, but its play controller opens "the chooser" on a
    /// first run like the real one: these stand-ins give it the camera, the sound button and
    /// empty screens to switch.
    /// </summary>
    private static void SandboxScreens(MainScript main, Camera camera)
    {
        main.SoundObj = Scene.Find("SoundBtn") ?? throw new InvalidOperationException("the Playground's sound button comes before its rewards");
        var home = SceneKit.Object("SandboxHome");
        main.cams = [camera.SceneObject, home];
        main.colorEanb = Enumerable.Range(0, 7).Select(i => SceneKit.Object("SandboxScreen" + i.ToString(CultureInfo.InvariantCulture), home)).ToArray();
        var loading = SceneKit.Object("SandboxLoading", home);
        loading.SetActive(false);
        main.LoadingSceneActive = loading;
        if (Scene.Find("ClickNewObj") == null) SceneKit.Audio("ClickNewObj", Sound.SoundBank.ClickNewObj());
    }

    // The toys stand a little behind the swipe hint's plane (z = 2) so its hand slides over them.

    /// <summary>A soft round mochi on a damped spring per vertex, with a sleepy face.</summary>
    private static SceneObject SpringToy()
    {
        var mesh = MeshShapes.UvSphere(48, 64, 0.5f);
        var toy = SceneKit.MeshObject(SpringToyName, mesh, [SceneKit.SoftMaterial("MochiBody", Color.FromHex("#A8E6CF"))], null, new Vector3(-0.51f, -0.65f, 1.65f));
        toy.Transform.LocalScale = new Vector3(0.62f, 0.56f, 0.62f);
        toy.AddComponent<MeshCollider>().SharedMesh = mesh;
        toy.AddComponent<MeshDeformer>();
        var face = new Material("MochiFace") { Color = Ink };
        var blush = new Material("MochiBlush") { Color = Color.FromHex("#FF9DBE") };
        var dot = MeshShapes.UvSphere(10, 14, 0.5f);
        foreach (float x in new[] { -0.17f, 0.17f })
        {
            var eye = SceneKit.MeshObject("MochiEye", dot, [face], toy, new Vector3(x, 0.06f, 0.47f));
            eye.Transform.LocalScale = new Vector3(0.08f, 0.1f, 0.05f);
            var cheek = SceneKit.MeshObject("MochiCheek", dot, [blush], toy, new Vector3(x * 1.7f, -0.06f, 0.43f));
            cheek.Transform.LocalScale = new Vector3(0.12f, 0.06f, 0.04f);
        }
        var mouth = SceneKit.MeshObject("MochiMouth", dot, [face], toy, new Vector3(0, -0.06f, 0.49f));
        mouth.Transform.LocalScale = new Vector3(0.07f, 0.035f, 0.03f);
        return toy;
    }

    /// <summary>A wrapped gift box that breathes a little while it waits to be tapped.</summary>
    private static void GiftBox()
    {
        var box = SceneKit.MeshObject(GiftBoxName, MeshShapes.Box(Vector3.One), [SceneKit.SoftMaterial("GiftBoxPaper", Color.FromHex("#FF8FB1"))], null, new Vector3(0.55f, -0.69f, 1.65f));
        var rest = new Vector3(0.37f);
        box.Transform.LocalScale = rest;
        box.Transform.LocalEulerAngles = new Vector3(8, -24, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<DownObj>();
        var ribbon = SceneKit.SoftMaterial("GiftBoxRibbon", Color.FromHex("#FFE066"));
        var cube = MeshShapes.Box(Vector3.One);
        SceneKit.MeshObject("GiftRibbonA", cube, [ribbon], box).Transform.LocalScale = new Vector3(1.02f, 1.02f, 0.2f);
        SceneKit.MeshObject("GiftRibbonB", cube, [ribbon], box).Transform.LocalScale = new Vector3(0.2f, 1.02f, 1.02f);
        var loop = MeshShapes.UvSphere(12, 16, 0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            var bow = SceneKit.MeshObject("GiftBow", loop, [ribbon], box, new Vector3(side * 0.17f, 0.6f, 0));
            bow.Transform.LocalScale = new Vector3(0.34f, 0.2f, 0.16f);
            bow.Transform.LocalEulerAngles = new Vector3(0, 0, side * -25f);
        }
        const float breath = 1.6f, squash = 0.035f;
        Curve Wide() => new(new Keyframe(0, rest.X), new Keyframe(breath / 4, rest.X * (1 + squash)), new Keyframe(breath / 2, rest.X),
            new Keyframe(breath * 3 / 4, rest.X * (1 - squash)), new Keyframe(breath, rest.X));
        var tall = new Curve(new Keyframe(0, rest.Y), new Keyframe(breath / 4, rest.Y * (1 - squash)), new Keyframe(breath / 2, rest.Y),
            new Keyframe(breath * 3 / 4, rest.Y * (1 + squash)), new Keyframe(breath, rest.Y));
        box.AddComponent<Animator>().Clip = new AnimationClip("GiftBreath", breath)
            .AddTrack(AnimatedProperty.ScaleX, Wide()).AddTrack(AnimatedProperty.ScaleZ, Wide()).AddTrack(AnimatedProperty.ScaleY, tall);
    }

    /// <summary>The five tutorial hands, hidden until the tutorial shows them; hands 3 and 4 point at the two toys.</summary>
    private static SceneObject[] Hands()
    {
        var hand = IconArt.Hand(256 / 0.3f);
        (Vector3 At, float Tilt)[] spots =
        [
            (new(-0.55f, 0.2f, 1.6f), 0),
            (new(0.55f, 0.2f, 1.6f), 0),
            (new(0f, 1.2f, 1.6f), 0),
            (new(-0.27f, -0.7f, 2.6f), 24),
            (new(0.68f, -0.72f, 2.6f), 24),
        ];
        var hands = new SceneObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var o = SceneKit.Sprite("TutorialHand" + i.ToString(CultureInfo.InvariantCulture), hand, 20, null, spots[i].At).SceneObject;
            o.Transform.LocalEulerAngles = new Vector3(0, 0, spots[i].Tilt);
            // A little tap motion along the hand's own up.
            var start = spots[i].At;
            var up = o.Transform.Up * 0.05f;
            const float tap = 0.9f;
            Curve Along(float from, float by) => new(new Keyframe(0, from), new Keyframe(tap / 2, from + by), new Keyframe(tap, from));
            o.AddComponent<Animator>().Clip = new AnimationClip("HintTap", tap)
                .AddTrack(AnimatedProperty.PositionX, Along(start.X, up.X)).AddTrack(AnimatedProperty.PositionY, Along(start.Y, up.Y));
            o.SetActive(false);
            hands[i] = o;
        }
        return hands;
    }

    /// <summary>The coin counter at the top of the screen.</summary>
    private static Text CoinBar(SceneObject canvas)
    {
        // In a wide window the back button takes the corner and the counter stands beside it, so both keep off the toy's height.
        var bar = SceneKit.Image("CoinBar", canvas, new Vector2(0f, 1f), new Vector2(210, -110), new Vector2(340, 120), Color.White.WithAlpha(0.92f))
            .Landscape(PlayLayout.CornerLeft, PlayLayout.PlaygroundCoinsAtLandscape);
        bar.CornerRadius = 60;
        bar.RaycastTarget = false;
        var icon = SceneKit.Image("CoinIcon", bar.SceneObject, new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(96, 96), Color.White, IconArt.Coin());
        icon.RaycastTarget = false;
        var text = SceneKit.Text("CoinText", bar.SceneObject, new Vector2(0f, 0.5f), new Vector2(210, 0), new Vector2(200, 100),
            ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture), 64, Ink);
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>The prize offer: a gift picture that is a button, with a video badge as its first child. All three start off.</summary>
    private static Image PrizeOffer(SceneObject canvas)
    {
        var button = SceneKit.Button("PrizeOffer", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(420, 420), Color.White, PrizeArt.Gift(0));
        var main = button.SceneObject.GetComponent<Image>()!;
        var badge = SceneKit.Image("PrizeOfferBadge", button.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, -10), new Vector2(260, 104), Color.White, PrizeArt.OfferBadge());
        main.Enabled = false;
        button.Enabled = false;
        badge.Enabled = false;
        return main;
    }
}
