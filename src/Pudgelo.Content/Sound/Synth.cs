namespace Pudgelo.Content.Sound;

/// <summary>Small building blocks the sound recipes are made of.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds an exponentially decaying sine that starts at phase zero after a linear attack.
    /// With <paramref name="wrap"/> the tail continues at the buffer's start, so a looped
    /// buffer carries over what rings across its end.
    /// </summary>
    public static void AddRinging(float[] buffer, int start, double hz, double amplitude,
        double decaySeconds, double attackSeconds, bool wrap = false)
    {
        // A partial above Nyquist would fold back as an unrelated pitch; it is simply left out.
        if (hz >= Rate / 2.0)
        {
            return;
        }

        int length = buffer.Length;
        start = wrap ? start % length : start;

        // Ring down to -60 dB, then a short linear tail so the cut itself is silent.
        int count = (int)(decaySeconds * Rate * 6.9);
        count = Math.Min(count, wrap ? length : length - start);
        int attack = Math.Max(1, (int)(attackSeconds * Rate));
        int tail = Math.Min(count / 4, 512);

        double omega = 2 * Math.PI * hz / Rate;
        double radius = Math.Exp(-1.0 / (decaySeconds * Rate));
        var ring = new Phasor(amplitude, radius * Math.Cos(omega), radius * Math.Sin(omega));
        int index = start;
        int attackEnd = Math.Min(attack, count);
        int bodyEnd = Math.Max(attackEnd, count - tail);
        for (int i = 0; i < attackEnd; i++)
        {
            Accumulate(buffer, ref index, ring.Next() * i / attack);
        }

        // The long middle carries no envelope, so it runs in whole stretches up to the buffer's end.
        for (int i = attackEnd; i < bodyEnd;)
        {
            int run = Math.Min(bodyEnd - i, length - index);
            ring.AddTo(buffer, index, run);
            i += run;
            index = (index + run) % length;
        }

        for (int i = bodyEnd; i < count; i++)
        {
            Accumulate(buffer, ref index, ring.Next() * (count - i) / tail);
        }
    }

    /// <summary>
    /// Adds a tone whose pitch and level follow curves of time in seconds. Harmonics share the
    /// running phase so a glide stays one coherent voice.
    /// </summary>
    public static void AddSweep(float[] buffer, int start, double seconds, Func<double, double> hzAt,
        Func<double, double> levelAt, params double[] harmonicLevels)
    {
        int count = Math.Min(Samples(seconds), buffer.Length - start);
        int tail = Math.Min(count / 8, Samples(0.003));
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double hz = hzAt(t);
            double taper = i < count - tail ? 1 : (double)(count - i) / tail;
            double sum = 0;
            for (int h = 0; h < harmonicLevels.Length; h++)
            {
                if (hz * (h + 1) < Rate / 2.0)
                {
                    sum += harmonicLevels[h] * Math.Sin(phase * (h + 1));
                }
            }

            buffer[start + i] += (float)(sum * levelAt(t) * taper);
            phase += 2 * Math.PI * hz / Rate;
        }
    }

    /// <summary>A quick smooth rise, then exponential decay: the shape of every pluck and tap.</summary>
    public static double Percussive(double t, double attackSeconds, double decaySeconds)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attackSeconds)
        {
            double s = Math.Sin(0.5 * Math.PI * t / attackSeconds);
            return s * s;
        }

        return Math.Exp(-(t - attackSeconds) / decaySeconds);
    }

    /// <summary>Exponential glide from one frequency to another over a time, then holds.</summary>
    public static double Glide(double t, double fromHz, double toHz, double seconds) =>
        fromHz * Math.Pow(toHz / fromHz, Math.Clamp(t / seconds, 0, 1));

    /// <summary>Removes any DC a noise burst or a low glide leaves behind.</summary>
    public static void BlockDc(float[] buffer)
    {
        double previousIn = 0;
        double previousOut = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double output = buffer[i] - previousIn + 0.998 * previousOut;
            previousIn = buffer[i];
            previousOut = output;
            buffer[i] = (float)output;
        }
    }

    /// <summary>Raised-cosine fades that take both ends to exactly zero, so playback never clicks.</summary>
    public static void FadeEdges(float[] buffer, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(Samples(fadeInSeconds), buffer.Length / 2);
        int fadeOut = Math.Min(Samples(fadeOutSeconds), buffer.Length / 2);
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= (float)RaisedCosine((double)i / fadeIn);
        }

        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)RaisedCosine((double)i / fadeOut);
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
        }
    }

    private static void Accumulate(float[] buffer, ref int index, double value)
    {
        buffer[index] += (float)value;
        if (++index == buffer.Length)
        {
            index = 0;
        }
    }

    private static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
