using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A sprite drawn in the world, facing the camera's way (its object's +Z faces the viewer).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Later orders draw on top among world sprites.</summary>
    public int sortingOrder;

    /// <summary>World size of the sprite before the object's scale.</summary>
    public Vector2 Size => sprite == null ? Vector2.Zero : new Vector2(sprite.rect.Z, sprite.rect.W) / MathF.Max(1e-6f, sprite.pixelsPerUnit);
}
