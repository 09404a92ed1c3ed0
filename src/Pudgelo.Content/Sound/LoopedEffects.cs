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
    /// allpass diffusers, the classic Schroeder shape.
    /// </summary>
    public static float[] Reverb(float[] dry, float roomFeedback, double dampingHz)
    {
        int[] combLengths = [1116, 1188, 1277, 1356];
        int[] allpassLengths = [556, 441];
        const float allpassGain = 0.5f;

        var combs = new float[combLengths.Length][];
        var combIndex = new int[combLengths.Length];
        var combLow = new double[combLengths.Length];
        for (int c = 0; c < combs.Length; c++)
        {
            combs[c] = new float[combLengths[c]];
        }

        var allpasses = new float[allpassLengths.Length][];
        var allpassIndex = new int[allpassLengths.Length];
        for (int a = 0; a < allpasses.Length; a++)
        {
            allpasses[a] = new float[allpassLengths[a]];
        }

        double damp = OnePoleCoefficient(dampingHz);
        var wet = new float[dry.Length];
        // The room's tail is gone within a couple of seconds.
        int warmUp = Math.Min(dry.Length, Synth.Samples(2.5));
        for (int step = -warmUp; step < dry.Length; step++)
        {
            int i = step < 0 ? dry.Length + step : step;
            float input = dry[i] * 0.25f;
            float sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] line = combs[c];
                float delayed = line[combIndex[c]];
                combLow[c] += damp * (delayed - combLow[c]);
                line[combIndex[c]] = input + roomFeedback * (float)combLow[c];
                if (++combIndex[c] == line.Length)
                {
                    combIndex[c] = 0;
                }

                sum += delayed;
            }

            for (int a = 0; a < allpasses.Length; a++)
            {
                float[] line = allpasses[a];
                float delayed = line[allpassIndex[a]];
                line[allpassIndex[a]] = sum + allpassGain * delayed;
                sum = delayed - allpassGain * sum;
                if (++allpassIndex[a] == line.Length)
                {
                    allpassIndex[a] = 0;
                }
            }

            wet[i] = sum;
        }

        return wet;
    }

    private static double OnePoleCoefficient(double cutoffHz) =>
        1 - Math.Exp(-2 * Math.PI * cutoffHz / Synth.Rate);
}
