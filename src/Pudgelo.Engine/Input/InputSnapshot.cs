using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer;
    public bool PrimaryHeld;
    public readonly HashSet<Key> KeysHeld = [];
    /// <summary>How far the mouse wheel turned since the last poll, in notches; positive away from the player (scroll up).</summary>
    public float Wheel;
    /// <summary>The first gamepad's buttons held.</summary>
    public readonly HashSet<PadButton> PadHeld = [];
    /// <summary>The first gamepad's left stick, each axis -1 to 1, x to the right, y up; zero inside its dead zone.</summary>
    public Vector2 Stick;

    public void CopyFrom(InputSnapshot o)
    {
        Pointer = o.Pointer;
        PrimaryHeld = o.PrimaryHeld;
        Wheel = o.Wheel;
        KeysHeld.Clear();
        KeysHeld.UnionWith(o.KeysHeld);
        PadHeld.Clear();
        PadHeld.UnionWith(o.PadHeld);
        Stick = o.Stick;
    }
}
