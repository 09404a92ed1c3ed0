using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Game.Shop;

namespace Pudgelo.Game.Controls;

/// <summary>
/// The ring a keyboard or gamepad player moves over everything that can be pressed on the screen:
/// arrows, the D-pad or the stick walk it (Tab and Shift+Tab in reading order, except on the play
/// screens, where Tab turns the palette's pages); Enter, Space or the pad's south button press what it is on.
/// It stands on buttons, the title's world buttons, the parts of the toy being painted (a press
/// paints, as a tap does), the volume sliders (left and right move them) and surfaces that are
/// pressed and dragged: held there, the press sits at a small hand the arrows or stick move, so the
/// toy is squished where the hand is, and springs back when the button is let go. Only what a click
/// could reach counts (a card on top hides the screen beneath). The ring shows from the first
/// direction pressed and steps aside when the mouse moves or clicks.
/// </summary>
public sealed class FocusRing : Script
{
    /// <summary>The ring, on a canvas of its own over everything, anchored at the bottom-left corner.</summary>
    public RectTransform? Ring;
    /// <summary>The hand that shows where a held press squishes.</summary>
    public RectTransform? Cursor;
    /// <summary>While this shows (the palette), the toy's parts are targets and Tab belongs to the palette.</summary>
    public SceneObject? PaintingShownWith;
    /// <summary>The play screens' keys: the chooser's toy buttons speak to them.</summary>
    public PlayKeys? Keys;
    /// <summary>How far past the target the ring reaches, in canvas units.</summary>
    public float Margin = 18f;
    /// <summary>The squish hand's speed at full stick, in screen heights a second.</summary>
    public float CursorSpeed = 0.6f;
    /// <summary>
    /// What Enter, Space or A press while no ring shows (the title's Play): the screen's one obvious
    /// button is pressed at once, as a keyboard player expects. Without one, the first press shows the ring.
    /// </summary>
    public Component? MainButton;

    private readonly List<Spot> _targets = [];
    private Component? _target;
    // The words under a round button (its caption), which the ring frames with it.
    private RectTransform? _caption;
    private FocusKind _kind;
    private bool _shown;
    private bool _holding;
    private bool _releasing;
    private Vector2 _cursor;
    private Vector2 _point;
    // Where the ring stood before a card covered it, innermost last: it goes back there when the card closes.
    private readonly List<Component> _covered = [];
    // A card covers the target but shows nothing to stand on yet (it is still growing in): no ring meanwhile.
    private bool _waiting;
    private float _waitedSeconds;

    public bool IsShown => _shown && _target != null && !_waiting;
    public Component? Target => _shown ? _target : null;
    public FocusKind Kind => _kind;
    public bool IsHolding => _holding;

    private readonly record struct Spot(Component Owner, FocusKind Kind, Vector4 Rect, Vector2 Point);

    public override void Start()
    {
        Ring?.SceneObject.SetActive(false);
        Cursor?.SceneObject.SetActive(false);
    }

    public override void Update()
    {
        var host = GameHost.Require();
        var input = host.Input;
        if (_releasing)
        {
            _releasing = false;
            input.ClearVirtualPointer();
        }
        if (_holding) { Hold(host); Place(host); return; }
        if (input.DeviceActive) Hide();
        if (_shown) FollowCards(host);

        var actions = GameActions.For(host);
        if (TryDirection(actions, GameAction.Up, Vector2.UnitY) || TryDirection(actions, GameAction.Down, -Vector2.UnitY)
            || TryDirection(actions, GameAction.Left, -Vector2.UnitX) || TryDirection(actions, GameAction.Right, Vector2.UnitX)) { }
        else if (TabIsMine && actions.IsPressed(GameAction.NextButton)) Step(host, 1);
        else if (TabIsMine && actions.IsPressed(GameAction.PreviousButton)) Step(host, -1);
        else if (actions.IsPressed(GameAction.Press))
        {
            // Enter on the play screens is their main button until a direction shows the ring;
            // on the chooser before a pick there is none, so it shows the ring, as A does.
            bool enterForKeys = Keys != null && !_shown && input.KeyPressed(Key.Enter) && !Keys.EnterFindsNothing;
            if (!enterForKeys)
            {
                if (IsShown) Activate(host);
                else if (!_shown && MainButton != null && Usable(MainButton) && Reachable(host, MainButton, FocusKindOf(MainButton), Center(RectOf(MainButton, FocusKindOf(MainButton)))))
                {
                    // The ring shows where the press went, so the next arrow starts from there.
                    Focus(new Spot(MainButton, FocusKindOf(MainButton), RectOf(MainButton, FocusKindOf(MainButton)), Center(RectOf(MainButton, FocusKindOf(MainButton)))));
                    Activate(host);
                }
                else if (!_shown) ShowDefault(host);
            }
        }
        Place(host);
    }

    private bool PaletteShown => PaintingShownWith != null && PaintingShownWith.ActiveInHierarchy;

    // On the play screens Tab belongs to the palette (and to nothing where it is not); over their
    // cards, and on every other screen, it walks the ring in reading order.
    private bool TabIsMine => Keys == null || Keys.CardOpen;

    private bool TryDirection(GameActions actions, GameAction action, Vector2 direction)
    {
        if (!actions.IsPressed(action)) return false;
        var host = GameHost.Require();
        if (!_shown) { ShowDefault(host); return true; }
        if (_waiting) return true;
        if (_kind == FocusKind.Slider && direction.Y == 0 && _target is VolumeSlider slider)
        {
            slider.Set(slider.Value + (direction.X > 0 ? 10 : -10));
            return true;
        }
        Collect(host);
        var from = Center(RectOf(_target!, _kind));
        Spot? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in _targets)
        {
            if (t.Owner == _target) continue;
            var v = Center(t.Rect) - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Only what lies that way (within about 60 degrees); at the edge the ring stays put.
            if (across > along * 1.8f) continue;
            // Straight ahead beats nearer but far to the side.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        if (best is { } chosen) Focus(chosen);
        return true;
    }

    private void Step(GameHost host, int by)
    {
        Collect(host);
        if (_targets.Count == 0) return;
        SortReading();
        int at = IsShown ? _targets.FindIndex(t => t.Owner == _target) : -1;
        int next = at < 0 ? (by > 0 ? 0 : _targets.Count - 1) : ((at + by) % _targets.Count + _targets.Count) % _targets.Count;
        Focus(_targets[next]);
    }

    private void SortReading() => _targets.Sort((a, b) =>
    {
        // Rows top to bottom (a little slack for uneven rows), then left to right.
        float ay = Center(a.Rect).Y, by = Center(b.Rect).Y;
        if (MathF.Abs(ay - by) > 24f) return by.CompareTo(ay);
        return Center(a.Rect).X.CompareTo(Center(b.Rect).X);
    });

    // A card opened over the ring's target: the ring goes into the card (its first control, as Tab
    // would reach it); when the card closes it goes back to what it stood on. Checked every frame
    // the ring shows, so it never stands over a card or on a button a click could not reach.
    private void FollowCards(GameHost host)
    {
        var target = _target!;
        if (Usable(target) && Reachable(host, target, _kind, _point))
        {
            _waiting = false;
            _waitedSeconds = 0;
            return;
        }
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            var back = _covered[i];
            var kind = FocusKindOf(back);
            var rect = RectOf(back, kind);
            if (!Usable(back)) { _covered.RemoveAt(i); continue; }
            if (!Reachable(host, back, kind, Center(rect))) continue;
            _covered.RemoveRange(i, _covered.Count - i);
            Focus(new Spot(back, kind, rect, Center(rect)));
            return;
        }
        if (!Usable(target))
        {
            // Gone (a card closed, the screen changed): back to what a card covered once it can be
            // reached again; with nothing to go back to the ring steps aside until the next key.
            _waitedSeconds += host.Time.UnscaledDeltaTime;
            if (_covered.Count == 0 || _waitedSeconds > 1f) Hide();
            else _waiting = true;
            return;
        }
        if (!_covered.Contains(target)) _covered.Add(target);
        Collect(host);
        if (_targets.Count == 0)
        {
            // The card is still growing in: nothing on it to stand on yet.
            _waiting = true;
            return;
        }
        SortReading();
        Focus(_targets[0]);
    }

    private void ShowDefault(GameHost host)
    {
        Collect(host);
        if (_targets.Count == 0) return;
        var preferred = Keys?.DefaultFocus();
        foreach (var t in _targets)
            if (preferred != null && t.Owner == preferred) { Focus(t); return; }
        // The biggest thing on screen is most often the one to press (Play, New toy, the toy).
        var best = _targets[0];
        foreach (var t in _targets) if (t.Rect.Z * t.Rect.W > best.Rect.Z * best.Rect.W) best = t;
        Focus(best);
    }

    private void Focus(Spot t)
    {
        _target = t.Owner;
        _kind = t.Kind;
        _caption = CaptionOf(t.Owner);
        _point = t.Point;
        _shown = true;
        _waiting = false;
        _waitedSeconds = 0;
        Keys?.Focused(t.Owner);
    }

    private void Hide()
    {
        _shown = false;
        _waiting = false;
        _target = null;
        _caption = null;
        _covered.Clear();
    }

    private void Activate(GameHost host)
    {
        if (_target == null) return;
        if (Keys != null && Keys.TakePress(_target)) return;
        switch (_target)
        {
            case Button b:
                host.Ui.Selected = b.SceneObject;
                b.Click();
                break;
            case SpriteButton s: s.Click(); break;
            case OnClickCube part: part.OnTap(); break;
            default:
                if (_kind == FocusKind.Surface)
                {
                    _holding = true;
                    _cursor = PointOf(_target, _kind, RectOf(_target, _kind));
                    host.Input.SetVirtualPointer(_cursor, true);
                }
                break;
        }
    }

    private void Hold(GameHost host)
    {
        var actions = GameActions.For(host);
        if (!actions.IsHeld(GameAction.Press) || !Usable(_target))
        {
            host.Input.SetVirtualPointer(_cursor, false);
            _holding = false;
            _releasing = true;
            return;
        }
        var input = host.Input;
        var move = input.Stick;
        if (actions.IsHeld(GameAction.Left)) move.X -= 1;
        if (actions.IsHeld(GameAction.Right)) move.X += 1;
        if (actions.IsHeld(GameAction.Up)) move.Y += 1;
        if (actions.IsHeld(GameAction.Down)) move.Y -= 1;
        if (move.LengthSquared() > 1) move = Vector2.Normalize(move);
        float speed = CursorSpeed * host.ScreenSize.Y;
        var r = RectOf(_target!, _kind);
        _cursor += move * speed * host.Time.UnscaledDeltaTime;
        _cursor = Vector2.Clamp(_cursor, new Vector2(r.X, r.Y), new Vector2(r.X + r.Z, r.Y + r.W));
        input.SetVirtualPointer(_cursor, true);
    }

    // The ring follows its target every frame (a tween may move it), without looking anything up.
    private void Place(GameHost host)
    {
        bool show = IsShown;
        if (Ring != null)
        {
            if (Ring.SceneObject.ActiveSelf != show) Ring.SceneObject.SetActive(show);
            if (show)
            {
                var r = RectOf(_target!, _kind);
                if (_caption != null && _caption.SceneObject.ActiveInHierarchy) r = Union(r, Normal(_caption.ScreenRect));
                float k = host.Ui.CanvasScale;
                Ring.AnchorMin = Ring.AnchorMax = Vector2.Zero;
                Ring.AnchoredPosition = Center(r) / k;
                Ring.SizeDelta = new Vector2(r.Z, r.W) / k + new Vector2(Margin * 2);
            }
        }
        if (Cursor != null)
        {
            bool hand = show && _kind == FocusKind.Surface;
            if (Cursor.SceneObject.ActiveSelf != hand) Cursor.SceneObject.SetActive(hand);
            if (hand)
            {
                var at = _holding ? _cursor : PointOf(_target!, _kind, RectOf(_target!, _kind));
                Cursor.AnchorMin = Cursor.AnchorMax = Vector2.Zero;
                Cursor.AnchoredPosition = at / host.Ui.CanvasScale;
            }
        }
    }

    private void Collect(GameHost host)
    {
        _targets.Clear();
        var screen = host.ScreenSize;
        float screenArea = screen.X * screen.Y;
        foreach (var b in host.Scenes.AllComponents<Button>())
        {
            if (!Usable(b) || b.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
            var r = Normal(rt.ScreenRect);
            // Veils and whole cards that close on a click are not buttons to walk to.
            if (r.Z * r.W > screenArea * 0.45f || r.Z < 2 || r.W < 2) continue;
            var p = Center(r);
            if (!Reachable(host, b, FocusKind.Button, p)) continue;
            _targets.Add(new Spot(b, FocusKind.Button, r, p));
        }
        foreach (var s in host.Scenes.AllComponents<SpriteButton>())
        {
            if (!s.IsActiveAndEnabled) continue;
            var r = s.ScreenBounds();
            var p = Center(r);
            if (r.Z < 2 || !Reachable(host, s, FocusKind.Sprite, p)) continue;
            _targets.Add(new Spot(s, FocusKind.Sprite, r, p));
        }
        foreach (var v in host.Scenes.AllComponents<VolumeSlider>())
        {
            if (!v.IsActiveAndEnabled || v.Track == null) continue;
            var r = Normal(v.Track.ScreenRect);
            var p = Center(r);
            if (!Reachable(host, v, FocusKind.Slider, p)) continue;
            _targets.Add(new Spot(v, FocusKind.Slider, r, p));
        }
        foreach (var c in host.Scenes.AllComponents<ColorPicker>())
        {
            if (!c.IsActiveAndEnabled || c.Area == null) continue;
            var r = Normal(c.Area.ScreenRect);
            if (!Reachable(host, c, FocusKind.Surface, Center(r))) continue;
            _targets.Add(new Spot(c, FocusKind.Surface, r, Center(r)));
        }
        var cam = Camera.Main;
        if (cam == null) return;
        if (PaletteShown)
            foreach (var part in host.Scenes.AllComponents<OnClickCube>())
                if (part.IsActiveAndEnabled && WorldTarget(host, cam, part, FocusKind.Part) is { } t) _targets.Add(t);
        foreach (var body in host.Scenes.AllComponents<Squishyfier>())
            if (body.IsActiveAndEnabled && body.SceneObject.GetComponentInParent<PrizeSquash>() == null && WorldTarget(host, cam, body, FocusKind.Surface) is { } t) _targets.Add(t);
        // A shelf prize is one target, its figure, and only once won (the silhouettes have theirs off).
        foreach (var prize in host.Scenes.AllComponents<PrizeSquash>())
            if (prize.IsActiveAndEnabled && WorldTarget(host, cam, prize, FocusKind.Surface) is { } t) _targets.Add(t);
    }

    // A thing in the world: its collider's box as seen on screen, and a point of it a press there would hit.
    private static Spot? WorldTarget(GameHost host, Camera cam, Component owner, FocusKind kind)
    {
        var col = owner.SceneObject.GetComponent<Collider>();
        if (col == null || !col.IsActiveAndEnabled) return null;
        var r = ScreenBox(cam, col.WorldBounds);
        if (r.Z < 2 || r.W < 2) return null;
        for (int i = 0; i < 33; i++)
        {
            // From the middle outward, so the point sits well inside the part; the last ring
            // nears the box's edge, where a pair of cheeks lies.
            int ring = i == 0 ? 0 : 1 + (i - 1) / 8;
            float a = (i - 1) % 8 * MathF.Tau / 8f;
            var p = Center(r) + (i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a) * r.Z, MathF.Sin(a) * r.W) * (0.12f * ring));
            if (Hits(host, cam, owner, p)) return new Spot(owner, kind, r, p);
        }
        // Scattered bits (seeds, sprinkles, a face's eyes) may leave every point of their box
        // on something else: aim at the middles of some of the part's own triangles.
        if (kind == FocusKind.Part && col is MeshCollider { SharedMesh: { } mesh })
        {
            var corners = mesh.VertexSpan;
            var triangles = mesh.GetTriangleSpan(0);
            int count = triangles.Length / 3;
            int step = Math.Max(1, count / 48);
            for (int t = 0; t < count; t += step)
            {
                var middle = (corners[triangles[3 * t]] + corners[triangles[3 * t + 1]] + corners[triangles[3 * t + 2]]) / 3f;
                var s = cam.WorldToScreenPoint(owner.Transform.TransformPoint(middle));
                var p = new Vector2(s.X, s.Y);
                if (s.Z > 0 && Hits(host, cam, owner, p)) return new Spot(owner, kind, r, p);
            }
        }
        return null;
    }

    // A press at p reaches the owner's object (any of its colliders: small parts have round tap targets).
    private static bool Hits(GameHost host, Camera cam, Component owner, Vector2 p) =>
        host.Ui.HitTest(p) == null && Physics.Raycast(cam.ScreenPointToRay(new Vector3(p, 0)), out var hit) && hit.Collider.SceneObject == owner.SceneObject;

    /// <summary>What the ring could go to now, as a press of a direction would find it (for tests).</summary>
    internal IReadOnlyList<Component> Reachable(GameHost host)
    {
        Collect(host);
        var owners = new List<Component>();
        foreach (var t in _targets) owners.Add(t.Owner);
        return owners;
    }

    private static Vector4 ScreenBox(Camera cam, Bounds b)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = b.Center + new Vector3((i & 1) == 0 ? -b.Extents.X : b.Extents.X, (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
            var s = cam.WorldToScreenPoint(corner);
            if (s.Z <= 0) return Vector4.Zero;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    private static Vector4 RectOf(Component c, FocusKind kind) => c switch
    {
        Button b when b.SceneObject.GetComponent<RectTransform>() is { } rt => Normal(rt.ScreenRect),
        SpriteButton s => s.ScreenBounds(),
        VolumeSlider v when v.Track != null => Normal(v.Track.ScreenRect),
        ColorPicker p when p.Area != null => Normal(p.Area.ScreenRect),
        _ when Camera.Main is { } cam && c.SceneObject.GetComponent<Collider>() is { } col => ScreenBox(cam, col.WorldBounds),
        _ => Vector4.Zero,
    };

    // A text of a button that stands below or beside it rather than on it: the ring that crossed it
    // would cover the top of the words.
    private static RectTransform? CaptionOf(Component c)
    {
        if (c is not Button b || b.SceneObject.GetComponent<RectTransform>() is not { } own) return null;
        var r = Normal(own.ScreenRect);
        foreach (var t in b.SceneObject.GetComponentsInChildren<Text>())
        {
            if (t.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
            var m = Center(Normal(rt.ScreenRect));
            if (m.X < r.X || m.X > r.X + r.Z || m.Y < r.Y || m.Y > r.Y + r.W) return rt;
        }
        return null;
    }

    private static Vector4 Union(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Vector4(x0, y0, MathF.Max(a.X + a.Z, b.X + b.Z) - x0, MathF.Max(a.Y + a.W, b.Y + b.W) - y0);
    }

    private static Vector2 PointOf(Component c, FocusKind kind, Vector4 rect)
    {
        if (c is Squishyfier or PrizeSquash && GameHost.Current is { } host && Camera.Main is { } cam && WorldTarget(host, cam, c, kind) is { } t) return t.Point;
        return Center(rect);
    }

    // Whether a click at the target's point would reach it now, with nothing that takes presses over it.
    private static bool Reachable(GameHost host, Component c, FocusKind kind, Vector2 p)
    {
        if (!OnScreen(p, host.ScreenSize)) return false;
        var top = host.Ui.HitTest(p);
        return c switch
        {
            Button b => top != null && ReferenceEquals(top.SceneObject.GetComponentInParent<Button>(), b),
            SpriteButton s => top == null && s.ReachableAt(p),
            VolumeSlider v => top == null || ReferenceEquals(top.SceneObject.GetComponentInParent<VolumeSlider>(), v),
            ColorPicker picker => top == null || (picker.Area != null && Within(top.Transform, picker.Area.Transform)),
            _ => top == null,
        };
    }

    private static bool Within(Transform? t, Transform area)
    {
        for (; t != null; t = t.Parent) if (ReferenceEquals(t, area)) return true;
        return false;
    }

    private static FocusKind FocusKindOf(Component c) => c switch
    {
        Button => FocusKind.Button,
        SpriteButton => FocusKind.Sprite,
        VolumeSlider => FocusKind.Slider,
        OnClickCube => FocusKind.Part,
        _ => FocusKind.Surface,
    };

    private static bool Usable(Component? c) => c switch
    {
        null => false,
        Button b => b.IsActiveAndEnabled && b.IsInteractable(),
        Script s => s.IsActiveAndEnabled,
        _ => c.IsActiveAndEnabled,
    };

    private static bool OnScreen(Vector2 p, Vector2 screen) => p.X >= 0 && p.Y >= 0 && p.X <= screen.X && p.Y <= screen.Y;

    private static Vector2 Center(Vector4 r) => new(r.X + r.Z / 2, r.Y + r.W / 2);

    private static Vector4 Normal(Vector4 r) => new(MathF.Min(r.X, r.X + r.Z), MathF.Min(r.Y, r.Y + r.W), MathF.Abs(r.Z), MathF.Abs(r.W));
}
