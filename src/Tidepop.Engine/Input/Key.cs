namespace Tidepop.Engine;

/// <summary>
/// Keyboard keys the game reads, and the gamepad's buttons. Each member is the key it names; <c>D0</c>–<c>D9</c>
/// are the digit keys of the main row, and <see cref="None"/> stands for no key. The gamepad's buttons (from
/// <see cref="PadA"/> on) go through the same queue as keys, so a press between two frames is never lost and a
/// test presses one as it presses a key; <see cref="KeyKinds.IsPadButton"/> tells them apart.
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
    // The gamepad's buttons, named for the common layout: A below, B right, X left, Y above.
    PadA, PadB, PadX, PadY, PadLeftBumper, PadRightBumper, PadStart, PadBack,
    PadUp, PadDown, PadLeft, PadRight,
#pragma warning restore CS1591
}

/// <summary>What kind of key a <see cref="Key"/> is.</summary>
public static class KeyKinds
{
    /// <summary>True for the gamepad's buttons.</summary>
    public static bool IsPadButton(this Key key) => key >= Key.PadA && key <= Key.PadRight;
}
