using System.Collections.Concurrent;

namespace Pudgelo.Engine;

/// <summary>Work handed to the main thread from anywhere; the host runs it early in the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(string Who, Action Work)> _queue = new();

    public void Post(Action work, string who = "main-thread work") => _queue.Enqueue((who, work));

    public bool IsEmpty => _queue.IsEmpty;

    internal void RunAll(GameLog log)
    {
        // Only what was queued before this point runs now; later posts wait for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.Work(); }
            catch (Exception e) { log.Exception(item.Who, e); }
        }
    }
}
