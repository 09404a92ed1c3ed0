/*
 * Taps the sound button in a headless run and checks three things that must move together:
 * SoundVal in GameManager, the button's icon and the volume of the BGS source. SoundVal 0 goes
 * with audible music and 1 with silence. InPlayArea comes in through the title, so the music under
 * test is the source the title started; the last test opens the play area directly and finds a
 * source there all the same. SoundVal is read through the static GameManager.Instance, so one test
 * runs two hosts in turn to show that a choice does not carry over.
 */
using Pudgelo.Content;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Title;

namespace Pudgelo.Game.Tests.Sound;

public class ToggleTests
{
    /// <summary>A run that went from the title into the play area, where the sound button is.</summary>
    private static TitleRun InPlayArea()
    {
        var run = new TitleRun();
        run.Driver.Tap("PlayBtn");
        run.Driver.Step();
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
        return run;
    }

    private static Sprite Icon(TitleRun run) => run.Find("SoundBtn").GetComponent<Image>()!.Sprite!;
    private static float Volume(TitleRun run) => run.Find("BGS").GetComponent<AudioSource>()!.Volume;

    [Fact]
    public void Each_press_switches_the_music_between_audible_and_silent_and_swaps_the_icon()
    {
        using var run = InPlayArea();
        var sounds = run.Find("SoundBtn").GetComponent<Soundcontroller>()!.SoundsSP;
        var music = run.Find("BGS").GetComponent<AudioSource>()!;
        Assert.Same(IconArt.SoundOff(), sounds[0]);
        Assert.Same(IconArt.SoundOn(), sounds[1]);

        Assert.Same(sounds[1], Icon(run));
        // The title plays at volume 1, so 0.1 before any tap shows that entering the play area has
        // already turned the music down.
        Assert.Equal(0.1f, Volume(run), 1e-5f);

        (int SoundVal, int Icon, float Volume)[] expected = [(1, 0, 0f), (0, 1, 0.1f), (1, 0, 0f)];
        // Icon is an index into sounds: the tap that stores 1 must show sounds[0], the off icon,
        // and the next returns to 0, sounds[1] and 0.1. The third tap shows that the cycle
        // repeats.
        foreach (var step in expected)
        {
            Assert.True(run.Driver.Tap("SoundBtn"));
            Assert.Equal(step.SoundVal, GameManager.Instance.SoundVal);
            Assert.Same(sounds[step.Icon], Icon(run));
            Assert.Equal(step.Volume, Volume(run), 1e-5f);
            Assert.True(music.IsPlaying);
        }
        // Still one play after three taps: silence comes from the volume alone, so the tune
        // neither stops nor restarts.
        Assert.Equal(1, run.Audio.PlayCounts[music]);
    }

    [Fact]
    public void A_sound_button_made_after_a_scene_change_shows_the_state_chosen_before()
    {
        using var run = InPlayArea();
        run.Driver.Tap("SoundBtn");

        run.Host.Scenes.Load(0);
        run.Driver.Step(2);
        Assert.Equal(1f, Volume(run));          // the title turns it up again...
        run.Driver.Tap("PlayBtn");
        run.Driver.Step();
        // The sandbox already took the first run's chooser: the play scene opens at home, and
        // its sound button comes with the chooser.
        run.Driver.Tap("NewToyBtn");
        run.Driver.Step();

        Assert.Same(IconArt.SoundOff(), Icon(run));
        Assert.Equal(0f, Volume(run));          // ...and the new button silences it as chosen
    }

    [Fact]
    public void A_new_run_starts_with_the_music_on()
    {
        // The first run is left muted and disposed before the second host is built, so the two
        // never live side by side.
        using (var first = InPlayArea()) first.Driver.Tap("SoundBtn");

        using var second = InPlayArea();

        Assert.Equal(0, GameManager.Instance.SoundVal);
        Assert.Same(IconArt.SoundOn(), Icon(second));
        Assert.Equal(0.1f, Volume(second), 1e-5f);
    }

    [Fact]
    public void The_play_area_opened_without_the_title_brings_its_own_music_which_the_button_controls()
    {
        using var run = new TitleRun(start: false);
        run.Host.Start(PlaygroundScene.Name);
        run.Driver.Step();
        var music = run.Find("BGS").GetComponent<AudioSource>()!;

        run.Driver.Tap("SoundBtn");

        Assert.True(music.IsPlaying);
        // The title was never visited, so this one play was started by the play area itself.
        Assert.Equal(1, run.Audio.PlayCounts[music]);
        Assert.Equal(0f, music.Volume);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
