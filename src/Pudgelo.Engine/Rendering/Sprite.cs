using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A picture (or a region of one) used by images and sprite renderers.</summary>
public sealed class Sprite
{
    public string name;
    public Picture texture;
    /// <summary>Region in pixels of the picture (x, y from the top-left, width, height).</summary>
    public Vector4 rect;
    public float pixelsPerUnit;

    public Sprite(string name, Picture texture, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        rect = new Vector4(0, 0, texture.width, texture.height);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public override string ToString() => $"Sprite({name})";
}
