using System.Diagnostics;

namespace Pudgelo.Bench;

/// <summary>The quick mode's timing: the median of many calls after a warm-up.</summary>
internal static class FrameTiming
{
    /// <summary>
    /// Median nanoseconds per call: first at least <paramref name="warmupCalls"/> calls and
    /// <paramref name="warmupSeconds"/>, then at least <paramref name="minSamples"/> timed calls and
    /// up to 2,000 within <paramref name="sampleSeconds"/>.
    /// </summary>
    public static double MedianNanoseconds(Action frame, int warmupCalls, double warmupSeconds, double sampleSeconds, int minSamples)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmupCalls || warm.Elapsed.TotalSeconds < warmupSeconds; i++) frame();
        var samples = new List<double>();
        var total = Stopwatch.StartNew();
        while (samples.Count < minSamples || (total.Elapsed.TotalSeconds < sampleSeconds && samples.Count < 2000))
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalNanoseconds);
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
