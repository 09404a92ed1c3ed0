using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The F1 card that lists the keys, the same on every screen it is added to.</summary>
public static class KeyOverlayUi
{
    public const string PanelName = "KeyOverlay";
    public const int CanvasOrder = 45;

    /// <summary>Each key and what it does; the README's key table says the same.</summary>
    public static readonly (string Keys, string Does)[] Keys =
    [
        ("keycap.help", "keys.help"),
        ("keycap.back", "keys.back"),
        ("keycap.fullscreen", "keys.fullscreen"),
        ("keycap.chooseToy", "keys.chooseToy"),
        ("keycap.pickColor", "keys.pickColor"),
        ("keycap.pages", "keys.pages"),
        ("keycap.next", "keys.next"),
        ("keycap.undo", "keys.undo"),
        ("keycap.redo", "keys.redo"),
        ("keycap.save", "keys.save"),
    ];

    /// <param name="backKeys">The screen's back-key hold, shared with its other cards; Esc then closes the list alone.</param>
    public static KeyOverlay Build(BackKeyHold? backKeys = null)
    {
        var canvas = SceneKit.Canvas("KeyOverlayCanvas", CanvasOrder);
        var overlay = canvas.AddComponent<KeyOverlay>();
        overlay.BackKeys = backKeys;
        var panelButton = SceneKit.Button(PanelName, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1180),
            new Color(0.2f, 0.12f, 0.27f, 0.96f), null, overlay.Hide);
        panelButton.SceneObject.GetComponent<Image>()!.CornerRadius = 56;
        panelButton.PressedTint = Color.White;
        var panel = panelButton.SceneObject;
        var title = SceneKit.Text("KeyOverlayTitle", panel, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(860, 100), "keys.title", 72, Color.White);
        title.RaycastTarget = false;
        float y = -200;
        for (int i = 0; i < Keys.Length; i++, y -= 86)
        {
            var k = SceneKit.Text("Key" + i, panel, new Vector2(0.5f, 1), new Vector2(-235, y), new Vector2(410, 80), Keys[i].Keys, 38, Color.FromHex("#FFD9A8"));
            k.Alignment = TextAnchor.MiddleRight;
            var d = SceneKit.Text("KeyDoes" + i, panel, new Vector2(0.5f, 1), new Vector2(245, y), new Vector2(450, 80), Keys[i].Does, 34, Color.White);
            d.Alignment = TextAnchor.MiddleLeft;
        }
        var hint = SceneKit.Text("KeyOverlayHint", panel, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(860, 60), "keys.hint", 30,
            new Color(1, 1, 1, 0.6f));
        hint.RaycastTarget = false;
        overlay.Panel = panel;
        return overlay;
    }
}
