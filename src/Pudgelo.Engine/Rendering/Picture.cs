namespace Pudgelo.Engine;

public enum PictureFormat { RGBA32, RGB24 }

/// <summary>
/// A texture in memory: width, height, 8-bit RGBA or RGB pixels, rows from the top.
/// Filled from the screen, encoded to PNG, filled by decoding PNG, destroyed.
/// </summary>
public sealed class Picture
{
    // Pictures made outside any host (art drawn before a host starts) are counted here.
    private static readonly LiveCounter Unhosted = new();

    // The counter of the host that made this picture, so a destroy lands where the make did.
    private readonly LiveCounter _counter;

    /// <summary>
    /// Pictures made and not yet destroyed by the current host (memory checks of repeated captures
    /// and refills); hosts running side by side count their own. Without a host, those made
    /// outside any host.
    /// </summary>
    public static int LiveCount => Volatile.Read(ref (GameHost.Current?.LivePictures ?? Unhosted).Count);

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
        _counter = GameHost.Current?.LivePictures ?? Unhosted;
        Interlocked.Increment(ref _counter.Count);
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

    /// <summary>
    /// Copies a rectangle of the frame drawn last into this picture. As on the screen, x and y count
    /// from the bottom-left, for the source rectangle and for <paramref name="destX"/>, <paramref name="destY"/>
    /// alike; whatever falls outside either is left out. Call <see cref="Apply"/> afterwards.
    /// </summary>
    public void ReadPixels(int x, int y, int width, int height, int destX = 0, int destY = 0)
    {
        var screen = GameHost.Require().CaptureScreen();
        try { CopyFrom(screen, x, y, width, height, destX, destY); }
        finally { screen.Destroy(); }
    }

    /// <summary>
    /// Copies a rectangle of <paramref name="source"/> into this picture, both counted from their
    /// bottom-left, converting between RGBA and RGB (alpha dropped, or made opaque).
    /// </summary>
    public void CopyFrom(Picture source, int x, int y, int width, int height, int destX = 0, int destY = 0)
    {
        ThrowIfReadOnly();
        // Clip the rectangle to the source and to this picture.
        if (x < 0) { width += x; destX -= x; x = 0; }
        if (y < 0) { height += y; destY -= y; y = 0; }
        if (destX < 0) { width += destX; x -= destX; destX = 0; }
        if (destY < 0) { height += destY; y -= destY; destY = 0; }
        width = System.Math.Min(width, System.Math.Min(source.Width - x, Width - destX));
        height = System.Math.Min(height, System.Math.Min(source.Height - y, Height - destY));
        if (width <= 0 || height <= 0) return;
        int sb = source.BytesPerPixel, db = BytesPerPixel;
        var src = source.Pixels;
        var dst = Pixels;
        for (int row = 0; row < height; row++)
        {
            // Rows are kept from the top; the rectangle counts them from the bottom.
            int s = ((source.Height - 1 - (y + row)) * source.Width + x) * sb;
            int d = ((Height - 1 - (destY + row)) * Width + destX) * db;
            if (sb == db)
            {
                Buffer.BlockCopy(src, s, dst, d, width * sb);
                continue;
            }
            for (int i = 0; i < width; i++, s += sb, d += db)
            {
                dst[d] = src[s]; dst[d + 1] = src[s + 1]; dst[d + 2] = src[s + 2];
                if (db == 4) dst[d + 3] = 255;
            }
        }
    }

    /// <summary>Marks pixels written by <see cref="ReadPixels"/> or <see cref="SetPixel"/> as the picture's content.</summary>
    public void Apply() => Touch();

    /// <summary>Gives the pixels back. Destroying twice does nothing more.</summary>
    public void Destroy()
    {
        ThrowIfReadOnly();
        if (Destroyed) return;
        Interlocked.Decrement(ref _counter.Count);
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
