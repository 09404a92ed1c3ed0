namespace Pudgelo.Content.Sound;

/// <summary>
/// The background tune: twelve bars of music box over a marimba arpeggio, a plucked bass, a soft
/// pad and a whisper of shaker, in C major at 112 bpm. The loop renders as a circle, so every
/// note and echo that rings past the last bar is heard again under the first.
/// </summary>
internal static class BackgroundTune
{
    // 112 bpm puts every beat on a whole sample (23625 at 44.1 kHz), so the loop length is exact.
    private const int SamplesPerBeat = Synth.Rate * 60 / 112;
    private const int Beats = 48;

    private readonly record struct Note(double Beat, int Midi, double Velocity = 1);

    private readonly record struct Chord(double Beat, double Length, int Root, bool Minor);

    // I-V-vi-IV twice, then a bridge that turns through ii and V back to the top.
    private static readonly Chord[] Chords =
    [
        new(0, 4, 0, false), new(4, 4, 7, false), new(8, 4, 9, true), new(12, 4, 5, false),
        new(16, 4, 0, false), new(20, 4, 7, false), new(24, 4, 9, true), new(28, 4, 5, false),
        new(32, 4, 2, true), new(36, 4, 7, false), new(40, 2, 4, true), new(42, 2, 9, true),
        new(44, 2, 2, true), new(46, 2, 7, false),
    ];

    private static readonly Note[] Melody =
    [
        // Call: up the C chord, settle on G, dip into A minor, lean on F.
        new(0, 76), new(1, 79), new(2, 84), new(3.5, 83, 0.7),
        new(4, 86), new(5, 83, 0.8), new(6, 79),
        new(8, 84), new(9, 81, 0.8), new(10, 76), new(11.5, 79, 0.7),
        new(12, 81), new(13.5, 79, 0.7), new(14, 77, 0.85), new(15, 79, 0.8),
        // Answer: same opening, reaching higher, coming to rest on F.
        new(16, 76), new(17, 79), new(18, 84), new(19.5, 86, 0.7),
        new(20, 88), new(21, 86, 0.8), new(22, 83),
        new(24, 84), new(25, 83, 0.7), new(25.5, 81, 0.7), new(26, 76, 0.85), new(27, 84, 0.8),
        new(28, 84), new(29.5, 81, 0.7), new(30, 77, 0.9),
        // Bridge: a climb to the top F, then stepping down to lead back to the start.
        new(32, 81), new(33, 84, 0.85), new(34, 89), new(35.5, 88, 0.7),
        new(36, 86), new(37, 83, 0.8), new(38, 79, 0.85), new(39, 83, 0.75),
        new(40, 83), new(41, 79, 0.8), new(42, 84), new(43, 88, 0.85),
        new(44, 86), new(45, 84, 0.7), new(45.5, 81, 0.7), new(46, 83, 0.9), new(47, 79, 0.8),
    ];

    public static float[] Render()
    {
        int length = SamplesPerBeat * Beats;
        var lead = new float[length];
        var bed = new float[length];
        float[] echo = [];

        // The melody with its echo and the bed under it fill buffers of their own, so they are
        // made side by side: the title waits for the tune.
        Parallel.Invoke(
            () =>
            {
                foreach (Note note in Melody)
                {
                    AddMusicBox(lead, Start(note.Beat), note.Midi, 0.30 * note.Velocity);
                }

                // An echo a dotted eighth behind the melody gives the music box its airy bounce.
                echo = LoopedEffects.Echo(lead, SamplesPerBeat * 3 / 4, 0.32f, 3500);
            },
            () =>
            {
                foreach (Chord chord in Chords)
                {
                    AddArpeggio(bed, chord);
                    AddBass(bed, chord);
                    AddPad(bed, chord);
                }

                AddShaker(bed);
            });
        var mix = new float[length];
        for (int i = 0; i < length; i++)
        {
            mix[i] = lead[i] + 0.30f * echo[i] + bed[i];
        }

        float[] room = LoopedEffects.Reverb(mix, 0.80f, 4500);
        double mean = 0;
        for (int i = 0; i < length; i++)
        {
            mix[i] += 0.35f * room[i];
            mean += mix[i];
        }

        mean /= length;
        for (int i = 0; i < length; i++)
        {
            mix[i] -= (float)mean;
        }

        // The loop content runs on across the seam; a dip of a few milliseconds, hidden under the
        // downbeat, lets the very first play start from silence without a click.
        Synth.FadeEdges(mix, 0.006, 0.006);
        Synth.Normalise(mix, 0.8f);
        return mix;
    }

    private static int Start(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    /// <summary>
    /// Music-box tine: a strong fundamental with a slightly sharp twin for shimmer, quickly
    /// fading upper harmonics and a brief inharmonic "tink" on the strike.
    /// </summary>
    private static void AddMusicBox(float[] buffer, int start, int midi, double amplitude)
    {
        double hz = Synth.MidiToHz(midi);
        // Higher tines ring a little shorter, as on a real comb.
        double decay = 0.45 * Math.Pow(523.25 / hz, 0.3);
        Synth.AddRinging(buffer, start, hz, amplitude, decay, 0.002, wrap: true);
        Synth.AddRinging(buffer, start, hz * 1.0029, amplitude * 0.35, decay * 0.9, 0.002, wrap: true);
        Synth.AddRinging(buffer, start, hz * 2, amplitude * 0.22, decay * 0.45, 0.002, wrap: true);
        Synth.AddRinging(buffer, start, hz * 3, amplitude * 0.08, decay * 0.25, 0.002, wrap: true);
        Synth.AddRinging(buffer, start, hz * 5.43, amplitude * 0.05, 0.025, 0.001, wrap: true);
    }

    /// <summary>
    /// Broken chords on a soft marimba: quarter notes through the first phrase, eighths from the
    /// answer on, so the tune builds and relaxes again at the loop.
    /// </summary>
    private static void AddArpeggio(float[] buffer, Chord chord)
    {
        int root = Wrap(chord.Root, 53);
        int third = root + (chord.Minor ? 3 : 4);
        int fifth = root + 7;
        int[] alberti = [root, fifth, third, fifth];
        double step = chord.Beat < 16 ? 1 : 0.5;
        int n = 0;
        for (double t = 0; t < chord.Length - 1e-9; t += step, n++)
        {
            int midi = alberti[n % alberti.Length];
            double velocity = n % 2 == 0 ? 1 : 0.75;
            AddMarimba(buffer, Start(chord.Beat + t), midi, 0.075 * velocity);
        }
    }

    private static void AddMarimba(float[] buffer, int start, int midi, double amplitude)
    {
        double hz = Synth.MidiToHz(midi);
        Synth.AddRinging(buffer, start, hz, amplitude, 0.22, 0.003, wrap: true);
        Synth.AddRinging(buffer, start, hz * 3.93, amplitude * 0.18, 0.035, 0.001, wrap: true);
        Synth.AddRinging(buffer, start, hz * 9.2, amplitude * 0.04, 0.012, 0.001, wrap: true);
    }

    /// <summary>Round plucked bass: root on the bar, a push before the middle, then fifth and octave.</summary>
    private static void AddBass(float[] buffer, Chord chord)
    {
        int root = Wrap(chord.Root, 40);
        (double Beat, int Midi, double Velocity)[] pattern = chord.Length >= 4
            ? [(0, root, 1), (1.5, root, 0.55), (2, root + 7, 0.8), (3, root + 12, 0.6)]
            : [(0, root, 1), (1, root + 7, 0.7)];
        foreach (var (beat, midi, velocity) in pattern)
        {
            double hz = Synth.MidiToHz(midi);
            int start = Start(chord.Beat + beat);
            double amplitude = 0.26 * velocity;
            Synth.AddRinging(buffer, start, hz, amplitude, 0.40, 0.008, wrap: true);
            Synth.AddRinging(buffer, start, hz * 2, amplitude * 0.35, 0.20, 0.008, wrap: true);
            Synth.AddRinging(buffer, start, hz * 3, amplitude * 0.12, 0.10, 0.006, wrap: true);
        }
    }

    /// <summary>
    /// A soft sustained chord in close voicing: two detuned sines per tone with a hint of octave,
    /// swelling in and letting go into the next chord.
    /// </summary>
    private static void AddPad(float[] buffer, Chord chord)
    {
        int root = Wrap(chord.Root, 57);
        int[] tones = [root, Wrap(root + (chord.Minor ? 3 : 4), 57), Wrap(root + 7, 57)];
        int start = Start(chord.Beat);
        int hold = Start(chord.Length);
        int attack = Synth.Samples(0.35);
        double release = 0.35;
        // Let go down to -40 dB; by then the next chord covers what little is left.
        int count = hold + Synth.Samples(release * 4.6);
        int taper = Synth.Samples(0.02);

        var voice = new float[count];
        foreach (int tone in tones)
        {
            double hz = Synth.MidiToHz(tone);
            Phasor.Steady(0.030, hz * 0.9965).AddTo(voice, 0, count);
            Phasor.Steady(0.030, hz * 1.0035).AddTo(voice, 0, count);
            Phasor.Steady(0.006, hz * 2).AddTo(voice, 0, count);
        }

        double releaseStep = Math.Exp(-1.0 / (release * Synth.Rate));
        double releaseGain = 1;
        for (int i = 0; i < count; i++)
        {
            double gain;
            if (i < attack)
            {
                double s = Math.Sin(0.5 * Math.PI * i / attack);
                gain = s * s;
            }
            else if (i < hold)
            {
                gain = 1;
            }
            else
            {
                releaseGain *= releaseStep;
                gain = releaseGain * Math.Min(1.0, (double)(count - i) / taper);
            }

            buffer[(start + i) % buffer.Length] += (float)(voice[i] * gain);
        }
    }

    /// <summary>A faint high shake on the off-beat of every beat, lighter on every second one.</summary>
    private static void AddShaker(float[] buffer)
    {
        var noise = new Noise(0x5EED);
        int count = Synth.Samples(0.05);
        for (int n = 0; n < Beats * 2; n++)
        {
            if (n % 2 == 0)
            {
                continue;
            }

            double level = n % 4 == 1 ? 0.020 : 0.013;
            int start = Start(n * 0.5);
            var filter = new StateVariableFilter();
            for (int i = 0; i < count; i++)
            {
                // Band-passed high up, so it whispers rather than hisses.
                filter.Process(noise.Next(), 7000, 0.9);
                double t = (double)i / Synth.Rate;
                buffer[(start + i) % buffer.Length] += (float)(filter.Band * level * Synth.Percussive(t, 0.004, 0.012));
            }
        }
    }

    /// <summary>Places a pitch class in the octave that starts at <paramref name="lowest"/>.</summary>
    private static int Wrap(int pitch, int lowest) => lowest + ((pitch - lowest) % 12 + 12) % 12;
}
