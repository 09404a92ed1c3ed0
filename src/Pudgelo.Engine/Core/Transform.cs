using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world mapping
/// cached until something above it changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _invertible = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles { get => Mathf.ToEuler(_localRotation); set => LocalRotation = Mathf.Euler(value); }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Mathf.ToEuler(Rotation); set => Rotation = Mathf.Euler(value); }

    /// <summary>The product of local scales up the hierarchy (exact without skew).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Local -Z in world space: the way cameras and lights look.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    /// <summary>Row-vector matrix: world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }
    public Matrix4x4 WorldToLocal { get { Refresh(); return _worldToLocal; } }

    /// <summary>False when a zero scale somewhere above flattens the object (its inverse mapping is meaningless).</summary>
    public bool HasInverse { get { Refresh(); return _invertible; } }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        var worldPos = Position; var worldRot = Rotation; var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.OnReparented();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null) SceneObject.SetRootIndex(index);
        else
        {
            list.Remove(this);
            list.Insert(System.Math.Clamp(index, 0, list.Count), this);
        }
        // The hierarchy-ordered caches (per-frame steps) must see the new order.
        GameHost.Current?.Scenes.MarkHierarchyChanged();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    /// <summary>Finds a descendant by a slash-separated path of names, like "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur?._children.FirstOrDefault(c => c.SceneObject.Name == part);
            if (cur == null) return null;
        }
        return cur;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already: they refresh through it.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
        // A zero or flat scale has no inverse; such an object has no extent to hit.
        _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
        if (!_invertible) _worldToLocal = Matrix4x4.Identity;
        _dirty = false;
    }
}
