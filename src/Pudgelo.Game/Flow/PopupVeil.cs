using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The dim veil behind a popup that grows and shrinks by its scale. The veil covers the whole
/// screen whatever the popup's size and fades with it instead, so a closing popup never leaves a
/// shrinking dark square behind.
/// </summary>
public sealed class PopupVeil : Script
{
    public SceneObject Popup = null!;
    public SpriteRenderer Veil = null!;
    /// <summary>The veil's alpha while the popup is fully open.</summary>
    public float Alpha = 1f;

    public override void Start() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        // The popup's ease overshoots past 0 and 1; the veil only follows within them.
        float open = Popup.ActiveInHierarchy ? Math.Clamp(Popup.Transform.LocalScale.X, 0f, 1f) : 0f;
        Veil.Color = Veil.Color.WithAlpha(Alpha * open);
        Veil.Enabled = open > 0.001f;
    }
}
