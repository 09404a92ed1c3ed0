namespace Pudgelo.Engine;

/// <summary>A UI image: a sprite tinted by its color, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>When true, only <see cref="FillAmount"/> of the image is drawn.</summary>
    public bool Filled;
    public ImageFill FillMethod = ImageFill.Horizontal;
    public float FillAmount = 1f;
    public bool PreserveAspect;
    /// <summary>Corner radius in canvas units for sprite-less panels (a rounded rectangle).</summary>
    public float CornerRadius;
}
