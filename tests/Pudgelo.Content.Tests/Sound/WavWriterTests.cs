/*
 * Pins the byte layout of a written WAV by reading header fields and samples back at fixed
 * offsets, little-endian, through Int32At and Int16At.
 */
using System.Buffers.Binary;
using System.Text;
using Pudgelo.Content.Sound;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Sound;

public class WavWriterTests
{
    [Fact]
    public void A_stereo_clip_becomes_a_16_bit_wav_with_out_of_range_samples_clipped()
    {
        var clip = new AudioClip("test", [0f, 0.5f, -1f, 1f, 2f, -3f], sampleRate: 22050, channels: 2);

        byte[] wav = WavWriter.ToBytes(clip);

        // Six interleaved samples at two bytes each follow a 44-byte header, so the file has 56
        // bytes and its RIFF size field holds 48.
        Assert.Equal(44 + 6 * 2, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, Int32At(wav, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, Int32At(wav, 16));
        Assert.Equal(1, Int16At(wav, 20));
        Assert.Equal(2, Int16At(wav, 22));
        Assert.Equal(22050, Int32At(wav, 24));
        Assert.Equal(22050 * 2 * 2, Int32At(wav, 28));
        Assert.Equal(4, Int16At(wav, 32));
        Assert.Equal(16, Int16At(wav, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(6 * 2, Int32At(wav, 40));
        // Full scale is 32767 both ways, so -1 gives -32767, not -32768. Half scale is 16383.5 and
        // must round to 16384; 2 and -3 clip to the limits.
        short[] pcm = Enumerable.Range(0, 6).Select(i => Int16At(wav, 44 + i * 2)).ToArray();
        Assert.Equal([0, 16384, -32767, 32767, 32767, -32767], pcm);
    }

    private static int Int32At(byte[] bytes, int offset) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));

    private static short Int16At(byte[] bytes, int offset) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(offset));
}
