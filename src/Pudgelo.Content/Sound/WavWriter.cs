/*
 * Packs a clip's float samples into a single byte array, a 44-byte header followed by
 * little-endian 16-bit samples, which Write saves to disk.
 */
using System.Buffers.Binary;
using Pudgelo.Engine;

namespace Pudgelo.Content.Sound;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for checking the synthesised sounds with audio tools.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static byte[] ToBytes(AudioClip clip)
    {
        // Samples.Length is taken to cover all channels, so the channel count changes only header
        // fields, never the data size.
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> span = bytes;
        int blockAlign = clip.Channels * 2;

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, so 36 +
        // 200 = 236 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Out-of-range samples clip rather than wrap around.
            float s = Math.Clamp(clip.Samples[i], -1f, 1f);
            // Scaling by 32767 keeps both signs symmetric: 1 becomes 32767 and -1 becomes -32767,
            // so the product always fits a short.
            short value = (short)Math.Round(s * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], value);
        }

        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, ToBytes(clip));
}
