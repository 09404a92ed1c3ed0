/*
 * Checks that WorkerPool.For splits an index range into chunks that cover it exactly once,
 * whatever the pool size, chunk size or call pattern. The jobs count visits per index in a shared
 * array, and the tests compare those counts after For returns, which it does only when the chunks
 * are done. Nested calls and failing chunks are covered too.
 */
namespace Pudgelo.Engine.Tests;

public class WorkerPoolTests
{
    private sealed class Marker(int[] hits) : IRangeJob
    {
        public void Run(int chunk, int start, int end)
        {
            // Chunks may run at the same time, so a plain increment could lose a double visit and
            // hide the error being looked for.
            for (int i = start; i < end; i++) Interlocked.Increment(ref hits[i]);
        }
    }

    private sealed class Nested(WorkerPool pool, int[] hits) : IRangeJob
    {
        /// <summary>
        /// The inner call counts from 0, so Offset adds the chunk's start: in a chunk from 1000,
        /// inner index 5 marks 1005.
        /// </summary>
        public void Run(int chunk, int start, int end) => pool.For(end - start, 1, new Offset(start, hits));

        private sealed class Offset(int at, int[] hits) : IRangeJob
        {
            public void Run(int chunk, int start, int end)
            {
                for (int i = start; i < end; i++) Interlocked.Increment(ref hits[at + i]);
            }
        }
    }

    private sealed class Failing : IRangeJob
    {
        public void Run(int chunk, int start, int end)
        {
            // Only the chunk that holds index 5000 throws; the others finish normally.
            if (start <= 5000 && 5000 < end) throw new InvalidOperationException("chunk failed");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(100_003, 1000)]
    [InlineData(1_000_000, 1)]
    public void Every_index_is_visited_exactly_once(int count, int minChunk)
    {
        foreach (var pool in new[] { WorkerPool.Shared, new WorkerPool(0), new WorkerPool(3) })
        {
            var hits = new int[count];
            // The counts add up over the rounds, so a single skipped or repeated index in any
            // round leaves a total other than 20.
            for (int round = 0; round < 20; round++) pool.For(count, minChunk, new Marker(hits));
            Assert.All(hits, h => Assert.Equal(20, h));
        }
    }

    [Fact]
    public void Back_to_back_calls_never_mix_one_call_s_job_with_another_s_chunks()
    {
        // Workers that are late for a call must not run its chunks with the job of the call before.
        foreach (var pool in new[] { WorkerPool.Shared, new WorkerPool(3) })
        {
            // The lengths differ on purpose: job A given an index of 61 or more from B's range
            // would run off its array, and other mix-ups would upset the totals.
            var a = new int[61];
            var b = new int[97];
            var jobA = new Marker(a);
            var jobB = new Marker(b);
            for (int round = 0; round < 2000; round++)
            {
                pool.For(a.Length, 1, jobA);
                pool.For(b.Length, 1, jobB);
            }
            Assert.All(a, h => Assert.Equal(2000, h));
            Assert.All(b, h => Assert.Equal(2000, h));
        }
    }

    [Fact]
    public void Work_that_calls_the_pool_again_runs_inline_and_a_failing_chunk_fails_the_call()
    {
        var pool = WorkerPool.Shared;
        var hits = new int[50_000];
        pool.For(hits.Length, 1000, new Nested(pool, hits));
        Assert.All(hits, h => Assert.Equal(1, h));

        var e = Assert.Throws<InvalidOperationException>(() => pool.For(100_000, 1000, new Failing()));
        Assert.Equal("chunk failed", e.Message);
        // The pool is still usable afterwards.
        var again = new int[10_000];
        // Uses the same shared pool that has just failed, with a new array so that the counts
        // start at 0.
        pool.For(again.Length, 100, new Marker(again));
        Assert.All(again, h => Assert.Equal(1, h));
    }
}
