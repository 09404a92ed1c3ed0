namespace Pudgelo.Engine;

/// <summary>The rating prompt of a host built without one: records what the game asked, shows nothing.</summary>
public sealed class RecordingRatingPrompt : IRatingPrompt
{
    private readonly List<string> _events = [];

    /// <summary>The events counted, oldest first.</summary>
    public IReadOnlyList<string> Events => _events;

    /// <summary>How many times the game asked the prompt to appear.</summary>
    public int ShowRequests { get; private set; }

    public void LogEvent(string eventName) => _events.Add(eventName);

    public void Show() => ShowRequests++;
}
