using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The grown-ups' card: "For grown-ups", what to do, a round button that fills as it is held, and
/// a way back. Built hidden, on a canvas of its own or inside <c>parent</c> (the share dialog).
/// </summary>
public static class GrownUpGateUi
{
    public const string CardName = "GrownUpGate";
    public const string HoldName = "GrownUpHoldBtn";
    public const string BackName = "GrownUpBackBtn";
    public const int CanvasOrder = 60;

    private static readonly Color Ink = IconArt.Ink;

    private static readonly Color BackTop = Color.FromHex("#E9E4EE"), BackBottom = Color.FromHex("#BDB3C9"), BackRim = Color.FromHex("#9C90AC");

    /// <summary>Paints the card's pictures now (the title starts them on the thread pool, as its own).</summary>
    public static void PreparePictures() => _ = TitleArt.Pill(BackName, BackTop, BackBottom, BackRim, 100);

    public static GrownUpGate Build(BackKeyHold? backKeys = null, SceneObject? parent = null)
    {
        var holder = parent == null ? SceneKit.Canvas("GrownUpCanvas", CanvasOrder) : SceneKit.Layer("GrownUpLayer", parent);
        var gate = holder.AddComponent<GrownUpGate>();
        gate.BackKeys = backKeys;
        var card = SceneKit.Layer(CardName, holder);
        var veil = SceneKit.Button("GrownUpVeil", card, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0.22f, 0.12f, 0.28f, 0.7f), null, gate.Cancel);
        veil.Rect().Stretch();
        veil.PressedTint = Color.White;
        var panel = SceneKit.Image("GrownUpPanel", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 900), Color.FromHex("#FFF9FC"));
        panel.CornerRadius = 60;
        var p = panel.SceneObject;
        SceneKit.Text("GrownUpTitle", p, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(740, 100), "gate.title", 70, Ink);
        SceneKit.Text("GrownUpHow", p, new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(720, 120), "gate.how", 44, Ink);

        var ring = SceneKit.Image("GrownUpRing", p, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 300), Color.FromHex("#E6DDF0"));
        ring.CornerRadius = 150;
        ring.RaycastTarget = false;
        var fill = SceneKit.Image("GrownUpFill", p, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 300), TitleArt.Mint);
        fill.CornerRadius = 150;
        fill.Filled = true;
        fill.FillMethod = ImageFill.Radial360;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        // Deep ink under white words: the one button here, easy to read.
        var hold = SceneKit.Button(HoldName, p, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(230, 230), Ink);
        hold.SceneObject.GetComponent<Image>()!.CornerRadius = 115;
        var label = SceneKit.Text(HoldName + "Label", hold.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 100), "gate.hold", 44, Color.White);
        label.RaycastTarget = false;

        var back = PlayUi.Pill(BackName, p, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(360, 110), "gate.back",
            BackTop, BackBottom, BackRim, gate.Cancel, fontSize: 48);
        _ = back;
        gate.Card = card;
        gate.HoldButton = hold;
        gate.Fill = fill;
        card.SetActive(false);
        return gate;
    }

    private static RectTransform Rect(this Button b) => b.SceneObject.GetComponent<RectTransform>()!;
}
