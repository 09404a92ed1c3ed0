/*
 * Checks which platform services scripts reach through App and Physics, both when the host options
 * name none and when they supply their own. The tests start a host through TestHost and then read
 * those static entry points, so the assertions have to run while the host in question is alive.
 */
namespace Pudgelo.Engine.Tests;

/// <summary>What a host gives scripts when nobody installed a platform service.</summary>
public class ServicePolicyTests
{
    [Fact]
    public void A_headless_host_with_no_fakes_is_offline_opens_no_browser_and_has_a_recording_ad_sdk()
    {
        using var host = TestHost.Start(() => { });

        Assert.False(App.IsNetworkReachable);
        App.OpenUrl(new Uri("https://toys.example/privacy"));

        // The opener only records: nothing was started on the machine.
        var web = Assert.IsType<RecordingWebOpener>(host.Services.Get<IWebOpener>());
        Assert.Equal([new Uri("https://toys.example/privacy")], web.Opened);
        Assert.Contains(host.Log.Texts, t => t.Contains("not opened: https://toys.example/privacy"));

        App.Ads.ShowBanner();
        var ads = Assert.IsType<FakeAdsSdk>(App.Ads);
        Assert.False(ads.IsRewardedVideoReady());
        // The fake keeps its calls in order, and even the readiness question is recorded, so a
        // further ads call above would change this list.
        Assert.Equal(["show-banner", "rewarded-ready?"], ads.Calls);
    }

    [Fact]
    public void Services_given_in_the_options_are_the_ones_used_and_no_setting_carries_to_the_next_host()
    {
        var network = new FixedNetwork(true);
        // The using block ends the first host before the second starts, so the last two assertions
        // show what is left behind.
        using (TestHost.Start([new SceneDefinition("S", () => { })], o =>
        {
            o.Network = network;
            o.QueriesHitTriggers = false;
        }))
        {
            Assert.True(App.IsNetworkReachable);
            Assert.False(Physics.QueriesHitTriggers);
        }

        using var second = TestHost.Start(() => { });
        Assert.True(Physics.QueriesHitTriggers);
        Assert.False(App.IsNetworkReachable);
    }
}
