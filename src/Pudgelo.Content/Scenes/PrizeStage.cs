using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The stage the prize toys stand on, "GiftsObj", with its round stand.</summary>
internal static class PrizeStage
{
    public const string Name = "GiftsObj";
    public const string StandName = "GiftsStand";

    /// <summary>The empty stage at a place, its stand scaled as given; the toys are built onto it after.</summary>
    public static SceneObject Build(Vector3 at, Vector3 standScale, out SceneObject stand)
    {
        var stage = SceneKit.Object(Name, null, at);
        stand = SceneKit.MeshObject(StandName, LatheMesh.Cylinder(), [SceneKit.SoftMaterial(StandName, Color.FromHex("#FFF3C4"))], stage, new Vector3(0, -0.03f, 0));
        stand.Transform.LocalScale = standScale;
        return stage;
    }

    /// <summary>The stand comes with the offer rather than waiting empty above the toys.</summary>
    public static void StandWithOffer(SceneObject stage, SceneObject stand, Prizes prizes)
    {
        var standing = stage.AddComponent<PrizeStand>();
        standing.Prizes = prizes;
        standing.Stand = stand;
    }
}
