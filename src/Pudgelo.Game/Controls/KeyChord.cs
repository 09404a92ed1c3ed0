using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>A key with the modifiers it needs; a chord without Ctrl does not fire while Ctrl is held.</summary>
public readonly record struct KeyChord(Key Key, bool Ctrl = false, bool Shift = false)
{
    /// <summary>
    /// Whether the chord also fires with Shift held: plain keys do (arrows, Enter), but not a Ctrl
    /// chord (Ctrl+Shift+Z is redo, not undo) and not Tab (Shift+Tab is the other way).
    /// </summary>
    public bool AnyShift => !Shift && !Ctrl && Key != Key.Tab;
}
