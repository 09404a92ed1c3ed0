using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A sprite drawn in the world, facing the camera's way (its object's +Z faces the viewer).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Later orders draw on top among world sprites.</summary>
    public int SortingOrder;

    /// <summary>World size of the sprite before the object's scale.</summary>
    public Vector2 Size => Sprite == null ? Vector2.Zero : new Vector2(Sprite.Rect.Z, Sprite.Rect.W) / MathF.Max(1e-6f, Sprite.PixelsPerUnit);
}
