using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// What the coin shop and rewarded videos add to the play scene: an unlock button on every locked
/// toy of the chooser (its video badge is its only child), the prize button on the prize offer,
/// the reward dispatch, and the chosen pen and background shown on the palette and the backdrop.
/// </summary>
public static class PlaySceneShop
{
    public const string CallbacksName = "RewardedCallbacks";
    public const string LooksName = "ShopLooks";

    public static void Build(MainScript main)
    {
        var lockIcon = RoomArt.LockIcon();
        foreach (var button in main.AllBtns)
        {
            if (button.Transform.ChildCount != 1) continue;
            var unlock = button.AddComponent<Ozrik_Rewarded_Canvas>();
            unlock.videoIcon = button.Transform.GetChild(0).SceneObject;
            unlock.videoIcon.GetComponent<Image>()!.PreserveAspect = true;
            unlock.lockIcon = lockIcon;
        }

        var offer = Named(PlaySceneSquish.PrizeOfferName);
        var prize = offer.AddComponent<Ozrik_Rewarded_Canvas1>();
        prize.videoIcon = offer.Transform.GetChild(0).SceneObject;
        prize.videoIcon.GetComponent<Image>()!.PreserveAspect = true;
        prize.lockIcon = lockIcon;

        SceneKit.Object(CallbacksName).AddComponent<RewardedCallbacks>();

        var looks = SceneKit.Object(LooksName).AddComponent<ShopLooks>();
        looks.PenKeys = ShopCatalog.Pens.Select(p => p.Key).ToArray();
        looks.PenColors = ShopCatalog.Pens.Select(p => p.Ink).ToArray();
        looks.PenPatterns = ShopCatalog.Pens.Select(p => p.Pattern).ToArray();
        looks.PenSounds = ShopCatalog.Pens.Select(p => Sound.SoundBank.PenSound(p.Key + "Sound", p.Pitch)).ToArray();
        looks.Ring = Named("SwatchRing").GetComponent<Image>();
        looks.PaintSound = Named("ColorSound").GetComponent<AudioSource>();
        looks.BackgroundKeys = ShopCatalog.Backdrops.Select(b => b.Key).ToArray();
        looks.BackgroundColors = ShopCatalog.Backdrops.Select(b => b.Top).ToArray();
        looks.Backdrop = Named("Backdrop").GetComponent<MeshRenderer>()!.SharedMaterial;
        looks.Cameras = [Named(PlayScene.PlayCameraName).GetComponent<Camera>()!];
    }

    // Inactive objects too: most of the play scene starts hidden.
    private static SceneObject Named(string name) =>
        Scene.Current.AllObjects().FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"the play scene has no object named \"{name}\"");
}
