/*
 * Runs the play scene with a fake ad network and checks two ways the shop reaches it. For rewards,
 * a test makes a video ready, taps a button, raises the finished event and steps a frame, after
 * which the toy or prize must be granted and stored. For looks, it stores a pen and a backdrop
 * before the scene starts and compares the colours and the paint sound with the catalogue.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>Rewarded videos and the shop's choices in the play scene: locked toys, the prize offer, the chosen pen and background.</summary>
public class PlaySceneRewardsTests
{
    [Fact]
    public void A_locked_toy_is_unlocked_for_good_by_a_watched_video_and_can_then_be_painted()
    {
        int locked = PlayScene.LockedToys[0];
        // The button's name is also the preference key that records the unlock, so the second run
        // can prepare an unlocked toy by writing 1 under it.
        const string name = "ToyBtn6";
        // Ties the index from the scene's list to the number in the name. If the list changed, the
        // test would fail here and not at a confusing later point.
        Assert.Equal(6, locked);
        using (var play = new PlayRun())
        {
            // A first run opens the chooser by itself.
            var button = play.Main.AllBtns[locked];
            var unlock = button.GetComponent<Ozrik_Rewarded_Canvas>()!;
            Assert.False(button.GetComponent<Button>()!.Interactable);
            Assert.Same(unlock.lockIcon, unlock.videoIcon.GetComponent<Image>()!.Sprite);
            // Unlocked toys carry no unlock button.
            Assert.Null(play.Main.AllBtns[0].GetComponent<Ozrik_Rewarded_Canvas>());

            play.Ads.RewardedReady = true;
            // The button notices a ready video during a frame, so without this step the tap would
            // meet a button that is not yet interactable.
            play.Driver.Step();
            play.Tap(name);
            // The first tap starts a video and does not open the toy. That takes the finished
            // event and then a second tap.
            Assert.False(play.Main.ColorObjs[locked].ActiveSelf);
            Assert.Equal(1, play.Ads.RewardedShown);
            play.Ads.Raise(RewardedVideoEvent.Finished);
            play.Driver.Step();

            Assert.Equal(1, play.Host.Prefs.GetInt(name));
            // Granting removes the video icon, the button's only child. From then on a tap opens
            // the toy and the shown count stays at 1.
            Assert.Equal(0, button.Transform.ChildCount);
            play.Tap(name);
            Assert.True(play.Main.ColorObjs[locked].ActiveSelf);
            Assert.True(play.Main.Btns[0].ActiveSelf);
            Assert.Equal(1, play.Ads.RewardedShown);
        }

        // Next run: the toy stays unlocked.
        using var again = new PlayRun(p => p.SetInt(name, 1));
        Assert.Equal(0, again.Main.AllBtns[locked].Transform.ChildCount);
        again.Tap(name);
        Assert.True(again.Main.ColorObjs[locked].ActiveSelf);
    }

    [Fact]
    public void The_prize_offers_button_grants_the_prize_on_offer_and_moves_the_cycle()
    {
        // A stored 7 makes prize 7 the one on offer, so the grant must activate PreObj[7] and
        // store 8 for the next offer.
        using var play = new PlayRun(p => p.SetInt(PrefKeys.PrizeVal, 7));
        var prizes = Prizes.Instance!;
        Assert.NotNull(prizes.Main.GetComponent<Ozrik_Rewarded_Canvas1>());
        play.Ads.RewardedReady = true;
        play.Driver.Step();
        // The fifth tap's offer.
        prizes.callMetod();
        // The image, the button and the badge are enabled separately. The grant later hides the
        // offer again, which the check on Main.Enabled confirms.
        prizes.Main.Enabled = true;
        prizes.Main.GetComponent<Button>()!.Enabled = true;
        prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
        play.Driver.Step();

        play.Tap(prizes.Main.Name);
        play.Ads.Raise(RewardedVideoEvent.Finished);
        play.Driver.Step();

        Assert.True(prizes.PreObj[7].ActiveSelf);
        Assert.Equal(8, play.Host.Prefs.GetInt(PrefKeys.PrizeVal));
        Assert.False(prizes.Main.Enabled);
        Assert.Equal(1, play.Host.Log.Texts.Count(t => t == RewardedCallbacks.GrantLine));
    }

    [Fact]
    public void The_chosen_pen_and_background_show_on_the_palette_and_the_backdrop()
    {
        var pen = ShopCatalog.PenNamed("PenOcean")!;
        var bg = ShopCatalog.BackdropNamed("BgStars")!;
        using (var plain = new PlayRun())
        {
            var looks = plain.Host.Scenes.Find(PlaySceneShop.LooksName)!.GetComponent<ShopLooks>()!;
            // The ring takes the pen's alpha before comparing, so a difference can only lie in the
            // colour itself. This plain run shows that the match further down comes from the
            // stored choice and not from the defaults.
            Assert.NotEqual(pen.Ink, looks.Ring!.Color.WithAlpha(pen.Ink.A));
            Assert.Equal("ColorSound", looks.PaintSound!.Clip!.Name);
        }

        using var play = new PlayRun(p =>
        {
            p.SetString(PrefKeys.ActivePen, pen.Key);
            p.SetString(PrefKeys.ActiveBG, bg.Key);
        });
        var shown = play.Host.Scenes.Find(PlaySceneShop.LooksName)!.GetComponent<ShopLooks>()!;
        // Channels are compared singly to three decimals, which leaves the ring's own alpha out of
        // the check.
        Assert.Equal(pen.Ink.R, shown.Ring!.Color.R, 3);
        Assert.Equal(pen.Ink.B, shown.Ring.Color.B, 3);
        Assert.Equal(pen.Key + "Sound", shown.PaintSound!.Clip!.Name);
        Assert.Equal(bg.Top, shown.Backdrop!.Color);
        Assert.NotEqual(Color.FromHex("#FCE4EE"), shown.Cameras[0].BackgroundColor);
    }
}
