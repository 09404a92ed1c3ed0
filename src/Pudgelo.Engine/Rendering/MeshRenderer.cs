namespace Pudgelo.Engine;

/// <summary>Draws the object's mesh, one material per submesh.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];
    private bool _ownsMaterials;

    /// <summary>The very material objects, shared with whoever else holds them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set { _materials = (Material[])value.Clone(); _ownsMaterials = false; }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set { _materials = value == null ? [] : [value]; _ownsMaterials = false; }
    }

    /// <summary>This renderer's own copies, made on first use.</summary>
    public Material[] Materials
    {
        get { MakeOwn(); return (Material[])_materials.Clone(); }
        set { _materials = (Material[])value.Clone(); _ownsMaterials = true; }
    }

    public Material? Material
    {
        get { MakeOwn(); return _materials.Length > 0 ? _materials[0] : null; }
        set { if (value != null) { MakeOwn(); if (_materials.Length == 0) _materials = [value]; else _materials[0] = value; } }
    }

    /// <summary>The materials as drawn, without copying (for the backend).</summary>
    internal ReadOnlySpan<Material> DrawMaterials => _materials;
    public IReadOnlyList<Material> CurrentMaterials => _materials;

    private void MakeOwn()
    {
        if (_ownsMaterials) return;
        _materials = _materials.Select(m => new Material(m) { Name = m.Name + " (instance)" }).ToArray();
        _ownsMaterials = true;
    }
}
