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
    /// What a crop must keep in view, as fractions of <see cref="UvRect"/> (x, y, width, height): the
    /// crop is centred on it and only as large as needed to hold it. Without one a crop keeps the
    /// picture's middle at the largest size.
    /// </summary>
    public Vector4? Focus;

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
        if (Fit == PictureFit.Crop && Focus is { } focus) return Cropped(uv, rect, picture, frame, focus);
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

    // The part of the picture of the frame's shape that holds the focus, centred on it, inside the picture.
    // A focus wider (or taller) than the picture lets the frame hold at its shape is shown whole, with
    // bands beside it: the focus matters more than filling the frame.
    private static (Vector4 Uv, Vector4 Rect) Cropped(Vector4 uv, Vector4 rect, float picture, float frame, Vector4 f)
    {
        float fw = Math.Clamp(MathF.Abs(f.Z), 1e-4f, 1f), fh = Math.Clamp(MathF.Abs(f.W), 1e-4f, 1f);
        // As fractions of the picture's height and width: the least window of the frame's shape that holds the focus.
        float tall = MathF.Max(fh, fw * picture / frame);
        float wide = tall * frame / picture;
        if (tall > 1f) { tall = 1f; wide = MathF.Max(fw, frame / picture); }
        if (wide > 1f) { wide = 1f; tall = MathF.Max(fh, picture / frame); }
        float x = Math.Clamp(f.X + f.Z / 2 - wide / 2, 0f, 1f - wide);
        float y = Math.Clamp(f.Y + f.W / 2 - tall / 2, 0f, 1f - tall);
        var part = new Vector4(uv.X + uv.Z * x, uv.Y + uv.W * y, uv.Z * wide, uv.W * tall);
        float shown = wide * picture / tall;
        if (MathF.Abs(shown - frame) < 1e-4f) return (part, rect);
        if (shown > frame)
        {
            float h = rect.W * frame / shown;
            return (part, new Vector4(rect.X, rect.Y + (rect.W - h) / 2, rect.Z, h));
        }
        float w = rect.Z * shown / frame;
        return (part, new Vector4(rect.X + (rect.Z - w) / 2, rect.Y, w, rect.W));
    }
}
