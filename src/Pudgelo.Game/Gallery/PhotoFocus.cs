using System.Globalization;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// Where the toy stands in a saved picture, so a gallery slot of another shape crops around the toy
/// instead of the picture's middle. Recorded at the save, under the picture's file name.
/// </summary>
public static class PhotoFocus
{
    /// <summary>Air around the toy in a thumbnail, as a share of the toy's size on each side.</summary>
    public const float Air = 0.06f;

    /// <summary>Records the toy's rectangle (screen pixels from the bottom-left) in a picture of <paramref name="screen"/>'s size.</summary>
    public static void Record(string path, Vector4 toy, Vector2 screen)
    {
        if (screen.X < 1 || screen.Y < 1) return;
        var f = new Vector4(toy.X / screen.X, toy.Y / screen.Y, toy.Z / screen.X, toy.W / screen.Y);
        Prefs.SetString(PrefKeys.PhotoToy(Path.GetFileName(path)), string.Create(CultureInfo.InvariantCulture, $"{f.X:0.####} {f.Y:0.####} {f.Z:0.####} {f.W:0.####}"));
    }

    public static void Forget(string path) => Prefs.DeleteKey(PrefKeys.PhotoToy(Path.GetFileName(path)));

    /// <summary>
    /// The part of the picture a thumbnail must show: the recorded toy with a little air, clipped to
    /// the picture. A picture saved before its toy was recorded (or with a damaged record) was framed
    /// by the squish screen: in a wide window its toy stands left of the tool column; an upright one
    /// has it in the middle, which a plain crop (null) keeps.
    /// </summary>
    public static Vector4? Of(string path, int width, int height)
    {
        var stored = Prefs.GetString(PrefKeys.PhotoToy(Path.GetFileName(path)));
        if (Parse(stored) is { } toy)
        {
            float ax = toy.Z * Air, ay = toy.W * Air;
            float x0 = MathF.Max(0f, toy.X - ax), y0 = MathF.Max(0f, toy.Y - ay);
            float x1 = MathF.Min(1f, toy.X + toy.Z + ax), y1 = MathF.Min(1f, toy.Y + toy.W + ay);
            if (x1 > x0 && y1 > y0) return new Vector4(x0, y0, x1 - x0, y1 - y0);
        }
        return Framed(width, height);
    }

    private static Vector4? Framed(int width, int height)
    {
        if (height <= 0 || width < height * UiSystem.LandscapeAspect) return null;
        float canvasWidth = UiSystem.ReferenceSize.Y * width / height;
        float middle = MathF.Max(0.1f, 1f - Controls.ToyFraming.PlayScreenColumn / canvasWidth) / 2f;
        // Toys are about as wide as tall, some wider, and stand a little off the framing's middle: room to spare.
        float tall = Controls.ToyFraming.PlayScreenToyHeight, wide = tall * 1.25f * height / width;
        return new Vector4(MathF.Max(0f, middle - wide / 2f), (1f - tall) / 2f, wide, tall);
    }

    private static Vector4? Parse(string stored)
    {
        var parts = stored.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var v = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return null;
        if (v[2] <= 0 || v[3] <= 0 || v[0] >= 1 || v[1] >= 1 || v[0] + v[2] <= 0 || v[1] + v[3] <= 0) return null;
        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
