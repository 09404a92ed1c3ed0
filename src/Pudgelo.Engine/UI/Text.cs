namespace Pudgelo.Engine;

/// <summary>A UI text.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>The string-table key <see cref="Value"/> came from; empty for a text a script writes.</summary>
    public string Key = "";
    /// <summary>Set by the window when it last drew this text: even made smaller, it did not fit its box.</summary>
    public bool Overflows;
    /// <summary>Size in canvas units.</summary>
    public float FontSize = 48f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public Color OutlineColor = Color.Clear;

    public Text() { RaycastTarget = false; }
}
