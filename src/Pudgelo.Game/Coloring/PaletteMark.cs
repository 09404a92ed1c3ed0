using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// A ring drawn behind the button just pressed (a palette colour, a palette page, a toy), so the
/// player sees what is picked. The ring joins the button's parent as its first child, so it draws
/// behind the button and never becomes a child of the button itself.
/// </summary>
public sealed class PaletteMark : Script
{
    public RectTransform? Ring;
    /// <summary>Canvas units the ring reaches past the button on every side.</summary>
    public float Margin = 14f;
    /// <summary>Hide the ring while no paint colour is picked (after a painting is finished).</summary>
    public bool FollowsPaint;
    /// <summary>
    /// A thin edge inside the ring: light on a dark button, dark on a light one, so the ring is
    /// seen whatever its own color (the chosen pen's) and the button's.
    /// </summary>
    public Image? Edge;
    public Color EdgeLight = Color.White;
    public Color EdgeDark = Color.Black;

    public void MarkSelected()
    {
        var selected = GameHost.Require().Ui.Selected;
        var target = selected?.GetComponent<RectTransform>();
        if (target == null || Ring == null) return;
        MarkOn(target);
    }

    public void MarkOn(RectTransform target)
    {
        if (Ring == null) return;
        var ring = Ring.Transform;
        if (ring.Parent != target.Transform.Parent) ring.SetParent(target.Transform.Parent);
        ring.SetSiblingIndex(0);
        Ring.Match(target, new System.Numerics.Vector2(Margin * 2));
        Ring.SceneObject.SetActive(true);
        if (Edge != null && target.SceneObject.GetComponent<Image>() is { } button)
            Edge.Color = ColorContrast.BetterOn(button.Color, EdgeLight, EdgeDark);
    }

    public override void Update()
    {
        if (FollowsPaint && Ring != null && Ring.SceneObject.ActiveSelf && ColorGet.Instance is { colorCheck: false })
            Ring.SceneObject.SetActive(false);
    }
}
