using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content.Ads;

/// <summary>
/// The game's in-house ads: a cream banner with a toy face, an interstitial that introduces the
/// gang of toys, and a rewarded card with a gift, all in the game's pinks.
/// </summary>
public sealed class InHouseAdCards : IInHouseAdDesign
{
    public static readonly string[] BannerLines = ["ad.banner0", "ad.banner1"];

    public static readonly RewardedCardCopy RewardedCopy = new(
        WatchingTitle: "ad.watchingTitle",
        WatchingSubtitle: "ad.watchingSubtitle",
        CountdownFormat: "ad.countdown",
        EarnedTitle: "ad.earnedTitle",
        EarnedSubtitle: "ad.earnedSubtitle",
        EarnedStatus: "ad.earnedStatus");

    // The cards' secondary lines: ink lightened toward white.
    private static readonly Color SoftInk = Color.Lerp(AdArt.Ink, Color.White, 0.3f);

    /// <summary>The rewarded card's lines in the current language (the fields above are string-table keys).</summary>
    public static RewardedCardCopy CurrentCopy()
    {
        var c = RewardedCopy;
        return new RewardedCardCopy(GameTexts.Get(c.WatchingTitle), GameTexts.Get(c.WatchingSubtitle), GameTexts.Get(c.CountdownFormat),
            GameTexts.Get(c.EarnedTitle), GameTexts.Get(c.EarnedSubtitle), GameTexts.Get(c.EarnedStatus));
    }

    public InHouseAdParts Build(SceneObject canvas)
    {
        var (banner, bannerText) = BuildBanner(canvas);
        var interstitial = BuildInterstitial(canvas);
        var rewarded = BuildRewarded(canvas);
        return new InHouseAdParts
        {
            Banner = banner,
            BannerText = bannerText,
            // Keys, looked up as each line shows: a change of language mid-run reaches the cards.
            BannerLines = BannerLines,
            Interstitial = interstitial.Veil,
            InterstitialClose = interstitial.Close,
            InterstitialPlay = interstitial.Play,
            InterstitialCountdown = interstitial.Countdown,
            InterstitialCountdownText = interstitial.CountdownText,
            Rewarded = rewarded.Veil,
            RewardedClose = rewarded.Close,
            RewardedProgress = rewarded.Progress,
            RewardedTitle = rewarded.Title,
            RewardedSubtitle = rewarded.Subtitle,
            RewardedStatus = rewarded.Status,
            RewardedPlayBadge = rewarded.PlayBadge,
            RewardedCopy = RewardedCopy,
            Words = GameTexts.Get,
        };
    }

    private static (RectTransform Strip, Text Line) BuildBanner(SceneObject root)
    {
        var strip = Element("AdBanner", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1040, 156));
        // The strip takes presses so a tap on the banner does not reach the toy behind it.
        Paint(strip, AdArt.Pink, radius: 40, raycast: true);
        var inner = Element("AdBannerInner", strip, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1024, 140));
        Paint(inner, AdArt.Cream, radius: 34);
        var iconBack = Element("AdBannerIconBack", inner, new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(120, 120));
        Paint(iconBack, Color.FromHex("#FFE3EC"), radius: 60);
        var icon = Element("AdBannerIcon", iconBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112, 112));
        Paint(icon, Color.White, AdArt.BannerIcon());
        // Only the line, no button: the banner is an advert for the game itself, and a button on
        // it that did nothing would only disappoint.
        var line = Label("AdBannerText", inner, new Vector2(0f, 0.5f), new Vector2(540, 0), new Vector2(780, 110), BannerLines[0], 44, AdArt.Ink, TextAnchor.MiddleLeft);
        Tag(inner, new Vector2(1f, 1f), new Vector2(-63, -16));
        return (strip.GetComponent<RectTransform>()!, line);
    }

    private static (SceneObject Veil, Button Close, Button Play, SceneObject Countdown, Text CountdownText) BuildInterstitial(SceneObject root)
    {
        var (veil, card, _) = BuildCard("AdInterstitial", root, Color.Black.WithAlpha(0.62f), 1240, "AdPromoArt", AdArt.Promo(), -340, new Vector2(840, 630));
        Label("AdTitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(840, 100), "ad.title", 64, AdArt.Ink, TextAnchor.MiddleCenter);
        Label("AdSubtitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(840, 120), "ad.subtitle", 38, SoftInk, TextAnchor.MiddleCenter);
        // The call to action takes the player back to the game.
        var pill = Element("AdPlayButton", card, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(600, 130));
        Paint(pill, AdArt.Pink, radius: 65, raycast: true);
        var play = pill.AddComponent<Button>();
        Label("AdPillText", pill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 130), "ad.pill", 52, Color.White, TextAnchor.MiddleCenter);
        Tag(card, new Vector2(0f, 1f), new Vector2(103, -50));
        // Until the close button may appear, its place shows the seconds left.
        var countdown = Element("AdCountdown", card, new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(84, 84));
        Paint(countdown, AdArt.Ink.WithAlpha(0.5f), radius: 42);
        var seconds = Label("AdCountdownText", countdown, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), "2", 44, Color.White, TextAnchor.MiddleCenter);
        return (veil, CloseButton(card), play, countdown, seconds);
    }

    private static (SceneObject Veil, Button Close, Image Progress, Text Title, Text Subtitle, Text Status, SceneObject PlayBadge) BuildRewarded(SceneObject root)
    {
        var copy = CurrentCopy();
        var (veil, card, art) = BuildCard("AdRewarded", root, AdArt.Ink.WithAlpha(0.86f), 1300, "AdGiftArt", AdArt.Gift(), -380, new Vector2(600, 600));
        var badge = Element("AdPlayBadge", art, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(150, 150));
        Paint(badge, Color.White, AdArt.Play());
        var title = Label("AdTitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(860, 100), copy.WatchingTitle, 60, AdArt.Ink, TextAnchor.MiddleCenter);
        var subtitle = Label("AdSubtitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(800, 90), copy.WatchingSubtitle, 40, SoftInk, TextAnchor.MiddleCenter);
        var bar = Element("AdProgressBack", card, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(760, 48));
        Paint(bar, Color.FromHex("#F3D9E3"), radius: 24);
        var fill = Element("AdProgress", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 48));
        var progress = Paint(fill, AdArt.Pink, radius: 24);
        progress.Filled = true;
        progress.FillMethod = ImageFill.Horizontal;
        progress.FillAmount = 0f;
        var status = Label("AdStatus", card, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(760, 80), "", 42, SoftInk, TextAnchor.MiddleCenter);
        Tag(card, new Vector2(0f, 1f), new Vector2(103, -50));
        return (veil, CloseButton(card), progress, title, subtitle, status, badge);
    }

    /// <summary>The frame of both full-screen ads: a veil that takes every press, the cream card on it and the card's picture at the top.</summary>
    private static (SceneObject Veil, SceneObject Card, SceneObject Art) BuildCard(string name, SceneObject root, Color veil, float cardHeight,
        string artName, Sprite art, float artTop, Vector2 artSize)
    {
        var dim = Dim(name, root, veil);
        var card = Element("AdCard", dim, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, cardHeight));
        Paint(card, AdArt.Cream, radius: 56);
        var picture = Element(artName, card, new Vector2(0.5f, 1f), new Vector2(0, artTop), artSize);
        Paint(picture, Color.White, art);
        // The picture is returned too, so that a caller can hang more on it, as BuildRewarded does
        // with its play badge.
        return (dim, card, picture);
    }

    /// <summary>
    /// Makes the round button and its cross in the card's top right corner. Only the disc is a
    /// raycast target; the cross on it is a plain picture.
    /// </summary>
    private static Button CloseButton(SceneObject card)
    {
        var close = Element("AdCloseButton", card, new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(96, 96));
        Paint(close, AdArt.Ink.WithAlpha(0.7f), radius: 48, raycast: true);
        var cross = Element("AdCloseCross", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        Paint(cross, Color.White, AdArt.Cross());
        return close.AddComponent<Button>();
    }

    private static void Tag(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        // Wide enough for the longer languages' word ("Annuncio", "Reklama").
        var tag = Element("AdLabel", parent, anchor, offset, new Vector2(150, 50));
        Paint(tag, AdArt.Lemon, radius: 14);
        Label("AdLabelText", tag, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 50), "ad.label", 32, AdArt.Ink, TextAnchor.MiddleCenter);
    }

    private static SceneObject Dim(string name, SceneObject root, Color color)
    {
        var o = SceneKit.Layer(name, root);
        // The dim takes every press: the game underneath is not played while a card is up.
        Paint(o, color, raycast: true);
        return o;
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        SceneKit.UiElement(name, parent, anchor, offset, size);

    /// <summary>
    /// Adds a new Image on every call, so call it once per object. A radius of half the shorter
    /// side rounds a shape fully: 65 makes the 130 high button a pill, and 48 makes the 96 unit
    /// close button a disc.
    /// </summary>
    private static Image Paint(SceneObject o, Color color, Sprite? sprite = null, float radius = 0f, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.CornerRadius = radius;
        img.RaycastTarget = raycast;
        return img;
    }

    private static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color, TextAnchor align)
    {
        var t = Element(name, parent, anchor, offset, size).AddComponent<Text>();
        GameTexts.Set(t, text);
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }
}
