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

    /// <summary>Where the pointer of the mouse or touch is, whatever the virtual pointer does.</summary>
    public Vector2 DevicePointer { get; private set; }
    /// <summary>The mouse or touch moved or went down this frame (a keyboard or pad player's focus ring steps aside).</summary>
    public bool DeviceActive { get; private set; }
    public bool VirtualPointerActive => _virtualOn;

    private bool _virtualOn, _virtualHeld;
    private Vector2 _virtualAt;
    private Vector2 _deviceBefore;
    private bool _devicePrimaryBefore;

    /// <summary>
    /// From the next frame on the pointer is at <paramref name="at"/> and the primary button held when
    /// <paramref name="held"/> (or the mouse's is): a keyboard or gamepad player clicks, paints and
    /// squishes through the very paths the mouse takes.
    /// </summary>
    public void SetVirtualPointer(Vector2 at, bool held)
    {
        _virtualOn = true;
        _virtualAt = at;
        _virtualHeld = held;
    }

    /// <summary>The pointer follows the mouse again from the next frame.</summary>
    public void ClearVirtualPointer() { _virtualOn = false; _virtualHeld = false; }

    private readonly List<(PadButton Pad, Key Key)> _aliases = [];

    /// <summary>From the next frame a held <paramref name="pad"/> button also holds <paramref name="key"/> (the pad's back button is Esc).</summary>
    public void AliasPad(PadButton pad, Key key)
    {
        if (!_aliases.Contains((pad, key))) _aliases.Add((pad, key));
    }

    public bool PadHeld(PadButton b) => _now.PadHeld.Contains(b);
    public bool PadPressed(PadButton b) => _now.PadHeld.Contains(b) && !_before.PadHeld.Contains(b);
    public bool PadReleased(PadButton b) => !_now.PadHeld.Contains(b) && _before.PadHeld.Contains(b);
    public Vector2 Stick => _now.Stick;
    public Vector2 StickBefore => _before.Stick;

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
        foreach (var (pad, key) in _aliases) if (_now.PadHeld.Contains(pad)) _now.KeysHeld.Add(key);
        var device = _now.Pointer;
        bool devicePrimary = _now.PrimaryHeld;
        DeviceActive = !_first && ((device - _deviceBefore).LengthSquared() > 0.25f || (devicePrimary && !_devicePrimaryBefore));
        _deviceBefore = device;
        _devicePrimaryBefore = devicePrimary;
        DevicePointer = device;
        if (_virtualOn)
        {
            _now.Pointer = _virtualAt;
            _now.PrimaryHeld = devicePrimary || _virtualHeld;
        }
        if (_first) { _before.CopyFrom(_now); _before.PrimaryHeld = false; _before.KeysHeld.Clear(); _before.PadHeld.Clear(); _first = false; }
        PointerDelta = _now.Pointer - _before.Pointer;
    }
}
