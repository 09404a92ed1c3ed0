using System.Collections.Concurrent;

namespace Pudgelo.Engine;

/// <summary>
/// Runs an action on a thread of its own and calls its completion on the main thread afterwards;
/// hands out process-wide named locks.
/// </summary>
public sealed class TaskRunner
{
    private static readonly ConcurrentDictionary<string, object> Locks = new(StringComparer.Ordinal);

    private readonly MainThreadQueue _main;
    private readonly GameLog _log;
    private readonly List<Thread> _threads = [];
    private readonly List<Thread> _held = [];
    private readonly object _gate = new();
    private bool _hold;
    private readonly CancellationTokenSource _stopping = new();

    /// <summary>Multiplies the waits of background tasks; tests set it to 0 so they need not sleep.</summary>
    public float DelayScale = 1f;

    internal TaskRunner(MainThreadQueue main, GameLog log) { _main = main; _log = log; }

    /// <summary>The one lock object for this name, shared by every user of it.</summary>
    public static object GetLock(string name) => Locks.GetOrAdd(name, _ => new object());

    public void Run(Action work, Action? completion = null, string name = "background task")
    {
        var t = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { _log.Exception(name, e); }
            if (completion != null) _main.Post(completion, name + " completion");
        }) { IsBackground = true, Name = name };
        lock (_gate)
        {
            if (_hold) { _held.Add(t); return; }
            _threads.RemoveAll(x => !x.IsAlive);
            _threads.Add(t);
        }
        t.Start();
    }

    /// <summary>
    /// While true, new tasks wait unstarted; setting it back to false starts them. Tests use it to
    /// look at the world before a background task has done anything.
    /// </summary>
    public bool HoldNewTasks
    {
        get { lock (_gate) return _hold; }
        set
        {
            Thread[] start;
            lock (_gate)
            {
                _hold = value;
                if (value) return;
                start = _held.ToArray();
                _held.Clear();
                _threads.AddRange(start);
            }
            foreach (var t in start) t.Start();
        }
    }

    /// <summary>A wait inside a background task; it ends early once the host stops.</summary>
    public void Delay(int milliseconds)
    {
        int ms = (int)(milliseconds * DelayScale);
        if (ms > 0) _stopping.Token.WaitHandle.WaitOne(ms);
    }

    /// <summary>The host is ending: every current and later <see cref="Delay"/> returns at once.</summary>
    public void Stop() => _stopping.Cancel();

    public int Running { get { lock (_gate) return _threads.Count(t => t.IsAlive); } }

    /// <summary>Waits for every task started so far to end (tests and shutdown).</summary>
    public bool WaitAll(TimeSpan timeout)
    {
        Thread[] copy;
        lock (_gate) copy = _threads.ToArray();
        var end = DateTime.UtcNow + timeout;
        foreach (var t in copy)
        {
            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !t.Join(left)) return false;
        }
        return true;
    }
}
