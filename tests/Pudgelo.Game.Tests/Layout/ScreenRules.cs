using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Layout;

/// <summary>
/// The rules every screen keeps at every window size, checked on what the scene holds now: the
/// buttons a press reaches, the texts shown and, where given, the toy's box on the screen.
/// </summary>
internal static class ScreenRules
{
    /// <summary>The smallest short side of a button, in pixels, once the window is this tall.</summary>
    public const float MinButton = 44f;
    public const float MinButtonFromHeight = 720f;

    /// <summary>The toy's least height on the coloring and squish screens, as a share of the window's short side.</summary>
    public const float MinToyShare = 0.45f;

    /// <summary>Rough mean width of a character of the UI's bold face, as a share of the font size (0.53 measured on the share text).</summary>
    private const float CharWidth = 0.55f;
    private const float Slack = 1.5f;

    /// <summary>How tall a line's letters stand, as a share of the font size (capitals and descenders, no leading).</summary>
    private const float InkHeight = 0.9f;

    /// <summary>The problems found; empty when the screen keeps every rule.</summary>
    /// <param name="decorations">World pieces that dress this screen: while active, each stands whole in the window, clear of the buttons and the toy.</param>
    /// <param name="hidden">World pieces that belong to another screen: out of the window, or wholly under a card of this one.</param>
    public static List<string> Check(GameHost host, SceneObject? toy = null, IEnumerable<SceneObject>? decorations = null, IEnumerable<SceneObject>? hidden = null)
    {
        var problems = new List<string>();
        var screen = host.ScreenSize;
        var buttons = host.Scenes.AllComponents<Button>().Where(b => host.Ui.Reaches(b)).ToList();
        var order = host.Ui.DrawOrder();
        var texts = order.OfType<Text>().Where(t => t.Value.Trim().Length > 0 && t.Color.A > 0.05f && Shown(t) && !Covered(host, order, t)).ToList();

        foreach (var b in buttons)
        {
            var r = Rect(b);
            if (!Inside(r, screen)) problems.Add($"button {b.Name} {Show(r)} runs off the {screen.X}x{screen.Y} window");
            if (screen.Y >= MinButtonFromHeight && MathF.Min(r.Z, r.W) < MinButton - 0.01f)
                problems.Add($"button {b.Name} is {MathF.Min(r.Z, r.W):0.#} px in its short side");
        }
        // A panel's card above that takes presses may hide a button whole, never cut into one: half
        // a button shows and half of it cannot be pressed. A card in the window's middle is a popup
        // over the screen (the key list) and may.
        foreach (var b in buttons)
        {
            if (b.SceneObject.GetComponent<Image>() is not { } face) continue;
            int at = IndexOf(order, face);
            for (int k = at + 1; k < order.Count; k++)
                if (order[k] is Image { RaycastTarget: true } card && card.Color.A > 0.9f && Shown(card) && !SameCanvas(card, b)
                    && !Related(card.SceneObject, b.SceneObject) && Overlap(Rect(card), Rect(b)) && !Centred(Rect(card), screen))
                    problems.Add($"button {b.Name} {Show(Rect(b))} is cut by {card.Name} {Show(Rect(card))} over it");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (SameCanvas(buttons[i], buttons[j]) && !Related(buttons[i].SceneObject, buttons[j].SceneObject) && Overlap(Rect(buttons[i]), Rect(buttons[j])))
                    problems.Add($"buttons {buttons[i].Name} and {buttons[j].Name} overlap");

        foreach (var t in texts)
        {
            var r = Rect(t);
            if (!Inside(r, screen)) problems.Add($"text {t.Name} \"{t.Value}\" {Show(r)} runs off the window");
            if (!Fits(t)) problems.Add($"text {t.Name} \"{t.Value}\" does not fit its {t.Rect!.CanvasRect.Z:0}x{t.Rect.CanvasRect.W:0} box at size {t.FontSize}");
            // A button on a canvas drawn over the text's counts too (a corner button on the settings'
            // canvas must not grow into the screen's title); a popup in the window's middle may.
            foreach (var b in buttons)
                if ((SameCanvas(t, b) || DrawnOver(order, b, t) && !Centred(Rect(b), screen)) && !Related(t.SceneObject, b.SceneObject) && Overlap(r, Rect(b)))
                    problems.Add($"text {t.Name} \"{t.Value}\" lies over button {b.Name}");
            // A label's box beside its button's icon: the words wrap there instead of running under it.
            foreach (var icon in IconsBeside(t))
                if (Overlap(Inked(t), Rect(icon))) problems.Add($"text {t.Name} \"{t.Value}\" {Show(Inked(t))} lies over the icon {icon.Name} {Show(Rect(icon))}");
            // The window makes long words smaller only to fit their box: on a pill whose label box
            // reaches into the round ends, they run to the rim.
            if (RoundFace(t) is { } face && OffTheEnds(t, face.Rect, face.Ends) is { } room)
                problems.Add($"text {t.Name} \"{t.Value}\" {Show(Inked(t))} {RoundEnds} {face.Name} {Show(face.Rect)}: keep {room:0.#} px clear each side");
        }

        // The world's own buttons (the title's): where the camera shows them.
        foreach (var sb in host.Scenes.AllComponents<SpriteButton>())
        {
            if (!sb.IsActiveAndEnabled || MathF.Abs(sb.Transform.LossyScale.X) < 0.01f) continue;
            if (ScreenProjection.RectOf(sb.SceneObject) is not { } r) continue;
            if (!Inside(r, screen)) problems.Add($"world button {sb.Name} {Show(r)} runs off the window");
            if (screen.Y >= MinButtonFromHeight && MathF.Min(r.Z, r.W) < MinButton - 0.01f)
                problems.Add($"world button {sb.Name} is {MathF.Min(r.Z, r.W):0.#} px in its short side");
        }

        if (toy != null)
        {
            var box = ScreenProjection.RectOfTree(toy);
            if (box is not { } r) problems.Add($"the toy {toy.Name} is not on the screen");
            else
            {
                float least = MinToyShare * MathF.Min(screen.X, screen.Y);
                if (r.W < least) problems.Add($"the toy {toy.Name} stands {r.W:0} px, under {least:0} px");
                if (!Inside(r, screen, 0.02f * screen.Y)) problems.Add($"the toy {toy.Name} {Show(r)} runs off the window");
                foreach (var b in buttons)
                    // The box's corners are mostly empty on a round toy: its middle counts.
                    if (Overlap(Shrunk(r, 0.18f), Rect(b))) problems.Add($"the toy {toy.Name} lies under button {b.Name}");
            }
        }

        foreach (var piece in decorations ?? [])
        {
            if (!piece.ActiveInHierarchy || ScreenProjection.RectOfTree(piece) is not { } r) continue;
            if (!Inside(r, screen, 0.02f * screen.Y)) problems.Add($"the decoration {piece.Name} {Show(r)} is not whole in the window");
            foreach (var b in buttons)
                if (Overlap(r, Rect(b))) problems.Add($"the decoration {piece.Name} {Show(r)} lies under button {b.Name}");
            if (toy != null && ScreenProjection.RectOfTree(toy) is { } t && Overlap(r, Shrunk(t, 0.18f)))
                problems.Add($"the decoration {piece.Name} {Show(r)} stands over the toy {toy.Name}");
        }
        foreach (var piece in hidden ?? [])
        {
            if (!piece.ActiveInHierarchy || ScreenProjection.RectOfTree(piece) is not { } r || !Overlap(r, new Vector4(0, 0, screen.X, screen.Y))) continue;
            bool underCard = order.OfType<Image>().Any(i => i.Color.A > 0.95f && Shown(i) && Within(r, Rect(i)));
            if (!underCard) problems.Add($"the decoration {piece.Name} {Show(r)} shows here, on a screen it does not belong to");
        }
        return problems;
    }

    /// <summary>Buttons that answer each other (two top corners): the same size, within 2 px.</summary>
    public static List<string> Alike(GameHost host, params string[] names)
    {
        var rects = names.Select(n => host.Scenes.AllComponents<Button>().FirstOrDefault(b => b.Name == n && host.Ui.Reaches(b)))
            .Select((b, i) => (Name: names[i], Rect: b == null ? (Vector4?)null : Rect(b))).ToList();
        var problems = rects.Where(r => r.Rect == null).Select(r => $"button {r.Name} is not on the screen").ToList();
        if (problems.Count > 0) return problems;
        var first = rects[0].Rect!.Value;
        foreach (var (name, rect) in rects.Skip(1))
            if (MathF.Abs(rect!.Value.Z - first.Z) > 2f || MathF.Abs(rect.Value.W - first.W) > 2f)
                problems.Add($"buttons {names[0]} {Show(first)} and {name} {Show(rect.Value)} should be the same size");
        return problems;
    }

    /// <summary>The UI pictures shown at <paramref name="point"/> (pixels from the bottom-left), a backdrop that fills the window aside.</summary>
    public static List<string> PicturesAt(GameHost host, Vector2 point)
    {
        var screen = host.ScreenSize;
        return host.Ui.DrawOrder().OfType<Image>()
            .Where(i => i.Color.A > 0.05f && Shown(i) && i.Rect!.ContainsScreenPoint(point))
            .Where(i => Rect(i) is var r && r.Z * r.W < 0.9f * screen.X * screen.Y)
            .Select(i => i.Name).ToList();
    }

    /// <summary>
    /// Buttons that make one row, named left to right: all on the screen, their middles on one line,
    /// in this order, and the gaps between neighbours the same (so no gap is a hole where a button is missing).
    /// </summary>
    public static List<string> Row(GameHost host, params string[] names)
    {
        var problems = new List<string>();
        var rects = new List<Vector4>();
        foreach (var name in names)
        {
            var button = host.Scenes.AllComponents<Button>().FirstOrDefault(b => b.Name == name && host.Ui.Reaches(b));
            if (button == null) problems.Add($"row button {name} is not on the screen");
            else rects.Add(Rect(button));
        }
        if (problems.Count > 0) return problems;
        float line = rects[0].Y + rects[0].W / 2;
        var gaps = new List<float>();
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (MathF.Abs(r.Y + r.W / 2 - line) > 2f) problems.Add($"row button {names[i]} {Show(r)} is off the row's line");
            if (i == 0) continue;
            var before = rects[i - 1];
            float gap = r.X - (before.X + before.Z);
            if (gap <= Slack) problems.Add($"row buttons {names[i - 1]} and {names[i]} touch or are out of order");
            gaps.Add(gap);
        }
        if (gaps.Count > 1 && gaps.Max() - gaps.Min() > MathF.Max(2f, 0.15f * gaps.Average()))
            problems.Add($"the row {string.Join(", ", names)} is unevenly spaced: gaps {string.Join(", ", gaps.Select(g => g.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} px");
        return problems;
    }

    /// <summary>
    /// World figures (a shelf's toys and prizes) against the window and the UI over them: each one
    /// whole inside the window and under no button or card.
    /// </summary>
    public static List<string> CheckFigures(GameHost host, IEnumerable<SceneObject> figures)
    {
        var problems = new List<string>();
        var screen = host.ScreenSize;
        // The UI's solid pieces: the full-screen veils and backdrops aside.
        var pieces = host.Ui.DrawOrder().OfType<Image>()
            .Where(i => i.Color.A > 0.05f && Shown(i) && i.SceneObject.ActiveInHierarchy)
            .Select(i => (i.Name, Rect: Rect(i)))
            .Where(p => p.Rect.Z * p.Rect.W < 0.5f * screen.X * screen.Y)
            .ToList();
        foreach (var figure in figures)
        {
            if (ScreenProjection.RectOfTree(figure) is not { } r)
            {
                problems.Add($"{figure.Name} is not drawn");
                continue;
            }
            if (!Whole(host, figure)) problems.Add($"{figure.Name} {Show(r)} is not inside the {screen.X}x{screen.Y} window");
            // A round figure's box corners are empty: its middle counts.
            var body = Shrunk(r, 0.15f);
            foreach (var (name, rect) in pieces)
                if (Overlap(body, rect)) problems.Add($"{figure.Name} {Show(r)} lies under {name} {Show(rect)}");
        }
        return problems;
    }

    /// <summary>Whether the figure is drawn whole inside the window.</summary>
    public static bool Whole(GameHost host, SceneObject figure) =>
        ScreenProjection.RectOfTree(figure) is { } r && Inside(r, host.ScreenSize, 0.01f * host.ScreenSize.Y);

    // Where a centred text's words stand, by the estimate below: its lines in the middle of its box.
    private static Vector4 Inked(Text t)
    {
        var r = Rect(t);
        if (t.Alignment != TextAnchor.MiddleCenter) return r;
        float k = r.Z / MathF.Max(1f, MathF.Abs(t.Rect!.CanvasRect.Z));
        float box = MathF.Abs(t.Rect.CanvasRect.Z), widest = 0, line = 0;
        int lines = 1;
        float space = CharWidth * t.FontSize;
        foreach (var word in t.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            float w = word.Length * CharWidth * t.FontSize;
            if (line > 0 && line + space + w > box) { lines++; line = w; }
            else line += (line > 0 ? space : 0) + w;
            widest = MathF.Max(widest, line);
        }
        float width = MathF.Min(widest, box) * k, height = MathF.Min(lines * InkHeight * t.FontSize * k, r.W);
        return new Vector4(r.X + (r.Z - width) / 2, r.Y + (r.W - height) / 2, width, height);
    }

    /// <summary>How a problem of words on a pill's round ends reads.</summary>
    public const string RoundEnds = "runs into the round ends of";

    /// <summary>Share of a pill's height kept clear between its words and its rim, beside the curve itself.</summary>
    private const float RimGap = 0.06f;

    // The rounded face of the button a text is written on (its parent), if the text stands on it:
    // where the face lies on the screen and how far its round ends reach across and up. A flat
    // face rounds its own corners; a glossy pill is painted inside its picture.
    private static (string Name, Vector4 Rect, Vector2 Ends)? RoundFace(Text t)
    {
        var parent = t.Transform.Parent?.SceneObject;
        if (parent?.GetComponent<Button>() == null || parent.GetComponent<Image>() is not { Enabled: true } face) return null;
        Vector4 f;
        Vector2 ends;
        if (face.CornerRadius > 0)
        {
            f = Rect(face);
            float k = f.W / MathF.Max(1f, MathF.Abs(face.Rect!.CanvasRect.W));
            float radius = MathF.Min(face.CornerRadius * k, f.W / 2);
            ends = new Vector2(radius, radius);
        }
        else if (face.Sprite is { } sprite && Content.Art.TitleArt.IsPill(sprite)) (f, ends) = Content.Art.TitleArt.PillFace(Rect(face));
        else return null;
        var r = Rect(t);
        float middle = r.Y + r.W / 2;
        return middle > f.Y && middle < f.Y + f.W ? (face.Name, f, ends) : null;
    }

    // How far from each side of the face the text's words must stay, when they do not.
    private static float? OffTheEnds(Text t, Vector4 f, Vector2 ends)
    {
        var r = Inked(t);
        float half = MathF.Min(r.W, f.W) / 2;
        // The end's curve at the height of the words' top and bottom (an ellipse where the pill is stretched).
        float curve = half < ends.Y ? ends.X * (1 - MathF.Sqrt(1 - half * half / (ends.Y * ends.Y))) : ends.X;
        float room = curve + RimGap * f.W;
        bool clear = r.X >= f.X + room - Slack && r.X + r.Z <= f.X + f.Z - room + Slack;
        return clear ? null : room;
    }

    // The images that share a button with a text (its icon), the button's own face aside.
    private static IEnumerable<Image> IconsBeside(Text t)
    {
        var parent = t.Transform.Parent;
        if (parent?.SceneObject.GetComponent<Button>() == null) yield break;
        foreach (var child in parent.Children)
            if (child.SceneObject != t.SceneObject && child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<Image>() is { Enabled: true } image)
                yield return image;
    }

    public static void AssertKept(GameHost host, string where, SceneObject? toy = null)
    {
        var problems = Check(host, toy);
        Assert.True(problems.Count == 0, $"{where}:\n  " + string.Join("\n  ", problems));
    }

    // A text under a veil or a card of a popup is not what the screen shows.
    private static bool Covered(GameHost host, IReadOnlyList<Graphic> order, Text t)
    {
        var r = Rect(t);
        var top = host.Ui.HitTest(new Vector2(r.X + r.Z / 2, r.Y + r.W / 2));
        return top != null && IndexOf(order, top) > IndexOf(order, t) && !Related(t.SceneObject, top.SceneObject);
    }

    private static bool DrawnOver(IReadOnlyList<Graphic> order, Button b, Text t) =>
        b.SceneObject.GetComponent<Graphic>() is { } face && IndexOf(order, face) > IndexOf(order, t);

    private static int IndexOf(IReadOnlyList<Graphic> order, Graphic g)
    {
        for (int i = 0; i < order.Count; i++) if (ReferenceEquals(order[i], g)) return i;
        return -1;
    }

    // Cards drawn on a canvas of their own (the key list, the ad cards) lie over the screen by design.
    private static bool SameCanvas(Component a, Component b) => ReferenceEquals(CanvasOf(a), CanvasOf(b));

    private static Canvas? CanvasOf(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    // A text counts when nothing above it hides it: a group at zero alpha hides its whole branch.
    private static bool Shown(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Alpha: < 0.05f }) return false;
        return true;
    }

    /// <summary>
    /// Greedy word wrap at the estimated width: the lines must stand inside the box. A sentence has
    /// room to wrap and must fit at its size; a button's label, whose button is as wide as its row
    /// allows, may be made smaller as the window does (down to <see cref="LabelShrink"/>).
    /// </summary>
    private static bool Fits(Text t)
    {
        if (FitsAt(t, t.FontSize)) return true;
        if (t.Transform.Parent?.SceneObject.GetComponent<Button>() == null) return false;
        for (float size = t.FontSize * 0.92f; size >= t.FontSize * LabelShrink - 0.01f; size *= 0.92f)
            if (FitsAt(t, size)) return true;
        return FitsAt(t, t.FontSize * LabelShrink);
    }

    /// <summary>The least share of its size the window draws a label at to fit it in its box.</summary>
    private const float LabelShrink = 0.6f;

    private static bool FitsAt(Text t, float fontSize)
    {
        var box = t.Rect!.CanvasRect;
        float width = MathF.Abs(box.Z) + 2, height = MathF.Abs(box.W) + 2;
        float space = CharWidth * fontSize;
        int lines = 0;
        foreach (var paragraph in t.Value.Split('\n'))
        {
            lines++;
            float line = 0;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                float w = word.Length * CharWidth * fontSize;
                if (w > width) return false;
                if (line > 0 && line + space + w > width) { lines++; line = w; }
                else line += (line > 0 ? space : 0) + w;
            }
        }
        return lines * fontSize * 1.1f <= height + fontSize * 0.3f;
    }

    private static Vector4 Rect(Component c)
    {
        var r = c.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return Normal(r);
    }

    private static Vector4 Normal(Vector4 r) =>
        new(MathF.Min(r.X, r.X + r.Z), MathF.Min(r.Y, r.Y + r.W), MathF.Abs(r.Z), MathF.Abs(r.W));

    private static bool Inside(Vector4 r, Vector2 screen, float slack = Slack) =>
        r.X >= -slack && r.Y >= -slack && r.X + r.Z <= screen.X + slack && r.Y + r.W <= screen.Y + slack;

    private static bool Overlap(Vector4 a, Vector4 b) =>
        MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Centred(Vector4 r, Vector2 screen) =>
        MathF.Abs(r.X + r.Z / 2 - screen.X / 2) < 0.05f * screen.X && MathF.Abs(r.Y + r.W / 2 - screen.Y / 2) < 0.05f * screen.Y;

    private static bool Within(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.X + inner.Z <= outer.X + outer.Z + Slack && inner.Y + inner.W <= outer.Y + outer.W + Slack;

    private static Vector4 Shrunk(Vector4 r, float share) =>
        new(r.X + r.Z * share, r.Y + r.W * share, r.Z * (1 - 2 * share), r.W * (1 - 2 * share));

    private static bool Related(SceneObject a, SceneObject b) => Under(a, b) || Under(b, a);

    private static bool Under(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, ancestor)) return true;
        return false;
    }

    private static string Show(Vector4 r) => $"({r.X:0},{r.Y:0} {r.Z:0}x{r.W:0})";
}
