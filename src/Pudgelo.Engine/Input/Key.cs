namespace Pudgelo.Engine;

/// <summary>Keys the game reads. Escape is the device's back key.</summary>
public enum Key
{
    None, Escape, Space, Enter, Left, Right, Up, Down, F11, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>The digit keys 0 to 9 of the main row (the number pad's count as the same).</summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>Either shift key; either control key (on macOS the command key counts too).</summary>
    Shift, Control,
    F1,
}
