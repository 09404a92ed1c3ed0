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

    /// <summary>The element's rectangle on the canvas (x, y of the bottom-left corner, width, height), before scale.</summary>
    public Vector4 CanvasRect
    {
        get
        {
            var parentRect = ParentRect();
            var (anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta) = Current;
            float px = parentRect.X, py = parentRect.Y, pw = parentRect.Z, ph = parentRect.W;
            float ax0 = px + anchorMin.X * pw, ay0 = py + anchorMin.Y * ph;
            float ax1 = px + anchorMax.X * pw, ay1 = py + anchorMax.Y * ph;
            float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
            // The pivot sits at the anchor reference point plus the anchored position.
            float refX = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
            float refY = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
            var s = Transform.LocalScale;
            var local = Transform.LocalPosition;
            refX += local.X; refY += local.Y;
            float sw = w * s.X, sh = h * s.Y;
            // Scale works about the pivot, like a transform's scale.
            return new Vector4(refX - sw * pivot.X, refY - sh * pivot.Y, sw, sh);
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left).</summary>
    public Vector4 ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float k = GameHost.Require().Ui.CanvasScale;
            return new Vector4(r.X * k, r.Y * k, r.Z * k, r.W * k);
        }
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

    private Vector4 ParentRect()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent != null) return parent.CanvasRect;
        var size = GameHost.Require().Ui.CanvasSize;
        return new Vector4(0, 0, size.X, size.Y);
    }
}
