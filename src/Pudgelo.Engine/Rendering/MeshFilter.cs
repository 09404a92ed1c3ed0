namespace Pudgelo.Engine;

/// <summary>Holds the mesh an object shows. <see cref="Mesh"/> gives the object its own copy on first access.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _shared;
    private bool _ownsInstance;

    public Mesh? SharedMesh
    {
        get => _shared;
        set { _shared = value; _ownsInstance = false; }
    }

    /// <summary>The object's own instance: deforming it never changes another object showing the same model.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_shared == null) return null;
            if (!_ownsInstance)
            {
                _shared = _shared.Clone();
                _shared.Name += " (instance)";
                _ownsInstance = true;
            }
            return _shared;
        }
        set { _shared = value; _ownsInstance = true; }
    }
}
