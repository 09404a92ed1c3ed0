using System.Buffers.Binary;
using System.Text;

namespace Pudgelo.Engine;

/// <summary>
/// macOS icon files (.icns): a big-endian list of typed entries, each size stored as a PNG, as
/// macOS reads them since 10.7. The type names the size in pixels (a "@2x" type is the double of
/// its point size; Finder and the Dock pick by pixels).
/// </summary>
public static class IcnsCodec
{
    private const int HeaderSize = 8;

    /// <summary>The PNG entry types by pixel size.</summary>
    public static readonly IReadOnlyDictionary<int, string> TypeBySize = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>One .icns with one entry per picture; each must be square and of a size in <see cref="TypeBySize"/>.</summary>
    public static byte[] Encode(IReadOnlyList<Picture> pictures)
    {
        if (pictures.Count == 0) throw new ArgumentException("an icon file holds at least one picture", nameof(pictures));
        var entries = new List<(string Type, byte[] Png)>();
        foreach (var p in pictures)
        {
            if (p.Width != p.Height || !TypeBySize.TryGetValue(p.Width, out var type))
                throw new ArgumentException($"icns pictures are square and 16 to 1024 pixels in powers of two, not {p.Width}x{p.Height}", nameof(pictures));
            entries.Add((type, PngCodec.Encode(p)));
        }
        int total = HeaderSize + entries.Sum(e => HeaderSize + e.Png.Length);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        int at = HeaderSize;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(HeaderSize + png.Length));
            png.CopyTo(span[(at + HeaderSize)..]);
            at += HeaderSize + png.Length;
        }
        return bytes;
    }

    /// <summary>The entries of an .icns by type, each PNG decoded; null for bytes that are not one.</summary>
    public static IReadOnlyList<(string Type, Picture? Picture)>? Decode(byte[] bytes)
    {
        if (bytes.Length < HeaderSize || Encoding.ASCII.GetString(bytes, 0, 4) != "icns") return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4)) != bytes.Length) return null;
        var result = new List<(string, Picture?)>();
        int at = HeaderSize;
        while (at + HeaderSize <= bytes.Length)
        {
            var type = Encoding.ASCII.GetString(bytes, at, 4);
            long length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 4));
            if (length < HeaderSize || at + length > bytes.Length) return null;
            var data = bytes.AsSpan(at + HeaderSize, (int)length - HeaderSize).ToArray();
            var picture = new Picture(0, 0);
            result.Add((type, PngCodec.Decode(data, picture) ? picture : null));
            at += (int)length;
        }
        return at == bytes.Length ? result : null;
    }
}
