using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// The other ways down a long shelf besides a drag: the mouse wheel, the up and down arrows and the
/// gamepad's D-pad or stick, within the limits of the <see cref="DragCamera"/> on the same object.
/// </summary>
public sealed class ShelfScroll : Script
{
    /// <summary>World units per wheel notch, and per second while a direction is held.</summary>
    public float PerNotch = 2f;
    public float PerSecond = 14f;

    private DragCamera? _drag;

    public override void Start() => _drag = GetComponent<DragCamera>();

    public override void Update()
    {
        if (_drag == null || _drag.XtendPannelLength >= DragCamera.Top) return;
        float move = Input.WheelDelta * PerNotch;
        if (GameActions.Held(GameAction.Up)) move += PerSecond * Time.DeltaTime;
        if (GameActions.Held(GameAction.Down)) move -= PerSecond * Time.DeltaTime;
        if (move == 0f) return;
        var p = Transform.Position;
        p.Y = Math.Clamp(p.Y + move, _drag.XtendPannelLength, DragCamera.Top);
        Transform.Position = p;
    }
}
