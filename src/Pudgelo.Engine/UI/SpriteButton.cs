using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// The 2D sprite toolkit's button: a world sprite that clicks when a press begins and ends over
/// its drawn rectangle, seen through the main camera. It calls its listeners and, when a message
/// is set, that operation of the target object's scripts (by name, private ones too).
/// A disabled button, or one on an inactive object, does nothing. The host dispatches its presses
/// and clicks in the tap phase, after the UI's.
/// </summary>
public sealed class SpriteButton : Component
{
    public readonly ClickEvent OnClick = new();
    /// <summary>The object whose scripts receive <see cref="MessageName"/>; this object when empty.</summary>
    public SceneObject? MessageTarget;
    public string MessageName = "";
    /// <summary>The one argument passed with the message (an int or a string), or none.</summary>
    public object? MessageArgument;
    /// <summary>Size of the hit rectangle in local units; the sprite's size when zero.</summary>
    public Vector2 HitSize;
    /// <summary>Tint of the sprite while the press is held on it.</summary>
    public Color PressedTint = new(0.86f, 0.86f, 0.86f, 1f);
    /// <summary>How far the sprite lightens toward white while the pointer rests on it, as a UI button does.</summary>
    public float HoverLighten = 0.14f;

    private bool _pressed;
    private bool _hovered;
    private Color _restColor;

    public bool IsPressed => _pressed;

    /// <summary>
    /// The pointer rests on it this frame and nothing drawn over it takes the pointer (the UI, a
    /// sprite button on top): the window lightens it and shows the hand.
    /// </summary>
    public bool IsHovered => _hovered && IsActiveAndEnabled;

    internal void ProcessPress(InputState input, bool pressTakenByUi, bool pointerOverUi)
    {
        var p = input.Pointer;
        // Checked every frame, so the cheap rectangle test goes first.
        _hovered = !pointerOverUi && ContainsScreenPoint(p) && IsTopmostAt(p);
        if (input.PrimaryPressed && !pressTakenByUi && _hovered) Press();
        if (_pressed && input.PrimaryReleased)
        {
            Unpress();
            if (ContainsScreenPoint(p)) Click();
        }
    }

    /// <summary>Clicks it as a player would; nothing while disabled.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        OnClick.Invoke(Name);
        if (MessageName.Length > 0) ScriptMessage.Send(MessageTarget ?? SceneObject, MessageName, MessageArgument);
    }

    /// <summary>Whether a screen pixel (origin bottom-left) lies on the button as drawn now.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var size = EffectiveHitSize;
        if (size.X <= 0 || size.Y <= 0) return false;
        float hx = size.X / 2, hy = size.Y / 2;
        Span<Vector2> corners = stackalloc Vector2[4];
        ReadOnlySpan<Vector2> local = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        for (int i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(Transform.TransformPoint(new Vector3(local[i], 0)));
            if (s.Z <= 0) return false;
            corners[i] = new Vector2(s.X, s.Y);
        }
        return InsideConvex(corners, screen);
    }

    /// <summary>Its rectangle on screen as drawn now (x, y of the bottom-left, width, height); empty when off camera.</summary>
    public Vector4 ScreenBounds()
    {
        var cam = Camera.Main;
        var size = EffectiveHitSize;
        if (cam == null || size.X <= 0 || size.Y <= 0) return Vector4.Zero;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(Transform.TransformPoint(new Vector3(i % 2 == 0 ? -size.X / 2 : size.X / 2, i < 2 ? -size.Y / 2 : size.Y / 2, 0)));
            if (s.Z <= 0) return Vector4.Zero;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A press at this screen point would reach it: on it, and nothing drawn over it there.</summary>
    public bool ReachableAt(Vector2 screen) => IsActiveAndEnabled && ContainsScreenPoint(screen) && IsTopmostAt(screen);

    /// <summary>Distance from the main camera, for choosing between overlapping buttons.</summary>
    private float Depth => Camera.Main is { } cam ? cam.WorldToScreenPoint(Transform.Position).Z : 0;

    private int Order => SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    private Vector2 EffectiveHitSize
    {
        get
        {
            var size = HitSize;
            if (size.X <= 0 || size.Y <= 0) size = SceneObject.GetComponent<SpriteRenderer>()?.Size ?? Vector2.Zero;
            return size;
        }
    }

    // Overlapping buttons: the one drawn on top takes the press (higher order, then nearer).
    // Asked every frame the pointer is on the button, so the cached list is walked, not copied.
    private bool IsTopmostAt(Vector2 p)
    {
        foreach (var other in GameHost.Require().Scenes.AllComponents<SpriteButton>())
        {
            if (other == this || !other.IsActiveAndEnabled || !other.ContainsScreenPoint(p)) continue;
            if (other.Order > Order || (other.Order == Order && other.Depth < Depth)) return false;
        }
        return true;
    }

    private void Press()
    {
        _pressed = true;
        var sr = SceneObject.GetComponent<SpriteRenderer>();
        if (sr == null) return;
        _restColor = sr.Color;
        sr.Color = _restColor * PressedTint;
    }

    private void Unpress()
    {
        if (!_pressed) return;
        _pressed = false;
        var sr = SceneObject.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Color = _restColor;
    }

    protected override void OnEnabledChanged()
    {
        if (Enabled) return;
        Unpress();
        _hovered = false;
    }

    private static bool InsideConvex(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        // Same side of every edge, whichever way the corners wind on screen.
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}
