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
/// of the others', so a late thread only costs that locality, never a wait.
/// </remarks>
public sealed class WorkerPool
{
    private static readonly Lazy<WorkerPool> LazyShared = new(() => new WorkerPool(Math.Clamp(Environment.ProcessorCount, 1, 16) - 1));

    /// <summary>The engine's pool: one worker per core beside the calling thread.</summary>
    public static WorkerPool Shared => LazyShared.Value;

    // How long an idle worker stays awake for the next call of the same frame.
    private static readonly long SpinTicks = Stopwatch.Frequency / 2000; // 0.5 ms

    [ThreadStatic] private static bool _tInside;

    private readonly object _gate = new();
    private readonly object _sleep = new();
    private IRangeJob? _job;
    private int _count, _chunks;
    // Per thread of the call: the next chunk of its run, one cache line each.
    private const int CursorStride = 16;
    private readonly int[] _cursors;
    private int _runs;
    // The current call: its number times 256 plus the count of workers asked to join it, in one
    // value so that a worker never pairs one call's number with another's helpers.
    private long _call;
    private int _sleepers;
    // Helpers still inside the current call; the call ends when it is back to zero.
    private int _pending;
    private Exception? _error;
    private int _threads;

    public WorkerPool(int workers)
    {
        Workers = Math.Max(0, workers);
        _threads = Workers + 1;
        _cursors = new int[(Workers + 1) * CursorStride];
        for (int i = 0; i < Workers; i++)
        {
            int number = i;
            new Thread(() => WorkerLoop(number)) { IsBackground = true, Name = "engine worker " + i }.Start();
        }
    }

    public int Workers { get; }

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
            _job = job;
            _count = count;
            _chunks = chunks;
            _error = null;
            int helpers = Math.Min(threads - 1, chunks - 1);
            _runs = helpers + 1;
            for (int r = 0; r < _runs; r++) _cursors[r * CursorStride] = RunStart(r);
            Volatile.Write(ref _pending, helpers);
            Interlocked.Exchange(ref _call, ((Volatile.Read(ref _call) >> 8) + 1 << 8) | (long)helpers);
            if (Volatile.Read(ref _sleepers) > 0)
                lock (_sleep) Monitor.PulseAll(_sleep);
            Work(0);
            // Wait without sleeping on anything that could be created lazily.
            var spin = new SpinWait();
            while (Volatile.Read(ref _pending) > 0) spin.SpinOnce(-1);
            if (_error != null) ExceptionDispatchInfo.Throw(_error);
        }
        finally
        {
            _job = null;
            Monitor.Exit(_gate);
        }
    }

    private int RunStart(int run) => (int)((long)run * _chunks / _runs);

    /// <summary>Thread <paramref name="run"/>'s own run of chunks, then whatever is left of the others'.</summary>
    private void Work(int run)
    {
        _tInside = true;
        try
        {
            var job = _job!;
            int runs = _runs;
            for (int q = 0; q < runs; q++)
            {
                int r = run + q < runs ? run + q : run + q - runs;
                int end = RunStart(r + 1);
                ref int cursor = ref _cursors[r * CursorStride];
                // A plain read first: a finished run is passed over without taking its cache line.
                while (Volatile.Read(ref cursor) < end)
                {
                    int c = Interlocked.Increment(ref cursor) - 1;
                    if (c >= end) break;
                    int start = (int)((long)c * _count / _chunks), stop = (int)((long)(c + 1) * _count / _chunks);
                    try { job.Run(c, start, stop); }
                    catch (Exception e) { Interlocked.CompareExchange(ref _error, e, null); }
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
            // A call that wants fewer helpers leaves this worker out. A helper's call cannot end
            // without it, so the call's data stays put while it works.
            if (number >= (int)(seen & 0xFF)) continue;
            Work(number + 1);
            Interlocked.Decrement(ref _pending);
        }
    }

    /// <summary>Spins a little for the next call, then sleeps until it comes.</summary>
    private long AwaitCall(long seen)
    {
        long until = Stopwatch.GetTimestamp() + SpinTicks;
        var spin = new SpinWait();
        long g;
        while ((g = Volatile.Read(ref _call)) == seen)
        {
            if (Stopwatch.GetTimestamp() > until)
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
