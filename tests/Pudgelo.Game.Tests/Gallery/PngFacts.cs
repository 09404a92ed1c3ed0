using System.Buffers.Binary;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>What a PNG file's header says: size and channel layout (color type 6 RGBA, 2 RGB).</summary>
internal static class PngFacts
{
    public static (int Width, int Height, int ColorType) Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 33 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)), b[25]);
    }
}
