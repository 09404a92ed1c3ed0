namespace Pudgelo.Engine;

/// <summary>A button's click listeners, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = [];

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke(string owner)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { GameHost.Current?.Log.Exception(owner, e); }
        }
    }
}
