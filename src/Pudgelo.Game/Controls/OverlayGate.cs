using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// Keeps its objects on only while none of the overlays is showing, so a drag meant for a panel
/// (painting on the picker's swatch, browsing the shop) does not also work the scene behind it.
/// </summary>
public sealed class OverlayGate : Script
{
    public SceneObject[] Overlays = [];
    public SceneObject[] Gated = [];

    public override void Update()
    {
        bool open = true;
        foreach (var o in Overlays)
            if (o.ActiveInHierarchy) { open = false; break; }
        foreach (var g in Gated) g.SetActive(open);
    }
}
