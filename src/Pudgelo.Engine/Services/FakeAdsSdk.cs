namespace Pudgelo.Engine;

/// <summary>
/// An advertising SDK for tests: readiness is set by hand, every call is recorded in order (the
/// rewarded video's readiness, which buttons poll every frame, once for each run of questions
/// in a row, counted in <see cref="RewardedQuestions"/>: a long run neither grows the list nor
/// allocates per frame), and rewarded-video events are raised on demand (through the main-thread queue, as the real one does).
/// </summary>
public sealed class FakeAdsSdk : IAdsSdk
{
    private Action<RewardedVideoEvent, string>? _handler;

    public readonly List<string> Calls = [];
    public bool InterstitialReady;
    public bool RewardedReady;
    public bool? UserConsent;
    public bool? AgeRestricted;
    public bool? DoNotSell;
    public int Initializations;
    public BannerAlignment? BannerAlignment;
    public bool BannerVisible;
    public int InterstitialsShown;
    public int RewardedShown;
    public int RewardedQuestions;

    public void SetUserConsent(bool granted) { UserConsent = granted; Calls.Add($"consent:{granted}"); }
    public void SetIsAgeRestrictedUser(bool underAgeOfConsent) { AgeRestricted = underAgeOfConsent; Calls.Add($"age-restricted:{underAgeOfConsent}"); }
    public void SetDoNotSell(bool doNotSell) { DoNotSell = doNotSell; Calls.Add($"do-not-sell:{doNotSell}"); }
    public void Initialize() { Initializations++; Calls.Add("initialize"); }
    public void SetBannerAlignment(BannerAlignment alignment) { BannerAlignment = alignment; Calls.Add($"align:{(int)alignment}"); }
    public void ShowBanner() { BannerVisible = true; Calls.Add("show-banner"); }
    public void HideBanner() { BannerVisible = false; Calls.Add("hide-banner"); }
    public bool IsInterstitialReady() { Calls.Add("interstitial-ready?"); return InterstitialReady; }
    public void ShowInterstitial() { InterstitialsShown++; Calls.Add("show-interstitial"); }
    public bool IsRewardedVideoReady()
    {
        RewardedQuestions++;
        if (Calls.Count == 0 || !ReferenceEquals(Calls[^1], RewardedQuestion)) Calls.Add(RewardedQuestion);
        return RewardedReady;
    }
    public void ShowRewardedVideo() { RewardedShown++; Calls.Add("show-rewarded"); }
    public void SetRewardedVideoHandler(Action<RewardedVideoEvent, string>? handler) { _handler = handler; Calls.Add("set-handler"); }

    public bool HasHandler => _handler != null;

    private const string RewardedQuestion = "rewarded-ready?";

    /// <summary>Queues an event for the main thread; it reaches the handler in the next frame.</summary>
    public void Raise(RewardedVideoEvent e, string error = "")
    {
        var h = _handler;
        GameHost.Require().MainThread.Post(() => h?.Invoke(e, error), "rewarded video event");
    }
}
