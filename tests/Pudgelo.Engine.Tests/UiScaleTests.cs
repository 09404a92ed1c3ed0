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
}
