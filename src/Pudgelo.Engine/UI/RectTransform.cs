using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Lays a UI element out inside its parent's rectangle (or the canvas), in reference-canvas units
/// with the origin at the bottom-left and y up.
/// <para>
/// An element may carry a second placement, <see cref="Landscape"/>, used whenever the screen is
/// landscape (<see cref="UiSystem.IsLandscape"/>). Both are kept, so turning the window back and
/// forth relays it out at once, with nothing to step. The fields below are the portrait (and only,
/// when <see cref="Landscape"/> is null) placement.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The placement on a landscape screen; null uses the fields above there too.</summary>
    public RectPlacement? Landscape;

    /// <summary>The placement the fields above describe.</summary>
    public RectPlacement Portrait
    {
        get => new(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        set { AnchorMin = value.AnchorMin; AnchorMax = value.AnchorMax; Pivot = value.Pivot; AnchoredPosition = value.AnchoredPosition; SizeDelta = value.SizeDelta; }
    }

    /// <summary>The placement in use on the current screen.</summary>
    public RectPlacement Current => Landscape is { } l && GameHost.Require().Ui.IsLandscape ? l : Portrait;

    /// <summary>
    /// Puts this element where <paramref name="target"/> is, in both shapes, grown by
    /// <paramref name="grow"/>: a ring or halo that marks it.
    /// </summary>
    public void Match(RectTransform target, Vector2 grow = default)
    {
        Portrait = target.Portrait.Moved(Vector2.Zero, grow);
        Landscape = target.Landscape?.Moved(Vector2.Zero, grow);
    }

    /// <summary>
    /// Kept at its own size whatever the player's UI scale: an element a script places on screen
    /// points (the focus ring, a hand that follows the pointer).
    /// </summary>
    public bool KeepsSize;

    /// <summary>
    /// Elements that name the same group grow alike, by the least any of them may (two top corners
    /// that answer each other across the screen); null for none.
    /// </summary>
    public string? GrowsAlike;

    // This element's growth as its canvas last settled it (UiSystem.GrowOf).
    internal float GrowValue = 1f;
    internal int GrowSerial;

    /// <summary>The element's rectangle on the canvas (x, y of the bottom-left corner, width, height), before scale.</summary>
    public Vector4 CanvasRect => Layout(out _);

    /// <summary>
    /// How much the player's UI scale grows this element, its texts and its corners (1 at 100 %,
    /// less than the scale where the window has no room for it).
    /// </summary>
    public float Grow
    {
        get
        {
            Layout(out float grow);
            return grow > 0 ? grow : 1f;
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left).</summary>
    public Vector4 ScreenRect => ScreenRectAndGrow(out _);

    /// <summary><see cref="ScreenRect"/> and <see cref="Grow"/> in one walk up the tree.</summary>
    public Vector4 ScreenRectAndGrow(out float grow)
    {
        var r = Layout(out grow);
        if (grow <= 0) grow = 1f;
        float k = GameHost.Require().Ui.CanvasScale;
        return new Vector4(r.X * k, r.Y * k, r.Z * k, r.W * k);
    }

    // The rectangle, and the growth its branch takes from the player's UI scale (0 while no element
    // above has settled it: stretched layers pass the choice down). The first element placed at a
    // point of its parent settles it for its branch: its size and offset grow about that point by
    // its canvas's growth (see UiSystem), so a corner button grows out of its corner and a card
    // about its middle, each branch keeping its own shape.
    private Vector4 Layout(out float grow)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        Vector4 parentRect;
        float parentGrow;
        var ui = GameHost.Require().Ui;
        if (parent != null) parentRect = parent.Layout(out parentGrow);
        else
        {
            var size = ui.CanvasSize;
            parentRect = new Vector4(0, 0, size.X, size.Y);
            parentGrow = 0;
        }
        if (KeepsSize) grow = 1f;
        else if (parentGrow > 0) grow = parentGrow;
        else if (IsGrowthUnit) grow = ui.GrowOf(this);
        else grow = 0;
        return Place(parentRect, grow > 0 ? grow : 1f);
    }

    /// <summary>
    /// Placed at a point of its parent (not stretched): the element the UI scale grows as a whole.
    /// A holder with nothing drawn of its own (a screen's layer, a row) passes the choice to what it holds.
    /// </summary>
    internal bool IsGrowthUnit
    {
        get
        {
            var c = Current;
            if (KeepsSize || c.AnchorMin != c.AnchorMax) return false;
            return Transform.ChildCount == 0 || SceneObject.GetComponent<Graphic>() != null;
        }
    }

    /// <summary>The rectangle inside <paramref name="parentRect"/> with its size and offset grown by <paramref name="k"/>.</summary>
    internal Vector4 Place(Vector4 parentRect, float k)
    {
        var (anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta) = Current;
        float px = parentRect.X, py = parentRect.Y, pw = parentRect.Z, ph = parentRect.W;
        float ax0 = px + anchorMin.X * pw, ay0 = py + anchorMin.Y * ph;
        float ax1 = px + anchorMax.X * pw, ay1 = py + anchorMax.Y * ph;
        float w = ax1 - ax0 + sizeDelta.X * k, h = ay1 - ay0 + sizeDelta.Y * k;
        // The pivot sits at the anchor reference point plus the anchored position.
        float refX = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * k;
        float refY = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y * k;
        var s = Transform.LocalScale;
        var local = Transform.LocalPosition;
        refX += local.X; refY += local.Y;
        float sw = w * s.X, sh = h * s.Y;
        // Scale works about the pivot, like a transform's scale.
        return new Vector4(refX - sw * pivot.X, refY - sh * pivot.Y, sw, sh);
    }

    /// <summary>The parent's rectangle on the canvas (the whole canvas for a root).</summary>
    internal Vector4 ParentCanvasRect()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent != null) return parent.CanvasRect;
        var size = GameHost.Require().Ui.CanvasSize;
        return new Vector4(0, 0, size.X, size.Y);
    }

    public bool ContainsScreenPoint(Vector2 p)
    {
        var r = ScreenRect;
        float x0 = MathF.Min(r.X, r.X + r.Z), x1 = MathF.Max(r.X, r.X + r.Z);
        float y0 = MathF.Min(r.Y, r.Y + r.W), y1 = MathF.Max(r.Y, r.Y + r.W);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }

    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset); AnchoredPosition = Vector2.Zero;
        Landscape = null;
    }
}
