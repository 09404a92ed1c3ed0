using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// The UI's side of a frame: the reference canvas scaled to the screen, hit testing in draw
/// order, presses, clicks and the currently selected element.
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private readonly GameHost _host;

    internal UiSystem(GameHost host) { _host = host; }

    /// <summary>Screen pixels per canvas unit: the reference canvas fitted inside the screen.</summary>
    public float CanvasScale
    {
        get
        {
            var s = _host.ScreenSize;
            return MathF.Max(1e-6f, MathF.Min(s.X / ReferenceSize.X, s.Y / ReferenceSize.Y));
        }
    }

    /// <summary>
    /// Width over height from which the screen counts as landscape: 6:5. Squarer screens keep the
    /// portrait layout, whose column then has room at its sides.
    /// </summary>
    public const float LandscapeAspect = 1.2f;

    /// <summary>Whether the screen is wide enough for the landscape placements (<see cref="RectTransform.Landscape"/>).</summary>
    public bool IsLandscape
    {
        get
        {
            var s = _host.ScreenSize;
            return s.X >= s.Y * LandscapeAspect;
        }
    }

    /// <summary>
    /// The player's UI scale (1 = 100 %): controls and their texts grow by it where the window has
    /// room (see <see cref="RectTransform.Grow"/>); the world and the toy keep their size.
    /// </summary>
    public float ControlScale
    {
        get => _controlScale;
        set => _controlScale = Math.Clamp(value, 1f, 2f);
    }

    private float _controlScale = 1f;

    // Reused by GrowOf: the elements of every shown canvas that grow as a whole, in draw order,
    // their boxes at 100 % and at the full scale, the share of the way to the full scale each may
    // go, the canvas each is on, and the first element above the last veil drawn before it.
    private readonly List<Canvas> _growCanvases = [];
    private readonly List<RectTransform> _units = [];
    private readonly List<int> _canvasOf = [];
    private readonly List<int> _aboveVeil = [];
    private Vector4[] _atOne = [];
    private Vector4[] _atFull = [];
    private Vector4[] _cardOne = [];
    private Vector4[] _cardFull = [];
    private float[] _share = [];
    private int _growSerial;
    private int _growFrame = -1;
    private int _growVersion;
    private float _growScale;
    private Vector2 _growScreen;

    /// <summary>
    /// How much <paramref name="unit"/> (an element placed at a point, with all it holds) grows: the
    /// player's scale, or less, so that every element (with what hangs out of it, like a caption)
    /// stays on the window where it was on it at 100 %, and elements that stood apart stay apart,
    /// on one canvas or on canvases drawn over one another. Worked out for all canvases together
    /// once a frame (again when something shows or hides); elements switched off or scaled to
    /// nothing (closed popups) take no room.
    /// </summary>
    internal float GrowOf(RectTransform unit)
    {
        float scale = _controlScale;
        if (scale <= 1f) return 1f;
        var screen = _host.ScreenSize;
        int frame = _host.Time.FrameCount;
        int version = SceneObject.ActivationVersion;
        if (!(_growFrame == frame && _growVersion == version && _growScale == scale && _growScreen == screen))
        {
            // Stamped first: the walk below reads the rectangles above the units, which never ask again.
            _growFrame = frame;
            _growVersion = version;
            _growScale = scale;
            _growScreen = screen;
            Settle(scale, ++_growSerial);
        }
        return unit.GrowSerial == _growSerial ? unit.GrowValue : 1f;
    }

    private void Settle(float scale, int serial)
    {
        var canvases = _growCanvases;
        canvases.Clear();
        foreach (var c in _host.Scenes.AllComponents<Canvas>())
            if (c.IsActiveAndEnabled && c.Transform.Parent == null) canvases.Add(c);
        // Stable, as the draw order sorts them: canvases of equal sort order keep hierarchy order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].SortingOrder > c.SortingOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = c;
        }
        _units.Clear();
        _canvasOf.Clear();
        _aboveVeil.Clear();
        int veil = 0;
        for (int c = 0; c < canvases.Count; c++) CollectUnits(canvases[c].Transform, c, ref veil);
        canvases.Clear();

        int n = _units.Count;
        if (_atOne.Length < n)
        {
            int size = Math.Max(n, _atOne.Length * 2);
            _atOne = new Vector4[size];
            _atFull = new Vector4[size];
            _cardOne = new Vector4[size];
            _cardFull = new Vector4[size];
            _share = new float[size];
        }
        var canvasSize = CanvasSize;
        var canvasBox = new Vector4(0, 0, canvasSize.X, canvasSize.Y);
        for (int i = 0; i < n; i++)
        {
            var u = _units[i];
            var parentRect = u.ParentCanvasRect();
            _atOne[i] = Box(u, parentRect, 1f, out bool matters);
            _atFull[i] = Box(u, parentRect, scale, out _);
            // Pictures alone (a backdrop, a sparkle) may grow past the window and under others.
            if (!matters) _atOne[i] = default;
            _share[i] = Empty(_atOne[i]) ? 1f : KeepInside(_atOne[i], _atFull[i], canvasBox);
            // An opaque card (a panel's sheet) hides what lies wholly under it on the canvases below.
            bool card = u.SceneObject.GetComponent<Image>() is { Enabled: true } face && face.Color.A > 0.9f;
            _cardOne[i] = card ? Edges(u.Place(parentRect, 1f)) : default;
            _cardFull[i] = card ? Edges(u.Place(parentRect, scale)) : default;
        }
        // Each pair that stood apart keeps apart whatever share each takes up to its own: a few
        // rounds, as one pair's cut can matter to another. Of a pair on two canvases (with no veil
        // drawn between them) the one drawn over gives way first, so opening a panel leaves the
        // screen under it as it was wherever it can.
        for (int round = 0; round < 4; round++)
        {
            bool cut = false;
            for (int j = 1; j < n; j++)
            {
                if (Empty(_atOne[j])) continue;
                for (int i = 0; i < j; i++)
                {
                    if (Empty(_atOne[i])) continue;
                    if (_canvasOf[i] == _canvasOf[j]) cut |= KeepApart(i, j, upperFirst: false);
                    else if (i >= _aboveVeil[j]) cut |= KeepApart(i, j, upperFirst: true);
                }
            }
            if (!cut) break;
        }
        GrowRowsAlike(n);
        // What lay wholly under a card of a canvas drawn over it stays under it: the card gives
        // way first (a card that grows from a point below its middle rises off what it covered).
        for (int round = 0; round < 2; round++)
            for (int j = 1; j < n; j++)
            {
                if (Empty(_cardOne[j])) continue;
                for (int i = _aboveVeil[j]; i < j; i++)
                    if (_canvasOf[i] != _canvasOf[j] && !Empty(_atOne[i]) && Within(_atOne[i], _cardOne[j]))
                        StayUnder(i, j);
            }
        GrowRowsAlike(n);
        for (int i = 0; i < n; i++)
        {
            var u = _units[i];
            u.GrowSerial = serial;
            // A hair under the limit, so edges that touch at the limit do not count as overlapping.
            u.GrowValue = MathF.Max(1f, 1f + (scale - 1f) * MathF.Max(0f, _share[i] - 1e-3f));
        }
    }

    // A row (siblings placed from the same point) grows as one, so it stays a row: the least share
    // of its members; so does a group that asks to (two corners that answer each other). Less
    // growth never brings two boxes closer, so nothing new overlaps.
    private void GrowRowsAlike(int n)
    {
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (SameRow(_units[i], _units[j]) || SameGroup(_units[i], _units[j])) _share[i] = _share[j] = MathF.Min(_share[i], _share[j]);
    }

    private static bool SameRow(RectTransform a, RectTransform b) =>
        ReferenceEquals(a.Transform.Parent, b.Transform.Parent) && a.Current.AnchorMin == b.Current.AnchorMin;

    private static bool SameGroup(RectTransform a, RectTransform b) =>
        a.GrowsAlike is { } group && group == b.GrowsAlike;

    private static bool Within(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Z <= outer.Z + 0.5f && inner.W <= outer.W + 0.5f;

    // Unit i, under card j at 100 %: each edge of i stays inside the card's, the card's share cut
    // first, then i's.
    private void StayUnder(int i, int j)
    {
        float ti = _share[i], tj = _share[j];
        Vector4 in1 = _atOne[i], inF = _atFull[i], c1 = _cardOne[j], cF = _cardFull[j];
        KeepRoom(in1.X - c1.X, inF.X - in1.X, c1.X - cF.X, ref ti, ref tj);
        KeepRoom(in1.Y - c1.Y, inF.Y - in1.Y, c1.Y - cF.Y, ref ti, ref tj);
        KeepRoom(c1.Z - in1.Z, in1.Z - inF.Z, cF.Z - c1.Z, ref ti, ref tj);
        KeepRoom(c1.W - in1.W, in1.W - inF.W, cF.W - c1.W, ref ti, ref tj);
        _share[i] = ti;
        _share[j] = tj;
    }

    // The room left between two edges is room + byI * ti + byJ * tj (no less than nothing at 0, 0):
    // j's share cut first, then i's, until it is no less than nothing.
    private static void KeepRoom(float room, float byI, float byJ, ref float ti, ref float tj)
    {
        if (room + byI * ti + byJ * tj >= 0) return;
        if (byJ < 0) tj = MathF.Max(0f, MathF.Min(tj, (room + byI * ti) / -byJ));
        if (room + byI * ti + byJ * tj < 0 && byI < 0) ti = MathF.Max(0f, (room + byJ * tj) / -byI);
    }

    // Two boxes that stood apart along an axis keep apart along the axis that leaves the most room,
    // each edge moving its own share of the way; when even that closes, the shares are cut so it
    // comes back to nothing: both alike, or (upperFirst) j's first and i's only if j's alone is not
    // enough. True when a share was cut.
    private bool KeepApart(int i, int j, bool upperFirst)
    {
        float ti = _share[i], tj = _share[j];
        Vector4 a1 = _atOne[i], aF = _atFull[i], b1 = _atOne[j], bF = _atFull[j];
        var best = new Side(float.MinValue, 0, 0, 0);
        best = Side.Better(best, Side.Of(a1.Z, aF.Z, b1.X, bF.X, true, ti, tj));
        best = Side.Better(best, Side.Of(b1.Z, bF.Z, a1.X, aF.X, false, ti, tj));
        best = Side.Better(best, Side.Of(a1.W, aF.W, b1.Y, bF.Y, true, ti, tj));
        best = Side.Better(best, Side.Of(b1.W, bF.W, a1.Y, aF.Y, false, ti, tj));
        // Overlapping already (a card over its screen), or still apart: nothing to cut.
        if (best.Gap == float.MinValue || best.Gap >= 0) return false;
        if (upperFirst)
        {
            float left = best.At1 - best.PullI * ti;
            if (best.PullJ > 0) _share[j] = MathF.Max(0f, MathF.Min(tj, left / best.PullJ));
            if (left < 0 && best.PullI > 0) _share[i] = best.At1 / best.PullI;
            return true;
        }
        float closing = best.PullI * ti + best.PullJ * tj;
        float keep = closing > 0 ? best.At1 / closing : 1f;
        if (best.PullI > 0) _share[i] = ti * keep;
        if (best.PullJ > 0) _share[j] = tj * keep;
        return true;
    }

    // One axis between two boxes: the gap left, the gap at 100 %, and how much each box's edge
    // closes it over the whole way (only closing counts, so a smaller share never leaves less).
    private readonly record struct Side(float Gap, float At1, float PullI, float PullJ)
    {
        public static Side Of(float high1, float highFull, float low1, float lowFull, bool highIsI, float ti, float tj)
        {
            float gap1 = low1 - high1;
            if (gap1 < 0) return new Side(float.MinValue, 0, 0, 0);
            float pullHigh = MathF.Max(0, highFull - high1), pullLow = MathF.Max(0, low1 - lowFull);
            float pullI = highIsI ? pullHigh : pullLow, pullJ = highIsI ? pullLow : pullHigh;
            return new Side(gap1 - pullI * ti - pullJ * tj, gap1, pullI, pullJ);
        }

        public static Side Better(Side a, Side b) => b.Gap > a.Gap ? b : a;
    }

    private void CollectUnits(Transform t, int canvas, ref int veil)
    {
        foreach (var child in t.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt == null || rt.KeepsSize) continue;
            if (rt.IsGrowthUnit)
            {
                _units.Add(rt);
                _canvasOf.Add(canvas);
                _aboveVeil.Add(veil);
                continue;
            }
            // A veil over the whole window (a popup's): what it covers is out of play, so nothing
            // drawn above it needs to keep clear of that.
            if (child.SceneObject.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true } && Covers(rt.CanvasRect)) veil = _units.Count;
            CollectUnits(child, canvas, ref veil);
        }
    }

    private bool Covers(Vector4 r)
    {
        var size = CanvasSize;
        var e = Edges(r);
        return e.X <= 1f && e.Y <= 1f && e.Z >= size.X - 1f && e.W >= size.Y - 1f;
    }

    // The element and everything shown under it, as x0, y0, x1, y1, grown by k.
    // Whether it holds something to read or press comes back in matters.
    private static Vector4 Box(RectTransform rt, Vector4 parentRect, float k, out bool matters)
    {
        var r = rt.Place(parentRect, k);
        var box = Edges(r);
        var o = rt.SceneObject;
        // Only what shows: a button or text switched off (a prize offer waiting for its turn) stands nowhere.
        matters = o.GetComponent<Button>() is { Enabled: true } && o.GetComponent<Graphic>() is { Enabled: true }
            || o.GetComponent<Text>() is { Enabled: true } text && text.Value.Length > 0 && text.Color.A > 0.05f;
        var s = rt.Transform.LocalScale;
        if (MathF.Abs(s.X) < 0.01f || MathF.Abs(s.Y) < 0.01f) { matters = false; return default; }
        foreach (var child in rt.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var c = child.SceneObject.GetComponent<RectTransform>();
            if (c == null || c.KeepsSize) continue;
            var cb = Box(c, r, k, out bool childMatters);
            matters |= childMatters;
            if (Empty(cb)) continue;
            box = new Vector4(MathF.Min(box.X, cb.X), MathF.Min(box.Y, cb.Y), MathF.Max(box.Z, cb.Z), MathF.Max(box.W, cb.W));
        }
        return box;
    }

    private static Vector4 Edges(Vector4 r) =>
        new(MathF.Min(r.X, r.X + r.Z), MathF.Min(r.Y, r.Y + r.W), MathF.Max(r.X, r.X + r.Z), MathF.Max(r.Y, r.Y + r.W));

    private static bool Empty(Vector4 box) => box.Z - box.X < 0.5f || box.W - box.Y < 0.5f;

    // Each edge moves in a straight line from 100 % (t = 0) to the full scale (t = 1): the share of
    // the way an edge can go before it crosses a line it did not cross at 100 %.
    private static float Before(float at1, float atFull, float line, bool mustStayBelow)
    {
        float gap1 = mustStayBelow ? line - at1 : at1 - line;
        float gapFull = mustStayBelow ? line - atFull : atFull - line;
        if (gap1 < 0 || gapFull >= 0) return 1f;
        return gap1 / (gap1 - gapFull);
    }

    private static float KeepInside(Vector4 one, Vector4 full, Vector4 canvas)
    {
        float t = 1f;
        t = MathF.Min(t, Before(one.X, full.X, canvas.X, false));
        t = MathF.Min(t, Before(one.Y, full.Y, canvas.Y, false));
        t = MathF.Min(t, Before(one.Z, full.Z, canvas.Z, true));
        t = MathF.Min(t, Before(one.W, full.W, canvas.W, true));
        return t;
    }

    /// <summary>Canvas size in canvas units: the reference size grown along the longer screen side.</summary>
    public Vector2 CanvasSize => _host.ScreenSize / CanvasScale;

    public SceneObject? Selected { get; set; }
    public Button? PressedButton { get; private set; }

    /// <summary>The interactable button under the pointer this frame (the window shows a hand over it).</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>True when the press of this frame began over a UI element that takes presses.</summary>
    public bool PressTaken { get; private set; }

    /// <summary>The pointer is over a UI element that takes presses this frame, so nothing in the world beneath is under it.</summary>
    public bool PointerOverUi { get; private set; }

    // Reused each frame: the renderer's draw order and the hit test's are kept apart, so one
    // never changes under a walk of the other.
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _drawOrder = [];
    private readonly List<Graphic> _hitOrder = [];

    /// <summary>
    /// Graphics in draw order: canvases by sort order, then hierarchy order. The list is reused:
    /// it holds until the next call.
    /// </summary>
    public ListView<Graphic> DrawOrder() => new(FillDrawOrder(_drawOrder));

    private List<Graphic> FillDrawOrder(List<Graphic> result)
    {
        var canvases = _canvases;
        canvases.Clear();
        foreach (var c in _host.Scenes.AllComponents<Canvas>())
            if (c.IsActiveAndEnabled) canvases.Add(c);
        // Insertion sort: stable, so canvases of equal sort order keep hierarchy order; there are few.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].SortingOrder > c.SortingOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = c;
        }
        result.Clear();
        foreach (var canvas in canvases) Collect(canvas.Transform, result);
        canvases.Clear();
        return result;
    }

    // Depth-first; an inactive object hides its whole subtree. Nothing here changes the hierarchy,
    // so the children are walked without a copy.
    private static void Collect(Transform t, List<Graphic> into)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is Graphic g && g.Enabled && !g.Destroyed) into.Add(g);
        foreach (var child in t.Children) Collect(child, into);
    }

    /// <summary>The top-most graphic under a screen point that takes presses.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var order = FillDrawOrder(_hitOrder);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (!g.RaycastTarget) continue;
            if (BlockedByGroup(g)) continue;
            var r = g.Rect;
            if (r != null && r.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>
    /// Whether a press on the middle of the button would reach it now: it is active, enabled and
    /// interactable, its middle is on the screen, and nothing that takes presses (a veil, a card)
    /// lies over it there.
    /// </summary>
    public bool Reaches(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var rect = button.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return false;
        var r = rect.ScreenRect;
        var middle = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        var screen = _host.ScreenSize;
        if (middle.X < 0 || middle.Y < 0 || middle.X > screen.X || middle.Y > screen.Y) return false;
        var under = HitTest(middle);
        return under != null && ReferenceEquals(under.SceneObject.GetComponentInParent<Button>(), button);
    }

    private static bool BlockedByGroup(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var cg = t.SceneObject.GetComponent<CanvasGroup>();
            if (cg != null && !cg.BlocksRaycasts) return true;
        }
        return false;
    }

    internal void Process(InputState input)
    {
        PressTaken = false;
        var under = HitTest(input.Pointer);
        PointerOverUi = under != null;
        var over = under?.SceneObject.GetComponentInParent<Button>();
        HoveredButton = over != null && over.IsActiveAndEnabled && over.IsInteractable() ? over : null;
        // One hit test a frame: hover, press and release all ask about the same pointer.
        if (input.PrimaryPressed)
        {
            PressedButton = over;
            if (under != null)
            {
                PressTaken = true;
                Selected = over?.SceneObject ?? under.SceneObject;
            }
        }
        if (input.PrimaryReleased)
        {
            var button = PressedButton;
            PressedButton = null;
            if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
            if (over == button) button.OnClick.Invoke(button.Name);
        }
    }
}
