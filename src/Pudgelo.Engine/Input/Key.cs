namespace Pudgelo.Engine;

/// <summary>Keys the game reads. Escape is the device's back key.</summary>
public enum Key
{
    None, Escape, Space, Enter, Left, Right, Up, Down, F11, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
