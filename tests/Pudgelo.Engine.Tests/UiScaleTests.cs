using System.Numerics;

namespace Pudgelo.Engine.Tests;

/// <summary>The player's UI scale: controls grow where the window has room, and never off it or into each other.</summary>
public class UiScaleTests
{
    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, bool button = true)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = Layers.Ui };
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        o.AddComponent<Image>();
        if (button) o.AddComponent<Button>();
        return rt;
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    [Fact]
    public void Controls_grow_by_the_scale_where_there_is_room_and_only_so_far_where_there_is_not()
    {
        RectTransform corner = null!, label = null!, left = null!, right = null!, edge = null!, ring = null!;
        Button off = null!;
        using var host = TestHost.Start([new SceneDefinition("ui", () =>
        {
            var canvas = new SceneObject("Canvas") { Layer = Layers.Ui };
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            // A holder with nothing drawn: what it holds grows, not the holder.
            var layer = new SceneObject("Screen", canvas.Transform) { Layer = Layers.Ui };
            layer.AddComponent<RectTransform>().SizeDelta = new Vector2(1080, 1920);
            corner = Element(layer, "Corner", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(150, 150));
            var text = new SceneObject("CornerLabel", corner.Transform) { Layer = Layers.Ui };
            label = text.AddComponent<RectTransform>();
            label.SizeDelta = new Vector2(150, 40);
            label.AnchoredPosition = new Vector2(0, -100);
            text.AddComponent<Text>().Value = "Shop";
            // Two buttons from different sides that grow toward each other.
            left = Element(layer, "Left", new Vector2(0, 0.5f), new Vector2(400, 0), new Vector2(200, 200));
            right = Element(layer, "Right", new Vector2(1, 0.5f), new Vector2(-380, 0), new Vector2(200, 200));
            // On the window's bottom edge already.
            edge = Element(layer, "Edge", new Vector2(0.5f, 0.5f), new Vector2(0, -860), new Vector2(200, 200));
            // Switched off, where it would be in the corner's way.
            off = Element(layer, "Off", new Vector2(1, 1), new Vector2(-290, -100), new Vector2(60, 60)).GetComponent<Button>()!;
            off.Enabled = false;
            off.GetComponent<Image>()!.Enabled = false;
            ring = Element(canvas, "Ring", Vector2.Zero, new Vector2(300, 300), new Vector2(100, 100), button: false);
            ring.KeepsSize = true;
        })], o => o.Backend = new HeadlessBackend(1080, 1920));
        host.Step(1f / 60f);
        var before = new[] { corner, label, left, right, edge, ring }.Select(r => r.CanvasRect).ToArray();

        host.Ui.ControlScale = 1.5f;
        host.Step(1f / 60f);

        // The corner button grows out of its corner, its caption with it, its letters too.
        var c = corner.CanvasRect;
        Assert.Equal(225f, c.Z, 0.5f);
        Assert.Equal(1080f - 150, c.X + c.Z / 2, 0.5f);
        Assert.Equal(1920f - 150, c.Y + c.W / 2, 0.5f);
        Assert.Equal(1.5f, label.Grow, 0.01f);
        Assert.Equal(225f, label.CanvasRect.Z, 0.5f);
        // The pair grows, but not into each other.
        Assert.InRange(left.Grow, 1.05f, 1.45f);
        Assert.InRange(right.Grow, 1.05f, 1.45f);
        Assert.False(Overlap(left.CanvasRect, right.CanvasRect), $"{left.CanvasRect} and {right.CanvasRect} overlap");
        // On the edge: it stays on the window at its own size.
        Assert.Equal(before[4], edge.CanvasRect);
        // Placed on screen points: untouched.
        Assert.Equal(before[5], ring.CanvasRect);

        // The button that was off comes on: the corner makes room for it.
        off.Enabled = true;
        off.GetComponent<Image>()!.Enabled = true;
        off.SceneObject.SetActive(false);
        off.SceneObject.SetActive(true);
        host.Step(1f / 60f);
        Assert.False(Overlap(corner.CanvasRect, off.GetComponent<RectTransform>()!.CanvasRect));

        // Back at 100 %: everything where it was.
        host.Ui.ControlScale = 1f;
        Assert.Equal(before, new[] { corner, label, left, right, edge, ring }.Select(r => r.CanvasRect).ToArray());
    }

    private static SceneObject CanvasNamed(string name, int order)
    {
        var o = new SceneObject(name) { Layer = Layers.Ui };
        o.AddComponent<Canvas>().SortingOrder = order;
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    private static bool Within(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Z <= outer.X + outer.Z + 0.5f && inner.Y + inner.W <= outer.Y + outer.W + 0.5f;

    // A panel on a canvas of its own, over a screen: its sheet keeps clear of the screen's buttons
    // it stood apart from, what lay under it stays under it, and the screen keeps its growth; a
    // popup behind a veil grows over the screen freely; a group grows alike across canvases.
    [Fact]
    public void Canvases_drawn_over_one_another_settle_together()
    {
        RectTransform play = null!, under = null!, row = null!, sheet = null!, gear = null!, door = null!, popup = null!;
        SceneObject panel = null!, veiled = null!;
        using var host = TestHost.Start([new SceneDefinition("ui", () =>
        {
            var screen = CanvasNamed("Screen", 0);
            play = Element(screen, "Play", new Vector2(1, 1), new Vector2(-200, -120), new Vector2(280, 130));
            under = Element(screen, "Under", new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(400, 250));
            row = Element(screen, "Row", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(310, 170));
            door = Element(screen, "Door", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150, 150));
            door.GrowsAlike = "corners";
            Element(screen, "Blocker", new Vector2(0, 0), new Vector2(120, 700), new Vector2(150, 150));

            panel = CanvasNamed("Panel", 10);
            // Placed from the bottom, above its own middle: growing, it would rise off what it covers.
            sheet = Element(panel, "Sheet", new Vector2(0.5f, 0), new Vector2(0, 845), new Vector2(600, 620), button: false);
            Element(sheet.SceneObject, "Done", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(360, 120));
            gear = Element(panel, "Gear", new Vector2(0, 1), new Vector2(110, -110), new Vector2(150, 150));
            gear.GrowsAlike = "corners";

            veiled = CanvasNamed("Popup", 20);
            var veil = new SceneObject("Veil", veiled.Transform) { Layer = Layers.Ui };
            veil.AddComponent<RectTransform>().Stretch();
            veil.AddComponent<Image>();
            popup = Element(veiled, "PopupCard", new Vector2(0.5f, 0.5f), new Vector2(0, 500), new Vector2(600, 160));
        })], o => o.Backend = new HeadlessBackend(1080, 1920));
        host.Ui.ControlScale = 1.5f;
        panel.SetActive(false);
        veiled.SetActive(false);
        host.Step(1f / 60f);
        float playAlone = play.Grow, rowAlone = row.Grow, underAlone = under.Grow;
        Assert.True(playAlone > 1.3f, $"the screen's corner button grows by {playAlone}");

        panel.SetActive(true);
        veiled.SetActive(true);
        host.Step(1f / 60f);
        var s = sheet.CanvasRect;
        Assert.False(Overlap(s, play.CanvasRect), $"the sheet {s} runs into {play.CanvasRect}");
        Assert.False(Overlap(s, row.CanvasRect), $"the sheet {s} runs into {row.CanvasRect}");
        Assert.True(Within(under.CanvasRect, s), $"{under.CanvasRect} comes out from under the sheet {s}");
        Assert.True(sheet.Grow > 1.01f, $"the sheet still grows where it can ({sheet.Grow})");
        Assert.Equal(playAlone, play.Grow, 0.001f);
        Assert.Equal(rowAlone, row.Grow, 0.001f);
        Assert.Equal(underAlone, under.Grow, 0.001f);
        // The two corners: the gear alone would take the whole scale.
        Assert.InRange(door.Grow, 1.01f, 1.4f);
        Assert.Equal(door.Grow, gear.Grow, 0.001f);
        // Behind its veil the screen is out of play: the popup takes the whole scale over it.
        Assert.Equal(1.5f, popup.Grow, 0.01f);
        Assert.True(Overlap(popup.CanvasRect, play.CanvasRect));
    }
}
