using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>The host's input for the current frame, with edges worked out against the last frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _now = new();
    private readonly InputSnapshot _before = new();
    private bool _first = true;

    public Vector2 Pointer => _now.Pointer;
    public Vector2 PointerDelta { get; private set; }
    public bool PrimaryHeld => _now.PrimaryHeld;
    public bool PrimaryPressed => _now.PrimaryHeld && !_before.PrimaryHeld;
    public bool PrimaryReleased => !_now.PrimaryHeld && _before.PrimaryHeld;

    /// <summary>Wheel notches turned this frame; positive scrolls up.</summary>
    public float Wheel => _now.Wheel;

    public bool KeyHeld(Key k) => _now.KeysHeld.Contains(k);
    public bool KeyPressed(Key k) => _now.KeysHeld.Contains(k) && !_before.KeysHeld.Contains(k);
    public bool KeyReleased(Key k) => !_now.KeysHeld.Contains(k) && _before.KeysHeld.Contains(k);

    /// <summary>The mouse is touch 0: present while held and in the frame of its release.</summary>
    public int TouchCount => PrimaryHeld || PrimaryReleased ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        var phase = PrimaryPressed ? TouchPhase.Began
            : PrimaryReleased ? TouchPhase.Ended
            : PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, Pointer, PrimaryPressed ? Vector2.Zero : PointerDelta, phase);
    }

    internal void Poll(IInputSource source)
    {
        _before.CopyFrom(_now);
        source.Poll(_now);
        if (_first) { _before.CopyFrom(_now); _before.PrimaryHeld = false; _before.KeysHeld.Clear(); _first = false; }
        PointerDelta = _now.Pointer - _before.Pointer;
    }
}
