using System.Runtime.ExceptionServices;

namespace Pudgelo.Engine;

/// <summary>
/// Fork-join over an index range on a few long-lived worker threads, for the engine's bulk mesh
/// math. Nothing is allocated per call, so a frame that uses it stays free of garbage. The caller
/// takes part in the work and returns only when every chunk is done.
/// </summary>
internal sealed class WorkerPool
{
    private static readonly Lazy<WorkerPool> LazyShared = new(() => new WorkerPool(Math.Clamp(Environment.ProcessorCount, 1, 16) - 1));

    public static WorkerPool Shared => LazyShared.Value;

    [ThreadStatic] private static bool _tInside;

    private readonly object _gate = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private IRangeJob? _job;
    private int _count, _chunks;
    private int _nextChunk;
    // Permits handed out for the current call plus the caller; the call ends when all are back,
    // so no worker is ever left inside a call that has returned.
    private int _pending;
    private Exception? _error;

    public WorkerPool(int workers)
    {
        Workers = Math.Max(0, workers);
        for (int i = 0; i < Workers; i++)
            new Thread(WorkerLoop) { IsBackground = true, Name = "engine worker " + i }.Start();
    }

    public int Workers { get; }

    /// <summary>The most chunks one call is split into.</summary>
    public int MaxChunks => (Workers + 1) * 4;

    /// <summary>Runs <paramref name="job"/> over [0, count) in chunks of at least <paramref name="minChunk"/> indices.</summary>
    public void For(int count, int minChunk, IRangeJob job)
    {
        if (count <= 0) return;
        int chunks = Math.Clamp(count / Math.Max(1, minChunk), 1, MaxChunks);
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
            _nextChunk = -1;
            _error = null;
            _done.Reset();
            int helpers = Math.Min(Workers, chunks - 1);
            _pending = helpers + 1;
            _wake.Release(helpers);
            Work();
            Leave();
            _done.Wait();
            if (_error != null) ExceptionDispatchInfo.Throw(_error);
        }
        finally
        {
            _job = null;
            Monitor.Exit(_gate);
        }
    }

    private void Work()
    {
        _tInside = true;
        try
        {
            while (true)
            {
                int c = Interlocked.Increment(ref _nextChunk);
                if (c >= _chunks) break;
                int start = (int)((long)c * _count / _chunks), end = (int)((long)(c + 1) * _count / _chunks);
                try { _job!.Run(c, start, end); }
                catch (Exception e) { Interlocked.CompareExchange(ref _error, e, null); }
            }
        }
        finally { _tInside = false; }
    }

    private void WorkerLoop()
    {
        while (true)
        {
            _wake.Wait();
            Work();
            Leave();
        }
    }

    private void Leave()
    {
        if (Interlocked.Decrement(ref _pending) == 0) _done.Set();
    }
}
