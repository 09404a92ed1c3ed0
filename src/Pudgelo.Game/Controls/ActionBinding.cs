using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// One action and what sets it off: keys, gamepad buttons and, for the four directions, the left
/// stick. <see cref="Does"/> is the string-table key of what the key list says it does.
/// </summary>
public sealed record ActionBinding(GameAction Action, KeyChord[] Keys, PadButton[] Pad, string Does)
{
    /// <summary>The stick's direction that counts as this action (zero: none).</summary>
    public System.Numerics.Vector2 StickDirection { get; init; }
    /// <summary>A caption of the table that stands for the keys, where the keys' own names say too little ("1 to 9").</summary>
    public string? KeysCaption { get; init; }
}
