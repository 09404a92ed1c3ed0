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
    private SceneObject? _pressTarget;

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

    /// <summary>Canvas size in canvas units: the reference size grown along the longer screen side.</summary>
    public Vector2 CanvasSize => _host.ScreenSize / CanvasScale;

    public SceneObject? Selected { get; set; }
    public Button? PressedButton { get; private set; }

    /// <summary>True when the press of this frame began over a UI element that takes presses.</summary>
    public bool PressTaken { get; private set; }

    /// <summary>Graphics in draw order: canvases by sort order, then hierarchy order.</summary>
    public List<Graphic> DrawOrder()
    {
        var result = new List<Graphic>();
        var canvases = _host.Scenes.AllComponents<Canvas>().Where(c => c.IsActiveAndEnabled)
            .Select((c, i) => (c, i)).OrderBy(p => p.c.sortingOrder).ThenBy(p => p.i).Select(p => p.c);
        foreach (var canvas in canvases)
            foreach (var o in canvas.SceneObject.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (c is Graphic g && g.Enabled && !g.Destroyed) result.Add(g);
            }
        return result;
    }

    /// <summary>The top-most graphic under a screen point that takes presses.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (!g.raycastTarget) continue;
            if (BlockedByGroup(g)) continue;
            var r = g.Rect;
            if (r != null && r.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    private static bool BlockedByGroup(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var cg = t.SceneObject.GetComponent<CanvasGroup>();
            if (cg != null && !cg.blocksRaycasts) return true;
        }
        return false;
    }

    internal void Process(InputState input)
    {
        PressTaken = false;
        if (input.PrimaryPressed)
        {
            var hit = HitTest(input.Pointer);
            _pressTarget = hit?.SceneObject;
            PressedButton = hit?.SceneObject.GetComponentInParent<Button>();
            if (hit != null)
            {
                PressTaken = true;
                Selected = PressedButton?.SceneObject ?? hit.SceneObject;
            }
        }
        if (input.PrimaryReleased)
        {
            var button = PressedButton;
            PressedButton = null;
            _pressTarget = null;
            if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
            var hit = HitTest(input.Pointer);
            if (hit != null && hit.SceneObject.GetComponentInParent<Button>() == button)
                button.onClick.Invoke(button.Name);
        }
    }

    internal void Reset() { _pressTarget = null; PressedButton = null; Selected = null; PressTaken = false; }

    public SceneObject? PressTarget => _pressTarget;
}
