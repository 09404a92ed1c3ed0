using System.Buffers.Binary;

namespace Pudgelo.Engine;

/// <summary>
/// Reads a picture whose path came from a stored record, which anyone may have edited: only a
/// regular file directly inside the game's picture folder (no link, pipe or device, nothing
/// elsewhere on the machine), no larger than <see cref="MaxFileBytes"/>, a PNG whose header gives a
/// size within <see cref="MaxSide"/> before any decoding starts. A picture larger than the game's own
/// (which are the screen's size) is shrunk at once to the size it is shown at, so twenty huge
/// pictures never sit in memory at full size; the game's own keep their size and pixels.
/// </summary>
public static class PictureFile
{
    /// <summary>A picture file larger than this is not read.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;
    /// <summary>The widest or tallest picture read: the largest window the game supports.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The picture at <paramref name="path"/>; when it has more than <paramref name="keepPixels"/>
    /// pixels, shrunk to just cover <paramref name="coverWidth"/> x <paramref name="coverHeight"/>
    /// (its own aspect kept, never enlarged). Null with the reason in <paramref name="problem"/> when
    /// it is not read.
    /// </summary>
    public static Picture? Load(string path, string pictureFolder, long keepPixels, int coverWidth, int coverHeight, out string problem)
    {
        if (!Inside(path, pictureFolder))
        {
            problem = "it is not in the picture folder";
            return null;
        }
        var read = SafeFile.Read(path, MaxFileBytes, followLinks: false);
        if (!read.Ok)
        {
            problem = read.Problem;
            return null;
        }
        return Decode(read.Bytes, keepPixels, coverWidth, coverHeight, out problem);
    }

    /// <summary>PNG bytes checked and decoded as <see cref="Load"/> does.</summary>
    public static Picture? Decode(byte[] bytes, long keepPixels, int coverWidth, int coverHeight, out string problem)
    {
        if (!TryReadSize(bytes, out int width, out int height))
        {
            problem = $"it is not a PNG picture ({bytes.Length} bytes)";
            return null;
        }
        if (width > MaxSide || height > MaxSide)
        {
            problem = $"it is {width} x {height} pixels, larger than {MaxSide} x {MaxSide}";
            return null;
        }
        var picture = new Picture(0, 0);
        if (!PngCodec.Decode(bytes, picture))
        {
            picture.Destroy();
            problem = $"it is not a readable PNG picture ({bytes.Length} bytes)";
            return null;
        }
        if ((long)picture.Width * picture.Height > keepPixels) Shrink(picture, coverWidth, coverHeight);
        problem = "";
        return picture;
    }

    /// <summary>The width and height in a PNG's header; false when the bytes do not start as a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length 13, its type, width and height (big-endian).
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        (width, height) = ((int)w, (int)h);
        return true;
    }

    /// <summary>Whether the path names a file directly in the folder (after resolving "..", not links).</summary>
    public static bool Inside(string path, string folder)
    {
        if (path.Length == 0 || path.Contains('\0')) return false;
        try
        {
            var full = Path.GetFullPath(Path.Combine(folder, path));
            return string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>Averages the picture down so it just covers the box, keeping its aspect; a picture already small enough is left alone.</summary>
    public static void Shrink(Picture picture, int coverWidth, int coverHeight)
    {
        if (coverWidth <= 0 || coverHeight <= 0 || picture.Format != PictureFormat.RGBA32) return;
        double scale = Math.Max((double)coverWidth / picture.Width, (double)coverHeight / picture.Height);
        if (scale >= 1) return;
        int w = Math.Max(1, (int)Math.Ceiling(picture.Width * scale)), h = Math.Max(1, (int)Math.Ceiling(picture.Height * scale));
        var source = picture.Pixels;
        int sw = picture.Width, sh = picture.Height;
        var target = new byte[w * h * 4];
        Span<long> sum = stackalloc long[4];
        for (int y = 0; y < h; y++)
        {
            int y0 = (int)((long)y * sh / h), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * sh / h));
            for (int x = 0; x < w; x++)
            {
                int x0 = (int)((long)x * sw / w), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * sw / w));
                sum.Clear();
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = (sy * sw + x0) * 4;
                    for (int sx = x0; sx < x1; sx++, row += 4)
                    {
                        sum[0] += source[row]; sum[1] += source[row + 1]; sum[2] += source[row + 2]; sum[3] += source[row + 3];
                    }
                }
                long n = (long)(y1 - y0) * (x1 - x0);
                int t = (y * w + x) * 4;
                for (int c = 0; c < 4; c++) target[t + c] = (byte)((sum[c] + n / 2) / n);
            }
        }
        picture.Load(w, h, PictureFormat.RGBA32, target);
    }
}
