using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>The rate-the-app prompt as the coloring panel uses it: one counted event, then a request to show.</summary>
internal static class RatePrompt
{
    public static void CountEvent() => App.RatingPrompt.LogEvent("room");
    public static void Show() => App.RatingPrompt.Show();
}
