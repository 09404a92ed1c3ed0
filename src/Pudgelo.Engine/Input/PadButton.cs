namespace Pudgelo.Engine;

/// <summary>
/// Gamepad buttons by place, as on a standard pad: South is A on an Xbox pad and Cross on a
/// PlayStation pad, East is B or Circle, West X or Square, North Y or Triangle.
/// </summary>
public enum PadButton
{
    None, South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
}
