namespace Pudgelo.Engine;

/// <summary>A UI text.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>Size in canvas units.</summary>
    public float FontSize = 48f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public Color OutlineColor = Color.Clear;

    public Text() { RaycastTarget = false; }
}
