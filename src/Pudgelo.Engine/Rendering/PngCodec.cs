/*
 * Converts pictures to and from PNG through the Stb libraries, in memory or on disk. Load and Save
 * add only file handling around Decode and Encode.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Pudgelo.Engine;

/// <summary>PNG encoding and decoding of pictures.</summary>
public static class PngCodec
{
    public static byte[] Encode(Picture p)
    {
        using var ms = new MemoryStream();
        var writer = new ImageWriter();
        // Any format other than RGBA32 is written as three bytes per pixel, without alpha.
        var comp = p.Format == PictureFormat.RGBA32 ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue;
        writer.WritePng(p.Pixels, p.Width, p.Height, comp, ms);
        return ms.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> from PNG bytes, which gives it the image's size. False for bytes that are not an image.</summary>
    public static bool Decode(byte[] bytes, Picture into)
    {
        try
        {
            // Asking for four components makes the data match RGBA32 whatever channels the image
            // has. Bytes that fail here leave the target picture untouched.
            var img = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            into.Load(img.Width, img.Height, PictureFormat.RGBA32, img.Data);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return false;
        }
    }

    public static Picture? Load(string path)
    {
        if (!File.Exists(path)) return null;
        // The 1 by 1 size is temporary, since Decode gives the picture the image's own size.
        var p = new Picture(1, 1);
        return Decode(File.ReadAllBytes(path), p) ? p : null;
    }

    public static void Save(Picture p, string path)
    {
        // The full path gives even a bare file name a folder to create.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(p));
    }
}
