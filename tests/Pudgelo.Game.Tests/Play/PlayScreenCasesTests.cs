/*
 * Puts the play controller's screens through separate cases, each on a PlayRun of its own, so that
 * no store or scene carries over from one to the next. Most begin at home with a returning
 * player's store; the loading screen and tutorial cases prepare a store themselves, because what
 * they check depends on what was saved before the scene started. PaintAndFinish takes the player's
 * path to the squish screen for the tests that begin there, while others call controller methods
 * directly to reach one transition without the screens before it.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>The play controller's screens on the real play scene: selections, finishing, going home, the chooser's loading screen and the tutorial's one-time clear.</summary>
public class PlayScreenCasesTests
{
    /// <summary>A returning player on the home screen.</summary>
    private static PlayRun AtHome() => new(PlayRun.Returning);

    /// <summary>
    /// Needs the home screen to be showing, as Tap fails the test when nothing active carries the
    /// button's name.
    /// </summary>
    private static void OpenChooser(PlayRun run) => run.Tap(PlaySceneHome.NewToyButton);

    /// <summary>Chooser, toy, Next, a colour, one painted part, Done: the squish screen with its buttons up.</summary>
    private static void PaintAndFinish(PlayRun run, int toy = 0)
    {
        // Starts from home and needs an unlocked toy: a locked one gets neither a paintable model
        // nor Next, so the later taps would fail.
        OpenChooser(run);
        run.Tap(PlaySceneChooser.ToyButton(toy));
        // The preview hides its toy half a second after the choice, whatever has come since.
        run.Seconds(0.5f);
        run.Tap(PlaySceneChooser.NextButton);
        run.Tap(PlaySceneColoring.Swatch(0, 5));
        // One painted part is enough for the finish control, which is tapped straight after.
        run.TapPiece(run.Main.ColorObjs[toy].Transform.GetChild(0).SceneObject);
        run.Tap(PlaySceneColoring.FinishButton);
        run.Seconds(0.7f);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Finishing_punches_the_scale_of_toys_up_to_nine_only(int toy, bool punched)
    {
        using var run = AtHome();
        var main = run.Main;
        // Set before NextDelay, which finishes whichever toy is saved here. This skips choosing
        // and painting, so the toy's lock does not come into it.
        main.SaveObj = toy;
        var body = main.DeformObj[toy].Transform;
        var rest = body.LocalScale;

        main.NextDelay();
        // The height is sampled on each of 60 frames because a punch ends back at the resting
        // scale; one look at the end would miss it.
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            run.Driver.Step();
            seen.Add(body.LocalScale.Y);
        }

        // A change counts from 1% of the resting height: at a height of 2, a sample beyond 2.02 or
        // below 1.98 is a punch.
        Assert.Equal(punched, seen.Any(y => MathF.Abs(y - rest.Y) > 0.01f * rest.Y));
        Assert.True(main.DeformObj[toy].ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(11, true)]
    public void A_locked_toy_shows_no_paintable_model_and_no_Next_but_still_previews(int toy, bool locked)
    {
        using var run = AtHome();
        // A locked toy's button takes taps once a video to unlock it is ready.
        run.Ads.RewardedReady = true;
        OpenChooser(run);
        var main = run.Main;
        // A locked toy's button carries a child object, an unlocked one has none.
        Assert.Equal(locked, main.AllBtns[toy].Transform.ChildCount > 0);

        run.Tap(PlaySceneChooser.ToyButton(toy));

        Assert.Equal(!locked, main.ColorObjs[toy].ActiveSelf);
        Assert.Equal(!locked, main.Btns[0].ActiveSelf);
        Assert.Equal(!locked, main.Hands[1].ActiveSelf);
        // The predicate matches the chosen model whether it is active or not, so exactly one match
        // means that no other model is showing. It holds for a locked toy too, whose own model is
        // off.
        Assert.Single(main.ColorObjs, o => o.ActiveSelf || o == main.ColorObjs[toy]);
        Assert.True(main.DeformObj[toy].ActiveSelf);
        Assert.Equal(3f, main.materialHit[0].GetFloat("_speed"));
        run.Seconds(0.5f);
        Assert.False(main.DeformObj[toy].ActiveSelf);
    }

    /// <summary>
    /// Each name has its case in the switch below except "home", where the run is already there and
    /// nothing is done.
    /// </summary>
    public static TheoryData<string> Screens => ["home", "chooser", "preview", "coloring", "squish", "squish after a prize offer"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Home_from_any_screen_leaves_every_squishable_toy_hidden_and_switched_off(string screen)
    {
        using var run = AtHome();
        var main = run.Main;
        switch (screen)
        {
            case "chooser": OpenChooser(run); break;
            case "preview": OpenChooser(run); run.Tap(PlaySceneChooser.ToyButton(2)); break;
            case "coloring": OpenChooser(run); run.Tap(PlaySceneChooser.ToyButton(2)); run.Tap(PlaySceneChooser.NextButton); break;
            case "squish": PaintAndFinish(run, 2); break;
            case "squish after a prize offer":
                PaintAndFinish(run, 2);
                for (int i = 0; i < 5; i++) run.Tap(main.DeformObj[2].Name);
                Assert.True(run.OfferParts.All(p => p));
                break;
        }

        main.HomeBtn();
        // Longer than the preview's half second, so a hide still pending from the "preview" case
        // has run before the checks.
        run.Seconds(0.6f);

        Assert.Equal(PlayScreen.Home, main.Screen);
        Assert.All(main.DeformObj, toy =>
        {
            Assert.False(toy.ActiveSelf, toy.Name);
            Assert.False(toy.GetComponent<MeshCollider>()!.Enabled, toy.Name);
            Assert.False(toy.GetComponent<MeshRenderer>()!.Enabled, toy.Name);
        });
        Assert.All(main.Hands, h => Assert.False(h.ActiveSelf));
        Assert.Equal([false, false, false], run.OfferParts);
        Assert.All(new[] { main.SoundObj, main.TextObj, main.ShareBtn, main.Btns[2], main.Btns[3], main.colorEanb[6] }, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.True(main.cams[1].ActiveSelf);
        Assert.False(main.cams[0].ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("back to painting")] // the grant took the Paint button away; the back key still goes
    public void The_prize_stand_comes_with_the_offer_stays_under_a_won_prize_and_goes_with_them(string leaveBy)
    {
        using var run = AtHome();
        var stand = run.Host.Scenes.AllObjects().Single(o => o.Name == "GiftsStand");
        // Read before any offer, as the size the stand must be back at once its pop is over.
        var size = stand.Transform.LocalScale;
        PaintAndFinish(run, 2);
        string toy = run.Main.DeformObj[2].Name;

        for (int tap = 1; tap <= 4; tap++) run.Tap(toy);
        Assert.False(stand.ActiveInHierarchy, "the stand stands empty before any offer");
        run.Tap(toy);
        Assert.True(run.OfferParts.All(p => p));
        // The stand is looked at a frame after the offer appears, and later a frame after leaving,
        // which gives it time to follow.
        run.Driver.Step();
        Assert.True(stand.ActiveInHierarchy);
        run.Seconds(PrizeStand.PopSeconds + 0.1f);
        Assert.Equal(size, stand.Transform.LocalScale);

        // The watched video places the prize on it: the offer goes, the stand stays.
        run.Ads.RewardedReady = true;
        run.Driver.Step();
        run.Tap(PlaySceneSquish.PrizeOfferName);
        // The fake SDK shows no video; raising Finished by hand is what grants the prize, looked
        // for two frames later.
        run.Ads.Raise(RewardedVideoEvent.Finished);
        run.Driver.Step(2);
        Assert.Equal([false, false, false], run.OfferParts);
        Assert.True(run.Prizes.PreObj[0].ActiveSelf);
        Assert.True(stand.ActiveInHierarchy);

        if (leaveBy == "home") run.Tap(PlaySceneSquish.HomeButton);
        else run.Back();
        run.Driver.Step();
        Assert.False(run.Prizes.PreObj[0].ActiveSelf);
        Assert.False(stand.ActiveInHierarchy);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Without_the_network_five_taps_offer_nothing_and_the_stand_stays_away()
    {
        using var run = new PlayRun(PlayRun.Returning, reachable: false);
        var stand = run.Host.Scenes.AllObjects().Single(o => o.Name == "GiftsStand");
        PaintAndFinish(run, 1);

        // Six taps go one past the fifth, where the offer would come with a network.
        for (int tap = 1; tap <= 6; tap++) run.Tap(run.Main.DeformObj[1].Name);
        run.Driver.Step();

        Assert.Equal([false, false, false], run.OfferParts);
        Assert.False(stand.ActiveInHierarchy);
    }

    [Fact]
    public void After_finishing_a_tap_paints_nothing_until_a_new_colour_is_picked()
    {
        using var run = AtHome();
        PaintAndFinish(run);
        var main = run.Main;
        run.Tap(PlaySceneSquish.EditButton);
        var leaves = run.Piece(0, "StrawberryLeaves");
        var material = leaves.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var before = material.Color;
        // The count of plays before the tap, 0 if the source has not played yet. Comparing it
        // afterwards shows that the tap made no painting sound either.
        int sounds = ((NullAudioBackend)run.Host.Audio).PlayCounts.GetValueOrDefault(run.Host.Scenes.Find("ColorSound")!.GetComponent<AudioSource>()!);

        run.TapPiece(leaves);

        Assert.Equal(before, material.Color);
        Assert.False(main.Btns[1].ActiveSelf);
        Assert.Equal(sounds, ((NullAudioBackend)run.Host.Audio).PlayCounts.GetValueOrDefault(run.Host.Scenes.Find("ColorSound")!.GetComponent<AudioSource>()!));

        // Picking any swatch allows painting again, so the same tap on the same piece now takes.
        run.Tap(PlaySceneColoring.Swatch(0, 0));
        run.TapPiece(leaves);

        Assert.Equal(Color.FromHex(PlaySceneColoring.Pages[0].Colors[0]), material.Color);
        Assert.True(main.Btns[1].ActiveSelf);
    }

    [Fact]
    public void Every_second_opening_of_the_chooser_comes_behind_the_loading_screen_and_the_count_starts_again()
    {
        // A fresh store (the automatic opening is the first), where the player has already
        // rated the game, so its prompt stays away on the third trip home.
        using var run = new PlayRun(s => s.SetInt(LocalRatingPrompt.RatedKey, 1));
        var main = run.Main;
        Assert.Equal(1, main.checkAddNew);
        run.Host.Log.Clear();
        Assert.False(main.LoadingSceneActive.ActiveSelf);

        var grid = main.Panel[1];
        (int Count, bool Loading)[] openings = [(0, true), (1, false), (0, true)];
        // The automatic opening left the count at 1. The next opening brings the loading screen
        // and leaves 0, the one after only counts to 1, and the third shows it again at 0.
        foreach (var (count, loading) in openings)
        {
            // This static keeps its value between openings, so it is zeroed to make a 2 below come
            // from this opening alone.
            LoadingScene.SceneNumber = 0;
            main.HomeBtn();
            OpenChooser(run);
            run.Driver.Step();
            Assert.Equal(count, main.checkAddNew);
            // True in all three rounds, since the object stays active after its first showing;
            // SceneNumber and the grid tell whether it is really loading.
            Assert.True(main.LoadingSceneActive.ActiveSelf);
            Assert.Equal(loading ? 2 : 0, LoadingScene.SceneNumber);
            // The loading screen hides the toy grid until its bar is full, then gives it back.
            Assert.Equal(!loading, grid.ActiveSelf);
            run.Seconds(LoadingScene.FillSeconds + 0.2f);
            Assert.True(grid.ActiveSelf);
        }
        // From the second showing on, the play controller restarts the loading screen itself.
        Assert.True(main.CheckLoadingScene);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// One flag alone and the full list: the clear must work however far the old tutorial had got.
    /// </summary>
    public static TheoryData<string[]> OldTutorialFlags => new()
    {
        new[] { PrefKeys.Hand2 },
        PrefKeys.TutorialFlags,
    };

    [Theory]
    [MemberData(nameof(OldTutorialFlags))]
    public void Tutorial_flags_from_before_the_one_time_clear_are_removed_so_the_tutorial_runs_again(string[] flags)
    {
        using var run = new PlayRun(s =>
        {
            foreach (var f in flags) s.SetInt(f, 1);
        });
        var main = run.Main;
        Assert.Equal(1, run.Stored(PrefKeys.Clearall));
        // HasKey is asked because the flags must be gone, not set to 0. Hand1 is left out, as the
        // chooser's automatic opening writes it again after the clear.
        Assert.All(PrefKeys.TutorialFlags.Except([PrefKeys.Hand1]), f => Assert.False(run.Host.Prefs.HasKey(f), f));
        Assert.True(main.Hands[0].ActiveSelf);

        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Tap(PlaySceneChooser.NextButton);

        Assert.True(main.Hands[2].ActiveSelf);
        Assert.Equal(1, run.Stored(PrefKeys.Hand2));
    }

    [Fact]
    public void The_clear_runs_once_a_flag_set_after_it_stays()
    {
        using var run = new PlayRun(s =>
        {
            // With Clearall already stored, the start skips the clear, so Hand2 survives and its
            // hint stays hidden after Next.
            s.SetInt(PrefKeys.Clearall, 1);
            s.SetInt(PrefKeys.Hand2, 1);
        });

        Assert.Equal(1, run.Stored(PrefKeys.Hand2));
        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Tap(PlaySceneChooser.NextButton);
        Assert.False(run.Main.Hands[2].ActiveSelf);
    }
}
