using Pudgelo.Engine;

namespace Pudgelo.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised from code at start. Each call builds a new clip; the
/// caller keeps it. The clicks are all made of the same few things (short sines with soft
/// harmonics, quick attacks, exponential decays) so they sound like one family.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.Rate;

    private const float ClickPeak = 0.7f;
    private const float EffectPeak = 0.8f;

    private static readonly (string Name, Func<AudioClip> Build)[] Recipes =
    [
        ("BGS", BGS),
        ("ClickNewObj", ClickNewObj),
        ("ClickObj", ClickObj),
        ("ClickNext", ClickNext),
        ("ClickHome", ClickHome),
        ("ClickColor", ClickColor),
        ("Click1", Click1),
        ("Click2", Click2),
        ("Click3", Click3),
        ("Click4", Click4),
        ("ColorSound", ColorSound),
        ("CoinSound", CoinSound),
        ("squishsound", SquishSound),
    ];

    /// <summary>The scene object names that carry a sound, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Recipes.Select(r => r.Name).ToArray());

    // A recipe's sound never changes: it is made once per process and every clip of that name
    // shares its samples.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();

    /// <summary>Builds the clip for a scene object name.</summary>
    /// <exception cref="ArgumentException">No sound has that name.</exception>
    public static AudioClip Create(string name)
    {
        foreach (var (recipeName, build) in Recipes)
        {
            if (recipeName == name)
            {
                var made = Made.GetOrAdd(name, static (_, build) => new Lazy<AudioClip>(build), build).Value;
                return new AudioClip(made.Name, made.Samples, made.SampleRate, made.Channels);
            }
        }

        throw new ArgumentException($"No sound is called '{name}'.", nameof(name));
    }

    /// <summary>The looping background tune.</summary>
    public static AudioClip BGS() => new("BGS", BackgroundTune.Render(), SampleRate);

    /// <summary>A bubble pops upward into a bright bell ding: the toy chooser opening.</summary>
    public static AudioClip ClickNewObj()
    {
        var samples = new float[Synth.Samples(0.19)];
        Synth.AddSweep(samples, 0, 0.05, t => Synth.Glide(t, 380, 1150, 0.03),
            t => 0.55 * Synth.Percussive(t, 0.001, 0.012), 1, 0.2);
        int ding = Synth.Samples(0.022);
        const double hz = 1567.98;
        Synth.AddRinging(samples, ding, hz, 0.6, 0.06, 0.0015);
        Synth.AddRinging(samples, ding, hz * 1.0035, 0.25, 0.055, 0.0015);
        Synth.AddRinging(samples, ding, hz * 2, 0.16, 0.03, 0.0015);
        Synth.AddRinging(samples, ding, hz * 2.76, 0.08, 0.015, 0.001);
        return Finish("ClickNewObj", samples, 0.02, ClickPeak);
    }

    /// <summary>A soft wooden tick: picking a toy.</summary>
    public static AudioClip ClickObj()
    {
        var samples = new float[Synth.Samples(0.07)];
        Synth.AddRinging(samples, 0, 740, 1, 0.011, 0.0006);
        Synth.AddRinging(samples, 0, 740 * 2.71, 0.28, 0.005, 0.0004);
        AddNoiseBurst(samples, 0, 0.006, 2400, 1.5, 0.5, seed: 11);
        return Finish("ClickObj", samples, 0.015, ClickPeak);
    }

    /// <summary>Two blips a fourth apart going up: moving on.</summary>
    public static AudioClip ClickNext()
    {
        var samples = new float[Synth.Samples(0.15)];
        AddBlip(samples, 0, 1174.66, 0.018);
        AddBlip(samples, Synth.Samples(0.06), 1567.98, 0.03);
        return Finish("ClickNext", samples, 0.02, ClickPeak);
    }

    /// <summary>Two blips a fifth apart going down: back home.</summary>
    public static AudioClip ClickHome()
    {
        var samples = new float[Synth.Samples(0.15)];
        AddBlip(samples, 0, 987.77, 0.018);
        AddBlip(samples, Synth.Samples(0.06), 659.26, 0.03);
        return Finish("ClickHome", samples, 0.02, ClickPeak);
    }

    /// <summary>A water-drop plip: the fast rising resonance of a drop meeting a surface.</summary>
    public static AudioClip ClickColor()
    {
        var samples = new float[Synth.Samples(0.11)];
        Synth.AddSweep(samples, 0, 0.11, t => Synth.Glide(t, 650, 2100, 0.045),
            t => Synth.Percussive(t, 0.0015, 0.022), 1, 0.06);
        return Finish("ClickColor", samples, 0.02, ClickPeak);
    }

    public static AudioClip Click1() => Bubble("Click1", 523.25);

    public static AudioClip Click2() => Bubble("Click2", 659.26);

    public static AudioClip Click3() => Bubble("Click3", 783.99);

    public static AudioClip Click4() => Bubble("Click4", 1046.5);

    /// <summary>Paint landing: a wet splat and a handful of bubbles rising out of it.</summary>
    public static AudioClip ColorSound() => Splash("ColorSound", 1.0);

    /// <summary>A shop pen's paint landing: the same splat, its bubbles tuned by <paramref name="pitch"/>.</summary>
    public static AudioClip PenSound(string name, double pitch)
    {
        // Made once per pen and pitch, like the named sounds.
        var made = PenSounds.GetOrAdd((name, pitch), static key => new Lazy<AudioClip>(() => Splash(key.Name, key.Pitch))).Value;
        return new AudioClip(made.Name, made.Samples, made.SampleRate, made.Channels);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, double Pitch), Lazy<AudioClip>> PenSounds = new();

    private static AudioClip Splash(string name, double pitch)
    {
        var samples = new float[Synth.Samples(0.42)];
        AddNoiseBurst(samples, 0, 0.16, 850, 1.2, 0.35, seed: 23, decaySeconds: 0.04);
        (double At, double Hz, double Level)[] bubbles =
            [(0.0, 260, 1), (0.05, 420, 0.8), (0.11, 330, 0.85), (0.19, 520, 0.6), (0.27, 390, 0.45)];
        foreach (var (at, hz, level) in bubbles)
        {
            Synth.AddSweep(samples, Synth.Samples(at), 0.12, t => Synth.Glide(t, hz * pitch, hz * pitch * 1.9, 0.06),
                t => level * Synth.Percussive(t, 0.002, 0.035), 1, 0.15, 0.04);
        }

        return Finish(name, samples, 0.04, EffectPeak);
    }

    /// <summary>A coin: a short bell and a longer one a fourth above, shimmering as they fade.</summary>
    public static AudioClip CoinSound()
    {
        var samples = new float[Synth.Samples(0.55)];
        AddBell(samples, 0, 987.77, 0.75, 0.07);
        AddBell(samples, Synth.Samples(0.075), 1318.51, 1, 0.14);
        return Finish("CoinSound", samples, 0.05, EffectPeak);
    }

    /// <summary>
    /// A soft wet squish: dark noise through a resonance sweeping down, wobbling like goo, over
    /// a low thump that bends down in pitch.
    /// </summary>
    public static AudioClip SquishSound()
    {
        var samples = new float[Synth.Samples(0.4)];
        var noise = new Noise(0xC0FFEE);
        var resonance = new StateVariableFilter();
        var smoothing = new StateVariableFilter();
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.Rate;
            resonance.Process(noise.Next(), Synth.Glide(t, 1100, 240, 0.3), 2.5);
            smoothing.Process(resonance.Band, 1600, 0.7);
            double wobble = 0.62 + 0.38 * Math.Sin(2 * Math.PI * 13 * t);
            samples[i] += (float)(smoothing.Low * 0.9 * wobble * Synth.Percussive(t, 0.025, 0.11));
        }

        Synth.AddSweep(samples, 0, 0.35, t => Synth.Glide(t, 170, 62, 0.15),
            t => 0.8 * Synth.Percussive(t, 0.008, 0.07), 1, 0.15);
        Synth.AddSweep(samples, Synth.Samples(0.18), 0.12, t => Synth.Glide(t, 240, 150, 0.08),
            t => 0.25 * Synth.Percussive(t, 0.004, 0.04), 1, 0.1);
        return Finish("squishsound", samples, 0.05, EffectPeak);
    }

    /// <summary>A soft rising "boing" for a deep dent that springs back when the toy is let go.</summary>
    public static AudioClip SpringBack()
    {
        var samples = new float[Synth.Samples(0.32)];
        Synth.AddSweep(samples, 0, 0.3, t => Synth.Glide(t, 150, 420, 0.22) * (1 + 0.04 * Math.Sin(2 * Math.PI * 18 * t)),
            t => 0.7 * Synth.Percussive(t, 0.012, 0.12), 1, 0.3, 0.08);
        return Finish("springback", samples, 0.05, EffectPeak * 0.6f);
    }

    /// <summary>A rubber-toy squeak: a nasal voice bent up and back down, as air squeezed out of a toy.</summary>
    public static AudioClip Squeak()
    {
        var samples = new float[Synth.Samples(0.24)];
        Synth.AddSweep(samples, 0, 0.22, t => 900 + 700 * Math.Sin(Math.PI * Math.Clamp(t / 0.2, 0, 1)) * (1 + 0.03 * Math.Sin(2 * Math.PI * 40 * t)),
            t => Synth.Percussive(t, 0.012, 0.09), 1, 0.55, 0.35, 0.2, 0.1);
        return Finish("squeak", samples, 0.03, EffectPeak * 0.7f);
    }

    /// <summary>A tiny giggle: four "hee"s stepping down, each with a little wobble.</summary>
    public static AudioClip Giggle()
    {
        var samples = new float[Synth.Samples(0.5)];
        double[] notes = [1318.51, 1174.66, 1046.5, 987.77];
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i];
            Synth.AddSweep(samples, Synth.Samples(i * 0.1), 0.09,
                t => Synth.Glide(t, hz * 1.08, hz, 0.05) * (1 + 0.05 * Math.Sin(2 * Math.PI * 28 * t)),
                t => (1 - i * 0.15) * Synth.Percussive(t, 0.006, 0.035), 1, 0.4, 0.12);
        }
        return Finish("giggle", samples, 0.04, EffectPeak * 0.7f);
    }

    private static AudioClip Bubble(string name, double hz)
    {
        var samples = new float[Synth.Samples(0.08)];
        Synth.AddSweep(samples, 0, 0.08, t => Synth.Glide(t, hz, hz * 1.6, 0.04),
            t => Synth.Percussive(t, 0.002, 0.018), 1, 0.12);
        return Finish(name, samples, 0.015, ClickPeak);
    }

    /// <summary>
    /// The click family's voice: a sine with a touch of second harmonic, plucked. The first note
    /// of a pair decays sooner so the two notes read apart.
    /// </summary>
    private static void AddBlip(float[] samples, int start, double hz, double decaySeconds)
    {
        Synth.AddRinging(samples, start, hz, 1, decaySeconds, 0.002);
        Synth.AddRinging(samples, start, hz * 2, 0.15, decaySeconds / 2, 0.002);
    }

    private static void AddBell(float[] samples, int start, double hz, double level, double decaySeconds)
    {
        Synth.AddRinging(samples, start, hz, level, decaySeconds, 0.0015);
        // A slightly sharp twin beats against the fundamental: the shimmer of a struck coin.
        Synth.AddRinging(samples, start, hz * 1.0045, level * 0.5, decaySeconds * 1.1, 0.0015);
        Synth.AddRinging(samples, start, hz * 2, level * 0.3, decaySeconds * 0.5, 0.0015);
        Synth.AddRinging(samples, start, hz * 3, level * 0.12, decaySeconds * 0.33, 0.001);
        Synth.AddRinging(samples, start, hz * 4.2, level * 0.1, decaySeconds * 0.17, 0.001);
    }

    /// <summary>Band-passed noise, darkened above the band, with a percussive envelope.</summary>
    private static void AddNoiseBurst(float[] samples, int start, double seconds, double hz, double q,
        double level, uint seed, double decaySeconds = -1)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter();
        var darken = new StateVariableFilter();
        double decay = decaySeconds > 0 ? decaySeconds : seconds / 4;
        int count = Math.Min(Synth.Samples(seconds), samples.Length - start);
        int tail = Math.Min(count / 4, Synth.Samples(0.005));
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Synth.Rate;
            double taper = i < count - tail ? 1 : (double)(count - i) / tail;
            filter.Process(noise.Next(), hz, q);
            darken.Process(filter.Band, hz * 2.5, 0.7);
            samples[start + i] += (float)(darken.Low * level * taper * Synth.Percussive(t, 0.001, decay));
        }
    }

    private static AudioClip Finish(string name, float[] samples, double fadeOutSeconds, float peak)
    {
        Synth.BlockDc(samples);
        Synth.FadeEdges(samples, 0.0015, fadeOutSeconds);
        Synth.Normalise(samples, peak);
        return new AudioClip(name, samples, SampleRate);
    }
}
