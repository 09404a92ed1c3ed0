namespace Pudgelo.Engine;

/// <summary>Fades and blocks a whole branch of UI at once.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
