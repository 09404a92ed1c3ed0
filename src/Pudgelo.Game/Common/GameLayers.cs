using Pudgelo.Engine;

namespace Pudgelo.Game.Common;

/// <summary>Physics layers the game's scenes use.</summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    /// <summary>Rays ignore this layer unless they ask for it.</summary>
    public const int IgnoreRaycast = Layers.IgnoreRaycast;
    public const int UI = Layers.Ui;
    /// <summary>Squishable toy bodies: the press raycaster looks only here.</summary>
    public const int Squishable = 8;
}
