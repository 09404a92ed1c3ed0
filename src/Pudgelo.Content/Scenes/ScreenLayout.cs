using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The second placement of a UI element, for landscape screens. A builder places every element for
/// portrait as before, then says where it goes in landscape with <see cref="Landscape{T}"/> (or moves
/// it there with <see cref="LandscapeMoved{T}"/>); the element switches between the two by itself
/// whenever the window changes shape. An element without a landscape placement keeps its portrait
/// one, which suits things inside a card that moves as a whole.
/// </summary>
public static class ScreenLayout
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Landscape: centred <paramref name="at"/> from <paramref name="anchor"/> of the parent, at <paramref name="size"/> (or its portrait size).</summary>
    public static T Landscape<T>(this T element, Vector2 anchor, Vector2 at, Vector2? size = null) where T : Component
    {
        var rect = RectOf(element);
        rect.Landscape = RectPlacement.At(anchor, at, size ?? rect.SizeDelta);
        return element;
    }

    /// <summary>Landscape: the portrait placement moved by <paramref name="by"/> and grown by <paramref name="grow"/>.</summary>
    public static T LandscapeMoved<T>(this T element, Vector2 by, Vector2 grow = default) where T : Component
    {
        var rect = RectOf(element);
        rect.Landscape = rect.Portrait.Moved(by, grow);
        return element;
    }

    public static SceneObject Landscape(this SceneObject element, Vector2 anchor, Vector2 at, Vector2? size = null)
    {
        RectOf(element).Landscape(anchor, at, size);
        return element;
    }

    public static SceneObject LandscapeMoved(this SceneObject element, Vector2 by, Vector2 grow = default)
    {
        RectOf(element).LandscapeMoved(by, grow);
        return element;
    }

    private static RectTransform RectOf(Component c) => c as RectTransform ?? RectOf(c.SceneObject);

    private static RectTransform RectOf(SceneObject o) =>
        o.GetComponent<RectTransform>() ?? throw new ArgumentException($"{o.Name} is not a UI element", nameof(o));
}
