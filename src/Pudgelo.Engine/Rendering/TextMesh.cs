namespace Pudgelo.Engine;

/// <summary>A text drawn in the world at its object's position (title letters and the like).</summary>
public sealed class TextMesh : Component
{
    public string Value = "";
    /// <summary>The string-table key <see cref="Value"/> came from; empty for a text a script writes.</summary>
    public string Key = "";
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize = 1f;
    public Color Color = Color.White;
    public Color OutlineColor = Color.Clear;
    public int SortingOrder;
}
