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

    /// <summary>Two chunks that each wait for the other to start: the call can end only once a worker joined it.</summary>
    private sealed class Meeting : IRangeJob
    {
        private readonly CountdownEvent _both = new(2);

        public void Run(int chunk, int start, int end)
        {
            _both.Signal();
            Assert.True(_both.Wait(TimeSpan.FromMinutes(1)));
        }
    }

    /// <summary>Marks its indices once <paramref name="held"/> is set: the call cannot end before the worker is held.</summary>
    private sealed class AfterHeld(int[] hits, ManualResetEventSlim held) : IRangeJob
    {
        public void Run(int chunk, int start, int end)
        {
            Assert.True(held.Wait(TimeSpan.FromMinutes(1)));
            for (int i = start; i < end; i++) Interlocked.Increment(ref hits[i]);
        }
    }

    /// <summary>
    /// A new pool whose first worker has started and served a call, so that it waits for the next
    /// one (a thread started late would otherwise first look after that call was made and sit it out).
    /// </summary>
    private static WorkerPool StartedPool(int workers)
    {
        var pool = new WorkerPool(workers);
        pool.For(2, 1, new Meeting());
        return pool;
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

    [Fact]
    public void A_worker_late_for_a_finished_call_takes_nothing_of_the_next()
    {
        // The worker is held as it wakes for the first call, which the caller then does alone; it is
        // let go while the caller is writing the second call, before that call's chunks are dealt out.
        var pool = StartedPool(1);
        using var workerHeld = new ManualResetEventSlim();
        using var workerGo = new SemaphoreSlim(0);
        using var workerLeft = new SemaphoreSlim(0);
        int wakes = 0, writes = 0;
        pool.Hook = point =>
        {
            switch (point)
            {
                case PoolHazard.WorkerWoke when Interlocked.Increment(ref wakes) == 1:
                    workerHeld.Set();
                    Assert.True(workerGo.Wait(TimeSpan.FromMinutes(1)));
                    break;
                case PoolHazard.WorkerLeft when Volatile.Read(ref wakes) == 1:
                    workerLeft.Release();
                    break;
                case PoolHazard.CallerWritingCall when Interlocked.Increment(ref writes) == 2:
                    workerGo.Release();
                    Assert.True(workerLeft.Wait(TimeSpan.FromMinutes(1)));
                    break;
            }
        };
        var first = new int[2];
        pool.For(first.Length, 1, new AfterHeld(first, workerHeld));
        Assert.True(workerHeld.Wait(TimeSpan.FromMinutes(1)));

        var second = new int[64];
        pool.For(second.Length, 1, new Marker(second));
        pool.Hook = null;

        Assert.All(first, h => Assert.Equal(1, h));
        Assert.All(second, h => Assert.Equal(1, h));
    }

    private sealed class Waiting(int[] hits, Action first) : IRangeJob
    {
        private int _runs;

        public void Run(int chunk, int start, int end)
        {
            if (Interlocked.Increment(ref _runs) == 1) first();
            for (int i = start; i < end; i++) Interlocked.Increment(ref hits[i]);
        }
    }

    [Fact]
    public void A_worker_holding_a_finished_call_takes_nothing_of_the_next_also_from_runs_that_call_left_untouched()
    {
        // The worker has read the first call (two runs) and is held; the caller finishes that call
        // alone and starts a second with three runs, the third untouched by any call so far. The
        // worker is let go while the second call's chunks are being run.
        var pool = StartedPool(2);
        using var workerHeld = new ManualResetEventSlim();
        using var workerGo = new SemaphoreSlim(0);
        using var workerLeft = new SemaphoreSlim(0);
        int reads = 0, held = 0;
        pool.Hook = point =>
        {
            switch (point)
            {
                case PoolHazard.WorkerReadCall when Interlocked.Increment(ref reads) == 1:
                    held = 1;
                    workerHeld.Set();
                    Assert.True(workerGo.Wait(TimeSpan.FromMinutes(1)));
                    break;
                case PoolHazard.WorkerLeft when Interlocked.CompareExchange(ref held, 2, 1) == 1:
                    workerLeft.Release();
                    break;
            }
        };
        var first = new int[2];
        pool.For(first.Length, 1, new AfterHeld(first, workerHeld));
        Assert.True(workerHeld.Wait(TimeSpan.FromMinutes(1)));

        var second = new int[64];
        pool.For(second.Length, 1, new Waiting(second, () =>
        {
            workerGo.Release();
            Assert.True(workerLeft.Wait(TimeSpan.FromMinutes(1)));
        }));
        pool.Hook = null;

        Assert.Equal(2, held);
        Assert.All(first, h => Assert.Equal(1, h));
        Assert.All(second, h => Assert.Equal(1, h));
    }

    [Fact]
    public void Calls_of_changing_sizes_from_several_threads_each_cover_their_range_once()
    {
        // Callers race for the pool (the loser runs inline) while workers come late and early.
        var pool = new WorkerPool(4);
        var failures = 0;
        Parallel.For(0, 3, caller =>
        {
            for (int round = 0; round < 3000; round++)
            {
                var hits = new int[1 + (round * 7 + caller * 13) % 200];
                pool.For(hits.Length, 1, new Marker(hits));
                if (hits.Any(h => h != 1)) Interlocked.Increment(ref failures);
            }
        });
        Assert.Equal(0, failures);
    }
}
