namespace Pudgelo.Engine;

/// <summary>The layers the engine itself gives a meaning; a game numbers its own from 8 up.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Rays ignore this layer unless they ask for it.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Canvases and their elements.</summary>
    public const int Ui = 5;
}
