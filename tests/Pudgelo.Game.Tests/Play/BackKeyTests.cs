/*
 * Drives a simulated run of the game with taps and key presses, and checks that each step back
 * undoes one layer: the top card first, then the screen. Every test builds its own PlayRun, mostly
 * through Returning, walks to a screen with ToColoring or ToSquish, and disposes the run at the
 * end. Showing turns the run's state into a short word, and Open and CardObjects turn a card's
 * word into an input and an object name, so the theories can be written as plain strings.
 * WithOverlays adds the share dialog and the ads for the last three tests. Order matters
 * throughout: simulated time must pass after an input before its result is checked.
 */
using Pudgelo.Content;
using Pudgelo.Content.Ads;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Gallery;

namespace Pudgelo.Game.Tests.Play;

/// <summary>Esc goes back one screen: squish to coloring the same toy, coloring to the chooser, the chooser home, home to the title.</summary>
public class BackKeyTests
{
    /// <summary>A returning player who has rated the game already, so no popup comes up on the way home.</summary>
    private static PlayRun Returning(bool fromTitle = false, Action<GameHost>? services = null) => new(s =>
    {
        PlayRun.Returning(s);
        s.SetInt(LocalRatingPrompt.RatedKey, 1);
    }, fromTitle: fromTitle, services: services);

    /// <summary>
    /// Starts from the home screen, since the first tap needs its new-toy button. The toy is picked
    /// first and Next pressed half a second later.
    /// </summary>
    private static void ToColoring(PlayRun run, int toy)
    {
        run.Tap(PlaySceneHome.NewToyButton);
        run.Tap(PlaySceneChooser.ToyButton(toy));
        run.Seconds(0.5f);
        run.Tap(PlaySceneChooser.NextButton);
    }

    /// <summary>
    /// Also starts from home. It paints one piece, the first child of the toy's coloring object,
    /// with swatch (0, 2) before pressing Finish, then waits 0.7 seconds for the squish screen.
    /// </summary>
    private static void ToSquish(PlayRun run, int toy)
    {
        ToColoring(run, toy);
        run.Tap(PlaySceneColoring.Swatch(0, 2));
        run.TapPiece(run.Main.ColorObjs[toy].Transform.GetChild(0).SceneObject);
        run.Tap(PlaySceneColoring.FinishButton);
        run.Seconds(0.7f);
    }

    [Fact]
    public void From_the_squish_screen_back_goes_to_coloring_the_same_toy_with_its_palette()
    {
        using var run = Returning();
        ToSquish(run, 4);
        var main = run.Main;

        run.Back();

        Assert.Equal(PlayScreen.Coloring, main.Screen);
        // The same index in both arrays is the same toy, so toy 4's squish model must go off as
        // its coloring model comes on.
        Assert.False(main.DeformObj[4].ActiveSelf);
        Assert.True(main.ColorObjs[4].ActiveSelf);
        Assert.True(main.Panel[0].ActiveSelf);
        Assert.True(main.Panel[2].ActiveSelf);
        Assert.False(main.TextObj.ActiveSelf);
        Assert.False(main.Btns[2].ActiveSelf);
        // The finished painting hid the palette's pages; the card shows the one used last.
        Assert.Single(main.SceneObject.GetComponent<CheckColor>()!.ColorPanels, p => p.ActiveSelf);
        Assert.NotNull(run.Host.Scenes.Find(PlaySceneColoring.Swatch(0, 2)));
    }

    [Fact]
    public void From_coloring_back_goes_to_the_chooser_with_the_toy_still_picked_and_then_home()
    {
        using var run = Returning();
        ToColoring(run, 3);
        var main = run.Main;

        run.Back();
        Assert.Equal(PlayScreen.Chooser, main.Screen);
        Assert.False(main.Panel[0].ActiveSelf);
        Assert.False(main.Panel[2].ActiveSelf);
        Assert.True(main.Panel[1].ActiveSelf);
        Assert.True(main.colorEanb[6].ActiveSelf);
        Assert.True(main.ColorObjs[3].ActiveSelf);
        Assert.True(main.Btns[0].ActiveSelf);

        run.Back();
        Assert.Equal(PlayScreen.Home, main.Screen);
        Assert.True(main.cams[1].ActiveSelf);
        Assert.False(main.colorEanb[6].ActiveSelf);
        // Home and the chooser share scene 1, so leaving the chooser must not load the title,
        // which is scene 0.
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
    }

    [Fact]
    public void From_home_back_returns_to_the_title_without_opening_its_exit_popup()
    {
        using var run = Returning();
        // The step back is taken when the key is let go: after five steps with Esc held the scene
        // is still 1, and only after the release does it become 0.
        run.Driver.Input.KeyDown(Key.Escape);
        run.Driver.Step(5);
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);

        run.Driver.Input.KeyUp(Key.Escape);
        run.Driver.Step(3);

        Assert.Equal(0, run.Host.Scenes.Current.BuildIndex);
        // A second on the title gives a popup time to grow. A scale of exactly zero then shows
        // that the same key press did not carry over and open it.
        run.Seconds(1f);
        Assert.Equal(System.Numerics.Vector3.Zero, run.Host.Scenes.Find("ExitPopup")!.Transform.LocalScale);
    }

    [Fact]
    public void The_on_screen_back_buttons_step_back_like_the_key()
    {
        using var run = Returning();
        ToColoring(run, 0);
        Assert.Equal(PlayScreen.Coloring, run.Main.Screen);
        run.Tap(PlaySceneColoring.BackButton);
        Assert.Equal(PlayScreen.Chooser, run.Main.Screen);
        Assert.True(run.Main.Panel[1].ActiveSelf);
        run.Tap(PlaySceneChooser.BackButton);
        Assert.Equal(PlayScreen.Home, run.Main.Screen);
        Assert.True(run.Main.cams[1].ActiveSelf);
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
    }

    [Fact]
    public void A_toy_opened_from_the_gallery_goes_back_to_coloring_with_its_palette()
    {
        // The run opens straight on a saved picture of toy 5, so the coloring screen was never
        // visited before Edit is tapped and has to be set up from here.
        using var run = new PlayRun(PlayRun.Returning, picture: 5);
        var main = run.Main;
        run.Driver.PlayPicture(0);
        run.Driver.Step();
        Assert.Equal(PlayScreen.Squish, main.Screen);
        Assert.True(main.DeformObj[5].ActiveSelf);
        Assert.True(main.Btns[3].ActiveSelf);

        run.Tap(PlaySceneSquish.EditButton);
        run.Driver.Step();

        Assert.Equal(PlayScreen.Coloring, main.Screen);
        Assert.True(main.ColorObjs[5].ActiveInHierarchy);
        Assert.True(main.Panel[0].ActiveInHierarchy);
        Assert.True(main.Panel[2].ActiveInHierarchy);
        // An active panel alone does not prove the palette works, so a swatch is pressed and its
        // effect read.
        run.Tap(PlaySceneColoring.Swatch(0, 1));
        Assert.True(ColorGet.Instance!.colorCheck);
    }

    /// <summary>Which screen is showing: the title with its exit popup open or shut, or a play screen.</summary>
    private static string Showing(PlayRun run)
    {
        // The popup's object is found even while shut, so its scale tells the two states apart.
        // The title is checked first because run.Main is read only for the play scene.
        if (run.Host.Scenes.Current.BuildIndex == 0)
            return run.Host.Scenes.Find("ExitPopup")!.Transform.LocalScale.X > 0.5f ? "exit popup" : "title";
        return run.Main.Screen.ToString().ToLowerInvariant();
    }

    /// <summary>
    /// Keys are the card words used in the theory rows. Values are the object names looked up in
    /// the scene, where a closed card is expected to be found as null.
    /// </summary>
    private static readonly Dictionary<string, string> CardObjects = new()
    {
        ["settings"] = SettingsUi.CardName,
        ["keys"] = KeyOverlayUi.PanelName,
        ["start over"] = PlaySceneSettings.StartOverConfirm,
    };

    /// <summary>
    /// Any word other than the first two presses F1, and the closing lookup throws for a word
    /// missing from CardObjects, so a new card needs an entry there as well as a case here.
    /// </summary>
    private static void Open(PlayRun run, string card)
    {
        switch (card)
        {
            case "settings": run.Tap(SettingsUi.GearName); break;
            case "start over": run.Tap(PlaySceneSettings.StartOverButton); break;
            default:
                run.Driver.Input.KeyDown(Key.F1);
                run.Driver.Step();
                run.Driver.Input.KeyUp(Key.F1);
                run.Driver.Step();
                break;
        }
        Assert.NotNull(run.Host.Scenes.Find(CardObjects[card]));
    }

    /// <summary>Holds Esc a while, as a player does, then lets go.</summary>
    private static void HoldBack(PlayRun run)
    {
        // Ten steps with the key down check that one long press counts once: if it repeated, a
        // second card or the screen would go too.
        run.Driver.Input.KeyDown(Key.Escape);
        run.Driver.Step(10);
        run.Driver.Input.KeyUp(Key.Escape);
        run.Seconds(1f);
    }

    /// <summary>
    /// Each row gives the screen, the cards in opening order and where the last Esc leads. For
    /// "home", "settings,keys", "title": the first Esc closes the keys with settings still up, the
    /// second closes settings with home still showing, and the third reaches the title.
    /// </summary>
    [Theory]
    [InlineData("title", "settings", "exit popup")]
    [InlineData("title", "keys", "exit popup")]
    [InlineData("home", "settings", "title")]
    [InlineData("home", "keys", "title")]
    [InlineData("home", "settings,keys", "title")]
    [InlineData("home", "keys,settings", "title")]
    [InlineData("chooser", "keys", "home")]
    [InlineData("coloring", "start over", "chooser")]
    [InlineData("coloring", "keys", "chooser")]
    [InlineData("coloring", "start over,keys", "chooser")]
    [InlineData("squish", "keys", "coloring")]
    public void Esc_over_a_card_closes_only_the_card_on_top_and_then_the_screen_goes_back(string screen, string cards, string thenBack)
    {
        using var run = Returning(fromTitle: screen == "title");
        // Title and home need no case, as the run already starts there.
        switch (screen)
        {
            case "chooser": run.Tap(PlaySceneHome.NewToyButton); break;
            case "coloring": ToColoring(run, 2); break;
            case "squish": ToSquish(run, 2); break;
        }
        run.Seconds(1.5f);
        Assert.Equal(screen, Showing(run));

        var open = cards.Split(',');
        foreach (var card in open) Open(run, card);
        // Cards close in reverse of opening, so the index runs down and every card below it must
        // still be found.
        for (int top = open.Length - 1; top >= 0; top--)
        {
            HoldBack(run);
            Assert.Null(run.Host.Scenes.Find(CardObjects[open[top]]));
            for (int below = 0; below < top; below++) Assert.NotNull(run.Host.Scenes.Find(CardObjects[open[below]]));
            Assert.Equal(screen, Showing(run));
        }

        // Every card closed: the back key is the screen's again.
        HoldBack(run);
        Assert.Equal(thenBack, Showing(run));
    }

    [Theory]
    [InlineData("home", "settings", SettingsUi.GearName, "SettingsVeil")]
    [InlineData("coloring", "start over", PlaySceneSettings.StartOverButton, "StartOverVeil")]
    public void A_press_on_the_veil_closes_its_card_and_never_reaches_the_button_beneath(string screen, string card, string beneath, string veil)
    {
        using var run = Returning();
        if (screen == "coloring") ToColoring(run, 2);
        run.Seconds(1.5f);
        // Taken before the card opens, while the button is still uncovered, so the later press
        // lands exactly where the button lies beneath the veil.
        var spot = run.Driver.ScreenPointOf(beneath)!.Value;
        Open(run, card);

        Assert.Equal(veil, run.Host.Ui.HitTest(spot)!.Name);
        run.Driver.TapAt(spot);
        run.Driver.Step(2);

        // Had the press reached the button that opens the card, the card would be up again.
        Assert.Null(run.Host.Scenes.Find(CardObjects[card]));
        Assert.Equal(screen, Showing(run));
    }

    /// <summary>A returning player's play scene with the real share dialog and the in-house ads, the ads loaded.</summary>
    private static PlayRun WithOverlays(out LocalShareSheet sheet, out InHouseAds ads)
    {
        // A lambda cannot capture out parameters, so the services are kept in locals and copied
        // out once the run has been built.
        LocalShareSheet? madeSheet = null;
        InHouseAds? madeAds = null;
        var run = Returning(services: h =>
        {
            h.Services.Set<IShareSheet>(madeSheet = new LocalShareSheet(h, ShareSheetArt.Build));
            h.Services.Set<IAdsSdk>(madeAds = new InHouseAds(h, new InHouseAdCards()));
        });
        (sheet, ads) = (madeSheet!, madeAds!);
        ads.Initialize();
        // Waiting half a second past the load time means an ad is ready before a test asks for
        // one.
        run.Seconds(InHouseAds.LoadSeconds + 0.5f);
        return run;
    }

    [Fact]
    public void Esc_over_the_share_sheet_closes_only_the_sheet()
    {
        using var run = WithOverlays(out var sheet, out _);
        ToSquish(run, 1);
        run.Tap(SquishScreenButtons.ShareName);
        run.Driver.Step(2);
        Assert.True(sheet.IsOpen);

        HoldBack(run);
        Assert.False(sheet.IsOpen);
        // The sheet keeps its root object after closing, so this checks that it is inactive
        // instead of looking for null.
        Assert.False(sheet.Root!.ActiveSelf);
        Assert.Equal("squish", Showing(run));

        HoldBack(run);
        Assert.Equal("coloring", Showing(run));
    }

    [Fact]
    public void Esc_over_a_rewarded_video_closes_it_like_its_close_button_without_the_reward()
    {
        using var run = WithOverlays(out _, out var ads);
        run.Tap(PlaySceneHome.NewToyButton);
        run.Seconds(0.5f);
        string locked = PlaySceneChooser.ToyButton(PlayScene.LockedToys[0]);
        run.Tap(locked);
        run.Driver.Step();
        Assert.True(ads.RewardedShowing);

        HoldBack(run);
        Assert.False(ads.RewardedShowing);
        Assert.Equal("chooser", Showing(run));
        // The locked toy's button name is also its storage key. Zero there means that closing the
        // video early did not unlock it.
        Assert.Equal(0, run.Stored(locked));
        Assert.Contains("Rewarded video ad has been closed.", run.Host.Log.Texts);

        HoldBack(run);
        Assert.Equal("home", Showing(run));
    }

    [Fact]
    public void Esc_over_an_interstitial_waits_for_its_close_button_and_then_closes_only_the_card()
    {
        using var run = WithOverlays(out _, out var ads);
        // The second opening of the chooser comes behind the loading screen and its interstitial.
        run.Tap(PlaySceneHome.NewToyButton);
        run.Seconds(0.5f);
        run.Tap(PlaySceneChooser.BackButton);
        run.Seconds(0.5f);
        run.Tap(PlaySceneHome.NewToyButton);
        // The wait is bounded by 4 * 60 = 240, so the test fails instead of hanging if no
        // interstitial comes.
        Assert.True(run.Host.StepUntil(() => ads.InterstitialShowing, 4 * 60));
        run.Driver.Step(2);

        // Before its close button shows, Esc does nothing at all.
        run.Driver.Input.KeyDown(Key.Escape);
        run.Driver.Step(10);
        run.Driver.Input.KeyUp(Key.Escape);
        run.Driver.Step();
        Assert.True(ads.InterstitialShowing);
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);

        run.Seconds(InHouseAds.InterstitialCloseDelay);
        // The card is still up once its delay has run out: it does not close by itself, and the
        // earlier Esc was not saved up.
        Assert.True(ads.InterstitialShowing);
        HoldBack(run);
        Assert.False(ads.InterstitialShowing);
        // The chooser comes only after the loading that the interstitial interrupted, so that gets
        // two more seconds.
        run.Seconds(2f);
        Assert.Equal("chooser", Showing(run));

        HoldBack(run);
        Assert.Equal("home", Showing(run));
    }
}
