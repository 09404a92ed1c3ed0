namespace Pudgelo.Engine;

/// <summary>
/// A clickable UI element: a press and a release on the same interactable button is a click.
/// A button that is not interactable draws dimmed and takes presses without clicking.
/// </summary>
public sealed class Button : Component
{
    public readonly ClickEvent OnClick = new();
    public bool Interactable = true;
    /// <summary>Tint applied to the element's graphics while pressed or disabled.</summary>
    public Color PressedTint = new(0.85f, 0.85f, 0.85f, 1f);
    public Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);
    /// <summary>How far the element's graphics lighten toward white while the pointer rests on it.</summary>
    public float HoverLighten = 0.14f;

    public bool IsPressed => GameHost.Current?.Ui.PressedButton == this;
    public bool IsHovered => GameHost.Current?.Ui.HoveredButton == this;

    /// <summary>Interactable, with no enclosing canvas group blocking it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Clicks it as a player would (tests and the command line use this through taps).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke(Name);
    }
}
