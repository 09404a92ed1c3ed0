using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Sound;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The play scene: home with the gallery and the way to the toy room, the toy chooser, coloring
/// and squishing, all switched by the play controller <see cref="MainScript"/>, whose fields this
/// builder fills. Screens live in their own builders (PlayScene*.cs); this one makes the cameras,
/// the twelve toys, the sounds and the shared objects, and wires them together.
/// </summary>
public static class PlayScene
{
    public const string Name = "Play";

    public const string ControllerName = "PlayController";
    public const string PlayCameraName = "PlayCam";
    public const string HomeCameraName = "HomeCam";
    public const string ToyStageName = "ToyStage";
    public const string SquishablesName = "DeformObj";

    /// <summary>The toys whose chooser button carries the video badge: a rewarded video unlocks them.</summary>
    public static readonly int[] LockedToys = [6, 9, 11];

    /// <summary>Half the toy's size in world units; with the camera below, the toy fills the middle of the screen.</summary>
    public const float ToyHalfSize = 0.95f;
    private const float CameraDistance = 8f;
    private const float CameraFov = 40f;

    /// <summary>Audio objects looked up by name, and the music.</summary>
    private static readonly string[] NamedSounds =
        ["ClickNewObj", "ClickObj", "ClickNext", "ClickHome", "ClickColor", "Click1", "Click2", "Click3", "Click4", "ColorSound", "CoinSound", "squishsound"];

    public static void Build()
    {
        ToyCatalog.WarmUp();
        ToyCatalog.WarmUpIcons();

        var controller = SceneKit.Object(ControllerName);
        var main = controller.AddComponent<MainScript>();
        controller.AddComponent<PlayBackKey>();
        var palette = controller.AddComponent<ColorGet>();
        palette.Col = Color.White;

        var playCam = PlayCamera();
        var homeCam = HomeCamera();
        main.cams = [playCam.SceneObject, homeCam.SceneObject];

        var sounds = Sounds();
        main.ClickNext = sounds["ClickNext"];
        main.ColorComp = SceneKit.Audio("ColorComp", SoundBank.ClickNewObj());
        main.Click = SceneKit.Audio("Click", SoundBank.ClickObj());
        TitleScene.EnsureMusic(playAtOnce: true);
        if (Scene.Find("OzrikAds") == null) SceneKit.Object("OzrikAds").AddComponent<OzrikAds>();

        BuildToys(main);

        main.colorEanb = new SceneObject[7];
        main.Panel = new SceneObject[3];
        main.Btns = new SceneObject[4];
        var canvas = SceneKit.Canvas("PlayCanvas", 10);
        var ui = new PlayScreens(main, canvas);
        PlaySceneHome.Build(ui);
        PlaySceneChooser.Build(ui);
        PlaySceneColoring.Build(ui);
        PlaySceneSquish.Build(ui);
        main.Hands = PlaySceneHands.Build();

        // Shown (never hidden) by the play controller on every second opening of the chooser,
        // whose toy grid comes back when the bar is full.
        main.LoadingSceneActive = LoadingScreenBuilder.Build(main.Panel[1]).SceneObject;

        var rate = PlaySceneRatePopup.Build();
        PlaySceneShop.Build(main);
        PlaySceneDecor.Build(ui);
        rate.Gate = PlaySceneSettings.Build(ui).Gate;
        PlaySceneCreate.Build(ui);
    }

    private static Camera PlayCamera()
    {
        // The toy stands at the origin; the camera sits lower so the toy's centre falls at
        // ToyCentreY on the canvas, above the chooser and the palette.
        float half = CameraDistance * MathF.Tan(CameraFov * Mathf.Deg2Rad / 2f);
        float ndc = PlayLayout.ToyCentreY / (UiSystem.ReferenceSize.Y / 2f) - 1f;
        float y = -ndc * half;
        var cam = SceneKit.Camera(PlayCameraName, new Vector3(0, y, CameraDistance), new Vector3(0, y, 0), fov: CameraFov);
        cam.BackgroundColor = Color.FromHex("#FCE4EE");
        cam.SceneObject.AddComponent<SquishyRaycaster>();
        var framing = cam.SceneObject.AddComponent<ToyFraming>();
        framing.HalfSize = ToyHalfSize;
        framing.Distance = CameraDistance;
        framing.PortraitCentre = PlayLayout.ToyCentreY / UiSystem.ReferenceSize.Y;
        framing.PortraitHeight = ToyHalfSize / half;
        framing.SideColumn = PlayLayout.SideColumn;
        framing.LandscapeHeight = PlayLayout.LandscapeToyHeight;
        cam.SceneObject.SetActive(false);
        SceneKit.ToyLight();
        SceneKit.Backdrop(new Vector2(48, 30), Color.FromHex("#FDEBF3"), -4);
        return cam;
    }

    // Home is drawn by its UI; its camera only clears behind it, far from the toys.
    private static Camera HomeCamera()
    {
        var cam = SceneKit.Camera(HomeCameraName, new Vector3(200, 0, 8), new Vector3(200, 0, 0), fov: CameraFov);
        cam.BackgroundColor = Color.FromHex("#FFE3EF");
        return cam;
    }

    private static Dictionary<string, AudioSource> Sounds()
    {
        var holder = SceneKit.Object("Sounds");
        return NamedSounds.ToDictionary(n => n, n => SceneKit.Audio(n, SoundBank.Create(n), holder));
    }

    /// <summary>All twelve toys at the origin: paintable models, squishable models under "DeformObj", bases.</summary>
    private static void BuildToys(MainScript main)
    {
        var stage = SceneKit.Object(ToyStageName);
        var squishables = SceneKit.Object(SquishablesName, stage);
        var paintables = SceneKit.Object("ColorObjs", stage);
        var bases = SceneKit.Object("Baseofobjs", stage);
        int n = ToyCatalog.Count;
        main.ColorObjs = new SceneObject[n];
        main.DeformObj = new SceneObject[n];
        main.Baseofobjs = new SceneObject[n];
        main.GalleryObjs = [];
        for (int i = 0; i < n; i++)
        {
            var toy = ToyCatalog.Get(i);
            var mesh = toy.Model.Combined;
            float scale = ToyHalfSize / ToyFactory.HalfSize(mesh);
            var centre = mesh.Bounds.Center;
            var at = -new Vector3(centre.X, centre.Y, 0) * scale;
            var materials = ToyFactory.CreateMaterials(toy);

            var paintable = ToyFactory.BuildPaintable(toy, materials, paintables, at, scale);
            foreach (var piece in paintable.Transform.Children)
            {
                var paint = piece.SceneObject.AddComponent<OnClickCube>();
                paint.TapEvent.AddListener(paint.EventClick);
            }
            paintable.SetActive(false);

            var squishable = ToyFactory.BuildSquishable(toy, materials, squishables, at, scale, finer: true);
            squishable.AddComponent<DownObj>();
            // Hidden and switched off, as after going home: the finishing sequence switches them on.
            squishable.GetComponent<MeshCollider>()!.Enabled = false;
            squishable.GetComponent<MeshRenderer>()!.Enabled = false;
            squishable.SetActive(false);

            var cushion = ToyFactory.BuildBase(toy, bases, at, scale);
            cushion.SetActive(false);

            main.ColorObjs[i] = paintable;
            main.DeformObj[i] = squishable;
            main.Baseofobjs[i] = cushion;
        }
        main.DeformObjMain = stage;
    }

    internal static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
