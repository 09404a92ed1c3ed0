/*
 * Drives the title screen without a window to check the consent record, the order of the
 * advertising calls and the exit popup. Each test builds a TitleRun, sends keys and taps through
 * its driver, steps frames of 1/60 s and then reads scales, button states, stored values and the
 * recorded calls. Tests about what survives a restart open two runs one after the other on the
 * same temporary folder.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

public class ConsentAndExitTests
{
    [Fact]
    public void The_first_start_records_consent_and_sets_the_flags_before_initialising_and_later_starts_only_initialise()
    {
        var dirFolder = new TempFolder();
        var dir = dirFolder.Path;
        try
        {
            // The first run is disposed before the second opens, so the second can know of the
            // consent only through the folder.
            using (var first = new TitleRun(dir))
            {
                Assert.Equal(1, first.Host.Prefs.GetInt(PrefKeys.Con));
                // The list is compared in order, so a flag set after the first "initialize" would
                // fail here.
                Assert.Equal(["consent:True", "age-restricted:False", "do-not-sell:False", "initialize", "initialize"], first.Ads.Calls);
                Assert.Null(first.Host.Scenes.Find("ConsentPopup"));
            }

            using var later = new TitleRun(dir);
            Assert.Equal(["initialize"], later.Ads.Calls);
            Assert.Null(later.Host.Scenes.Find("ConsentPopup"));
        }
        finally { dirFolder.Dispose(); }
    }

    [Fact]
    public void Holding_the_back_key_opens_the_exit_popup_and_locks_play_and_privacy()
    {
        using var run = new TitleRun();
        var popup = run.Find("ExitPopup").Transform;
        // Find returns active objects only, so the hidden popup is an active object scaled to
        // zero, not a deactivated one.
        Assert.Equal(Vector3.Zero, popup.LocalScale);

        run.HoldBack();
        // 1.1 s is 66 frames, enough for the popup to reach full size.
        run.Seconds(1.1f);

        Assert.Equal(new Vector3(1, 1, 0), popup.LocalScale);
        Assert.False(run.Find("PlayBtn").GetComponent<SpriteButton>()!.Enabled);
        Assert.False(run.Find("PrivacyBtn").GetComponent<SpriteButton>()!.Enabled);
        // Locked controls take no taps: the title stays and no page opens.
        run.Driver.Tap("PlayBtn");
        run.Driver.Tap("PrivacyBtn");
        run.Driver.Step();
        Assert.Equal(0, run.Host.Scenes.Current.BuildIndex);
        Assert.Empty(run.Web.Opened);
    }

    [Fact]
    public void Stay_shrinks_the_popup_over_half_a_second_and_unlocks_both_controls()
    {
        using var run = new TitleRun();
        run.HoldBack();
        run.Seconds(1.1f);
        var popup = run.Find("ExitPopup").Transform;

        Assert.True(run.Driver.Tap("StayBtn"));
        // 18 frames leave the popup partly shrunk; the 15 that follow make 33, or 0.55 s, just
        // past the half second.
        run.Seconds(0.3f);
        Assert.InRange(popup.LocalScale.X, 0.01f, 0.99f);
        run.Seconds(0.25f);

        Assert.Equal(Vector3.Zero, popup.LocalScale);
        Assert.True(run.Find("PlayBtn").GetComponent<SpriteButton>()!.Enabled);
        Assert.True(run.Find("PrivacyBtn").GetComponent<SpriteButton>()!.Enabled);
        Assert.False(run.Host.QuitRequested);
        // The tap reaching build index 1 proves that the button works again, beyond its flag being
        // set.
        run.Driver.Tap("PlayBtn");
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
    }

    [Fact]
    public void Quit_ends_the_host_and_what_was_stored_reaches_the_file()
    {
        var dirFolder = new TempFolder();
        var dir = dirFolder.Path;
        try
        {
            using (var run = new TitleRun(dir))
            {
                run.HoldBack();
                run.Seconds(1.1f);

                run.Driver.Tap("QuitBtn");

                Assert.True(run.Host.QuitRequested);
                int frame = run.Host.Time.FrameCount;
                // Asks for 30 more frames after quitting; the unchanged frame count shows that
                // none of them ran.
                run.Host.Run(30);
                Assert.Equal(frame, run.Host.Time.FrameCount);
            }
            // No scene is started here, so the consent value must come from the file and cannot
            // have been written again by the title screen.
            using var next = new TitleRun(dir, start: false);
            Assert.Equal(1, next.Host.Prefs.GetInt(PrefKeys.Con));
        }
        finally { dirFolder.Dispose(); }
    }

    [Fact]
    public void The_exit_popup_buttons_do_nothing_while_it_is_hidden()
    {
        using var run = new TitleRun();

        run.Driver.Tap("QuitBtn");
        run.Driver.Tap("StayBtn");

        Assert.False(run.Host.QuitRequested);
        Assert.True(run.Find("PlayBtn").GetComponent<SpriteButton>()!.Enabled);
    }

    [Fact]
    public void Accept_records_consent_then_hides_the_popup_unlocks_the_controls_and_initialises()
    {
        using var run = new TitleRun();
        // Opening the exit popup first locks both buttons, so the later check that they are
        // enabled shows that Accept unlocked them. The lines after it clear the calls and the
        // consent left by the normal start and show the consent popup again.
        run.HoldBack();
        run.Ads.Calls.Clear();
        run.Host.Prefs.DeleteKey(PrefKeys.Con);
        var title = run.Find("TitleScreen");
        title.GetComponent<ConsentScript>()!.ConsentPopup!.SetActive(true);

        Assert.True(ScriptMessage.Send(title, "Accept"));
        Assert.Equal(1, run.Host.Prefs.GetInt(PrefKeys.Con));
        // Consent is stored at once, while the advertising calls come only in the frames that
        // follow.
        Assert.Empty(run.Ads.Calls);
        run.Seconds(0.25f);

        Assert.Null(run.Host.Scenes.Find("ConsentPopup"));
        Assert.True(run.Find("PlayBtn").GetComponent<SpriteButton>()!.Enabled);
        Assert.True(run.Find("PrivacyBtn").GetComponent<SpriteButton>()!.Enabled);
        Assert.Equal(["consent:True", "age-restricted:False", "do-not-sell:False", "initialize"], run.Ads.Calls);
    }
}
