using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>
/// One line of a session script. X and Y are fractions of the window from the top-left;
/// <see cref="Text"/> is the object name of a tap or the file of a shot or dump.
/// </summary>
public sealed record ScriptCommand(int Frame, ScriptCommandKind Kind, int Line)
{
    public float X { get; init; }
    public float Y { get; init; }
    public string Text { get; init; } = "";
    public Key Key { get; init; }
    public bool KeyDown { get; init; }
    public PadButton Pad { get; init; }
    /// <summary>A stick command's position, -1 to 1 on each axis, x right and y up.</summary>
    public System.Numerics.Vector2 Stick { get; init; }
}
