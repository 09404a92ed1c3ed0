using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Game.Shop;

namespace Pudgelo.Game.Controls;

/// <summary>
/// The other ways down a long shelf besides a drag: the mouse wheel, the up and down arrows and the
/// gamepad's D-pad or stick, within the limits of the <see cref="DragCamera"/> on the same object.
/// With a focus ring on the screen the arrows and the pad walk the ring instead, and the shelf
/// scrolls after it so the ringed toy or prize stands well in view with its neighbours reachable.
/// </summary>
public sealed class ShelfScroll : Script
{
    /// <summary>World units per wheel notch, and per second while a direction is held.</summary>
    public float PerNotch = 2f;
    public float PerSecond = 14f;
    /// <summary>The screen's focus ring, when it has one.</summary>
    public FocusRing? Ring;
    /// <summary>How quickly the view glides to the ringed item (share of the way per second, roughly).</summary>
    public float FollowRate = 12f;

    private DragCamera? _drag;
    private Camera? _camera;
    private ShelfLayout? _layout;
    private Component? _followed;
    private float? _goal;
    // A ring moved by the player (not one that jumped because the view scrolled under it) is followed.
    private float _steered;
    private Component? _pressedOn;
    private float _edgeScrolled;

    public override void Start()
    {
        _drag = GetComponent<DragCamera>();
        _camera = GetComponent<Camera>();
        _layout = GetComponent<ShelfLayout>();
    }

    public override void Update()
    {
        if (_drag == null || _drag.XtendPannelLength >= DragCamera.Top) { _goal = null; return; }
        bool ring = Ring != null;
        if (ring && RingSteered()) _steered = 0.3f;
        else _steered = MathF.Max(0f, _steered - Time.DeltaTime);

        float move = Input.WheelDelta * PerNotch;
        bool up = GameActions.Held(GameAction.Up), down = GameActions.Held(GameAction.Down);
        if (ring && (GameActions.Pressed(GameAction.Up) || GameActions.Pressed(GameAction.Down)))
        {
            // The ring takes the press; whether it found something that way shows next frame.
            _pressedOn = Ring!.Target;
            up = down = false;
        }
        else if (ring && Ring!.Target != _pressedOn) up = down = false;
        if (up || down)
        {
            // No ring, or the ring is at the shelf's edge that way (the prizes still to win are no
            // targets): the arrow scrolls on to show the rest.
            if (up) move += PerSecond * Time.DeltaTime;
            if (down) move -= PerSecond * Time.DeltaTime;
            if (ring) _edgeScrolled = 0.4f;
        }
        else _edgeScrolled = MathF.Max(0f, _edgeScrolled - Time.DeltaTime);
        var p = Transform.Position;
        if (move != 0f || Input.IsButtonHeld(0) && !(Ring?.IsHolding ?? false))
        {
            // The player scrolls by hand: stop gliding after the ring.
            _goal = null;
            if (move == 0f) return;
            p.Y = Math.Clamp(p.Y + move, _drag.XtendPannelLength, DragCamera.Top);
            Transform.Position = p;
            return;
        }

        var target = Ring?.Target;
        if (target != _followed)
        {
            _followed = target;
            // A ring that jumped because the edge scroll carried its item away is not followed back.
            if (target != null && _steered > 0f && _edgeScrolled <= 0f && GoalFor(target) is { } goal) _goal = goal;
        }
        if (_goal is not { } y) return;
        y = Math.Clamp(y, _drag.XtendPannelLength, DragCamera.Top);
        float step = (y - p.Y) * MathF.Min(1f, FollowRate * Time.DeltaTime);
        p.Y = MathF.Abs(y - p.Y) < 0.002f ? y : p.Y + step;
        if (p.Y == y) _goal = null;
        Transform.Position = p;
    }

    private static bool RingSteered()
    {
        var a = GameActions.Current;
        return a.IsPressed(GameAction.Up) || a.IsPressed(GameAction.Down) || a.IsPressed(GameAction.Left)
            || a.IsPressed(GameAction.Right) || a.IsPressed(GameAction.NextButton) || a.IsPressed(GameAction.PreviousButton);
    }

    // Where the camera stands with the item's middle a little under the middle of the space below the
    // header, so the rows above and below it show too (the ring walks only to what is on screen).
    private float? GoalFor(Component target)
    {
        if (_camera == null || target.SceneObject.GetComponent<Collider>() is not { } col) return null;
        var host = GameHost.Require();
        var screen = host.ScreenSize;
        float top = screen.Y;
        if (_layout != null)
            foreach (var rect in _layout.Header)
            {
                if (rect == null || !rect.SceneObject.ActiveInHierarchy) continue;
                var r = rect.ScreenRect;
                top = MathF.Min(top, MathF.Min(r.Y, r.Y + r.W));
            }
        var middle = col.WorldBounds.Center;
        var at = _camera.WorldToScreenPoint(middle);
        var above = _camera.WorldToScreenPoint(middle + Vector3.UnitY);
        float pixelsPerUnit = above.Y - at.Y;
        if (at.Z <= 0 || pixelsPerUnit <= 1e-3f) return null;
        float wanted = top * 0.5f;
        return Transform.Position.Y + (at.Y - wanted) / pixelsPerUnit;
    }
}
