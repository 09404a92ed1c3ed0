/*
 * Follows a rewarded video from the tap to the payout for two kinds of button, one that unlocks
 * itself and one that grants the prize on offer. A tap with a video ready shows it and sets that
 * button type's static Check flag; a finished event then pays for the flags that are set and
 * clears them. Because the flags are static, they outlive scenes and early closes, and several
 * tests depend on that. Most use the fake SDK to raise events directly, while one plays the
 * in-house network through in real time steps.
 */
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>Unlock and prize buttons on rewarded videos, and the dispatch that pays for a finished one.</summary>
public class RewardedVideoTests
{
    [Fact]
    public void An_unlock_button_waits_with_the_lock_until_a_video_is_first_ready_then_keeps_its_icon()
    {
        using var s = new RewardStage();
        var icon = s.UnlockIcon!.GetComponent<Image>()!;
        Assert.False(s.UnlockClick.Interactable);
        Assert.Same(s.Lock, icon.Sprite);

        s.Fake!.RewardedReady = true;
        s.Driver.Step();
        Assert.True(s.UnlockClick.Interactable);
        Assert.Same(s.Video, icon.Sprite);

        // Readiness goes away again, but the button keeps the state it gained when a video was
        // first ready.
        s.Fake.RewardedReady = false;
        s.Driver.Step(3);
        Assert.True(s.UnlockClick.Interactable);
        Assert.Same(s.Video, icon.Sprite);
        // A click with no video ready starts nothing.
        s.UnlockClick.Click();
        // Nothing was shown, so the flag must stay clear; otherwise a later finished video would
        // pay for this click.
        Assert.Equal(0, s.Fake.RewardedShown);
        Assert.False(Ozrik_Rewarded_Canvas.Check);
    }

    [Fact]
    public void A_finished_video_from_an_unlock_button_unlocks_it_for_good()
    {
        using var s = new RewardStage();
        s.Fake!.RewardedReady = true;
        s.Driver.Step();

        Assert.True(s.Driver.Tap(RewardStage.Unlock));
        Assert.Equal(1, s.Fake.RewardedShown);
        // The tapped object is remembered so that the payout knows which button to unlock. The
        // prize button leaves this null.
        Assert.Same(s.UnlockButton, GameManager.Instance.RewardName);
        s.Raise(RewardedVideoEvent.Finished);

        Assert.Equal(1, s.Host.Prefs.GetInt(RewardStage.Unlock));
        Assert.Null(s.UnlockIcon);
        Assert.True(s.UnlockClick.Interactable);
        Assert.Equal(1, s.GrantLines);
        Assert.False(Ozrik_Rewarded_Canvas.Check);
        s.UnlockClick.Click();
        // Still 1: the unlocked button stays clickable but no longer leads to a video.
        Assert.Equal(1, s.Fake.RewardedShown);

        // The scene starts again: still unlocked, without its icon, and a click shows no video.
        s.Host.Scenes.Load(0);
        s.Driver.Step(2);
        Assert.Null(s.UnlockIcon);
        Assert.True(s.UnlockClick.Interactable);
        // After the reload the reward component is gone as well, so the button behaves as a plain
        // one.
        Assert.Null(s.UnlockButton!.GetComponent<Ozrik_Rewarded_Canvas>());
        Assert.True(s.Driver.Tap(RewardStage.Unlock));
        Assert.Equal(1, s.Fake.RewardedShown);
    }

    [Fact]
    public void A_finished_video_from_the_prize_button_grants_the_prize_on_offer_only()
    {
        // With 4 stored, the grant must activate toy 4 and no other, then store 5. The unlock
        // button shares the scene and must stay locked.
        using var s = new RewardStage(stored: p => p.SetInt(PrefKeys.PrizeVal, 4));
        s.Fake!.RewardedReady = true;
        s.Driver.Step();
        s.Offer();

        Assert.True(s.Driver.Tap("Offer"));
        Assert.True(Ozrik_Rewarded_Canvas1.Check);
        Assert.Null(GameManager.Instance.RewardName);
        s.Raise(RewardedVideoEvent.Finished);

        Assert.True(s.Prizes.PreObj[4].ActiveSelf);
        Assert.Single(s.Prizes.PreObj, o => o.ActiveSelf);
        Assert.False(s.Prizes.Editbtn.ActiveSelf);
        Assert.False(s.Prizes.Main.Enabled);
        Assert.False(s.Prizes.Main.GetComponent<Button>()!.Enabled);
        Assert.False(s.Prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Equal(5, s.Host.Prefs.GetInt(PrefKeys.PrizeVal));
        Assert.Equal(0, s.Host.Prefs.GetInt(RewardStage.Unlock));
        Assert.NotNull(s.UnlockIcon);
        Assert.False(Ozrik_Rewarded_Canvas1.Check);
        Assert.Equal(1, s.GrantLines);
    }

    [Fact]
    public void Both_flags_set_make_both_grants_prize_first()
    {
        using var s = new RewardStage();
        s.Fake!.RewardedReady = true;
        s.Driver.Step();
        s.Offer();
        // Two taps with no event between them leave both flags set, so the single finish below
        // pays twice: two grant lines, the prize value going from 0 to 1, and the unlock stored.
        s.Driver.Tap(RewardStage.Unlock);
        s.Driver.Tap("Offer");

        s.Raise(RewardedVideoEvent.Finished);

        Assert.Equal(2, s.GrantLines);
        Assert.Equal(1, s.Host.Prefs.GetInt(PrefKeys.PrizeVal));
        Assert.Equal(1, s.Host.Prefs.GetInt(RewardStage.Unlock));
        Assert.True(s.Prizes.PreObj[0].ActiveSelf);
    }

    /// <summary>
    /// For a failed show with "no fill", the log holds the common line with the event and error,
    /// then the failure line. Events with an empty array log the common line alone.
    /// </summary>
    [Theory]
    // code, error, the lines after the common one
    [InlineData(RewardedVideoEvent.Closed, "", new[] { "Rewarded video ad has been closed." })]
    [InlineData(RewardedVideoEvent.Clicked, "", new[] { "Rewarded video ad has been clicked." })]
    [InlineData(RewardedVideoEvent.Loaded, "", new string[0])]
    [InlineData(RewardedVideoEvent.Shown, "", new[] { "Rewarded video ad has shown successful." })]
    [InlineData(RewardedVideoEvent.ShowFailed, "no fill", new[] { "Rewarded video ad show failed, the error message:no fill" })]
    [InlineData(RewardedVideoEvent.Purchased, "", new string[0])]
    [InlineData(RewardedVideoEvent.LoadFailed, "timeout", new string[0])]
    public void Every_event_logs_the_common_line_and_only_a_finish_pays(RewardedVideoEvent e, string error, string[] after)
    {
        using var s = new RewardStage();
        s.Fake!.RewardedReady = true;
        s.Driver.Step();
        s.Driver.Tap(RewardStage.Unlock);
        // Drops whatever start-up and the tap logged, so the exact comparison below sees the
        // event's lines alone.
        s.Host.Log.Clear();

        s.Raise(e, error);

        Assert.Equal(["RewardVideoDelegate:" + e + "\n" + error, .. after], s.Host.Log.Texts.ToArray());
        Assert.Equal(0, s.Host.Prefs.GetInt(RewardStage.Unlock));
        Assert.NotNull(s.UnlockIcon);
        // A video closed early leaves its flag set: the next finished video still pays it.
        Assert.True(Ozrik_Rewarded_Canvas.Check);
    }

    [Fact]
    public void Two_taps_during_one_video_grant_once()
    {
        using var s = new RewardStage();
        s.Fake!.RewardedReady = true;
        s.Driver.Step();

        s.Driver.Tap(RewardStage.Unlock);
        s.Driver.Tap(RewardStage.Unlock);
        s.Raise(RewardedVideoEvent.Finished);
        // The first finish cleared the flag, so this second one finds nothing to pay.
        s.Raise(RewardedVideoEvent.Finished);

        Assert.Equal(1, s.GrantLines);
        Assert.Equal(1, s.Host.Prefs.GetInt(RewardStage.Unlock));
    }

    [Fact]
    public void With_the_in_house_network_a_watched_video_pays_once_and_a_closed_one_pays_nothing()
    {
        // Filled by the factory while the stage is constructed, which is why Initialize can be
        // called only after it.
        InHouseAds ads = null!;
        using var s = new RewardStage(h => ads = new InHouseAds(h, new Pudgelo.Content.Ads.InHouseAdCards()));
        ads.Initialize();
        // Loading time is turned into frames at 60 a second, with two more so the button sees the
        // finished load.
        s.Driver.Step((int)(InHouseAds.LoadSeconds * 60) + 2);
        Assert.True(s.UnlockClick.Interactable);

        // Closed early: no unlock.
        s.Driver.Tap(RewardStage.Unlock);
        Assert.True(ads.RewardedShowing);
        // Lets the video play for 60 frames before the close button is tapped, well short of its
        // full length.
        s.Driver.Step(60);
        Assert.True(s.Driver.Tap("AdCloseButton"));
        s.Driver.Step(2);
        Assert.Equal(0, s.Host.Prefs.GetInt(RewardStage.Unlock));

        // Watched to the end, with more taps on the button while it plays: one unlock.
        s.Driver.Step((int)(InHouseAds.LoadSeconds * 60) + 2);
        s.Driver.Tap(RewardStage.Unlock);
        s.Driver.Tap(RewardStage.Unlock);
        s.UnlockClick.Click();
        // One closed video and one watched make 2. The extra taps and the click during playback
        // started no third.
        Assert.Equal(2, ads.RewardedShown);
        // The video and its end card must both run out, at 60 frames a second, before the network
        // reports that nothing is showing.
        s.Driver.Step((int)((InHouseAds.RewardedSeconds + InHouseAds.RewardedEndCardSeconds) * 60) + 5);
        Assert.False(ads.RewardedShowing);
        Assert.Equal(1, s.Host.Prefs.GetInt(RewardStage.Unlock));
        // The closed video left its flag set, yet the finish that followed pays a single time.
        Assert.Equal(1, s.GrantLines);
    }

    [Fact]
    public void An_unlock_is_paid_even_when_the_prize_offer_or_the_button_is_gone()
    {
        // A prize video closed early in another scene left its flag set; this scene has no offer.
        using (var s = new RewardStage(withOffer: false))
        {
            s.Fake!.RewardedReady = true;
            s.Driver.Step();
            s.Driver.Tap(RewardStage.Unlock);
            // Set directly to imitate the leftover flag. The finish then meets a prize it cannot
            // grant here and must still go on to the unlock.
            Ozrik_Rewarded_Canvas1.Check = true;
            s.Raise(RewardedVideoEvent.Finished);
            Assert.Equal(1, s.Host.Prefs.GetInt(RewardStage.Unlock));
            Assert.Null(s.UnlockIcon);
        }

        // The player left the button's scene while the video played.
        using var t = new RewardStage();
        t.Fake!.RewardedReady = true;
        t.Driver.Step();
        t.Driver.Tap(RewardStage.Unlock);
        // Leaves for the empty scene, so the button no longer exists when the event arrives. The
        // unlock must still be stored under its name.
        t.Host.Scenes.Load(1);
        t.Driver.Step();
        t.Raise(RewardedVideoEvent.Finished);
        Assert.Equal(1, t.Host.Prefs.GetInt(RewardStage.Unlock));
        t.Host.Scenes.Load(0);
        t.Driver.Step(2);
        // The rebuilt button reads the stored unlock and drops its icon, although it was never in
        // the scene when the reward was paid.
        Assert.Null(t.UnlockIcon);
    }
}
