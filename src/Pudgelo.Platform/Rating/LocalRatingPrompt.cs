using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// The local stand-in for the platform's rating prompt. It counts events in the preference store
/// under its own keys and, when asked, appears only from the third event on, at most once a run,
/// never again once the player has rated, and not for a week after "Later". The game draws the
/// popup from <see cref="State"/> and calls <see cref="Rate"/>, <see cref="Later"/> and
/// <see cref="Close"/> from its buttons.
/// </summary>
public sealed class LocalRatingPrompt : IRatingPrompt
{
    public const string EventsKey = "ratePrompt.events";
    public const string RatedKey = "ratePrompt.rated";
    /// <summary>The day (days since 1970-01-01, UTC) "Later" was chosen.</summary>
    public const string LaterDayKey = "ratePrompt.laterDay";

    public const int EventsBeforeAsking = 3;
    public const int DaysAfterLater = 7;

    private readonly Func<DateTimeOffset> _clock;
    private bool _shownThisRun;

    public LocalRatingPrompt(Func<DateTimeOffset>? clock = null) { _clock = clock ?? (() => DateTimeOffset.UtcNow); }

    public RatingPromptState State { get; private set; }

    public void LogEvent(string eventName)
    {
        var prefs = GameHost.Require().Prefs;
        int n = prefs.GetInt(EventsKey);
        if (n < int.MaxValue) prefs.SetInt(EventsKey, n + 1);
    }

    public void Show()
    {
        if (State != RatingPromptState.Hidden || _shownThisRun) return;
        var prefs = GameHost.Require().Prefs;
        if (prefs.GetInt(RatedKey) != 0) return;
        if (prefs.GetInt(EventsKey) < EventsBeforeAsking) return;
        if (prefs.HasKey(LaterDayKey) && Today() < (long)prefs.GetInt(LaterDayKey) + DaysAfterLater) return;
        _shownThisRun = true;
        State = RatingPromptState.Asking;
    }

    /// <summary>The player will rate: opens the game's store page, or just thanks them where there is no browser.</summary>
    public void Rate(Uri storePage)
    {
        if (State != RatingPromptState.Asking) return;
        var host = GameHost.Require();
        host.Prefs.SetInt(RatedKey, 1);
        var opener = host.Services.Get<IWebOpener>();
        if (opener == null)
        {
            State = RatingPromptState.Thanking;
            return;
        }
        State = RatingPromptState.Hidden;
        opener.Open(storePage);
    }

    /// <summary>Not now: the prompt waits a week.</summary>
    public void Later()
    {
        if (State != RatingPromptState.Asking) return;
        GameHost.Require().Prefs.SetInt(LaterDayKey, checked((int)Today()));
        State = RatingPromptState.Hidden;
    }

    /// <summary>Closes the thanks.</summary>
    public void Close() => State = RatingPromptState.Hidden;

    private long Today() => _clock().ToUnixTimeSeconds() / 86400;
}
