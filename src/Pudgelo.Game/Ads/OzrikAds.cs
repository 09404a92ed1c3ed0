// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Ads;

/// <summary>
/// The one place the game shows and hides banners and shows interstitials, over the advertising
/// SDK. Its object lives for the rest of the run once started.
/// </summary>
public sealed class OzrikAds : Script
{
    public enum BannerPositionX
    {
        TopSmart = 0,
        BottomSmart = 1,
        AdaptiveTop = 2,
        AdaptiveBottom = 3,
    }

#pragma warning disable CS0414
    private bool TopBanner = false;
    private bool BottomBanner = false;
    private bool showDetails = true;
#pragma warning restore CS0414

    public override void Start()
    {
        Scene.KeepAcrossLoads(SceneObject);
    }

    public static void ShowBanner(BannerPositionX pos)
    {
        if (pos == BannerPositionX.AdaptiveTop || pos == BannerPositionX.AdaptiveBottom) return;
        if (pos == BannerPositionX.BottomSmart) App.Ads.SetBannerAlignment(BannerAlignment.BottomCentre);
        else if (pos == BannerPositionX.TopSmart) App.Ads.SetBannerAlignment(BannerAlignment.TopCentre);
        else
        {
            Log.Info("Default Banner");
            return;
        }
        App.Ads.ShowBanner();
        BannerAskedSlot.Value = true;
    }

    public static void Hide_Banner()
    {
        App.Ads.HideBanner();
        BannerAskedSlot.Value = false;
    }

    /// <summary>Whether the game asked for the banner and has not hidden it since, on this host.</summary>
    public static bool BannerAsked => BannerAskedSlot.Value;

    private static readonly HostStatic<bool> BannerAskedSlot = new();

    public static void Show_Interstatial()
    {
        if (App.Ads.IsInterstitialReady()) App.Ads.ShowInterstitial();
        else Log.Info("Interstitial ad has not been cached");
    }

    // Entry points kept for the scene; none of them does anything.
    public static void XStart() { }
    public static void ShowAdmobInterstitial() { }
    public static void ShowUnityInterstitial() { }
    public static void ShowAppLovinInterstitial() { }
    public static void ShowAdmobRewarded() { }
    public static void ShowUnityRewarded() { }
    public static void ShowVungleVideo() { }
#pragma warning disable IDE0051, IDE0060
    private static void InterstitialClosed(string advertiser) { }
    private static void CompleteMethod(bool completed, string advertiser) { }
#pragma warning restore IDE0051, IDE0060
}
