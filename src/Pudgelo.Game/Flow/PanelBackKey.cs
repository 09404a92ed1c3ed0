using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Makes a screen's own panels cards of its back key: while one is open the screen's back-key
/// scripts wait, and Esc closes the panel opened last (as its close button does), one panel a press.
/// </summary>
public sealed class PanelBackKey : Script
{
    /// <summary>The screen's hold, shared with its other cards.</summary>
    public BackKeyHold BackKeys = new([]);
    /// <summary>The panels, each with what its close button does.</summary>
    public SceneObject[] Panels = [];
    public Action[] Close = [];

    public override void Update()
    {
        Follow();
        for (int i = 0; i < Panels.Length; i++)
        {
            if (!Panels[i].ActiveInHierarchy || !BackKeys.TakeEscape(Panels[i])) continue;
            Close[i]();
            Follow();
            break;
        }
        BackKeys.Tick();
    }

    private void Follow()
    {
        foreach (var panel in Panels)
        {
            if (panel.ActiveInHierarchy) BackKeys.Hold(panel);
            else BackKeys.Let(panel);
        }
    }
}
