using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>Root of a screen-space UI; canvases draw in sort order over the 3D scene.</summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    // The growth the player's UI scale gives this canvas's elements, worked out once a frame (UiSystem.GrowOf).
    internal int GrowSerial;
    internal int GrowFrame = -1;
    internal int GrowVersion;
    internal float GrowScale;
    internal Vector2 GrowScreen;
}
