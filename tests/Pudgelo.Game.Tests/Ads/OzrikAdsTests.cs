/*
 * Drives the static ad calls against a fake SDK and compares what the fake recorded, in order,
 * with the expected call names. HostWithFakeSdk puts the fake into the host options, so a test
 * touches the static facade and then reads the fake's calls and the host's log. The host has to
 * exist before a facade call, and it is disposed at the end of the test. The last test runs real
 * scene loads to check which objects outlive them.
 */
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Ads;

/// <summary>The ad facade's calls into the SDK, in order, and its log lines.</summary>
public class OzrikAdsTests
{
    private static (GameHost Host, FakeAdsSdk Sdk) HostWithFakeSdk(params SceneDefinition[] scenes)
    {
        var sdk = new FakeAdsSdk();
        return (TestHost.Create(scenes, o => o.Ads = sdk), sdk);
    }

    /// <summary>
    /// Each row holds a position, the expected SDK calls and the expected log lines. Positions
    /// travel as ints and are cast back in the test, so 4 can be passed without naming an enum
    /// member; it reaches no SDK call and logs one line.
    /// </summary>
    public static TheoryData<int, string[], string[]> Banners => new()
    {
        { (int)OzrikAds.BannerPositionX.BottomSmart, ["align:34", "show-banner"], [] },
        { (int)OzrikAds.BannerPositionX.TopSmart, ["align:10", "show-banner"], [] },
        { (int)OzrikAds.BannerPositionX.AdaptiveTop, [], [] },
        { (int)OzrikAds.BannerPositionX.AdaptiveBottom, [], [] },
        { 4, [], ["Default Banner"] },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void ShowBanner_sets_the_alignment_before_showing_and_skips_the_rest(int position, string[] calls, string[] logged)
    {
        var (host, sdk) = HostWithFakeSdk();
        using var _ = host;

        OzrikAds.ShowBanner((OzrikAds.BannerPositionX)position);

        Assert.Equal(calls, sdk.Calls);
        Assert.Equal(logged, host.Log.Texts);
    }

    [Fact]
    public void Hide_Banner_only_asks_the_sdk_to_hide()
    {
        var (host, sdk) = HostWithFakeSdk();
        using var _ = host;

        OzrikAds.Hide_Banner();

        Assert.Equal(["hide-banner"], sdk.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_is_shown_when_ready_and_otherwise_logged_once_and_skipped(bool ready)
    {
        var (host, sdk) = HostWithFakeSdk();
        using var _ = host;
        // Readiness must be set before the call, because the facade asks the SDK while it runs.
        sdk.InterstitialReady = ready;

        OzrikAds.Show_Interstatial();

        if (ready)
        {
            Assert.Equal(["interstitial-ready?", "show-interstitial"], sdk.Calls);
            Assert.Empty(host.Log.Texts);
        }
        else
        {
            Assert.Equal(["interstitial-ready?"], sdk.Calls);
            Assert.Equal(["Interstitial ad has not been cached"], host.Log.Texts);
        }
    }

    [Fact]
    public void The_facade_object_survives_scene_loads()
    {
        // The object "Ads" is built by the first scene alone, so finding the same instance while
        // "Second" is current shows that it was carried over, not rebuilt.
        var (host, _) = HostWithFakeSdk(
            new SceneDefinition("First", () => new SceneObject("Ads").AddComponent<OzrikAds>()),
            new SceneDefinition("Second", () => new SceneObject("Other")));
        using var __ = host;
        host.Start(0);
        host.Step(1f / 60f);
        var ads = host.Scenes.Find("Ads")!;

        Scene.Load(1);
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        Assert.Equal("Second", host.Scenes.Current.Name);
        Assert.False(ads.Destroyed);
        Assert.Same(ads, host.Scenes.Find("Ads"));
    }
}
