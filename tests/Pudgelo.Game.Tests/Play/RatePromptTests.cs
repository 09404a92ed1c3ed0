/*
 * Checks when the rating prompt may ask and what each answer leaves behind, first on the prompt
 * alone and then through the popup in the play scene. The prompt tests start a host, seed or count
 * events in its preference store, call Show, and read State after Later, Rate or Close. The scene
 * tests go through PlayRun, where trips home supply the events and a tap or the back key gives the
 * answer. What must outlast a run sits in the store, so a new prompt on the same host stands for
 * the next run.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>The local rate-the-app prompt and the popup the play scene draws for it.</summary>
public class RatePromptTests
{
    /// <summary>
    /// Static, so a moved clock outlives the test that moved it and has to be put back. The prompts
    /// read it through a lambda at each call, so assigning it shifts time for prompts that already
    /// exist.
    /// </summary>
    private static DateTimeOffset _now = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A host whose store holds <paramref name="stored"/>, and a prompt on a clock the test sets.</summary>
    private static (GameHost Host, LocalRatingPrompt Prompt) Prompt(Action<PrefsStore>? stored = null)
    {
        // The host must be running and its store filled before the prompt is built, because the
        // prompt is handed only a clock. The caller owns the host and disposes it.
        var host = TestHost.Start(() => { });
        stored?.Invoke(host.Prefs);
        return (host, new LocalRatingPrompt(() => _now));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    public void It_asks_from_the_third_counted_event_on(int events, bool asks)
    {
        var (host, prompt) = Prompt();
        using var _ = host;
        for (int i = 0; i < events; i++) prompt.LogEvent("home");
        prompt.Show();
        Assert.Equal(asks ? RatingPromptState.Asking : RatingPromptState.Hidden, prompt.State);
        // The count is stored whether or not the prompt asks: two events leave 2 in the store and
        // the prompt hidden.
        Assert.Equal(events, host.Prefs.GetInt(LocalRatingPrompt.EventsKey));
    }

    [Fact]
    public void It_asks_once_a_run_never_after_rating_and_not_for_a_week_after_later()
    {
        var (host, prompt) = Prompt(s => s.SetInt(LocalRatingPrompt.EventsKey, 5));
        using var _ = host;
        prompt.Show();
        prompt.Later();
        prompt.Show();
        Assert.Equal(RatingPromptState.Hidden, prompt.State);

        // The next runs, on later days.
        (int Days, RatingPromptState Expected)[] runs = [(1, RatingPromptState.Hidden), (6, RatingPromptState.Hidden), (7, RatingPromptState.Asking)];
        // Days are added to this fixed start, the day Later was answered, so the runs fall on days
        // 1, 6 and 7 and not on days 1, 7 and 14.
        var start = _now;
        foreach (var (days, expected) in runs)
        {
            _now = start.AddDays(days);
            var next = new LocalRatingPrompt(() => _now);
            next.Show();
            Assert.Equal(expected, next.State);
        }

        var rater = new LocalRatingPrompt(() => _now);
        rater.Show();
        rater.Rate(new Uri("https://store.example/pudgelo"));
        // A year on, the week's wait is long over and the count is high enough, so only the stored
        // rating can keep this prompt hidden.
        var later = new LocalRatingPrompt(() => _now.AddYears(1));
        later.LogEvent("home");
        later.Show();
        Assert.Equal(RatingPromptState.Hidden, later.State);
        Assert.Equal(1, host.Prefs.GetInt(LocalRatingPrompt.RatedKey));
        _now = start;
    }

    [Fact]
    public void Rate_opens_the_store_page_and_without_a_browser_just_thanks()
    {
        var (host, prompt) = Prompt(s => s.SetInt(LocalRatingPrompt.EventsKey, 3));
        using var _ = host;
        var web = (RecordingWebOpener)host.Services.Get<IWebOpener>()!;
        prompt.Show();
        prompt.Rate(new Uri("https://store.example/pudgelo"));
        Assert.Equal([new Uri("https://store.example/pudgelo")], web.Opened);
        Assert.Equal(RatingPromptState.Hidden, prompt.State);

        // The first Rate stored its mark, which would keep the next prompt from asking at all.
        host.Prefs.DeleteKey(LocalRatingPrompt.RatedKey);
        host.Services.Set<IWebOpener>(null!);
        // A new prompt is needed because the first has already asked in its run.
        var offline = new LocalRatingPrompt(() => _now);
        offline.Show();
        offline.Rate(new Uri("https://store.example/pudgelo"));
        Assert.Equal(RatingPromptState.Thanking, offline.State);
        offline.Close();
        Assert.Equal(RatingPromptState.Hidden, offline.State);
        Assert.Single(web.Opened);
    }

    [Fact]
    public void The_third_trip_home_brings_up_the_popup_whose_buttons_answer_it()
    {
        using var run = new PlayRun(PlayRun.Returning);
        for (int i = 0; i < 2; i++)
        {
            run.Main.HomeBtn();
            run.Driver.Step();
            Assert.Null(run.Host.Scenes.Find(PlaySceneRatePopup.LaterButton));
        }
        run.Main.HomeBtn();
        run.Driver.Step();
        Assert.NotNull(run.Host.Scenes.Find(PlaySceneRatePopup.RateButton));

        // Nothing under the popup takes a tap while it is up, the settings gear included.
        foreach (var below in new[] { PlaySceneHome.NewToyButton, SettingsUi.GearName })
            Assert.Equal("RateVeil", run.Host.Ui.HitTest(run.Driver.ScreenPointOf(below)!.Value)!.Name);
        run.Tap(PlaySceneRatePopup.LaterButton);
        run.Driver.Step();
        Assert.Null(run.Host.Scenes.Find(PlaySceneRatePopup.LaterButton));
        Assert.True(run.Host.Prefs.HasKey(LocalRatingPrompt.LaterDayKey));
        Assert.Empty(run.Web.Opened);
    }

    [Fact]
    public void Back_while_the_popup_asks_means_later_and_leaves_the_screen_behind_it_alone()
    {
        using var run = new PlayRun(s =>
        {
            PlayRun.Returning(s);
            // Two events are already stored, so a single trip home is the third and brings up the
            // popup.
            s.SetInt(LocalRatingPrompt.EventsKey, 2);
        });
        run.Main.HomeBtn();
        run.Driver.Step();
        Assert.NotNull(run.Host.Scenes.Find(PlaySceneRatePopup.RateButton));

        run.Back();
        // The extra frames give a scene change time to show, had the back key also reached the
        // screen behind. Build index 1 is the play scene this run started in.
        run.Driver.Step(3);

        Assert.Null(run.Host.Scenes.Find(PlaySceneRatePopup.RateButton));
        Assert.True(run.Host.Prefs.HasKey(LocalRatingPrompt.LaterDayKey));
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
    }
}
