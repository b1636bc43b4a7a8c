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

    // Every member by its name, any case, and the names other programs give two of them (X11 and xdotool say
    // Return, many say Esc), so a key named on a command line or in a script means the same key everywhere.
    private static readonly Dictionary<string, Key> byName = BuildNames();

    private static Dictionary<string, Key> BuildNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) names[key.ToString()] = key;
        names["Return"] = Key.Enter;
        names["Esc"] = Key.Escape;
        return names;
    }

    /// <summary>
    /// Reads a key written as a person writes it: one letter or digit (<c>a</c>, <c>2</c>: the main row's digit),
    /// or a key's name in any case (<c>Left</c>, <c>space</c>, <c>Return</c>, <c>PadA</c>). False for anything else,
    /// numbers of more than one digit and lists included.
    /// </summary>
    public static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) key = Key.D0 + (text[0] - '0');
        else if (text.Length == 1 && char.IsAsciiLetter(text[0])) key = Key.A + (char.ToUpperInvariant(text[0]) - 'A');
        else if (byName.TryGetValue(text, out var named)) key = named;
        return key != Key.None;
    }
}
