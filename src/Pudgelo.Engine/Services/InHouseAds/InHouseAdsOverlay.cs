/*
 * Builds the in-house ads' objects once, then shows, times and hides them. Create makes the canvas
 * and has Build fill every object field, so Step, the Open methods and RefreshBanner can rely on
 * those fields. Opening a card stamps the start time and resets what the last showing changed;
 * Step then compares the owner's clock with that stamp each frame, and Close hides the card. Video
 * results go back to the owning InHouseAds through Raise, Finished before Closed when the video
 * runs to its end. The banner keeps no state here: its visibility and alignment are read from the
 * owner.
 */
using System.Globalization;
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// The in-house ads' canvas: the banner strip and the two full-screen cards, and the per-frame
/// clock of the card on screen (close button delay, video progress, the end of a video), stepped
/// in the host's ad-card phase.
/// </summary>
internal sealed class InHouseAdsOverlay : Component
{
    internal enum Card { None, Interstitial, Rewarded }

    private static readonly string[] BannerLines = ["Pudgelo — squish all twelve!", "Paint a toy, then squish it!"];
    /// <summary>
    /// Seconds each banner line stays up. The line is worked out from the clock, not from a timer:
    /// at 7 s, 7 / 6 truncates to 1 and shows the second line; at 13 s it gives 2, which wraps to
    /// the first.
    /// </summary>
    private const float BannerLineSeconds = 6f;
    // The cards' secondary lines: ink lightened toward white.
    private static readonly Color SoftInk = Color.Lerp(AdArt.Ink, Color.White, 0.3f);

    private InHouseAds _ads = null!;
    private RectTransform _banner = null!;
    private Text _bannerText = null!;
    private SceneObject _interstitial = null!;
    private SceneObject _interstitialClose = null!;
    private SceneObject _interstitialCountdown = null!;
    private Text _interstitialCountdownText = null!;
    private SceneObject _rewarded = null!;
    private Image _progress = null!;
    private Text _rewardedTitle = null!;
    private Text _rewardedStatus = null!;
    private Text _rewardedSubtitle = null!;
    private SceneObject _rewardedPlayBadge = null!;
    private Button _interstitialPill = null!;
    /// <summary>
    /// Clock reading when the current card opened; both kinds of card share it, and it is stale
    /// while no card is up.
    /// </summary>
    private float _shownAt;
    /// <summary>
    /// Clock reading when the video reached its end; meaningful only while _finished is true.
    /// </summary>
    private float _finishedAt;
    /// <summary>
    /// Latches at the end of a video so that Finished is raised once per showing; OpenRewarded
    /// clears it.
    /// </summary>
    private bool _finished;

    /// <summary>
    /// The card whose timing Step runs. The Open methods set it and Close puts it back to None.
    /// </summary>
    public Card Showing { get; private set; }

    internal static InHouseAdsOverlay Create(InHouseAds ads, GameHost host)
    {
        var root = new SceneObject("InHouseAds") { Layer = Layers.Ui };
        root.AddComponent<Canvas>().SortingOrder = InHouseAds.OverlaySortingOrder;
        root.AddComponent<RectTransform>().Stretch();
        // The owner is set in the initializer, before the component is attached and built, because
        // the other methods read the clock and banner state through it.
        var overlay = root.AddComponent(new InHouseAdsOverlay { _ads = ads });
        overlay.Build(root);
        // Keeps the one canvas alive when scenes change, so a visible banner or an open card
        // survives a load and the object fields stay valid.
        host.Scenes.KeepAcrossLoads(root);
        return overlay;
    }

    internal void Step()
    {
        // Read once, so every comparison in this step uses the same moment.
        float now = _ads.Now;
        if (BannerVisibleNow())
            _bannerText.Value = BannerLines[(int)(now / BannerLineSeconds) % BannerLines.Length];
        float elapsed = now - _shownAt;
        switch (Showing)
        {
            case Card.Interstitial:
                // The slack lets the delay count as over slightly early, so a small rounding
                // shortfall in the float clock doesn't cost another frame.
                bool canClose = elapsed >= InHouseAds.InterstitialCloseDelay - InHouseAds.TimeSlack;
                _interstitialClose.SetActive(canClose);
                // The pill closes the card just as the cross does, and Close checks no time
                // itself, so the two must be unlocked together.
                _interstitialPill.Interactable = canClose;
                _interstitialCountdown.SetActive(!canClose);
                _interstitialCountdownText.Value = Seconds(InHouseAds.InterstitialCloseDelay - elapsed);
                break;
            case Card.Rewarded:
                // Clamped because elapsed keeps growing past the video's length while the end card
                // is up, and the bar has to stay full.
                _progress.FillAmount = Math.Clamp(elapsed / InHouseAds.RewardedSeconds, 0f, 1f);
                // Runs on the first step at or past the end: it switches the card to its thank-you
                // state and reports the reward. Closing before this point therefore never raises
                // Finished.
                if (!_finished && elapsed >= InHouseAds.RewardedSeconds - InHouseAds.TimeSlack)
                {
                    _finished = true;
                    _finishedAt = now;
                    _rewardedTitle.Value = "Reward earned!";
                    _rewardedSubtitle.Value = "Thanks for watching!";
                    _rewardedStatus.Value = "Enjoy your prize";
                    _rewardedPlayBadge.SetActive(false);
                    _ads.Raise(RewardedVideoEvent.Finished);
                }
                else if (!_finished)
                    _rewardedStatus.Value = "Reward in " + Seconds(InHouseAds.RewardedSeconds - elapsed) + " s";
                // Counts from the moment the end was noticed, not from the nominal end, so a late
                // frame doesn't shorten the end card. The player may also close it sooner with the
                // button.
                if (_finished && now - _finishedAt >= InHouseAds.RewardedEndCardSeconds - InHouseAds.TimeSlack) Close();
                break;
        }
    }

    /// <summary>
    /// The card objects are reused between showings, so the wait is set up again here: cross
    /// hidden, pill locked, countdown at its full value before the first step.
    /// </summary>
    internal void OpenInterstitial()
    {
        Showing = Card.Interstitial;
        _shownAt = _ads.Now;
        _interstitial.SetActive(true);
        _interstitialClose.SetActive(false);
        _interstitialPill.Interactable = false;
        _interstitialCountdown.SetActive(true);
        _interstitialCountdownText.Value = Seconds(InHouseAds.InterstitialCloseDelay);
    }

    /// <summary>
    /// Undoes what Step wrote at the end of an earlier video (texts, badge, full bar, latch).
    /// Without the latch reset, a second video would never report Finished.
    /// </summary>
    internal void OpenRewarded()
    {
        Showing = Card.Rewarded;
        _shownAt = _ads.Now;
        _finished = false;
        _progress.FillAmount = 0f;
        _rewardedTitle.Value = "Watch to unlock your prize!";
        _rewardedSubtitle.Value = "Stay to the end to earn it.";
        _rewardedPlayBadge.SetActive(true);
        _rewardedStatus.Value = "Reward in " + Seconds(InHouseAds.RewardedSeconds) + " s";
        _rewarded.SetActive(true);
    }

    /// <summary>The close button of either card. Closing a video before its end reports a close without a finish.</summary>
    internal void Close()
    {
        // Remembered before the reset, since it decides whether Closed is raised. With Showing
        // already None at that point, a further call raises nothing. Closing an interstitial
        // raises no event here.
        var was = Showing;
        Showing = Card.None;
        _interstitial.SetActive(false);
        _rewarded.SetActive(false);
        if (was == Card.Rewarded) _ads.Raise(RewardedVideoEvent.Closed);
    }

    /// <summary>
    /// Copies the owner's banner visibility and alignment onto the strip. Step changes just the
    /// text, so this has to run after either setting changes.
    /// </summary>
    internal void RefreshBanner()
    {
        bool show = BannerVisibleNow();
        _banner.SceneObject.SetActive(show);
        var a = _ads.BannerAlignment;
        // Left wins over Right, and with neither bit the strip is centred. Vertically Top wins
        // over the centre, and anything else, None included, falls to the bottom.
        float x = a.HasFlag(BannerAlignment.Left) ? 0f : a.HasFlag(BannerAlignment.Right) ? 1f : 0.5f;
        float y = a.HasFlag(BannerAlignment.Top) ? 1f : a.HasFlag(BannerAlignment.VerticalCentre) ? 0.5f : 0f;
        const float margin = 16f;
        // With anchors and pivot at the same point, the strip's own edge or corner meets that of
        // the canvas, whatever the strip's size.
        _banner.AnchorMin = _banner.AnchorMax = _banner.Pivot = new Vector2(x, y);
        // The margin points inward from an edge and is dropped on a centred axis: BottomCentre
        // gives x = 0.5, y = 0 and an offset of (0, 16). The exact float comparisons hold because
        // x and y come straight from the literals above.
        _banner.AnchoredPosition = new Vector2(x == 0f ? margin : x == 1f ? -margin : 0f, y == 0f ? margin : y == 1f ? -margin : 0f);
        if (show) _bannerText.Value = BannerLines[(int)(_ads.Now / BannerLineSeconds) % BannerLines.Length];
    }

    private bool BannerVisibleNow() => _ads.BannerVisible;

    /// <summary>
    /// Whole seconds left, rounded up and never below 1: 1.2 s left reads "2", and 0.3 s or a
    /// negative rest reads "1". Taking off the slack first keeps a value a hair above 2 from
    /// reading "3".
    /// </summary>
    private static string Seconds(float left) =>
        Math.Max(1, (int)MathF.Ceiling(left - InHouseAds.TimeSlack)).ToString(CultureInfo.InvariantCulture);

    private void Build(SceneObject root)
    {
        BuildBanner(root);
        BuildInterstitial(root);
        BuildRewarded(root);
    }

    private void BuildBanner(SceneObject root)
    {
        // This anchor is provisional; RefreshBanner replaces it along with the pivot and offset.
        var strip = Element("AdBanner", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1040, 156));
        _banner = strip.GetComponent<RectTransform>()!;
        // The strip takes presses so a tap on the banner does not reach the toy behind it.
        Paint(strip, AdArt.Pink, radius: 40, raycast: true);
        // 16 units smaller than the strip both ways, which leaves an 8-unit pink border all round.
        var inner = Element("AdBannerInner", strip, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1024, 140));
        Paint(inner, AdArt.Cream, radius: 34);
        var iconBack = Element("AdBannerIconBack", inner, new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(120, 120));
        Paint(iconBack, Color.FromHex("#FFE3EC"), radius: 60);
        var icon = Element("AdBannerIcon", iconBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112, 112));
        Paint(icon, Color.White, AdArt.BannerIcon());
        _bannerText = Label("AdBannerText", inner, new Vector2(0f, 0.5f), new Vector2(470, 0), new Vector2(640, 110), BannerLines[0], 44, AdArt.Ink, TextAnchor.MiddleLeft);
        var pill = Element("AdBannerPlay", inner, new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(160, 84));
        Paint(pill, AdArt.Pink, radius: 42);
        Label("AdBannerPlayText", pill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 84), "Play", 40, Color.White, TextAnchor.MiddleCenter);
        Tag(inner, new Vector2(1f, 1f), new Vector2(-30, -16));
        strip.SetActive(false);
    }

    private void BuildInterstitial(SceneObject root)
    {
        (_interstitial, var card, _) = BuildCard("AdInterstitial", root, Color.Black.WithAlpha(0.62f), 1240, "AdPromoArt", AdArt.Promo(), -340, new Vector2(840, 630));
        Label("AdTitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(840, 100), "Meet the Pudgelo gang!", 64, AdArt.Ink, TextAnchor.MiddleCenter);
        Label("AdSubtitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(840, 120), "Paint twelve soft toys, then squish them!", 38, SoftInk, TextAnchor.MiddleCenter);
        // The call to action takes the player back to the game, under the same wait as the cross.
        var pill = Element("AdPlayButton", card, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(600, 130));
        Paint(pill, AdArt.Pink, radius: 65, raycast: true);
        // Step and OpenInterstitial toggle this button's Interactable; the pill itself stays
        // visible during the wait.
        _interstitialPill = pill.AddComponent<Button>();
        _interstitialPill.OnClick.AddListener(Close);
        Label("AdPillText", pill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 130), "Squish them all!", 52, Color.White, TextAnchor.MiddleCenter);
        Tag(card, new Vector2(0f, 1f), new Vector2(70, -50));
        // Until the close button may appear, its place shows the seconds left.
        _interstitialCountdown = Element("AdCountdown", card, new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(84, 84));
        Paint(_interstitialCountdown, AdArt.Ink.WithAlpha(0.5f), radius: 42);
        // The "2" is overwritten by OpenInterstitial before the card is shown.
        _interstitialCountdownText = Label("AdCountdownText", _interstitialCountdown, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), "2", 44, Color.White, TextAnchor.MiddleCenter);
        // Centred on the same corner offset as the countdown; Step keeps exactly one of the two
        // active.
        _interstitialClose = CloseButton(card);
        _interstitial.SetActive(false);
    }

    private void BuildRewarded(SceneObject root)
    {
        (_rewarded, var card, var art) = BuildCard("AdRewarded", root, AdArt.Ink.WithAlpha(0.86f), 1300, "AdGiftArt", AdArt.Gift(), -380, new Vector2(600, 600));
        // A child of the picture, so it is placed relative to the art; it is hidden once the video
        // ends.
        _rewardedPlayBadge = Element("AdPlayBadge", art, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(150, 150));
        Paint(_rewardedPlayBadge, Color.White, AdArt.Play());
        _rewardedTitle = Label("AdTitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(860, 100), "Watch to unlock your prize!", 60, AdArt.Ink, TextAnchor.MiddleCenter);
        _rewardedSubtitle = Label("AdSubtitle", card, new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(800, 90), "Stay to the end to earn it.", 40, SoftInk, TextAnchor.MiddleCenter);
        var bar = Element("AdProgressBack", card, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(760, 48));
        Paint(bar, Color.FromHex("#F3D9E3"), radius: 24);
        // As large as its track; FillAmount decides how much of it shows, so Step never resizes
        // it.
        var fill = Element("AdProgress", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 48));
        _progress = Paint(fill, AdArt.Pink, radius: 24);
        _progress.Filled = true;
        _progress.FillMethod = ImageFill.Horizontal;
        _progress.FillAmount = 0f;
        _rewardedStatus = Label("AdStatus", card, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(760, 80), "Reward in 5 s", 42, SoftInk, TextAnchor.MiddleCenter);
        Tag(card, new Vector2(0f, 1f), new Vector2(70, -50));
        // The returned button isn't kept because nothing hides it: a video can be closed at any
        // moment, at the cost of the reward.
        CloseButton(card);
        _rewarded.SetActive(false);
    }

    /// <summary>The frame of both full-screen ads: a veil that takes every press, the cream card on it and the card's picture at the top.</summary>
    private static (SceneObject Veil, SceneObject Card, SceneObject Art) BuildCard(string name, SceneObject root, Color veil, float cardHeight,
        string artName, Sprite art, float artTop, Vector2 artSize)
    {
        // Everything else hangs under the veil, so activating or deactivating that one object
        // shows or hides the whole ad.
        var dim = Dim(name, root, veil);
        var card = Element("AdCard", dim, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, cardHeight));
        Paint(card, AdArt.Cream, radius: 56);
        var picture = Element(artName, card, new Vector2(0.5f, 1f), new Vector2(0, artTop), artSize);
        Paint(picture, Color.White, art);
        return (dim, card, picture);
    }

    private SceneObject CloseButton(SceneObject card)
    {
        var close = Element("AdCloseButton", card, new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(96, 96));
        Paint(close, AdArt.Ink.WithAlpha(0.7f), radius: 48, raycast: true);
        var cross = Element("AdCloseCross", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        Paint(cross, Color.White, AdArt.Cross());
        close.AddComponent<Button>().OnClick.AddListener(Close);
        return close;
    }

    private static void Tag(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var tag = Element("AdLabel", parent, anchor, offset, new Vector2(84, 50));
        Paint(tag, AdArt.Lemon, radius: 14);
        Label("AdLabelText", tag, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 50), "Ad", 32, AdArt.Ink, TextAnchor.MiddleCenter);
    }

    private static SceneObject Dim(string name, SceneObject root, Color color)
    {
        // The zero size doesn't matter, as Stretch then makes it span its parent.
        var o = Element(name, root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        o.GetComponent<RectTransform>()!.Stretch();
        // The dim takes every press: the game underneath is not played while a card is up.
        Paint(o, color, raycast: true);
        return o;
    }

    /// <summary>
    /// Both anchors sit on one point, so the size given is the element's real size and the offset
    /// is measured from that point of the parent, with y growing upward.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = Layers.Ui };
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Adds a new Image on each call, so use it once per object. Presses are ignored unless raycast
    /// is passed as true, which the strip, veils and buttons need.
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
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }
}
