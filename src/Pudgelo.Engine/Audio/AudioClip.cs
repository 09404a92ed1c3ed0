namespace Pudgelo.Engine;

/// <summary>Mono or stereo 32-bit float samples, interleaved, at a sample rate.</summary>
public sealed class AudioClip
{
    public string name;
    public float[] samples;
    public int sampleRate;
    public int channels;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = System.Math.Max(1, channels);
    }

    public float length => sampleRate <= 0 ? 0 : samples.Length / (float)(sampleRate * channels);
}
