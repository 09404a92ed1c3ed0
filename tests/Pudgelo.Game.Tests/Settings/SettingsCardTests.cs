/*
 * Drives the title's settings card by taps, drags and keys, and checks the result in the prefs
 * store, the audio and the files of a temporary folder. Run gives the usual start: stored volumes
 * are applied first, then the scene starts. Tests that need another scene or a window service
 * build their TitleRun with start: false and do those steps themselves. What is heard is a
 * source's own Volume times the player's volume for its kind, so the tests check Volume and
 * EffectiveVolume apart. Resetting goes through the grown-ups' check and then a confirmation, in
 * that order.
 */
using System.Numerics;
using System.Text.Json;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Title;

namespace Pudgelo.Game.Tests.Settings;

/// <summary>The settings card of the title screen: volumes, fullscreen, reset progress, and how it sits over the screen beneath.</summary>
public sealed class SettingsCardTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, which the checks on backup files rely on: they count what
    /// lies in it.
    /// </summary>
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>A title run as the app starts one: the stored volumes applied to the mix.</summary>
    private TitleRun Run()
    {
        var run = new TitleRun(_tmp.Path, start: false);
        PlayerSettings.Apply(run.Host);
        run.Host.Start(0);
        run.Driver.Step();
        return run;
    }

    /// <summary>
    /// ScreenRect holds x, y, width and height in X, Y, Z and W. On a track at x 100 and 200 wide,
    /// the press lands at 280 and a fraction of 0.25 moves to 150. A fraction below 0 ends left of
    /// the track. Each pointer change gets its own step so the scene sees press, move and release
    /// one after another.
    /// </summary>
    private static void Drag(TitleRun run, string slider, float fraction)
    {
        var r = run.Find(slider + "Track").GetComponent<RectTransform>()!.ScreenRect;
        var y = r.Y + r.W / 2;
        run.Driver.Input.Press(new Vector2(r.X + r.Z * 0.9f, y));
        run.Driver.Step();
        run.Driver.Input.MoveTo(new Vector2(r.X + r.Z * fraction, y));
        run.Driver.Step();
        run.Driver.Input.Release();
        run.Driver.Step();
    }

    /// <summary>
    /// Looked up by name on each call, so it also works in the playground scene, which has an
    /// object of the same name.
    /// </summary>
    private static AudioSource Music(TitleRun run) => run.Find("BGS").GetComponent<AudioSource>()!;

    [Fact]
    public void The_sliders_set_music_and_effects_apart_heard_at_once_and_kept_for_the_next_run()
    {
        using (var run = Run())
        {
            // A source added without choosing a bus follows the effects volume, so it can show
            // that the two sliders do not touch each other.
            var effect = run.Find("TitleScreen").AddComponent<AudioSource>();
            effect.Volume = 0.8f;
            Assert.True(run.Driver.Tap(SettingsUi.GearName));

            Drag(run, SettingsUi.MusicSliderName, 0.25f);
            Assert.Equal(1f, Music(run).Volume); // the title's own music volume stays as it set it
            Assert.Equal(0.25f, Music(run).EffectiveVolume, 2);
            Assert.Equal(0.8f, effect.EffectiveVolume, 3);

            Drag(run, SettingsUi.EffectsSliderName, 0.6f);
            // 0.8 of its own times 0.6 from the slider gives 0.48.
            Assert.Equal(0.8f * 0.6f, effect.EffectiveVolume, 2);
            Assert.Equal(0.25f, Music(run).EffectiveVolume, 2);
            Assert.Equal("25 %", run.Find(SettingsUi.MusicSliderName + "Value").GetComponent<Text>()!.Value);

            Drag(run, SettingsUi.MusicSliderName, -1f); // dragged past the end: silent, not negative
            Assert.Equal(0f, Music(run).EffectiveVolume);
            run.Host.Prefs.Flush();
        }
        using (var again = Run())
        {
            // GetInt also gives 0 for a key that is missing, so this line alone would not prove
            // that 0 was kept. The silent music two lines down does, since the default volume is
            // full.
            Assert.Equal(0, again.Host.Prefs.GetInt(PrefKeys.MusicVolume));
            Assert.Equal(60, again.Host.Prefs.GetInt(PrefKeys.EffectsVolume));
            Assert.Equal(0f, Music(again).EffectiveVolume);
            again.Driver.Tap(SettingsUi.GearName);
            Assert.Equal("60 %", again.Find(SettingsUi.EffectsSliderName + "Value").GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void The_squish_screens_music_button_keeps_its_own_volumes_under_the_music_volume()
    {
        using var run = new TitleRun(_tmp.Path, start: false);
        PlayerSettings.Apply(run.Host);
        // SetVolume takes whole percent, so 50 halves the music.
        PlayerSettings.SetVolume(AudioBus.Music, 50);
        run.Host.Start(PlaygroundScene.Name);
        run.Driver.Step(2);
        var music = Music(run);

        Assert.Equal(0.1f, music.Volume, 3);
        // 0.1 of its own times 0.5 gives 0.05.
        Assert.Equal(0.05f, music.EffectiveVolume, 3);
        run.Driver.Tap("SoundBtn");
        // The button changes the source's own volume and leaves the player's 50 percent alone,
        // which is why the second tap comes back to 0.05.
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, music.EffectiveVolume);
        run.Driver.Tap("SoundBtn");
        Assert.Equal(0.05f, music.EffectiveVolume, 3);
    }

    [Fact]
    public void Reset_progress_keeps_a_dated_backup_that_parses_then_empties_the_store_and_starts_over()
    {
        using var run = Run();
        run.Host.Prefs.SetInt(PrefKeys.Total, 12);
        run.Host.Prefs.SetString(PrefKeys.Imgo(0), "/pictures/0.png");
        // Moved off the default, so that the return to full volume can be seen after the reset.
        PlayerSettings.SetVolume(AudioBus.Music, 30);

        run.Driver.Tap(SettingsUi.GearName);
        run.Driver.Tap(SettingsUi.ResetName);
        GrownUps.Pass(run.Driver);
        Assert.True(run.Find("ResetConfirm").ActiveInHierarchy);
        run.Driver.Tap(SettingsUi.ConfirmResetName);

        // Has to be checked before the steps below, because the restarted title writes keys of its
        // own, such as Con.
        Assert.Empty(run.Host.Prefs.Keys);
        var backup = Assert.Single(Directory.GetFiles(_tmp.Path, PlayerSettings.BackupPrefix + "*.json"));
        Assert.Matches(@"prefs-before-reset-\d{8}-\d{6}\.json$", backup);
        using (var doc = JsonDocument.Parse(File.ReadAllText(backup)))
        {
            // Searching the raw text ties the test to the keys and values in the backup, not to
            // how the file is laid out.
            var text = doc.RootElement.GetRawText();
            Assert.Contains(PrefKeys.Total, text);
            Assert.Contains("/pictures/0.png", text);
        }
        Assert.Equal(1f, run.Host.Services.Get<AudioMix>()!.Music); // the volumes are back at their defaults

        // The game starts over on its first screen, as on a first run.
        run.Driver.Step(2);
        Assert.Equal(TitleScene.Name, run.Host.Scenes.Current.Name);
        Assert.Equal(1, run.Host.Prefs.GetInt(PrefKeys.Con));
        Assert.Equal(0, run.Host.Prefs.GetInt(PrefKeys.Total));
    }

    [Fact]
    public void Reset_progress_on_a_full_disk_resets_nothing_rather_than_keep_a_backup_older_than_the_coins()
    {
        using var run = Run();
        run.Host.Prefs.SetInt(PrefKeys.Total, 5);
        // Puts 5 on disk before the writes begin to fail, so file and memory can differ.
        run.Host.Prefs.Flush();
        // The disk fills: the file keeps 5 coins while the game has 12.
        run.Host.Prefs.BeforeRename = _ => throw new IOException("No space left on device");
        run.Host.Prefs.SetInt(PrefKeys.Total, 12);

        run.Driver.Tap(SettingsUi.GearName);
        run.Driver.Tap(SettingsUi.ResetName);
        GrownUps.Pass(run.Driver);
        run.Driver.Tap(SettingsUi.ConfirmResetName);

        // The backup comes before the emptying, so when it cannot be written the coins in memory
        // stay.
        Assert.Equal(12, run.Host.Prefs.GetInt(PrefKeys.Total));
        Assert.Empty(Directory.GetFiles(_tmp.Path, PlayerSettings.BackupPrefix + "*.json"));
        Assert.Contains(run.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("nothing was reset") && l.Text.Contains("No space left on device"));

        run.Host.Prefs.BeforeRename = null;
        run.Host.Prefs.Flush();
        // A new store on the same folder reads the file itself, which shows that the 12 coins
        // reached the disk once writing worked again.
        Assert.Equal(12, new PrefsStore(_tmp.Path).GetInt(PrefKeys.Total));
    }

    [Fact]
    public void Keep_and_Esc_leave_progress_alone_and_Esc_closes_the_card_without_the_exit_popup()
    {
        using var run = Run();
        run.Host.Prefs.SetInt(PrefKeys.Total, 5);
        // The popup can be found even while closed, because it is hidden by a scale of zero; the
        // scale therefore tells whether it is open.
        var exit = run.Find("ExitPopup").Transform;

        run.Driver.Tap(SettingsUi.GearName);
        run.Driver.Tap(SettingsUi.ResetName);
        GrownUps.Pass(run.Driver);
        run.Driver.Tap(SettingsUi.KeepName);
        // Keep closes only the question; the card beneath it stays.
        Assert.Null(run.Host.Scenes.Find("ResetConfirm"));
        Assert.NotNull(run.Host.Scenes.Find(SettingsUi.CardName));

        run.HoldBack();
        Assert.Null(run.Host.Scenes.Find(SettingsUi.CardName));
        // Leaves time for a popup that had wrongly begun to open to show in its scale.
        run.Seconds(1);
        Assert.Equal(Vector3.Zero, exit.LocalScale);
        Assert.Equal(5, run.Host.Prefs.GetInt(PrefKeys.Total));
        Assert.Empty(Directory.GetFiles(_tmp.Path, PlayerSettings.BackupPrefix + "*"));

        // With the card closed the back key is the title's again.
        run.HoldBack();
        run.Seconds(1);
        Assert.Equal(new Vector3(1, 1, 0), exit.LocalScale);
        // ... and the gear does not open over the exit popup.
        run.Driver.Tap(SettingsUi.GearName);
        Assert.Null(run.Host.Scenes.Find(SettingsUi.CardName));
    }

    [Fact]
    public void The_fullscreen_toggle_switches_the_window_and_is_stored_and_hidden_without_a_window()
    {
        using (var headless = Run())
        {
            headless.Driver.Tap(SettingsUi.GearName);
            Assert.Null(headless.Host.Scenes.Find("FullscreenRow"));
        }
        // Built by hand because the window service has to be in place before the scene starts.
        using var run = new TitleRun(_tmp.Path, start: false);
        var window = new FakeWindow();
        run.Host.Services.Set<IWindowControl>(window);
        run.Host.Start(0);
        run.Driver.Step();
        run.Driver.Tap(SettingsUi.GearName);

        run.Driver.Tap(SettingsUi.FullscreenName);
        Assert.True(window.IsFullscreen);
        Assert.Equal(1, run.Host.Prefs.GetInt(PrefKeys.Fullscreen));
        run.Driver.Step();
        Assert.Equal("On", run.Find(SettingsUi.FullscreenName + "Label").GetComponent<Text>()!.Value);
        run.Driver.Tap(SettingsUi.FullscreenName);
        Assert.False(window.IsFullscreen);
        Assert.Equal(0, run.Host.Prefs.GetInt(PrefKeys.Fullscreen));
    }

    [Fact]
    public void F1_shows_and_hides_the_key_list_and_a_click_on_it_hides_it()
    {
        using var run = Run();
        // Down and up each get a step, so that each call counts as one new press.
        void PressF1() { run.Driver.Input.KeyDown(Key.F1); run.Driver.Step(); run.Driver.Input.KeyUp(Key.F1); run.Driver.Step(); }

        Assert.Null(run.Host.Scenes.Find(KeyOverlayUi.PanelName));
        PressF1();
        Assert.NotNull(run.Host.Scenes.Find(KeyOverlayUi.PanelName));
        PressF1();
        Assert.Null(run.Host.Scenes.Find(KeyOverlayUi.PanelName));
        PressF1();
        run.Driver.Tap(KeyOverlayUi.PanelName);
        Assert.Null(run.Host.Scenes.Find(KeyOverlayUi.PanelName));
        // The click that hides the list does not lead away from the title beneath it.
        Assert.Equal(TitleScene.Name, run.Host.Scenes.Current.Name);
    }

    /// <summary>
    /// Only remembers the last state asked for, which is enough to see what the toggle did.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public bool IsFullscreen { get; private set; }
        public void SetFullscreen(bool on) => IsFullscreen = on;
    }
}
