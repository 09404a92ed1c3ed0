using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Game;

namespace Pudgelo.Content;

/// <summary>A sandbox for trying the engine: one squishable toy, a camera that presses it, a light, a backdrop.</summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";

    public static void Build()
    {
        var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0.4f, 6f), new Vector3(0, 0, 0));
        cam.backgroundColor = Color.FromHex("#FBE3EC");
        cam.SceneObject.AddComponent<SquishyRaycaster>().squishyLayerMask = 1 << GameLayers.Squishable;
        SceneKit.Light("Light", new Vector3(-35, -30, 0), Color.FromHex("#FFF6EE"), 1.05f);

        var backdrop = SceneKit.MeshObject("Backdrop", MeshShapes.Quad(14, 22),
            [new Material("Backdrop") { color = Color.FromHex("#FCE9F1"), shader = ShaderKind.Unlit }], null, new Vector3(0, 0, -4));
        backdrop.Layer = GameLayers.IgnoreRaycast;

        var toy = SceneKit.MeshObject("Pudge", MeshShapes.UvSphere(64, 64, 1f, 3),
        [
            SceneKit.SoftMaterial("PudgeTop", Color.FromHex("#FFB7C9")),
            SceneKit.SoftMaterial("PudgeBody", Color.FromHex("#FFD4DE")),
            SceneKit.SoftMaterial("PudgeBottom", Color.FromHex("#F7A1B6")),
        ]);
        toy.Layer = GameLayers.Squishable;
        toy.AddComponent<MeshCollider>().sharedMesh = toy.GetComponent<MeshFilter>()!.sharedMesh;
        var s = toy.AddComponent<Squishyfier>();
        s.pressure = 0.35f;
        s.stiffness = 0.12f;
        s.pressureMantissa = 2f;
        s.maxDeformation = 0.45f;
        s.radius = 0.7f;

        PlaygroundSoundAndHints.Build();
        PlaygroundRewards.Build(cam);
    }
}
