using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>An input source driven by code: the state set here is what the next frames see.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _state = new();

    public void Poll(InputSnapshot into)
    {
        into.CopyFrom(_state);
        // A wheel turn is an event, not a state: it is seen by one poll.
        _state.Wheel = 0;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> before the next poll (positive scrolls up).</summary>
    public void Scroll(float notches) => _state.Wheel += notches;

    /// <summary>Pointer in screen pixels, origin bottom-left.</summary>
    public void MoveTo(Vector2 pixel) => _state.Pointer = pixel;
    public void Press(Vector2 pixel) { _state.Pointer = pixel; _state.PrimaryHeld = true; }
    public void Release() => _state.PrimaryHeld = false;
    public void Release(Vector2 pixel) { _state.Pointer = pixel; _state.PrimaryHeld = false; }
    public void KeyDown(Key k) => _state.KeysHeld.Add(k);
    public void KeyUp(Key k) => _state.KeysHeld.Remove(k);
    public bool Held => _state.PrimaryHeld;
    public void PadDown(PadButton b) => _state.PadHeld.Add(b);
    public void PadUp(PadButton b) => _state.PadHeld.Remove(b);
    /// <summary>The left stick, each axis -1 to 1 (x right, y up), held until set again.</summary>
    public void SetStick(Vector2 stick) => _state.Stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
}
