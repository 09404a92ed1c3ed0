namespace Pudgelo.Engine;

/// <summary>Fades and blocks a whole branch of UI at once.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
