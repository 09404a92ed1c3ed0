namespace Pudgelo.Engine;

/// <summary>
/// The platform's rate-the-app prompt: the game counts events and asks it to show; the prompt
/// alone decides, by its own rule, whether it appears.
/// </summary>
public interface IRatingPrompt
{
    void LogEvent(string eventName);

    /// <summary>Asks the prompt to appear; it may not.</summary>
    void Show();
}
