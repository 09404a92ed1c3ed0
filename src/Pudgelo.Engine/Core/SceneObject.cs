using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// An object of a scene: name, tag, physics layer, active flag, a transform and components.
/// Created inside the scene that is being built or played.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public string Name;
    public string Tag = "Untagged";

    private int _layer;

    /// <summary>Physics layer 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
    }

    public Transform Transform { get; }
    public LoadedScene Scene { get; internal set; }
    public bool Destroyed { get; private set; }

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var host = GameHost.Current ?? throw new InvalidOperationException("no game host is running");
        // A child takes its parent's scene, which may be the kept one; a root goes to the scene
        // being built, or else to the current one.
        Scene = parent?.SceneObject.Scene ?? host.Scenes.SceneForNewObjects;
        if (parent == null) Scene.AddRoot(this);
        else Transform.SetParent(parent);
        host.Scenes.MarkHierarchyChanged();
    }

    public SceneObject(string name, SceneObject parent) : this(name, parent.Transform) { }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Found by walking up on each read, so switching off a parent hides the whole subtree without
    /// touching the children's own flags.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Destroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    // The scene's caches hold membership and order only; activity is read as they are walked.
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        ActivationVersion++;
    }

    /// <summary>Counts every change of an object's own active state, so work kept for the frame (the UI's growth) knows when to look again.</summary>
    internal static int ActivationVersion;

    public ListView<Component> Components => new(_components);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component (builders that set fields first use this).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        // Checked before anything changes, so a refused component leaves this object's list as it
        // was.
        if (c.IsAttached) throw new InvalidOperationException("the component belongs to another object");
        c.Bind(this);
        _components.Add(c);
        GameHost.Current?.Scenes.MarkHierarchyChanged();
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be a base class or an interface, and
    /// disabled components count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Depth-first over this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            // Tests the whole parent chain, so if an ancestor of the starting object is inactive,
            // nothing is found unless includeInactive is set.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            list.AddRange(o.GetComponents<T>());
        }
        return list.ToArray();
    }

    /// <summary>
    /// The search starts at this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        // The walk is lazy: children are copied only after the caller has handled this object, so
        // those it adds here during that step are still visited.
        yield return this;
        // Copy: a caller may change the hierarchy while walking it.
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in child.SceneObject.SelfAndDescendants())
                yield return o;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Hierarchy path from the root, like "Canvas/Panel/Button".</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    /// <summary>Removes the object, its children and their components from the scene.</summary>
    public void Destroy()
    {
        // A repeated call does nothing.
        if (Destroyed) return;
        // Children go first, over a copy, because each one detaches itself from this transform as
        // it is destroyed.
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.Destroy();
        foreach (var c in _components) c.MarkDestroyed();
        Destroyed = true;
        if (Transform.Parent != null) Transform.Parent.DetachChild(Transform);
        else Scene.RemoveRoot(this);
        GameHost.Current?.Scenes.MarkHierarchyChanged();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        GameHost.Current?.Scenes.MarkHierarchyChanged();
    }

    internal void OnReparented()
    {
        if (Transform.Parent != null)
        {
            // Must come before MoveToScene, which changes Scene: a root of the current scene put
            // under a kept object would otherwise be looked for in the kept scene's roots and stay
            // listed in the old one. For an object that was already a child this removes nothing.
            Scene.RemoveRoot(this);
            MoveToScene(Transform.Parent.SceneObject.Scene);
        }
        else if (!Scene.Roots.Contains(this)) Scene.AddRoot(this);
        GameHost.Current?.Scenes.MarkHierarchyChanged();
    }

    internal void MoveToScene(LoadedScene scene)
    {
        // Updates only the Scene of the subtree; callers keep the root lists right themselves.
        foreach (var o in SelfAndDescendants()) o.Scene = scene;
    }

    /// <summary>
    /// The index counts after the object is taken out and is clamped: with roots A, B, C, moving A
    /// to 2 or to 10 gives B, C, A.
    /// </summary>
    internal void SetRootIndex(int index) => Scene.SetRootIndex(this, index);
    /// <summary>
    /// Gives -1 when the object is not a root.
    /// </summary>
    internal int RootIndex() => Scene.RootIndexOf(this);

    public Vector3 WorldPosition => Transform.Position;

    public override string ToString() => $"SceneObject({Name})";
}
