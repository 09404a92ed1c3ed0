namespace Pudgelo.Engine;

/// <summary>A scene that is loaded: its root objects in creation order.</summary>
public sealed class LoadedScene
{
    private readonly List<SceneObject> _roots = [];

    public string Name { get; }
    /// <summary>Index in the scene list, or -1 for the objects kept across loads.</summary>
    public int BuildIndex { get; }

    internal LoadedScene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public ListView<SceneObject> Roots => new(_roots);

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>Every object, depth-first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }
}
