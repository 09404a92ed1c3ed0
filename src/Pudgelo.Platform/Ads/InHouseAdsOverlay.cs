/*
 * Create builds the ad canvases and wires the buttons; after that the cards run as a small state
 * machine held in Showing. InHouseAds decides when an ad may open and calls OpenInterstitial or
 * OpenRewarded, which stamp the start time. Step then derives what the card shows from the time
 * elapsed since that stamp. Each way out of a card, by button, PressClose or the end of the video,
 * goes through Close. Rewarded events return through InHouseAds.Raise, which queues them for the
 * main thread, while RefreshBanner works independently of the cards.
 */
using System.Globalization;

using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// The in-house ads' canvas and the mechanics of its cards: which one is up, the close button's
/// delay, the video's progress and end, the banner's place and line. The card's look comes from
/// the game's <see cref="IInHouseAdDesign"/>; the host steps the clock in its ad-card phase.
/// </summary>
internal sealed class InHouseAdsOverlay : Component
{
    internal enum Card { None, Interstitial, Rewarded }

    private const float BannerLineSeconds = 6f;
    private const float BannerMargin = 16f;

    private InHouseAds _ads = null!;
    private InHouseAdParts _parts = null!;
    /// <summary>
    /// Host time at which the current card opened; one field serves both cards because InHouseAds
    /// opens one only while none is showing.
    /// </summary>
    private float _shownAt;
    /// <summary>
    /// Meaningful only while _finished is true.
    /// </summary>
    private float _finishedAt;
    private bool _finished;

    public Card Showing { get; private set; }

    internal static InHouseAdsOverlay Create(InHouseAds ads, IInHouseAdDesign design, GameHost host)
    {
        var root = new SceneObject("InHouseAds") { Layer = Layers.Ui };
        root.AddComponent<Canvas>().SortingOrder = InHouseAds.OverlaySortingOrder;
        root.AddComponent<RectTransform>().Stretch();
        var overlay = root.AddComponent(new InHouseAdsOverlay { _ads = ads });
        var parts = design.Build(root);
        overlay._parts = parts;
        // The banner lies under the game's dialogs, the cards over everything.
        var bannerCanvas = new SceneObject("InHouseBanner") { Layer = Layers.Ui };
        bannerCanvas.AddComponent<Canvas>().SortingOrder = InHouseAds.BannerSortingOrder;
        bannerCanvas.AddComponent<RectTransform>().Stretch();
        // Reparenting takes the strip off the card canvas, so it sorts at 12 instead of 30000. The
        // new canvas is a root object of its own and needs its own KeepAcrossLoads.
        parts.Banner.Transform.SetParent(bannerCanvas.Transform);
        host.Scenes.KeepAcrossLoads(bannerCanvas);
        parts.InterstitialClose.OnClick.AddListener(overlay.Close);
        parts.InterstitialPlay.OnClick.AddListener(overlay.Close);
        parts.RewardedClose.OnClick.AddListener(overlay.Close);
        parts.Banner.SceneObject.SetActive(false);
        parts.Interstitial.SetActive(false);
        parts.Rewarded.SetActive(false);
        host.Scenes.KeepAcrossLoads(root);
        return overlay;
    }

    internal void Step()
    {
        float now = _ads.Now;
        var p = _parts;
        if (_ads.BannerVisible) p.BannerText.Value = BannerLine(now);
        float elapsed = now - _shownAt;
        switch (Showing)
        {
            case Card.Interstitial:
                // With the slack this turns true from 1.999 s, so frame steps that add up to just
                // under 2 s don't cost another frame.
                bool canClose = elapsed >= InHouseAds.InterstitialCloseDelay - InHouseAds.TimeSlack;
                p.InterstitialClose.SceneObject.SetActive(canClose);
                p.InterstitialPlay.Interactable = canClose;
                p.InterstitialCountdown.SetActive(!canClose);
                p.InterstitialCountdownText.Value = Seconds(InHouseAds.InterstitialCloseDelay - elapsed);
                break;
            case Card.Rewarded:
                p.RewardedProgress.FillAmount = Math.Clamp(elapsed / InHouseAds.RewardedSeconds, 0f, 1f);
                // The _finished flag lets this branch run once per video, so Finished is raised
                // once however long the end card stays.
                if (!_finished && elapsed >= InHouseAds.RewardedSeconds - InHouseAds.TimeSlack)
                {
                    _finished = true;
                    _finishedAt = now;
                    var copy = p.RewardedCopy;
                    p.RewardedTitle.Value = p.Words(copy.EarnedTitle);
                    p.RewardedSubtitle.Value = p.Words(copy.EarnedSubtitle);
                    p.RewardedStatus.Value = p.Words(copy.EarnedStatus);
                    p.RewardedPlayBadge.SetActive(false);
                    _ads.Raise(RewardedVideoEvent.Finished);
                }
                else if (!_finished)
                    p.RewardedStatus.Value = Countdown(InHouseAds.RewardedSeconds - elapsed);
                // In the step that finishes the video the difference is 0, so the card stays; it
                // closes about 1 s later, some 6 s after opening. Closed is then queued behind
                // Finished.
                if (_finished && now - _finishedAt >= InHouseAds.RewardedEndCardSeconds - InHouseAds.TimeSlack) Close();
                break;
        }
    }

    internal void OpenInterstitial()
    {
        var p = _parts;
        Showing = Card.Interstitial;
        _shownAt = _ads.Now;
        p.Interstitial.SetActive(true);
        // From here on the card gets the state Step would give it at zero elapsed time, so nothing
        // left from an earlier showing is visible before the next Step.
        p.InterstitialClose.SceneObject.SetActive(false);
        p.InterstitialPlay.Interactable = false;
        p.InterstitialCountdown.SetActive(true);
        p.InterstitialCountdownText.Value = Seconds(InHouseAds.InterstitialCloseDelay);
    }

    internal void OpenRewarded()
    {
        var p = _parts;
        Showing = Card.Rewarded;
        _shownAt = _ads.Now;
        // A value left true by the previous video would make Step skip the finish and close the
        // card by the old _finishedAt.
        _finished = false;
        p.RewardedProgress.FillAmount = 0f;
        p.RewardedTitle.Value = p.Words(p.RewardedCopy.WatchingTitle);
        p.RewardedSubtitle.Value = p.Words(p.RewardedCopy.WatchingSubtitle);
        p.RewardedPlayBadge.SetActive(true);
        p.RewardedStatus.Value = Countdown(InHouseAds.RewardedSeconds);
        p.Rewarded.SetActive(true);
    }

    /// <summary>The close button of either card. Closing a video before its end reports a close without a finish.</summary>
    internal void Close()
    {
        // Read before Showing is cleared, because it decides the event: an interstitial raises
        // none, and a repeated Close finds None and raises nothing.
        var was = Showing;
        Showing = Card.None;
        _parts.Interstitial.SetActive(false);
        _parts.Rewarded.SetActive(false);
        if (was == Card.Rewarded) _ads.Raise(RewardedVideoEvent.Closed);
    }

    internal bool PressClose()
    {
        var close = Showing switch
        {
            Card.Interstitial => _parts.InterstitialClose,
            Card.Rewarded => _parts.RewardedClose,
            _ => null,
        };
        // During an interstitial's first 2 s its close button is inactive, so this returns false
        // and the card stays up.
        if (close == null || !close.IsActiveAndEnabled || !close.IsInteractable()) return false;
        close.Click();
        return true;
    }

    internal void RefreshBanner()
    {
        bool show = _ads.BannerVisible;
        var banner = _parts.Banner;
        banner.SceneObject.SetActive(show);
        var a = _ads.BannerAlignment;
        float x = a.HasFlag(BannerAlignment.Left) ? 0f : a.HasFlag(BannerAlignment.Right) ? 1f : 0.5f;
        float y = a.HasFlag(BannerAlignment.Top) ? 1f : a.HasFlag(BannerAlignment.VerticalCentre) ? 0.5f : 0f;
        // Sharing one point for anchors and pivot puts the strip's own edge on the canvas edge,
        // and the margin then moves it inward: bottom centre gives (0.5, 0) and an offset of (0,
        // 16).
        banner.AnchorMin = banner.AnchorMax = banner.Pivot = new System.Numerics.Vector2(x, y);
        banner.AnchoredPosition = new System.Numerics.Vector2(
            x == 0f ? BannerMargin : x == 1f ? -BannerMargin : 0f,
            y == 0f ? BannerMargin : y == 1f ? -BannerMargin : 0f);
        if (show) _parts.BannerText.Value = BannerLine(_ads.Now);
    }

    private string BannerLine(float now)
    {
        var lines = _parts.BannerLines;
        return lines.Count == 0 ? "" : _parts.Words(lines[(int)(now / BannerLineSeconds) % lines.Count]);
    }

    private string Countdown(float left) => string.Format(CultureInfo.InvariantCulture, _parts.Words(_parts.RewardedCopy.CountdownFormat), WholeSeconds(left));

    private static string Seconds(float left) => WholeSeconds(left).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds up, so 1.4 s left reads 2; the slack keeps 1.0005 at 1, and the floor of 1 means 0 is
    /// not shown.
    /// </summary>
    private static int WholeSeconds(float left) => Math.Max(1, (int)MathF.Ceiling(left - InHouseAds.TimeSlack));
}
