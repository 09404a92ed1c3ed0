using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>A UI element that shows a whole picture (gallery thumbnails, captured screens).</summary>
public sealed class RawImage : Graphic
{
    public Picture? Texture;
    /// <summary>Region of the picture in 0..1 (x, y, width, height).</summary>
    public Vector4 UvRect = new(0, 0, 1, 1);
    /// <summary>How a picture of another shape than the rectangle goes into it; worked out as it is drawn, so it follows any layout.</summary>
    public PictureFit Fit = PictureFit.Stretch;

    /// <summary>
    /// Where the picture is drawn inside <paramref name="rect"/> (x, y, width, height) and which part
    /// of <see cref="UvRect"/> it shows, after <see cref="Fit"/>.
    /// </summary>
    public (Vector4 Uv, Vector4 Rect) Fitted(Vector4 rect)
    {
        var uv = UvRect;
        if (Fit == PictureFit.Stretch || Texture == null || Texture.Width <= 0 || Texture.Height <= 0 || rect.Z == 0 || rect.W == 0)
            return (uv, rect);
        float picture = Texture.Width * MathF.Abs(uv.Z) / MathF.Max(1e-6f, Texture.Height * MathF.Abs(uv.W));
        float frame = MathF.Abs(rect.Z / rect.W);
        if (MathF.Abs(picture - frame) < 1e-4f) return (uv, rect);
        if (Fit == PictureFit.Crop)
        {
            // Keep the middle of the picture, as wide or as tall as the frame's shape allows.
            if (picture > frame)
            {
                float keep = frame / picture;
                return (new Vector4(uv.X + uv.Z * (1 - keep) / 2, uv.Y, uv.Z * keep, uv.W), rect);
            }
            float keepY = picture / frame;
            return (new Vector4(uv.X, uv.Y + uv.W * (1 - keepY) / 2, uv.Z, uv.W * keepY), rect);
        }
        if (picture > frame)
        {
            float h = rect.W * frame / picture;
            return (uv, new Vector4(rect.X, rect.Y + (rect.W - h) / 2, rect.Z, h));
        }
        float w = rect.Z * picture / frame;
        return (uv, new Vector4(rect.X + (rect.Z - w) / 2, rect.Y, w, rect.W));
    }
}
