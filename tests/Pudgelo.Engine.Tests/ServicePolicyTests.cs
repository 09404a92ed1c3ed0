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
        Assert.Equal(["show-banner", "rewarded-ready?"], ads.Calls);
    }

    [Fact]
    public void Settings_and_services_given_in_the_options_are_the_ones_used_and_nothing_carries_to_the_next_host()
    {
        var network = new FixedNetwork(true);
        var dir = Directory.CreateTempSubdirectory("pudgelo-policy-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """{ "privacyPolicyAddress": "https://toys.example/p" }""");
            using (var first = TestHost.Start([new SceneDefinition("S", () => { })], o =>
            {
                o.Network = network;
                o.DataDir = dir;
                o.QueriesHitTriggers = false;
            }))
            {
                Assert.True(App.IsNetworkReachable);
                Assert.False(Physics.QueriesHitTriggers);
                // Settings on disk are the app's to read; a test host keeps the built-in ones.
                Assert.Same(GameSettings.Defaults, GameSettings.Current);
            }

            using var second = TestHost.Start(() => { });
            Assert.True(Physics.QueriesHitTriggers);
            Assert.IsType<FixedNetwork>(second.Services.Get<INetworkReachability>());
            Assert.NotSame(network, second.Services.Get<INetworkReachability>());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
