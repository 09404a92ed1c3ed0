using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Polls the window's mouse and keyboard, or plays a script in their place. Reports the pointer in
/// render pixels with the origin at the bottom-left.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly RaylibBackend _backend;
    private bool _f11Before;

    public RaylibInput(RaylibBackend backend) { _backend = backend; }

    /// <summary>When set, the script is the only input the game sees (the real mouse is ignored).</summary>
    public ScriptedInput? Override;

    public void Poll(InputSnapshot into)
    {
        if (Override != null) Override.Poll(into);
        else PollDevice(into);

        // F11 is the window's own key: it toggles fullscreen whether a person or a script pressed it.
        bool f11 = into.KeysHeld.Contains(Key.F11);
        if (f11 && !_f11Before) _backend.ToggleFullscreen();
        _f11Before = f11;
    }

    private void PollDevice(InputSnapshot into)
    {
        var mouse = RL.GetMousePosition();
        var size = _backend.ScreenSize;
        // Mouse positions are in window coordinates; the render size may differ on scaled displays.
        float sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        float kx = sw > 0 ? size.X / sw : 1f, ky = sh > 0 ? size.Y / sh : 1f;
        into.Pointer = new Vector2(mouse.X * kx, size.Y - mouse.Y * ky);
        into.PrimaryHeld = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        into.Wheel = RL.GetMouseWheelMove();
        into.KeysHeld.Clear();
        foreach (var (key, raylibKeys) in KeyMap.Pairs)
            foreach (var k in raylibKeys)
                if (RL.IsKeyDown(k)) { into.KeysHeld.Add(key); break; }
        PollPad(into);
    }

    /// <summary>Below this the stick counts as at rest: worn sticks drift.</summary>
    public const float DeadZone = 0.25f;

    // Raylib's names by place (its own mapping database says which button is where).
    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadPairs =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    private static void PollPad(InputSnapshot into)
    {
        into.PadHeld.Clear();
        into.Stick = Vector2.Zero;
        if (!RL.IsGamepadAvailable(0)) return;
        foreach (var (pad, raylib) in PadPairs)
            if (RL.IsGamepadButtonDown(0, raylib)) into.PadHeld.Add(pad);
        // Raylib's y axis points down; the game's points up.
        var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        into.Stick = stick.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }
}
