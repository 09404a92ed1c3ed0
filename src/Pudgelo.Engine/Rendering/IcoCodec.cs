using System.Buffers.Binary;

namespace Pudgelo.Engine;

/// <summary>
/// Windows icon files (.ico) holding several sizes, each stored as a PNG, which every Windows since
/// Vista reads; 256 is the largest size the format can name.
/// </summary>
public static class IcoCodec
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    /// <summary>One .ico with the pictures in the order given; each must be square, 1 to 256 pixels.</summary>
    public static byte[] Encode(IReadOnlyList<Picture> pictures)
    {
        if (pictures.Count == 0 || pictures.Count > ushort.MaxValue) throw new ArgumentException("an icon file holds 1 to 65535 pictures", nameof(pictures));
        var images = new byte[pictures.Count][];
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            if (p.Width != p.Height || p.Width < 1 || p.Width > 256)
                throw new ArgumentException($"icon pictures are square and 1 to 256 pixels, not {p.Width}x{p.Height}", nameof(pictures));
            images[i] = PngCodec.Encode(p);
        }

        int offset = HeaderSize + EntrySize * images.Length;
        var bytes = new byte[offset + images.Sum(b => b.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            var entry = span.Slice(HeaderSize + i * EntrySize, EntrySize);
            int side = pictures[i].Width;
            entry[0] = (byte)(side == 256 ? 0 : side); // 0 stands for 256
            entry[1] = (byte)(side == 256 ? 0 : side);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }
        return bytes;
    }

    /// <summary>The pictures of an .ico written with PNG entries, with their sizes; null for bytes that are not one.</summary>
    public static IReadOnlyList<Picture>? Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderSize || BinaryPrimitives.ReadUInt16LittleEndian(span) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(span[2..]) != 1) return null;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (span.Length < HeaderSize + count * EntrySize) return null;
        var pictures = new List<Picture>(count);
        for (int i = 0; i < count; i++)
        {
            var entry = span.Slice(HeaderSize + i * EntrySize, EntrySize);
            long length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            long start = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            if (start + length > span.Length) return null;
            var picture = new Picture(1, 1);
            if (!PngCodec.Decode(span.Slice((int)start, (int)length).ToArray(), picture)) return null;
            int side = entry[0] == 0 ? 256 : entry[0];
            if (picture.Width != side) return null;
            pictures.Add(picture);
        }
        return pictures;
    }
}
