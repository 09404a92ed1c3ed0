namespace Pudgelo.Engine;

/// <summary>
/// The advertising SDK as the game uses it. Rewarded-video events reach the one handler on the
/// main thread, between frames.
/// </summary>
public interface IAdsSdk
{
    void SetUserConsent(bool granted);
    void SetIsAgeRestrictedUser(bool underAgeOfConsent);
    void SetDoNotSell(bool doNotSell);
    void Initialize();

    void SetBannerAlignment(BannerAlignment alignment);
    void ShowBanner();
    void HideBanner();

    bool IsInterstitialReady();
    void ShowInterstitial();

    bool IsRewardedVideoReady();
    void ShowRewardedVideo();

    /// <summary>Replaces the rewarded-video handler: event code and error text.</summary>
    void SetRewardedVideoHandler(Action<RewardedVideoEvent, string>? handler);
}
