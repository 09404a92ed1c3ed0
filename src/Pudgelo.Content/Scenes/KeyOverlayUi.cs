using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The F1 card that lists the keys, the same on every screen it is added to.</summary>
public static class KeyOverlayUi
{
    public const string PanelName = "KeyOverlay";
    public const int CanvasOrder = 45;
    public const string PageButtonName = "KeyOverlayPageBtn";

    /// <param name="backKeys">The screen's back-key hold, shared with its other cards; Esc then closes the list alone.</param>
    public static KeyOverlay Build(BackKeyHold? backKeys = null)
    {
        var canvas = SceneKit.Canvas("KeyOverlayCanvas", CanvasOrder);
        var overlay = canvas.AddComponent<KeyOverlay>();
        overlay.BackKeys = backKeys;
        var panelButton = SceneKit.Button(PanelName, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1380),
            new Color(0.2f, 0.12f, 0.27f, 0.96f), null, overlay.Hide);
        panelButton.SceneObject.GetComponent<Image>()!.CornerRadius = 56;
        panelButton.PressedTint = Color.White;
        var panel = panelButton.SceneObject;
        overlay.KeysPage = Page(panel, "KeyOverlayKeys", "keys.title", ActionCaptions.Keys, all: true);
        overlay.PadPage = Page(panel, "KeyOverlayPad", "keys.padTitle", ActionCaptions.Pad, all: false);
        var switcher = SceneKit.Button(PageButtonName, panel, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(420, 120), Color.FromHex("#7B5F93"), null, overlay.TogglePage);
        switcher.SceneObject.GetComponent<Image>()!.CornerRadius = 45;
        overlay.PageButtonText = SceneKit.Text(PageButtonName + "Label", switcher.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80), "keys.showPad", 38, Color.White);
        var hint = SceneKit.Text("KeyOverlayHint", panel, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(860, 60), "keys.hint", 30,
            new Color(1, 1, 1, 0.6f));
        hint.RaycastTarget = false;
        // The open page's colors, read out by number: filled when the list opens on the coloring screen.
        var colors = SceneKit.Text("KeyOverlayColors", panel, new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(900, 150), "", 30, Color.FromHex("#FFD9A8"));
        colors.RaycastTarget = false;
        overlay.ColorsLine = colors;
        overlay.Panel = panel;
        return overlay;
    }

    // One page of the list: a row per thing done, drawn from the action map; rows with nothing to press on this page are left out.
    private static SceneObject Page(SceneObject panel, string name, string title, Func<ActionBinding[], string> caption, bool all)
    {
        var page = SceneKit.Layer(name, panel);
        var heading = SceneKit.Text(name + "Title", page, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(860, 100), title, 72, Color.White);
        heading.RaycastTarget = false;
        var rows = ActionCaptions.Rows().Where(r => all ? r.Bindings.Any(b => b.Keys.Length > 0) : r.Bindings.Any(b => b.Pad.Length > 0)).ToArray();
        float step = MathF.Min(86, 780f / Math.Max(1, rows.Length));
        float y = -190;
        for (int i = 0; i < rows.Length; i++, y -= step)
        {
            var k = SceneKit.Text("Key" + i, page, new Vector2(0.5f, 1), new Vector2(-235, y), new Vector2(410, step - 6), caption(rows[i].Bindings), 32, Color.FromHex("#FFD9A8"));
            k.Alignment = TextAnchor.MiddleRight;
            var d = SceneKit.Text("KeyDoes" + i, page, new Vector2(0.5f, 1), new Vector2(245, y), new Vector2(450, step - 6), rows[i].Does, 30, Color.White);
            d.Alignment = TextAnchor.MiddleLeft;
        }
        return page;
    }
}
