namespace Pudgelo.Game;

/// <summary>Physics layers the game's scenes use.</summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>Rays ignore this layer unless they ask for it.</summary>
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>Squishable toy bodies: the press raycaster looks only here.</summary>
    public const int Squishable = 8;
}
