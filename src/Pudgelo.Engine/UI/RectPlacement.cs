using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Where a UI element sits inside its parent: the same five values as a <see cref="RectTransform"/>,
/// kept apart so an element can carry a second placement for the landscape screen.
/// </summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    /// <summary>Centred on one anchor point, <paramref name="position"/> away from it.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, new Vector2(0.5f), position, size);

    /// <summary>The same placement moved by <paramref name="offset"/> and grown by <paramref name="grow"/> (all round, in total).</summary>
    public RectPlacement Moved(Vector2 offset, Vector2 grow = default) =>
        this with { AnchoredPosition = AnchoredPosition + offset, SizeDelta = SizeDelta + grow };
}
