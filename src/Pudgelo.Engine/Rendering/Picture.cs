namespace Pudgelo.Engine;

public enum PictureFormat { RGBA32, RGB24 }

/// <summary>
/// A texture in memory: width, height, 8-bit RGBA or RGB pixels, rows from the top.
/// Filled from the screen, encoded to PNG, filled by decoding PNG, destroyed.
/// </summary>
public sealed class Picture
{
    public string Name = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public PictureFormat Format { get; private set; }
    public bool Destroyed { get; private set; }

    /// <summary>Pixel bytes, row 0 at the top. Bumped <see cref="Version"/> on change for re-upload.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>True once <see cref="MakeReadOnly"/> ran: setting pixels, loading, destroying and touching throw.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Locks a picture shared by every user (cached art) against changes made through its methods.</summary>
    public Picture MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    public Picture(int width, int height, PictureFormat format = PictureFormat.RGBA32)
    {
        this.Width = System.Math.Max(0, width);
        this.Height = System.Math.Max(0, height);
        this.Format = format;
        Pixels = new byte[this.Width * this.Height * BytesPerPixel];
    }

    public int BytesPerPixel => Format == PictureFormat.RGBA32 ? 4 : 3;

    public void SetPixel(int x, int y, Color c)
    {
        ThrowIfReadOnly();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * BytesPerPixel;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B);
        if (BytesPerPixel == 4) Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * BytesPerPixel;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, BytesPerPixel == 4 ? Pixels[i + 3] / 255f : 1f);
    }

    /// <summary>Replace the whole content (used by screen read-back and decoding).</summary>
    public void Load(int w, int h, PictureFormat f, byte[] pixels)
    {
        ThrowIfReadOnly();
        int bpp = f == PictureFormat.RGBA32 ? 4 : 3;
        if (pixels.Length != w * h * bpp) throw new ArgumentException("pixel buffer does not match the size");
        Width = w; Height = h; Format = f; Pixels = pixels;
        Touch();
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void Touch()
    {
        ThrowIfReadOnly();
        Version++;
    }

    public void Destroy()
    {
        ThrowIfReadOnly();
        Destroyed = true;
        Pixels = [];
        Width = 0; Height = 0;
        Touch();
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly) throw new InvalidOperationException($"the picture \"{Name}\" is shared and read-only; copy it to change it");
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
