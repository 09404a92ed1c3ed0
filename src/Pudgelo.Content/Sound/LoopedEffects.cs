namespace Pudgelo.Content.Sound;

/// <summary>
/// Echo and reverb for a buffer that plays as a loop. Each effect first runs over the last few
/// seconds of the loop, long enough for its tail to die away, and only then over the whole
/// loop, so what rings past the end is already present at the start, as on every repeat.
/// </summary>
internal static class LoopedEffects
{
    /// <summary>Returns the echoes alone: repeats every <paramref name="delaySamples"/>, each darker and softer.</summary>
    public static float[] Echo(float[] dry, int delaySamples, float feedback, double dampingHz)
    {
        var wet = new float[dry.Length];
        var line = new float[delaySamples];
        double damp = OnePoleCoefficient(dampingHz);
        double low = 0;
        int index = 0;
        // Each repeat is quieter by the feedback; eight of them take it below hearing.
        int warmUp = Math.Min(dry.Length, delaySamples * 8);
        for (int step = -warmUp; step < dry.Length; step++)
        {
            int i = step < 0 ? dry.Length + step : step;
            float delayed = line[index];
            low += damp * (delayed - low);
            line[index] = dry[i] + feedback * (float)low;
            if (++index == delaySamples)
            {
                index = 0;
            }

            wet[i] = (float)low;
        }

        return wet;
    }

    /// <summary>
    /// Returns a small-room reverb tail alone: four damped feedback combs in parallel into two
    /// allpass diffusers, the classic Schroeder shape. The lines are spelled out one by one
    /// because this loop runs over every sample of the tune.
    /// </summary>
    public static float[] Reverb(float[] dry, float roomFeedback, double dampingHz)
    {
        // Mutually prime lengths of roughly 25-31 ms, so the combs' echoes never line up.
        float[] comb0 = new float[1116], comb1 = new float[1188], comb2 = new float[1277], comb3 = new float[1356];
        float[] allpass0 = new float[556], allpass1 = new float[441];
        int c0 = 0, c1 = 0, c2 = 0, c3 = 0, a0 = 0, a1 = 0;
        double low0 = 0, low1 = 0, low2 = 0, low3 = 0;
        const float allpassGain = 0.5f;
        double damp = OnePoleCoefficient(dampingHz);

        var wet = new float[dry.Length];
        // The room's tail is gone within a couple of seconds.
        int warmUp = Math.Min(dry.Length, Synth.Samples(2.5));
        for (int step = -warmUp; step < dry.Length; step++)
        {
            int i = step < 0 ? dry.Length + step : step;
            float input = dry[i] * 0.25f;

            float out0 = comb0[c0], out1 = comb1[c1], out2 = comb2[c2], out3 = comb3[c3];
            low0 += damp * (out0 - low0);
            low1 += damp * (out1 - low1);
            low2 += damp * (out2 - low2);
            low3 += damp * (out3 - low3);
            comb0[c0] = input + roomFeedback * (float)low0;
            comb1[c1] = input + roomFeedback * (float)low1;
            comb2[c2] = input + roomFeedback * (float)low2;
            comb3[c3] = input + roomFeedback * (float)low3;
            if (++c0 == comb0.Length) c0 = 0;
            if (++c1 == comb1.Length) c1 = 0;
            if (++c2 == comb2.Length) c2 = 0;
            if (++c3 == comb3.Length) c3 = 0;
            float sum = out0 + out1 + out2 + out3;

            float delayed = allpass0[a0];
            allpass0[a0] = sum + allpassGain * delayed;
            sum = delayed - allpassGain * sum;
            if (++a0 == allpass0.Length) a0 = 0;

            delayed = allpass1[a1];
            allpass1[a1] = sum + allpassGain * delayed;
            sum = delayed - allpassGain * sum;
            if (++a1 == allpass1.Length) a1 = 0;

            wet[i] = sum;
        }

        return wet;
    }

    private static double OnePoleCoefficient(double cutoffHz) =>
        1 - Math.Exp(-2 * Math.PI * cutoffHz / Synth.Rate);
}
