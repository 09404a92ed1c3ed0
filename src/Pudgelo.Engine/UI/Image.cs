namespace Pudgelo.Engine;

/// <summary>A UI image: a sprite tinted by its color, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>When true, only <see cref="fillAmount"/> of the image is drawn.</summary>
    public bool filled;
    public ImageFill fillMethod = ImageFill.Horizontal;
    public float fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>Corner radius in canvas units for sprite-less panels (a rounded rectangle).</summary>
    public float cornerRadius;
}
