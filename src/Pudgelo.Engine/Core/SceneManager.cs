namespace Pudgelo.Engine;

/// <summary>
/// The scene list and the loaded scenes: the current one and the objects kept across loads.
/// A load replaces the current scene at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _list;
    private object? _pendingLoad;
    private LoadedScene? _building;
    // Snapshots of the loaded hierarchy, rebuilt after a change. A rebuild makes new arrays, so a
    // walk over an old snapshot stays safe while scripts change the hierarchy under it.
    private SceneObject[]? _objectCache;
    private Component[]? _componentCache;
    private List<Script>? _scriptCache;

    internal SceneManager(GameHost host, IEnumerable<SceneDefinition> scenes)
    {
        _host = host;
        _list = scenes.ToList();
        Kept = new LoadedScene("KeptAcrossLoads", -1);
        Current = new LoadedScene("Empty", -1);
    }

    public IReadOnlyList<SceneDefinition> List => _list;
    public LoadedScene Current { get; private set; }
    public LoadedScene Kept { get; }
    public bool LoadPending => _pendingLoad != null;

    /// <summary>Where an object made with <c>new SceneObject</c> lands.</summary>
    internal LoadedScene SceneForNewObjects => _building ?? Current;

    public IEnumerable<LoadedScene> Loaded { get { yield return Current; yield return Kept; } }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _list.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        _pendingLoad = buildIndex;
    }

    public void Load(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        _pendingLoad = name;
    }

    public int IndexOf(string name) => _list.FindIndex(s => s.Name == name);

    /// <summary>Loads now, replacing the current scene (the host does this at frame end).</summary>
    public void LoadNow(int buildIndex)
    {
        var def = _list[buildIndex];
        foreach (var root in Current.Roots.ToArray()) root.Destroy();
        var scene = new LoadedScene(def.Name, buildIndex);
        Current = scene;
        _building = scene;
        try { def.Build(); }
        finally { _building = null; }
        MarkHierarchyChanged();
        _host.Routines.DropDead();
    }

    /// <summary>See <see cref="HostOptions.LoadWhenReady"/>.</summary>
    public bool LoadWhenReady { get; set; }

    internal void RunPendingLoad()
    {
        if (_pendingLoad == null) return;
        int index = _pendingLoad is int i ? i : IndexOf((string)_pendingLoad);
        if (LoadWhenReady && _list[index].Ready is { } ready && !ready()) return;
        _pendingLoad = null;
        LoadNow(index);
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        if (root.Scene == Kept) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Kept);
        Kept.AddRoot(root);
        MarkHierarchyChanged();
    }

    /// <summary>Every object of the loaded scenes, depth-first, current scene first.</summary>
    public IEnumerable<SceneObject> AllObjects() => Objects();

    /// <summary>First active object with exactly this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Objects())
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First enabled component of this type on an active object.</summary>
    public T? FindOfType<T>() where T : class
    {
        foreach (var c in Components())
            if (c is T t && c.Enabled && !c.Destroyed && c.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    public T[] FindAllOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components())
            if (c is T t && c.Enabled && !c.Destroyed && c.SceneObject.ActiveInHierarchy) list.Add(t);
        return list.ToArray();
    }

    internal void MarkHierarchyChanged()
    {
        _objectCache = null;
        _componentCache = null;
        _scriptCache = null;
    }

    /// <summary>Scripts in hierarchy order, cached until the hierarchy changes.</summary>
    internal List<Script> Scripts()
    {
        if (_scriptCache != null) return _scriptCache;
        var list = new List<Script>();
        foreach (var c in Components())
            if (c is Script s) list.Add(s);
        _scriptCache = list;
        return list;
    }

    /// <summary>All components of a type on the loaded scenes, active or not (renderers, colliders).</summary>
    public ComponentsOf<T> AllComponents<T>() where T : class => new(Components());

    private SceneObject[] Objects() =>
        _objectCache ??= [.. Current.AllObjects(), .. Kept.AllObjects()];

    private Component[] Components()
    {
        if (_componentCache != null) return _componentCache;
        var list = new List<Component>();
        foreach (var o in Objects()) list.AddRange(o.Components);
        return _componentCache = [.. list];
    }
}
