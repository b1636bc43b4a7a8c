namespace Tidepop.Engine;

/// <summary>
/// Keyboard keys the game reads. Each member is the key it names; <c>D0</c>–<c>D9</c> are the digit keys
/// of the main row, and <see cref="None"/> stands for no key.
/// </summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    // The keys below are named for themselves; a summary each would only repeat the name.
#pragma warning disable CS1591
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End,
#pragma warning restore CS1591
}
