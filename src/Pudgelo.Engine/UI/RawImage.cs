using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A UI element that shows a whole picture (gallery thumbnails, captured screens).</summary>
public sealed class RawImage : Graphic
{
    public Picture? Texture;
    /// <summary>Region of the picture in 0..1 (x, y, width, height).</summary>
    public Vector4 UvRect = new(0, 0, 1, 1);
}
