using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>Scripts' view of the input of the current frame.</summary>
public static class Input
{
    private static InputState S => GameHost.Require().Input;

    /// <summary>Button 0 is the primary button (the mouse's left button or the touch).</summary>
    public static bool IsButtonHeld(int button) => button == 0 && S.PrimaryHeld;
    public static bool IsButtonPressed(int button) => button == 0 && S.PrimaryPressed;
    public static bool IsButtonReleased(int button) => button == 0 && S.PrimaryReleased;

    /// <summary>Pointer in screen pixels, origin bottom-left, y up (z is 0).</summary>
    public static Vector3 PointerPosition => new(S.Pointer, 0);

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>Mouse-wheel notches turned this frame; positive scrolls up (away from the player).</summary>
    public static float WheelDelta => S.Wheel;

    public static bool IsKeyHeld(Key k) => S.KeyHeld(k);
    public static bool IsKeyPressed(Key k) => S.KeyPressed(k);
    public static bool IsKeyReleased(Key k) => S.KeyReleased(k);

    public static bool IsPadHeld(PadButton b) => S.PadHeld(b);
    public static bool IsPadPressed(PadButton b) => S.PadPressed(b);
    /// <summary>The first gamepad's left stick (x right, y up, -1 to 1).</summary>
    public static Vector2 Stick => S.Stick;
}
