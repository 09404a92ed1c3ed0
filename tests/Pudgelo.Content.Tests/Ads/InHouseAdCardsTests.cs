/*
 * Plays the in-house ads with the game's own cards on a running host and reads the result from
 * scene objects found by name. Each test starts its own host, calls Initialize before ShowBanner,
 * and then steps frames, because the banner, countdowns and status lines are checked only after
 * the host has run. Waits are frame counts worked out at 60 frames to a second.
 */
using Pudgelo.Content.Ads;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Ads;

/// <summary>The game's look and copy of the in-house ads, played by the real network over the Playground.</summary>
public class InHouseAdCardsTests
{
    /// <summary>
    /// A missing object or one without a Text throws here, so a renamed card object fails the test
    /// instead of reading as empty.
    /// </summary>
    private static string TextOf(GameHost host, string name) => host.Scenes.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_banner_and_both_cards_say_what_the_game_says_through_a_whole_video()
    {
        using var host = TestHost.Start(GameScenes.All, null);
        var ads = new InHouseAds(host, new InHouseAdCards());
        var driver = new HostDriver(host);
        ads.Initialize();
        ads.ShowBanner();
        driver.Step((int)(2.1f * 60));

        Assert.Contains("Pudgelo", TextOf(host, "AdBannerText"));
        Assert.NotNull(host.Scenes.Find("AdBannerIcon")!.GetComponent<Image>()!.Sprite);

        ads.ShowInterstitial();
        driver.Step();
        Assert.Equal("Meet the Pudgelo gang!", TextOf(host, "AdTitle"));
        Assert.Equal("2", TextOf(host, "AdCountdownText"));
        // 130 frames are about 2.17 s, just past the countdown of 2 asserted above, so the tap
        // lands once the card can be closed.
        driver.Step(130);
        Assert.True(driver.Tap("AdPlayButton"));
        Assert.False(ads.InterstitialShowing);

        driver.Step(130);
        ads.ShowRewardedVideo();
        driver.Step();
        Assert.Equal(("Watch to unlock your prize!", "Reward in 5 s"), (TextOf(host, "AdTitle"), TextOf(host, "AdStatus")));
        Assert.NotNull(host.Scenes.Find("AdPlayBadge"));
        // Five seconds at 60 frames each make 300, and two spare frames let the finished state
        // reach the labels.
        driver.Step(5 * 60 + 2);
        Assert.Equal(("Reward earned!", "Thanks for watching!", "Enjoy your prize"),
            (TextOf(host, "AdTitle"), TextOf(host, "AdSubtitle"), TextOf(host, "AdStatus")));
        Assert.Null(host.Scenes.Find("AdPlayBadge"));
    }

    [Fact]
    public void A_language_picked_mid_run_reaches_the_banner_and_the_video_card()
    {
        using var host = TestHost.Start(GameScenes.All, null);
        // Starting from a fixed language makes the later switch to German a real change.
        GameTexts.Use(host, GameTexts.English);
        var ads = new InHouseAds(host, new InHouseAdCards());
        var driver = new HostDriver(host);
        ads.Initialize();
        ads.ShowBanner();
        driver.Step((int)(2.1f * 60));
        Assert.Equal(GameTexts.Get(InHouseAdCards.BannerLines[0]), TextOf(host, "AdBannerText"));

        GameLanguage.Pick("de");
        driver.Step(10);
        var german = GameTexts.Table("de");
        // The German table must hold the line itself; without this check a missing entry would
        // leave nothing meaningful to compare with.
        Assert.True(german.TryGet(InHouseAdCards.BannerLines[0], out var line));
        Assert.Equal(line, TextOf(host, "AdBannerText"));
        ads.ShowRewardedVideo();
        driver.Step();
        Assert.True(german.TryGet(InHouseAdCards.RewardedCopy.WatchingTitle, out var title));
        Assert.Equal(title, TextOf(host, "AdTitle"));
        Assert.NotEqual("Reward in 5 s", TextOf(host, "AdStatus"));
    }

    [Fact]
    public void Every_label_on_the_banner_is_its_line_its_ad_tag_or_a_button_that_acts()
    {
        using var host = TestHost.Start(GameScenes.All, null);
        var ads = new InHouseAds(host, new InHouseAdCards());
        ads.Initialize();
        ads.ShowBanner();
        new HostDriver(host).Step((int)(2.1f * 60));

        var banner = host.Scenes.Find("AdBanner")!;
        var labels = banner.GetComponentsInChildren<Text>(includeInactive: true);
        // Assert.All passes on an empty list, so a banner without labels has to fail here.
        Assert.NotEmpty(labels);
        Assert.All(labels, label =>
        {
            // Only the direct parent is searched for a Button, so a label nested deeper inside a
            // button would fail.
            var on = label.Transform.Parent!.SceneObject;
            Assert.True(label.Name is "AdBannerText" or "AdLabelText" || on.GetComponent<Button>() is { OnClick.ListenerCount: > 0 },
                $"\"{label.Value}\" looks pressable and does nothing");
        });
    }
}
