namespace Pudgelo.Game;

/// <summary>The rate-the-app prompt as the room uses it (its popup comes with the play scene).</summary>
internal static class RatePrompt
{
    public static void CountEvent() { }
    public static void Show() { }
}
