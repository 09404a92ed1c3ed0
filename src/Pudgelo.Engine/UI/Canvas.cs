namespace Pudgelo.Engine;

/// <summary>Root of a screen-space UI; canvases draw in sort order over the 3D scene.</summary>
public sealed class Canvas : Component
{
    public int SortingOrder;
}
