/*
 * Runs the in-house ads inside a played scene with a camera and one tappable toy, and checks them
 * by stepping time and tapping objects by name. AdsRun builds that scene, registers the network as
 * the host's ads service and records the rewarded events with the phase and thread they arrive on.
 * A test usually lets 2.1 seconds pass first, since ads load two seconds after Initialize. After
 * that it shows an ad, steps on and looks at the events, the toy's tap count and the objects that
 * exist. Time is the host's own, so durations are chosen just short of or just past a limit.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

/// <summary>The in-house ad network over a tappable toy: loading, the cards, their buttons and the rewarded events.</summary>
public class InHouseAdsTests
{
    /// <summary>
    /// Counts the taps that get through to the toy, which tells whether an open card held them
    /// back.
    /// </summary>
    private sealed class TapCounter : Script
    {
        public int Taps;
        public override void OnTap() => Taps++;
    }

    /// <summary>
    /// One run of the game with the ad network in it. Dispose it to end the host it plays on.
    /// </summary>
    private sealed class AdsRun : IDisposable
    {
        public const string SceneName = "Toys";
        public Played Play { get; }
        public InHouseAds Ads { get; }
        public List<(RewardedVideoEvent Event, string Error, string Phase, int Thread)> Events { get; } = [];
        private string _phase = "";

        /// <summary>
        /// With initialise false the network is registered and has its handler, but loading has not
        /// begun, so a test can check what is kept from before Initialize.
        /// </summary>
        public AdsRun(bool initialise = true)
        {
            Play = new Played(new SceneDefinition(SceneName, () =>
            {
                var cam = new SceneObject("Cam") { Tag = Camera.MainTag };
                cam.Transform.Position = new Vector3(0, 0, 10);
                cam.AddComponent<Camera>();
                var toy = new SceneObject("Toy");
                toy.AddComponent<BoxCollider>();
                toy.AddComponent<TapCounter>();
            }));
            Ads = new InHouseAds(Play.Host, new PlainAdCards());
            Play.Host.Services.Set<IAdsSdk>(Ads);
            Play.Driver.Step(2);
            // Phase is raised as a phase begins, so _phase names the one that is running when the
            // rewarded handler is called.
            Play.Host.Phase += p => _phase = p;
            Ads.SetRewardedVideoHandler((e, error) => Events.Add((e, error, _phase, Environment.CurrentManagedThreadId)));
            // Comes last, so the handler is already in place and the two steps above do not count
            // towards the loading time.
            if (initialise) Ads.Initialize();
        }

        /// <summary>
        /// Looks the counter up afresh at each read, so it follows the toy of the current scene and
        /// not one held from before.
        /// </summary>
        public int Taps => Play.Host.Scenes.FindOfType<TapCounter>()!.Taps;
        public RewardedVideoEvent[] Codes => Events.Select(e => e.Event).ToArray();
        public void Seconds(float s) => Play.Seconds(s);
        /// <summary>
        /// Tells only that an object of this name can be found, not that it is drawn.
        /// </summary>
        public bool Visible(string name) => Play.Host.Scenes.Find(name) != null;
        public void Dispose() => Play.Dispose();
    }

    [Fact]
    public void Nothing_is_ready_before_initialisation_and_both_kinds_load_two_seconds_after_it()
    {
        using var run = new AdsRun(initialise: false);
        run.Ads.SetUserConsent(true);
        run.Ads.SetIsAgeRestrictedUser(false);
        run.Ads.SetDoNotSell(true);
        Assert.Equal((true, false, true), (run.Ads.UserConsent, run.Ads.AgeRestricted, run.Ads.DoNotSell));

        // Five seconds is well past the loading time, so an ad that loaded without Initialize
        // would show up here.
        run.Seconds(5);
        Assert.False(run.Ads.IsInterstitialReady());
        Assert.False(run.Ads.IsRewardedVideoReady());

        run.Ads.Initialize();
        run.Seconds(1.9f);
        Assert.False(run.Ads.IsInterstitialReady());
        Assert.False(run.Ads.IsRewardedVideoReady());
        // 1.9 + 0.15 = 2.05 seconds, just past the two that loading takes.
        run.Seconds(0.15f);
        Assert.True(run.Ads.IsInterstitialReady());
        Assert.True(run.Ads.IsRewardedVideoReady());
    }

    [Fact]
    public void A_video_run_to_the_end_reports_shown_finished_and_closed_on_the_main_thread_between_frames()
    {
        using var run = new AdsRun();
        run.Seconds(2.1f);

        run.Ads.ShowRewardedVideo();
        // Nothing is reported from inside the call: the event waits for the main-thread phase of a
        // later frame.
        Assert.Empty(run.Events);
        Assert.True(run.Visible("AdRewarded"));
        // The video lasts five seconds: at 4.8 it has only been shown, and at 4.8 + 0.4 = 5.2 it
        // has finished. By 6.4 the card has closed without a tap.
        run.Seconds(4.8f);
        Assert.Equal([RewardedVideoEvent.Shown], run.Codes);
        run.Seconds(0.4f);
        Assert.Equal([RewardedVideoEvent.Shown, RewardedVideoEvent.Finished], run.Codes);
        run.Seconds(1.2f);

        Assert.Equal([RewardedVideoEvent.Shown, RewardedVideoEvent.Finished, RewardedVideoEvent.Closed], run.Codes);
        Assert.All(run.Events, e => Assert.Equal("main-thread", e.Phase));
        Assert.All(run.Events, e => Assert.Equal(Environment.CurrentManagedThreadId, e.Thread));
        Assert.False(run.Ads.RewardedShowing);
        Assert.False(run.Visible("AdRewarded"));
    }

    [Fact]
    public void Closing_a_video_early_reports_a_close_without_a_finish()
    {
        using var run = new AdsRun();
        run.Seconds(2.1f);
        run.Ads.ShowRewardedVideo();
        run.Seconds(1f);
        var bar = run.Play.Host.Scenes.Find("AdProgress")!.GetComponent<Image>()!;
        // One second of five fills a fifth of the bar, 0.2, and leaves 5 - 1 = 4 seconds in the
        // text.
        Assert.InRange(bar.FillAmount, 0.15f, 0.25f);
        Assert.Equal("Reward in 4 s", run.Play.Find("AdStatus").GetComponent<Text>()!.Value);

        run.Play.Tap("AdCloseButton");
        // Runs past the full length of the video, so a finish still pending after the close would
        // be caught.
        run.Seconds(6);

        Assert.Equal([RewardedVideoEvent.Shown, RewardedVideoEvent.Closed], run.Codes);
        Assert.False(run.Visible("AdRewarded"));
    }

    [Fact]
    public void An_interstitial_holds_the_game_and_offers_its_close_button_after_two_seconds()
    {
        using var run = new AdsRun();
        run.Seconds(2.1f);

        run.Ads.ShowInterstitial();
        // The card covers the toy, so this tap must not reach it.
        run.Play.Tap("Toy");
        Assert.Equal(0, run.Taps);
        run.Seconds(1.7f);
        Assert.False(run.Visible("AdCloseButton"));
        // Before the wait is over the call to action does not close the card either.
        run.Play.Tap("AdPlayButton");
        Assert.True(run.Ads.InterstitialShowing);

        // 1.7 + 0.3 brings the card to its two seconds, when the close button appears and works.
        run.Seconds(0.3f);
        run.Play.Tap("AdCloseButton");
        Assert.False(run.Ads.InterstitialShowing);
        run.Play.Tap("Toy");
        Assert.Equal(1, run.Taps);
        // The handler is for rewarded videos, and an interstitial reports nothing through it.
        Assert.Empty(run.Events);
        // Two seconds have passed since the show, so the next one has loaded.
        Assert.True(run.Ads.IsInterstitialReady());

        // Once the wait is over, the call to action takes the player back to the game too.
        run.Ads.ShowInterstitial();
        run.Seconds(2.05f);
        run.Play.Tap("AdPlayButton");
        Assert.False(run.Ads.InterstitialShowing);
        Assert.Equal(2, run.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_video_is_ready_again_two_seconds_after_it_was_shown_even_when_closed_early()
    {
        using var run = new AdsRun();
        run.Seconds(2.1f);
        var host = run.Play.Host;

        run.Ads.ShowRewardedVideo();
        // The next video loads from the moment of the show and not of the close. It is closed at
        // about 0.5 seconds, yet becomes ready between 1.9 and 2.05 after the show. Stepping until
        // a host time keeps those limits exact whatever time the tap takes.
        float shownAt = host.Time.Elapsed;
        Assert.False(run.Ads.IsRewardedVideoReady());
        run.Seconds(0.5f);
        run.Play.Tap("AdCloseButton");
        host.StepUntil(() => host.Time.Elapsed >= shownAt + 1.9f);
        Assert.False(run.Ads.IsRewardedVideoReady());
        host.StepUntil(() => host.Time.Elapsed >= shownAt + 2.05f);
        Assert.True(run.Ads.IsRewardedVideoReady());
        Assert.True(run.Ads.IsInterstitialReady());
    }

    [Fact]
    public void A_video_asked_for_before_it_is_ready_reports_a_failed_show_and_opens_nothing()
    {
        using var run = new AdsRun();

        // No time has passed since Initialize, so no video has loaded. The failure is delivered by
        // the next frame, as the other events are.
        run.Ads.ShowRewardedVideo();
        run.Play.Driver.Step();

        var e = Assert.Single(run.Events);
        Assert.Equal(RewardedVideoEvent.ShowFailed, e.Event);
        Assert.False(string.IsNullOrEmpty(e.Error));
        Assert.False(run.Ads.RewardedShowing);
        Assert.Equal(0, run.Ads.RewardedShown);
    }

    /// <summary>
    /// The first number is cast to BannerAlignment. The second is the place across the screen, 0
    /// for left, 0.5 for the middle and 1 for right, and the flag picks the top edge over the
    /// bottom one.
    /// </summary>
    [Theory]
    [InlineData(34, 0.5f, false)]
    [InlineData(10, 0.5f, true)]
    [InlineData(9, 0f, true)]
    [InlineData(36, 1f, false)]
    public void The_banner_promotes_the_game_at_its_aligned_edge_once_initialised(int alignment, float across, bool top)
    {
        using var run = new AdsRun(initialise: false);
        run.Ads.SetBannerAlignment((BannerAlignment)alignment);
        // Asking for the banner before Initialize is remembered: nothing shows now, and it appears
        // after Initialize without a second call.
        run.Ads.ShowBanner();
        run.Play.Driver.Step();
        Assert.False(run.Visible("AdBanner"));

        run.Ads.Initialize();
        run.Play.Driver.Step();
        var strip = run.Play.Host.Scenes.Find("AdBanner")!.GetComponent<RectTransform>()!.ScreenRect;
        var screen = run.Play.Host.ScreenSize;
        // ScreenRect holds x, y, width and height with y counted from the bottom, so the gap at
        // the top is the screen's height less the strip's upper edge.
        float edge = top ? screen.Y - (strip.Y + strip.W) : strip.Y;
        Assert.InRange(edge, 0f, screen.Y * 0.02f);
        // Takes the point at the same fraction of the strip as of the screen. At 0.5 the strip's
        // middle must lie at the screen's middle, and at 1 its right end at the right edge, within
        // 2% of the width.
        float anchorX = strip.X + strip.Z * across;
        Assert.InRange(anchorX, screen.X * across - screen.X * 0.02f, screen.X * across + screen.X * 0.02f);
        Assert.Equal(PlainAdCards.Lines[0], run.Play.Host.Scenes.Find("AdBannerText")!.GetComponent<Text>()!.Value);

        run.Ads.HideBanner();
        run.Play.Driver.Step();
        Assert.False(run.Visible("AdBanner"));
    }

    [Fact]
    public void The_ads_stay_on_top_across_a_scene_load()
    {
        using var run = new AdsRun();
        run.Ads.ShowBanner();
        run.Play.Driver.Step();
        // Held from before the load, so the check below is on the same object and not on one made
        // again.
        var overlay = run.Ads.Overlay!;

        Scene.Load(AdsRun.SceneName);
        run.Play.Driver.Step(2);

        Assert.False(overlay.Destroyed);
        Assert.True(run.Visible("AdBanner"));
        // The banner draws over the screen from a kept canvas of its own, under the game's dialogs.
        var order = run.Play.Host.Ui.DrawOrder();
        // The last in the draw order is drawn on top. This scene has no UI of its own, so that is
        // part of the banner.
        var canvas = order[^1].SceneObject.GetComponentInParent<Canvas>()!;
        Assert.Equal(InHouseAds.BannerSortingOrder, canvas.SortingOrder);
        Assert.False(canvas.Destroyed);
    }

    [Fact]
    public void The_banner_lies_over_the_screen_and_under_every_dialog_and_veil_while_the_cards_stay_on_top()
    {
        using var run = new AdsRun();
        var screen = new SceneObject("Screen") { Layer = Layers.Ui };
        // 10 and 15 lie on either side of the banner's sorting order, and the asserts below rely
        // on that.
        screen.AddComponent<Canvas>().SortingOrder = 10;
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<Image>();
        var dialog = new SceneObject("Dialog") { Layer = Layers.Ui };
        dialog.AddComponent<Canvas>().SortingOrder = 15;
        dialog.AddComponent<RectTransform>().Stretch();
        dialog.AddComponent<Image>();
        run.Ads.ShowBanner();
        // Long enough for the interstitial to load, as showing it needs one that is ready.
        run.Seconds(2.5f);
        run.Ads.ShowInterstitial();
        run.Play.Driver.Step();

        var order = run.Play.Host.Ui.DrawOrder().Select(g => g.SceneObject.Name).ToList();
        int banner = order.IndexOf("AdBanner");
        Assert.True(order.IndexOf("Screen") < banner && banner < order.IndexOf("Dialog"), string.Join(", ", order));
        // Something must be drawn after the dialog. The banner has just been found below it, so
        // that is the interstitial's card.
        Assert.True(order.LastIndexOf("Dialog") < order.Count - 1, "the interstitial is not over the dialog");
    }
}
