namespace Quorla.Engine;

/// <summary>The keys the game and its text fields listen to.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Enter, Escape, Backspace, Delete, Left, Right, Up, Down, Home, End, Space, Tab, Minus, PageUp, PageDown,
    /// <summary>Shift+Tab.</summary>
    BackTab,
    // Function keys last: a text field being edited leaves them to the game.
    F2, F11,
}
