namespace Pudgelo.Engine;

/// <summary>Mono or stereo 32-bit float samples, interleaved, at a sample rate.</summary>
public sealed class AudioClip
{
    public string Name;
    public float[] Samples;
    public int SampleRate;
    public int Channels;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.Name = name;
        this.Samples = samples;
        this.SampleRate = sampleRate;
        this.Channels = System.Math.Max(1, channels);
    }

    public float Length => SampleRate <= 0 ? 0 : Samples.Length / (float)(SampleRate * Channels);
}
