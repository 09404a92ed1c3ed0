namespace Pudgelo.Engine;

/// <summary>Something attached to a scene object. Disabled components take no steps and draw nothing.</summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    /// <summary>The object this component sits on (set when it is added).</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("the component is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool Destroyed { get; private set; }
    internal bool IsAttached => _owner != null;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _owner != null && _owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Removes just this component from its object.</summary>
    public void Destroy()
    {
        if (Destroyed) return;
        MarkDestroyed();
        _owner?.RemoveComponent(this);
    }

    protected virtual void OnEnabledChanged() { }

    internal void Bind(SceneObject owner) => _owner = owner;
    internal void MarkDestroyed() => Destroyed = true;
}
