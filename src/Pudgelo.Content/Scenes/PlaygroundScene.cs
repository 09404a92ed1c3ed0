using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>A sandbox for trying the engine: one squishable toy, a camera that presses it, a light, a backdrop.</summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    public const string ToyName = "Pudge";
    public const int ToyIndex = 3;
    private static readonly Vector3 ToyPosition = new(0, 0.35f, 0);
    /// <summary>Half the toy's on-screen height in world units.</summary>
    private const float ToyHalfSize = 0.95f;

    public static void Build()
    {
        var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0.4f, 6f), new Vector3(0, 0, 0));
        cam.BackgroundColor = Color.FromHex("#FBE3EC");
        cam.SceneObject.AddComponent<SquishyRaycaster>();
        SceneKit.ToyLight();
        // Wide enough for a 21:9 window and wider (the camera sees about 17 units across there).
        var backdrop = SceneKit.Backdrop(new Vector2(26, 22), Color.FromHex("#FCE9F1"), -4);

        // The sandbox's squishable character is the bear of the collection, on its cushion.
        var bear = ToyCatalog.Get(ToyIndex);
        var materials = ToyFactory.CreateMaterials(bear);
        float scale = ToyHalfSize / ToyFactory.HalfSize(bear.Model.Combined);
        var toy = ToyFactory.BuildSquishable(bear, materials, null, ToyPosition, scale, finer: true);
        toy.Name = ToyName;
        ToyFactory.BuildBase(bear, null, ToyPosition, scale);

        PlaygroundSoundAndHints.Build();
        PlaygroundRewards.Build(cam);
        PlaygroundDecor.Build(backdrop);
        SceneKit.Object("BackKey").AddComponent<HomeBackKey>();
        BackButton();
        FocusRingUi.Build();
    }

    public const string BackButtonName = "PlaygroundBackBtn";

    /// <summary>The way home, under the coin counter (in a wide window, in the corner beside it).</summary>
    private static void BackButton()
    {
        var canvas = SceneKit.Canvas("PlaygroundBackCanvas", 10);
        PlayUi.Icon(BackButtonName, canvas, new Vector2(0f, 1f), new Vector2(110, -290), 150, PlayArt.Back(), () => Scene.Load(1))
            .Landscape(PlayLayout.CornerLeft, PlayLayout.FromLeftCorner);
    }
}
