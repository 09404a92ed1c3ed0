using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The play scene's UI pieces: cards, round icon buttons, pill buttons with a label, labels.</summary>
internal static class PlayUi
{
    public static readonly Color Ink = IconArt.Ink;
    public static readonly Color CardColor = Color.White;

    /// <summary>A rounded card; it takes presses so a tap on it never reaches the toy behind.</summary>
    public static Image Card(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, Color? color = null, float radius = 56)
    {
        var card = SceneKit.Image(name, parent, anchor, at, size, color ?? CardColor);
        card.CornerRadius = radius;
        return card;
    }

    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string text, float fontSize,
        Color? color = null, Color? outline = null)
    {
        var t = SceneKit.Text(name, parent, anchor, at, size, text, fontSize, color ?? Ink);
        t.OutlineColor = outline ?? Color.Clear;
        return t;
    }

    /// <summary>A round button whose picture is the icon itself.</summary>
    public static Button Icon(string name, SceneObject parent, Vector2 anchor, Vector2 at, float size, Sprite icon, Action? onClick = null) =>
        SceneKit.Button(name, parent, anchor, at, new Vector2(size), Color.White, icon, onClick);

    /// <summary>A round icon button with a small caption under it.</summary>
    public static Button Captioned(string name, SceneObject parent, Vector2 anchor, Vector2 at, float size, Sprite icon, string caption, Action? onClick = null)
    {
        var b = Icon(name, parent, anchor, at, size, icon, onClick);
        Label(name + "Caption", b.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(size + 60, 44), caption, 36);
        return b;
    }

    /// <summary>A glossy pill with a white label where white reads on it, else a dark one (and an optional icon at its left).</summary>
    public static Button Pill(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string label, Color top, Color bottom, Color rim,
        Action? onClick = null, Sprite? icon = null, float fontSize = 64)
    {
        var b = SceneKit.Button(name, parent, anchor, at, size, Color.White, TitleArt.Pill(name, top, bottom, rim, 100), onClick);
        // The label keeps clear of the pill's painted round ends, so a long word is made smaller
        // inside the pill rather than run to its rim. A pill too low for two lines keeps its label
        // to one (smaller, where a language needs it) instead of wrapping it against the rims.
        bool twoLines = size.Y > 2.5f * fontSize;
        float margin = TitleArt.PillLabelInset(size, (twoLines ? 2 : 1) * LabelInkHeight * fontSize);
        float labelHeight = twoLines ? size.Y : 1.4f * fontSize;
        float left = margin;
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            // In the middle of the pill's round left end.
            var img = SceneKit.Image(name + "Icon", b.SceneObject, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, size.Y * 0.03f), new Vector2(s), Color.White, icon);
            img.RaycastTarget = false;
            // The label keeps to the pill right of the icon, wrapping there, rather than running under it.
            left = size.Y * 0.5f + s / 2 + size.Y * 0.03f;
        }
        float right = size.X - margin;
        var ink = LabelInk.On(Color.White, top, bottom);
        Label(name + "Label", b.SceneObject, Middle, new Vector2((left + right - size.X) / 2, size.Y * 0.04f), new Vector2(right - left, labelHeight), label, fontSize, ink, LabelInk.Outline(ink, rim));
        return b;
    }

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>How tall a line's letters stand, as a share of the font size.</summary>
    public const float LabelInkHeight = 0.9f;
}
