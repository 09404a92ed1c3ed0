using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The squish screen's objects: the coin counter <c>TextObj</c>, the sound button <c>SoundObj</c>,
/// the row of Home <c>Btns[2]</c>, the gallery's save and share pair <c>ShareBtn</c> and Edit
/// <c>Btns[3]</c>, the prize offer with its stage "GiftsObj", the confetti
/// <c>Comp</c>, the coin hint and the bubbles that rise through a trigger at both sides.
/// </summary>
public static class PlaySceneSquish
{
    public const string CoinCounter = "CoinCounter";
    public const string SoundButton = "SoundBtn";
    public const string HomeButton = "HomeBtn";
    public const string EditButton = "EditBtn";
    public const string PrizeOfferName = "PrizeOffer";
    public const string BubbleColumn = "BubbleColumn";

    // How far a prize toy's middle stands above its stage's origin, in world units.
    private const float PrizeToyDrop = 0.25f;

    internal static void Build(PlayScreens ui)
    {
        var main = ui.Main;
        var canvas = ui.Canvas;

        main.TextObj = CoinBar(canvas, out main.CoinText);
        main.TextObj.SetActive(false);

        var sound = PlayUi.Icon(SoundButton, canvas, Top, SoundAt, IconButton, IconArt.SoundOn()).Landscape(CornerRight, FromRightCorner);
        var toggle = sound.SceneObject.AddComponent<Soundcontroller>();
        toggle.SoundsSP = [IconArt.SoundOff(), IconArt.SoundOn()];
        sound.OnClick.AddListener(toggle.Soundmethod);
        sound.SceneObject.SetActive(false);
        main.SoundObj = sound.SceneObject;

        // Home at the left, Paint at the right, and between them the pair of save and share
        // buttons that the gallery makes (the play controller's ShareBtn).
        var home = PlayUi.Captioned(HomeButton, canvas, Bottom, new Vector2(HomeButtonX, SquishRowY), SquishButton, PlayArt.Home(), "squish.home", main.HomeBtn)
            .Landscape(ColumnBottom, new Vector2(ColumnX + HomeButtonX, SquishRowYLandscape));
        var edit = PlayUi.Captioned(EditButton, canvas, Bottom, new Vector2(EditButtonX, SquishRowY), SquishButton, PlayArt.Brush(), "squish.paint", main.Edit)
            .Landscape(ColumnBottom, new Vector2(ColumnX + EditButtonX, SquishRowYLandscape));
        home.SceneObject.SetActive(false);
        edit.SceneObject.SetActive(false);
        main.Btns[2] = home.SceneObject;
        main.Btns[3] = edit.SceneObject;
        main.ShareBtn = SquishScreenButtons.Build(canvas, ui.Gallery ?? throw new InvalidOperationException("the home screen and its gallery come before the squish screen"),
            Bottom, new Vector2(0, SquishRowY));
        main.ShareBtn.Landscape(ColumnBottom, new Vector2(ColumnX, SquishRowYLandscape));

        var confetti = SceneKit.Object("Confetti", null, new Vector3(0, -0.55f, 1.2f)).AddComponent<ParticleSystem>();
        main.Comp = confetti;
        PrizeOffer(main, canvas, ui.Gallery);
        PlaygroundSoundAndHints.BuildCoinHint(new Vector3(0.72f, 0.45f, 1.0f));
        Bubbles();
    }

    private static SceneObject CoinBar(SceneObject canvas, out Text text)
    {
        var bar = PlayUi.Card(CoinCounter, canvas, Top, CoinAt, CoinSize, radius: CoinSize.Y / 2).Landscape(ColumnTop, ColumnBarAt);
        bar.RaycastTarget = false;
        var icon = SceneKit.Image("CoinIcon", bar.SceneObject, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(104, 104), Color.White, IconArt.Coin());
        icon.RaycastTarget = false;
        text = PlayUi.Label("CoinText", bar.SceneObject, new Vector2(0f, 0.5f), new Vector2(225, 2), new Vector2(200, 100),
            ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture), 70);
        text.Alignment = TextAnchor.MiddleLeft;
        return bar.SceneObject;
    }

    /// <summary>The prize offer (its image, the button on it and its badge start off) and the stage its prize toys stand on, whose stand comes with the offer.</summary>
    private static void PrizeOffer(MainScript main, SceneObject canvas, NativeShareExamples gallery)
    {
        var button = SceneKit.Button(PrizeOfferName, canvas, Bottom, PrizeOfferAt, new Vector2(PlayLayout.PrizeOffer), Color.White, PrizeArt.Gift(0))
            .Landscape(ColumnBottom, PrizeOfferAtLandscape);
        var offer = button.SceneObject.GetComponent<Image>()!;
        var badge = SceneKit.Image("PrizeOfferBadge", button.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(220, 88), Color.White, PrizeArt.OfferBadge());
        badge.RaycastTarget = false;
        offer.Enabled = false;
        button.Enabled = false;
        badge.Enabled = false;

        var stage = PrizeStage.Build(new Vector3(-0.95f, -1.95f, 0.6f), new Vector3(0.55f, 0.06f, 0.55f), out var stand);
        stand.Layer = Physics.IgnoreRaycastLayer;
        // Below the toy is out of the window in landscape; there the prize stands where its gift was offered.
        var inView = stage.AddComponent<StageInView>();
        inView.Slot = button.SceneObject.GetComponent<RectTransform>();
        inView.Camera = main.cams[0].GetComponent<Camera>();
        inView.Drop = PrizeToyDrop;
        // A photo of the player's toy is of that toy: the prizes wait on their stage out of it.
        gallery.NotInPhoto = [stage];

        var prizes = SceneKit.Object("Prizes").AddComponent<Prizes>();
        prizes.Allimg = PrizeArt.Gifts();
        prizes.Main = offer;
        prizes.DeformObj = main.DeformObj;
        prizes.PreObj = PrizeToys.Build(stage, 0.5f);
        prizes.Editbtn = main.Btns[3];
        prizes.AllBtns = main.AllBtns;
        // A prize won stays won: the shelf shows it in every later run.
        prizes.SceneObject.AddComponent<PrizeKeeper>().Prizes = prizes;
        PrizeStage.StandWithOffer(stage, stand, prizes);
        PrizeCelebrationCard.Build(main, canvas, prizes);
    }

    // Soap bubbles rise at both sides of the toy: a trigger column lifts what is tagged "Tag2"
    // each physics step, and each bubble starts again at the bottom once it leaves the top.
    private static void Bubbles()
    {
        const float bottom = -3.3f, top = 1.5f;
        var sprite = TitleArt.Bubble(128 / 0.24f);
        foreach (float x in new[] { -1.38f, 1.38f })
        {
            var column = SceneKit.Object(BubbleColumn, null, new Vector3(x, (bottom + top) / 2, 0));
            column.Layer = Physics.IgnoreRaycastLayer;
            var volume = column.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(0.5f, top - bottom + 0.4f, 0.5f);
            column.AddComponent<CollisionCheck>();
            for (int i = 0; i < 4; i++)
            {
                float y = bottom + (top - bottom) * (i + (x < 0 ? 0.1f : 0.55f)) / 4f;
                var bubble = SceneKit.Sprite("Bubble", sprite, 4, null, new Vector3(x + (i % 2 == 0 ? -0.08f : 0.08f), y, 0)).SceneObject;
                bubble.Tag = CollisionCheck.RiseTag;
                bubble.Layer = Physics.IgnoreRaycastLayer;
                bubble.AddComponent<SphereCollider>().Radius = 0.1f;
                var loop = bubble.AddComponent<DriftLoop>();
                loop.Top = top;
                loop.Bottom = bottom - 0.5f;
                loop.RestartAt = new Vector3(bubble.Transform.Position.X, bottom, 0);
            }
        }
    }
}
