using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Title;

namespace Pudgelo.Game.Tests.Settings;

/// <summary>Less motion and the language, chosen on the settings card and kept for the next run.</summary>
public sealed class MotionAndLanguageTests : IDisposable
{
    private const int Bear = 3;
    private readonly string _dir = Directory.CreateTempSubdirectory("pudgelo-motion-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static float LargestStretch(bool reduced)
    {
        using var run = new Pudgelo.Game.Tests.PlayRun(services: h => h.ReducedMotion = reduced);
        run.Squish(Bear);
        // The finishing punch has run its course by now; play it again and watch the toy's height.
        var toy = run.Main.DeformObj[Bear].Transform;
        var rest = toy.LocalScale.Y;
        Tween.PunchScale(toy, new System.Numerics.Vector3(0, 0.3f, 0), 1f, 1, 1f).SetEase(Ease.OutBack);
        float most = 0;
        for (int i = 0; i < 60; i++) { run.Driver.Step(); most = MathF.Max(most, MathF.Abs(toy.LocalScale.Y - rest)); }
        return most;
    }

    [Fact]
    public void With_less_motion_a_punch_keeps_the_toy_still_and_a_burst_throws_fewer_particles()
    {
        Assert.True(LargestStretch(reduced: false) > 0.05f);
        Assert.Equal(0f, LargestStretch(reduced: true));

        foreach (var reduced in new[] { false, true })
        {
            using var host = TestHost.Start(() => { });
            host.ReducedMotion = reduced;
            var burst = SceneKit.Object("Burst").AddComponent<ParticleSystem>();
            burst.BurstCount = 60;
            burst.Play();
            Assert.Equal(reduced ? 15 : 60, burst.Particles.Count);
        }
    }

    // The toys that wait on the first chooser hop in turn; with less motion they stand still.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chooser_waiting_toys_hop_unless_motion_is_less(bool reduced)
    {
        using var run = new Pudgelo.Game.Tests.PlayRun(services: h => h.ReducedMotion = reduced);
        var front = run.Host.Scenes.Find("StandInToyFront")!.Transform;
        float most = 0;
        for (int i = 0; i < 120; i++) { run.Driver.Step(); most = MathF.Max(most, MathF.Abs(front.LocalPosition.Y)); }
        if (reduced) Assert.Equal(0f, most);
        else Assert.True(most > 5f, $"hopped {most}");
    }

    [Fact]
    public void The_settings_card_switches_motion_and_language_and_the_next_run_keeps_both()
    {
        using (var run = new TitleRun(_dir, start: false))
        {
            PlayerSettings.Apply(run.Host);
            GameLanguage.Choose(run.Host, null, "en_GB.UTF-8");
            run.Host.Start(0);
            run.Driver.Step();
            Assert.True(run.Driver.Tap(SettingsUi.GearName));
            Assert.True(run.Driver.Tap(SettingsUi.MotionName));
            Assert.True(run.Host.ReducedMotion);
            var title = run.Find("SettingsTitle").GetComponent<Text>()!;
            Assert.Equal("Settings", title.Value);
            Assert.True(run.Driver.Tap(SettingsUi.LanguageName));
            run.Driver.Step();
            Assert.Equal("Einstellungen", title.Value);
            Assert.Equal("Deutsch", run.Find(SettingsUi.LanguageName + "Label").GetComponent<Text>()!.Value);
            run.Host.Prefs.Flush();
        }
        using var again = new TitleRun(_dir, start: false);
        PlayerSettings.Apply(again.Host);
        GameLanguage.Choose(again.Host, null, "en_GB.UTF-8");
        again.Host.Start(0);
        again.Driver.Step();
        Assert.True(again.Host.ReducedMotion);
        Assert.True(again.Driver.Tap(SettingsUi.GearName));
        Assert.Equal("Einstellungen", again.Find("SettingsTitle").GetComponent<Text>()!.Value);
    }
    [Fact]
    public void The_button_size_steps_through_its_scales_grows_the_gear_and_the_next_run_keeps_it()
    {
        using (var run = new TitleRun(_dir, start: false))
        {
            PlayerSettings.Apply(run.Host);
            run.Host.Start(0);
            run.Driver.Step();
            var gear = run.Find(SettingsUi.GearName).GetComponent<RectTransform>()!;
            float small = gear.ScreenRect.Z;
            Assert.True(run.Driver.Tap(SettingsUi.GearName));
            var label = run.Find(SettingsUi.ScaleName + "Label").GetComponent<Text>()!;
            Assert.Equal("100 %", label.Value);
            var seen = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                Assert.True(run.Driver.Tap(SettingsUi.ScaleName));
                run.Driver.Step();
                seen.Add(label.Value);
            }
            Assert.Equal(["125 %", "150 %", "100 %"], seen);
            Assert.True(run.Driver.Tap(SettingsUi.ScaleName));
            Assert.True(run.Driver.Tap(SettingsUi.ScaleName));
            Assert.True(run.Driver.Tap(SettingsUi.DoneName));
            run.Driver.Step();
            // The gear sits in its corner with room to grow: it takes the whole 150 %.
            Assert.Equal(small * 1.5f, gear.ScreenRect.Z, 0.5f);
            Assert.Equal(150, run.Host.Prefs.GetInt(PrefKeys.UiScale));
            run.Host.Prefs.Flush();
        }
        using var again = new TitleRun(_dir, start: false);
        PlayerSettings.Apply(again.Host);
        Assert.Equal(1.5f, again.Host.Ui.ControlScale);

        // A stored scale the card does not offer (edited by hand) is read as the nearest it does.
        foreach (var (stored, read) in new[] { (999, 150f), (0, 100f), (130, 125f) })
        {
            again.Host.Prefs.SetInt(PrefKeys.UiScale, stored);
            PlayerSettings.Apply(again.Host);
            Assert.Equal(read / 100f, again.Host.Ui.ControlScale);
        }
    }
}
