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
