using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A picture (or a region of one) used by images and sprite renderers.</summary>
public sealed class Sprite
{
    public string Name;
    public Picture Texture;
    /// <summary>Region in pixels of the picture (x, y from the top-left, width, height).</summary>
    public Vector4 Rect;
    public float PixelsPerUnit;

    public Sprite(string name, Picture texture, float pixelsPerUnit = 100f)
    {
        this.Name = name;
        this.Texture = texture;
        Rect = new Vector4(0, 0, texture.Width, texture.Height);
        this.PixelsPerUnit = pixelsPerUnit;
    }

    public override string ToString() => $"Sprite({Name})";
}
