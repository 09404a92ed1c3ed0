/*
 * Checks synthesised sounds by measuring their raw samples rather than comparing them with stored
 * audio. The Sounds table drives both the per-clip test and the test that pins the list of names,
 * so a new sound needs a row there with its allowed length. Level checks go through Peak and Rms,
 * and pitch checks go through SpectralCentroid on short stretches cut with Samples. The tests
 * share no mutable state and build their clips afresh, so they can run in any order.
 */
using Pudgelo.Content.Sound;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Sound;

public class SoundBankTests
{
    /// <summary>Every scene sound with the shortest and longest length it may have, in seconds.</summary>
    public static TheoryData<string, double, double> Sounds => new()
    {
        { "BGS", 16, 30 },
        { "ClickNewObj", 0.04, 0.2 },
        { "ClickObj", 0.04, 0.2 },
        { "ClickNext", 0.04, 0.2 },
        { "ClickHome", 0.04, 0.2 },
        { "ClickColor", 0.04, 0.2 },
        { "Click1", 0.04, 0.2 },
        { "Click2", 0.04, 0.2 },
        { "Click3", 0.04, 0.2 },
        { "Click4", 0.04, 0.2 },
        { "ColorSound", 0.3, 0.5 },
        { "CoinSound", 0.4, 0.6 },
        { "squishsound", 0.3, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_a_clean_audible_mono_clip_of_its_length(string name, double shortest, double longest)
    {
        AudioClip clip = SoundBank.Create(name);

        // The finite check below can't be left to Peak: LINQ's Max ranks NaN below other numbers,
        // so one NaN among normal samples would not show in the peak.
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.True(clip.Samples.All(float.IsFinite), "a sample is NaN or infinite");
        Assert.InRange(Peak(clip.Samples), 0, 0.9);
        Assert.True(Rms(clip.Samples) > 0.03, $"RMS {Rms(clip.Samples)} is too quiet");
        // Playback starts and stops from silence: anything else is heard as a click.
        Assert.InRange(clip.Samples[0], -0.01f, 0.01f);
        Assert.InRange(clip.Samples[^1], -0.01f, 0.01f);
        // Only seeded noise: every start plays the very same sound.
        Assert.True(clip.Samples.AsSpan().SequenceEqual(SoundBank.Create(name).Samples), "two builds differ");
    }

    [Fact]
    public void Names_lists_exactly_the_scene_sounds()
    {
        // Both sides are sorted ordinally, so the order in which the bank lists its names is free,
        // but a missing, extra or repeated name fails.
        var expected = Sounds.Select(row => (string)row[0]).Order(StringComparer.Ordinal);

        Assert.Equal(expected, SoundBank.Names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Lookup is case-sensitive: "bgs" and "SquishSound" differ from real names only in case and
    /// must still be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bgs")]
    [InlineData("SquishSound")]
    [InlineData("Click5")]
    public void An_unknown_name_is_refused(string name)
    {
        // Throws accepts this exact exception type only, so a derived one such as
        // ArgumentNullException would fail.
        var error = Assert.Throws<ArgumentException>(() => SoundBank.Create(name));
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void The_background_tune_joins_its_end_to_its_start_without_a_click()
    {
        float[] tune = SoundBank.BGS().Samples;

        // Across the seam the wave moves no further than it typically does between two samples,
        // and bends no more sharply than almost anywhere inside the tune.
        double typicalStep = Math.Sqrt(Enumerable.Range(1, tune.Length - 1)
            .Average(i => Math.Pow(tune[i] - tune[i - 1], 2)));
        Assert.True(Math.Abs(tune[0] - tune[^1]) <= typicalStep,
            $"seam step {Math.Abs(tune[0] - tune[^1])} against a typical {typicalStep}");

        // The second difference measures how sharply the wave bends at a sample: 0 on a straight
        // line, large at a corner. Sorting the values lets the next line take the 99.9th
        // percentile, so about one bend in a thousand may be sharper.
        var bends = Enumerable.Range(1, tune.Length - 2)
            .Select(i => Math.Abs(tune[i + 1] - 2 * tune[i] + tune[i - 1])).Order().ToArray();
        double sharpBend = bends[(int)(bends.Length * 0.999)];
        // The last 64 samples are followed by the first 64, as in a loop, so index 63 holds the
        // tune's final sample and index 64 its first. The message's i - 64 therefore counts from
        // the first sample after the seam.
        float[] seam = [.. tune[^64..], .. tune[..64]];
        for (int i = 1; i < seam.Length - 1; i++)
        {
            Assert.True(Math.Abs(seam[i + 1] - 2 * seam[i] + seam[i - 1]) <= sharpBend, $"sharp bend {i - 64} samples from the seam");
        }
    }

    [Fact]
    public void No_two_sounds_are_the_same()
    {
        var clips = SoundBank.Names.Select(SoundBank.Create).ToArray();

        // Starting b at a + 1 compares each pair once and never a clip with itself; 13 names give
        // 78 pairs.
        for (int a = 0; a < clips.Length; a++)
        {
            for (int b = a + 1; b < clips.Length; b++)
            {
                Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples),
                    $"{clips[a].Name} and {clips[b].Name} are the same sound");
            }
        }
    }

    [Fact]
    public void The_four_bubble_clicks_climb_in_pitch()
    {
        string[] names = ["Click1", "Click2", "Click3", "Click4"];
        double[] centroids = names.Select(name => SpectralCentroid(SoundBank.Create(name).Samples, 0, Samples(0.04))).ToArray();

        // Each click must sit over 10% above the one before, so Click4 ends up more than 1.33
        // times as high as Click1.
        for (int i = 1; i < centroids.Length; i++)
        {
            Assert.True(centroids[i] > centroids[i - 1] * 1.1,
                $"Click{i + 1} at {centroids[i]:F0} Hz is not clearly above Click{i} at {centroids[i - 1]:F0} Hz");
        }
    }

    [Theory]
    [InlineData("ClickNext", true)]
    [InlineData("ClickHome", false)]
    public void The_two_note_blips_move_the_way_they_lead(string name, bool rises)
    {
        float[] samples = SoundBank.Create(name).Samples;

        // The two 40 ms windows leave 40 to 65 ms unmeasured, keeping the change of note out of
        // both. The clip must last at least 105 ms or the second read runs past its end.
        double first = SpectralCentroid(samples, 0, Samples(0.04));
        double second = SpectralCentroid(samples, Samples(0.065), Samples(0.04));

        // With a first note at 600 Hz, a rising blip must pass 720 Hz and a falling one must drop
        // below 500 Hz.
        Assert.True(rises ? second > first * 1.2 : second < first / 1.2, $"{first:F0} Hz then {second:F0} Hz");
    }

    private static int Samples(double seconds) => (int)(seconds * SoundBank.SampleRate);

    private static double Peak(float[] samples) => samples.Max(s => Math.Abs(s));

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>Power-weighted mean frequency of a Hann-windowed stretch, by a plain DFT up to 8 kHz.</summary>
    private static double SpectralCentroid(float[] samples, int start, int count)
    {
        double weighted = 0;
        double total = 0;
        // Bins lie SampleRate / count apart, about 25 Hz for a 40 ms stretch. Starting at 1 leaves
        // out the constant offset, which has no pitch.
        for (int bin = 1; bin * (double)SoundBank.SampleRate / count < 8000; bin++)
        {
            double re = 0;
            double im = 0;
            for (int i = 0; i < count; i++)
            {
                double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (count - 1));
                double angle = 2 * Math.PI * bin * i / count;
                re += samples[start + i] * window * Math.Cos(angle);
                im -= samples[start + i] * window * Math.Sin(angle);
            }

            double power = re * re + im * im;
            weighted += power * bin * SoundBank.SampleRate / count;
            total += power;
        }

        // A silent stretch gives 0 / 0, which is NaN; comparisons with NaN are false, so the pitch
        // tests fail instead of passing on silence.
        return weighted / total;
    }
}
