using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Pudgelo.Engine;

/// <summary>
/// Fork-join over an index range on a few long-lived worker threads, for bulk mesh math. The
/// calling thread hands the chunks out, takes part in the work and returns only when every chunk
/// is done. Workers keep spinning for a short while after a call, so the several calls of one
/// frame find them awake; between frames they sleep. Nothing is allocated per call, and no wait
/// creates anything lazily, so a frame that uses the pool stays free of garbage also when the
/// machine is busy.
/// </summary>
/// <remarks>
/// The chunks of a call are dealt out in fixed runs, one run per thread (the caller takes the
/// first): calls over arrays of the same length, or of proportional lengths, give every thread
/// the same part each time, so that part stays in that core's cache from one pass and frame to
/// the next instead of crossing to another core. A thread done with its run takes what is left
/// of the others'. A call ends when its chunks are done, not when every thread asked has shown
/// up: a worker the system has put aside costs that locality, never a wait.
/// </remarks>
public sealed class WorkerPool
{
    private static readonly Lazy<WorkerPool> LazyShared = new(() => new WorkerPool(Math.Clamp(Environment.ProcessorCount, 1, 16) - 1));

    /// <summary>The engine's pool: one worker per core beside the calling thread.</summary>
    public static WorkerPool Shared => LazyShared.Value;

    // How long an idle worker stays awake for the next call of the same frame.
    private static readonly long SpinTicks = Stopwatch.Frequency / 2000; // 0.5 ms
    // How long a wait stays busy before it starts yielding the core to other threads.
    private static readonly long HotTicks = Stopwatch.Frequency / 20_000; // 50 µs

    // Per-run words sit a cache line apart, so that threads on their own runs never share one.
    private const int Stride = 8;

    [ThreadStatic] private static bool _tInside;

    private readonly object _gate = new();
    private readonly object _sleep = new();
    private IRangeJob? _job;
    private int _count, _chunks, _runs;
    // The current call: its number times 256 plus the count of workers asked to join it, in one
    // value so that a worker never pairs one call's number with another's helpers.
    private long _call;
    // Per run, on its own cache line: the number of the call that last took a chunk of it (high
    // half), its next chunk (bits 16 to 31) and how many of its chunks are finished (low 16 bits).
    // A run still tagged with an earlier call is untouched in this one: it starts at its first
    // chunk with none finished, so the caller never writes the runs before a call. A chunk is
    // taken only by a swap that expects what the taker read, and a worker takes chunks only of a
    // run tagged with its own call or an earlier one, so a worker still holding a finished call's
    // data never takes a chunk of the next one (every run of a finished call carries its number).
    private readonly long[] _runState;
    // Odd while the caller writes a call's job, count, chunks and runs; 2 x the call's number once
    // they are set. A worker reads them between two reads of this and uses them only if both
    // read 2 x the number it woke for: anything else means that call is over.
    private long _params;
    private int _sleepers;
    private Exception? _error;
    private int _threads;

    public WorkerPool(int workers)
    {
        // A call packs its helper count in 8 bits and a run's chunks in 16.
        Workers = Math.Clamp(workers, 0, 255);
        _threads = Workers + 1;
        _runState = new long[(Workers + 1) * Stride];
        for (int i = 0; i < Workers; i++)
        {
            int number = i;
            // Started without the creator's execution context: the pool outlives the host that first used it.
            new Thread(() => WorkerLoop(number)) { IsBackground = true, Name = "engine worker " + i }.UnsafeStart();
        }
    }

    public int Workers { get; }

    /// <summary>
    /// Called at the points where a late worker meets the next call; tests pause threads there.
    /// </summary>
    internal Action<PoolHazard>? Hook { get; set; }

    /// <summary>
    /// Threads a call may use, the caller included: 1 runs every call on the caller alone, the
    /// default is every worker. Results never depend on it.
    /// </summary>
    public int Threads
    {
        get => Volatile.Read(ref _threads);
        set => Volatile.Write(ref _threads, Math.Clamp(value, 1, Workers + 1));
    }

    /// <summary>The most chunks one call is split into.</summary>
    public int MaxChunks => (Workers + 1) * 4;

    /// <summary>
    /// <see cref="For(int, int, IRangeJob)"/> when <paramref name="onWorkers"/>, else the whole
    /// range as one chunk on the calling thread (work too small to be worth handing out).
    /// </summary>
    public void For(int count, int minChunk, IRangeJob job, bool onWorkers)
    {
        if (onWorkers) For(count, minChunk, job);
        else if (count > 0) job.Run(0, 0, count);
    }

    /// <summary>Runs <paramref name="job"/> over [0, count) in chunks of at least <paramref name="minChunk"/> indices.</summary>
    public void For(int count, int minChunk, IRangeJob job)
    {
        if (count <= 0) return;
        int threads = Threads;
        int chunks = Math.Clamp(count / Math.Max(1, minChunk), 1, threads == 1 ? 1 : MaxChunks);
        // Nested or concurrent use runs inline rather than waiting on itself.
        if (Workers == 0 || chunks == 1 || _tInside || !Monitor.TryEnter(_gate))
        {
            job.Run(0, 0, count);
            return;
        }
        try
        {
            long number = (Volatile.Read(ref _call) >> 8) + 1;
            int helpers = Math.Min(threads - 1, chunks - 1);
            // A full fence: a late worker that reads any of the fields below sees the odd value after.
            Interlocked.Exchange(ref _params, 2 * number - 1);
            _job = job;
            _count = count;
            _chunks = chunks;
            _runs = helpers + 1;
            _error = null;
            Hook?.Invoke(PoolHazard.CallerWritingCall);
            // The exchanges are full fences: everything above is seen by whoever sees the new call.
            Interlocked.Exchange(ref _params, 2 * number);
            Interlocked.Exchange(ref _call, number << 8 | (long)helpers);
            if (Volatile.Read(ref _sleepers) > 0)
                lock (_sleep) Monitor.PulseAll(_sleep);
            Work(0, number);
            // Wait without sleeping on anything that could be created lazily: busy at first, since
            // the others are usually a chunk away from done, then yielding the core.
            // Every run is tagged with this call by now (the caller's own pass took whatever nobody
            // had): each is done when its count of finished chunks is its length.
            long hot = Stopwatch.GetTimestamp() + HotTicks;
            var spin = new SpinWait();
            for (int r = 0; r < _runs; r++)
            {
                int length = (int)((long)(r + 1) * chunks / _runs) - (int)((long)r * chunks / _runs);
                while ((int)(Volatile.Read(ref _runState[r * Stride]) & 0xFFFF) < length)
                {
                    if (Stopwatch.GetTimestamp() < hot) Thread.SpinWait(1);
                    else spin.SpinOnce(-1);
                }
            }
            if (_error != null) ExceptionDispatchInfo.Throw(_error);
        }
        finally
        {
            _job = null;
            Monitor.Exit(_gate);
        }
    }

    /// <summary>Thread <paramref name="run"/>'s own run of chunks of call <paramref name="number"/>, then what is left of the others'.</summary>
    private void Work(int run, long number)
    {
        _tInside = true;
        try
        {
            // The call's fields, read only while they are this call's: a worker late for a call
            // that is over by now must not pair its number with a later call's job or chunks.
            long mine = 2L * number;
            if (Volatile.Read(ref _params) != mine) return;
            var job = _job;
            int runs = _runs, chunks = _chunks, count = _count;
            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref _params) != mine || job == null || run >= runs) return;
            if (run > 0) Hook?.Invoke(PoolHazard.WorkerReadCall);
            uint tag = (uint)number;
            for (int q = 0; q < runs; q++)
            {
                int r = run + q < runs ? run + q : run + q - runs;
                int begin = (int)((long)r * chunks / runs), end = (int)((long)(r + 1) * chunks / runs);
                ref long word = ref _runState[r * Stride];
                while (true)
                {
                    // A plain read first: a finished run is passed over without taking its cache line.
                    long seen = Volatile.Read(ref word);
                    int age = (int)((uint)(seen >> 32) - tag);
                    // Tagged with a later call: this worker's call is over.
                    if (age > 0) break;
                    // Tagged with an earlier call: untouched in this one.
                    long state = age < 0 ? (long)begin << 16 : seen & 0xFFFF_FFFFL;
                    int c = (int)(state >> 16);
                    if (c >= end) break;
                    long next = (long)tag << 32 | (state + (1L << 16));
                    if (Interlocked.CompareExchange(ref word, next, seen) != seen) continue;
                    int start = (int)((long)c * count / chunks), stop = (int)((long)(c + 1) * count / chunks);
                    try { job.Run(c, start, stop); }
                    catch (Exception e) { Interlocked.CompareExchange(ref _error, e, null); }
                    // A full fence: the chunk's results are seen by the caller that sees the count.
                    // The run is tagged with this call since the swap above, so the count is its own.
                    Interlocked.Increment(ref word);
                }
            }
        }
        finally { _tInside = false; }
    }

    private void WorkerLoop(int number)
    {
        long seen = Volatile.Read(ref _call);
        while (true)
        {
            seen = AwaitCall(seen);
            // A call that wants fewer helpers leaves this worker out.
            if (number >= (int)(seen & 0xFF)) continue;
            Hook?.Invoke(PoolHazard.WorkerWoke);
            Work(number + 1, seen >> 8);
            Hook?.Invoke(PoolHazard.WorkerLeft);
        }
    }

    /// <summary>Spins a little for the next call, then sleeps until it comes.</summary>
    private long AwaitCall(long seen)
    {
        long now = Stopwatch.GetTimestamp(), hot = now + HotTicks, until = now + SpinTicks;
        var spin = new SpinWait();
        long g;
        while ((g = Volatile.Read(ref _call)) == seen)
        {
            now = Stopwatch.GetTimestamp();
            // The next call of a frame usually follows within microseconds: catch it without a yield's delay.
            if (now < hot)
            {
                Thread.SpinWait(1);
                continue;
            }
            if (now > until)
            {
                lock (_sleep)
                {
                    // A full fence between this count and the read below, against the caller's
                    // publish-then-read of the count.
                    Interlocked.Increment(ref _sleepers);
                    while ((g = Volatile.Read(ref _call)) == seen) Monitor.Wait(_sleep);
                    Interlocked.Decrement(ref _sleepers);
                }
                return g;
            }
            spin.SpinOnce(-1);
        }
        return g;
    }
}
