using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>
/// What one call of the engine's worker pool costs beside its work: back-to-back calls of a job
/// that does almost nothing, split into as many chunks as a mesh pass of 100k vertices is.
/// </summary>
public static class PoolBench
{
    private sealed class Touch : IRangeJob
    {
        public readonly int[] Seen = new int[256];

        public void Run(int chunk, int start, int end) => Seen[chunk & 255] = end;
    }

    public static IEnumerable<string> QuickLines()
    {
        var pool = WorkerPool.Shared;
        var job = new Touch();
        const int count = 100_000, minChunk = 1_000;
        foreach (int threads in new[] { 4, 8, pool.Workers + 1 })
        foreach (int calls in new[] { 1, 5 })
        {
            pool.Threads = threads;
            // Several calls in a row, as a frame makes them, timed together.
            double ns = FrameTiming.MedianNanoseconds(() =>
            {
                for (int i = 0; i < calls; i++) pool.For(count, minChunk, job);
            }, warmupCalls: 2_000, warmupSeconds: 0.5, sampleSeconds: 1.0, minSamples: 200);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"case=pool threads={threads} calls_in_a_row={calls} chunks={Math.Min(count / minChunk, pool.MaxChunks)} ns_per_call={ns / calls:F0}");
        }
        pool.Threads = pool.Workers + 1;
    }
}
