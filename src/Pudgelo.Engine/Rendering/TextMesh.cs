namespace Pudgelo.Engine;

/// <summary>A text drawn in the world at its object's position (title letters and the like).</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 1f;
    public Color color = Color.White;
    public Color outlineColor = Color.Clear;
    public int sortingOrder;
}
