namespace Pudgelo.Engine;

/// <summary>A UI text.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Size in canvas units.</summary>
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color outlineColor = Color.Clear;

    public Text() { raycastTarget = false; }
}
