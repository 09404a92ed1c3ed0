namespace Pudgelo.Engine;

/// <summary>Which of the player's two volumes a source is heard through.</summary>
public enum AudioBus
{
    /// <summary>Sounds of play: taps, squishes, coins, chimes.</summary>
    Effects,
    /// <summary>The background music.</summary>
    Music,
}
