/*
 * Checks that leaving the game for a web page, or wiping progress, first passes a card that must
 * be held for about three seconds. The tests open the card from the title or play scene, hold or
 * cancel it with pointer, keyboard or pad, and then look at the recorded web addresses or the next
 * popup. Times are counted in frames of 1/60 s.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

/// <summary>The grown-ups' card before the ways out of the game and before wiping progress.</summary>
public sealed class GrownUpGateTests
{
    private static GrownUpGate Gate(TitleRun run) => run.Host.Scenes.FindOfType<GrownUpGate>()!;

    [Fact]
    public void A_short_press_or_a_release_before_three_seconds_opens_nothing_and_the_hold_drains_back()
    {
        using var run = new TitleRun();
        Assert.True(run.Driver.Tap("PrivacyBtn"));
        Assert.True(Gate(run).IsOpen);
        var hold = run.Driver.ScreenPointOf(GrownUpGateUi.HoldName)!.Value;

        // Neither hold reaches three seconds: 5 frames is a tap and 150 frames is 2.5 s.
        run.Driver.Hold(hold, 5);
        run.Driver.Hold(hold, 150); // two and a half seconds, then let go
        Assert.Empty(run.Web.Opened);
        // Read right after letting go, so that the value one second later can be compared with it.
        float was = Gate(run).Progress;
        run.Seconds(1);
        Assert.True(Gate(run).Progress < was, "letting go drains the ring");
        Assert.True(Gate(run).IsOpen);

        // 185 frames is about 3.08 s, so this single hold is long enough whatever is left of the
        // earlier ones.
        run.Driver.Hold(hold, 185);
        Assert.Equal([GameSettings.DefaultPrivacyPolicyAddress], run.Web.Opened);
        Assert.False(Gate(run).IsOpen);
    }

    [Theory]
    [InlineData("esc")]
    [InlineData("back button")]
    [InlineData("pad east")]
    public void Back_closes_the_card_and_nothing_leaves_the_game(string how)
    {
        using var run = new TitleRun();
        // Escape also opens the exit popup on the title screen, so its scale is watched to show
        // that closing the card uses up the press.
        var exit = run.Find("ExitPopup").Transform;
        run.Driver.Tap("PrivacyBtn");
        switch (how)
        {
            case "esc": run.Driver.Input.KeyDown(Key.Escape); run.Driver.Step(2); run.Driver.Input.KeyUp(Key.Escape); break;
            case "pad east": run.Driver.Input.PadDown(PadButton.East); run.Driver.Step(2); run.Driver.Input.PadUp(PadButton.East); break;
            default: Assert.True(run.Driver.Tap(GrownUpGateUi.BackName)); break;
        }
        // A full second gives an exit popup opened by mistake time to grow and be noticed.
        run.Driver.Step(60);
        Assert.False(Gate(run).IsOpen);
        Assert.Empty(run.Web.Opened);
        Assert.Equal(0f, exit.LocalScale.X);
    }

    [Fact]
    public void Space_or_the_pads_A_held_for_three_seconds_lets_a_grown_up_through_without_a_pointer()
    {
        using var run = new TitleRun();
        run.Driver.Tap("PrivacyBtn");
        run.Driver.Input.KeyDown(Key.Space);
        // 3.2 s is 192 frames, a little over the three seconds needed.
        run.Seconds(3.2f);
        run.Driver.Input.KeyUp(Key.Space);
        run.Driver.Step();
        Assert.Single(run.Web.Opened);

        // The card has to be opened and held again for the second page; having passed once does
        // not carry over.
        run.Driver.Tap("PrivacyBtn");
        run.Driver.Input.PadDown(PadButton.South);
        run.Seconds(3.2f);
        run.Driver.Input.PadUp(PadButton.South);
        run.Driver.Step();
        Assert.Equal(2, run.Web.Opened.Count);
    }

    [Fact]
    public void Reset_progress_and_the_store_page_wait_for_a_grown_up()
    {
        using var title = new TitleRun();
        title.Driver.Tap(SettingsUi.GearName);
        title.Driver.Tap(SettingsUi.ResetName);
        // The confirmation may appear only after the card is passed, so it is looked for both
        // before and after.
        Assert.Null(title.Host.Scenes.Find("ResetConfirm"));
        GrownUps.Pass(title.Driver);
        Assert.NotNull(title.Host.Scenes.Find("ResetConfirm"));

        // The stored values are seeded before the run starts so that going home brings up the
        // rating popup, whose button leads to the store page.
        using var run = new PlayRun(s =>
        {
            PlayRun.Returning(s);
            s.SetInt(LocalRatingPrompt.EventsKey, 2);
        });
        run.Main.HomeBtn();
        run.Driver.Step();
        run.Tap(PlaySceneRatePopup.RateButton);
        Assert.Empty(run.Web.Opened);
        GrownUps.Pass(run.Driver);
        Assert.Equal([GameSettings.DefaultStorePageAddress], run.Web.Opened);
    }
}
