using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// A game's own advertising network: it promotes the game in a banner strip, an interstitial card
/// and a rewarded "video" card, drawn over the game on a canvas of its own that survives scene
/// loads, in the look and copy of the game's <see cref="IInHouseAdDesign"/>. Nothing is ready before <see cref="Initialize"/>; each kind of full-screen
/// ad then loads for <see cref="LoadSeconds"/> of host time, and loads again after every show.
/// Rewarded-video events reach the one handler on the main thread, between frames.
/// </summary>
public sealed class InHouseAds : IAdsSdk
{
    public const float LoadSeconds = 2f;
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedSeconds = 5f;
    /// <summary>How long the "reward earned" card stays up before it closes by itself.</summary>
    public const float RewardedEndCardSeconds = 1f;
    public const int OverlaySortingOrder = 30000;
    /// <summary>
    /// The banner's canvas: over the screens' own canvases (10 and under) and under every dialog,
    /// popup and veil (15 and over), which must dim and cover it as they cover the screen.
    /// </summary>
    public const int BannerSortingOrder = 12;
    /// <summary>Bottom and horizontal centre, where banners go unless told otherwise.</summary>
    public const BannerAlignment DefaultBannerAlignment = BannerAlignment.BottomCentre;

    // Host time moves in float frame steps; a hair of slack keeps "after 2 s" from missing its frame.
    internal const float TimeSlack = 1e-3f;

    private readonly GameHost _host;
    private readonly IInHouseAdDesign _design;
    private Action<RewardedVideoEvent, string>? _handler;
    private InHouseAdsOverlay? _overlay;
    private float _interstitialReadyAt = float.PositiveInfinity;
    private float _rewardedReadyAt = float.PositiveInfinity;

    /// <summary>The host phase in which the cards' clock runs (close delay, video progress and end).</summary>
    public const string PhaseName = "ad-cards";

    public InHouseAds(GameHost host, IInHouseAdDesign design)
    {
        _host = host;
        _design = design;
        host.AddPhase(PhaseName, StepCards);
    }

    public bool? UserConsent { get; private set; }
    public bool? AgeRestricted { get; private set; }
    public bool? DoNotSell { get; private set; }
    public bool IsInitialized { get; private set; }
    public BannerAlignment BannerAlignment { get; private set; } = DefaultBannerAlignment;
    /// <summary>The game asked for the banner and has not hidden it since.</summary>
    public bool BannerRequested { get; private set; }
    public bool BannerVisible => IsInitialized && BannerRequested;
    public bool InterstitialShowing => _overlay is { Showing: InHouseAdsOverlay.Card.Interstitial };
    public bool RewardedShowing => _overlay is { Showing: InHouseAdsOverlay.Card.Rewarded };
    /// <summary>An interstitial or a rewarded card is up and takes every press.</summary>
    public bool CardShowing => _overlay != null && _overlay.Showing != InHouseAdsOverlay.Card.None;
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    /// <summary>The kept object the ads draw on (null until an ad needed it).</summary>
    public SceneObject? Overlay => _overlay?.SceneObject;

    internal float Now => _host.Time.Elapsed;

    public void SetUserConsent(bool granted) => UserConsent = granted;
    public void SetIsAgeRestrictedUser(bool underAgeOfConsent) => AgeRestricted = underAgeOfConsent;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _interstitialReadyAt = Now + LoadSeconds;
        _rewardedReadyAt = Now + LoadSeconds;
        EnsureOverlay().RefreshBanner();
    }

    public void SetBannerAlignment(BannerAlignment alignment)
    {
        BannerAlignment = alignment;
        _overlay?.RefreshBanner();
    }

    public void ShowBanner()
    {
        BannerRequested = true;
        // A banner asked for before initialisation appears once the network is up.
        if (IsInitialized) EnsureOverlay().RefreshBanner();
    }

    public void HideBanner()
    {
        BannerRequested = false;
        _overlay?.RefreshBanner();
    }

    public bool IsInterstitialReady() => IsInitialized && !CardShowing && Now >= _interstitialReadyAt - TimeSlack;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            _host.Log.Write(LogLevel.Warning, "In-house ads: no interstitial is ready to show");
            return;
        }
        InterstitialsShown++;
        _interstitialReadyAt = Now + LoadSeconds;
        EnsureOverlay().OpenInterstitial();
    }

    public bool IsRewardedVideoReady() => IsInitialized && !CardShowing && Now >= _rewardedReadyAt - TimeSlack;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady())
        {
            string why = !IsInitialized ? "the ad network is not initialised" : CardShowing ? "another ad is showing" : "no rewarded video is ready yet";
            Raise(RewardedVideoEvent.ShowFailed, why);
            return;
        }
        RewardedShown++;
        _rewardedReadyAt = Now + LoadSeconds;
        EnsureOverlay().OpenRewarded();
        Raise(RewardedVideoEvent.Shown);
    }

    /// <summary>
    /// Presses the close button of the card that is up, as a click would, when the button is on
    /// screen and can be pressed (the back key's answer to a card). False when there is none.
    /// </summary>
    public bool PressCardClose() => _overlay != null && _overlay.PressClose();

    public void SetRewardedVideoHandler(Action<RewardedVideoEvent, string>? handler) => _handler = handler;

    /// <summary>Queues an event for the handler that is set when the main thread runs it.</summary>
    internal void Raise(RewardedVideoEvent e, string error = "") =>
        _host.MainThread.Post(() => _handler?.Invoke(e, error), "rewarded video event");

    private void StepCards()
    {
        if (_overlay is { IsActiveAndEnabled: true } overlay) overlay.Step();
    }

    private InHouseAdsOverlay EnsureOverlay()
    {
        if (_overlay != null && !_overlay.SceneObject.Destroyed) return _overlay;
        _overlay = InHouseAdsOverlay.Create(this, _design, _host);
        return _overlay;
    }
}
