namespace Pudgelo.Engine;

public enum PictureFormat { RGBA32, RGB24 }

/// <summary>
/// A texture in memory: width, height, 8-bit RGBA or RGB pixels, rows from the top.
/// Filled from the screen, encoded to PNG, filled by decoding PNG, destroyed.
/// </summary>
public sealed class Picture
{
    public string name = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public PictureFormat format { get; private set; }
    public bool destroyed { get; private set; }

    /// <summary>Pixel bytes, row 0 at the top. Bumped <see cref="Version"/> on change for re-upload.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    public Picture(int width, int height, PictureFormat format = PictureFormat.RGBA32)
    {
        this.width = System.Math.Max(0, width);
        this.height = System.Math.Max(0, height);
        this.format = format;
        Pixels = new byte[this.width * this.height * BytesPerPixel];
    }

    public int BytesPerPixel => format == PictureFormat.RGBA32 ? 4 : 3;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * BytesPerPixel;
        Pixels[i] = ToByte(c.r); Pixels[i + 1] = ToByte(c.g); Pixels[i + 2] = ToByte(c.b);
        if (BytesPerPixel == 4) Pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.Clear;
        int i = (y * width + x) * BytesPerPixel;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, BytesPerPixel == 4 ? Pixels[i + 3] / 255f : 1f);
    }

    /// <summary>Replace the whole content (used by screen read-back and decoding).</summary>
    public void Load(int w, int h, PictureFormat f, byte[] pixels)
    {
        int bpp = f == PictureFormat.RGBA32 ? 4 : 3;
        if (pixels.Length != w * h * bpp) throw new ArgumentException("pixel buffer does not match the size");
        width = w; height = h; format = f; Pixels = pixels;
        Touch();
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void Touch() => Version++;

    public void Destroy()
    {
        destroyed = true;
        Pixels = [];
        width = 0; height = 0;
        Touch();
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
