using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidepop;

/// <summary>
/// Hears the left mouse button's presses and releases as they arrive, not once a frame: a touchpad tap sends
/// both within a millisecond, and Raylib, which keeps only the button's latest state, never shows it. Raylib
/// offers no way to hear the events, so on Linux, where its window handle is GLFW's window, the window's
/// mouse-button callback (the one Raylib set) is found in GLFW's window record and wrapped: ours notes the
/// event and calls Raylib's. The record is only touched when its callbacks are exactly where and what they
/// must be (Raylib's functions where Raylib sets one, nothing where it sets none); otherwise nothing is
/// changed and quick taps stay unheard, as before.
/// </summary>
internal static unsafe class MouseTaps
{
    // The window callbacks of GLFW 3.4 in order: pos, size, close, refresh, focus, iconify, maximize,
    // fbsize, scale, mouseButton, cursorPos, cursorEnter, scroll, key, character, charmods, drop.
    private const int CallbackCount = 17;
    private const int MouseButtonSlot = 9;
    private static readonly bool[] SetByRaylib =
        [true, true, false, false, true, true, true, false, true, true, true, true, true, true, true, false, true];
    private const int SearchBytes = 2048;

    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static int presses, releases;

    /// <summary>True once the callback is wrapped.</summary>
    public static bool Listening { get; private set; }

    /// <summary>Wraps the callback of the open window when it can be done safely; says in the log which it was.</summary>
    public static void Install()
    {
        if (Listening || !OperatingSystem.IsLinux()) return;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0 || !RaylibCode(out var low, out var high)) return;
            var slots = FindCallbacks((nint*)window, low, high);
            if (slots == null)
            {
                Tidepop.Engine.Log.Info("Mouse: clicks shorter than a frame cannot be heard on this system");
                return;
            }
            raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)slots[MouseButtonSlot];
            slots[MouseButtonSlot] = (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton;
            Listening = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // No map of the process to check against: leave GLFW alone.
        }
    }

    /// <summary>
    /// True when the left button was pressed and released again since the last call, with no press still
    /// held: a click the once-a-frame state missed.
    /// </summary>
    public static bool TakeTap(bool downNow)
    {
        var tapped = presses > 0 && releases > 0 && !downNow;
        presses = releases = 0;
        return tapped;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) presses++;
            else if (action == 0) releases++;
        }
        raylibCallback(window, button, action, mods);
    }

    /// <summary>
    /// The 17 callback slots of the window record: the first run of pointer-sized slots, within its first
    /// <see cref="SearchBytes"/>, that holds Raylib's code exactly where Raylib sets a callback and nothing elsewhere.
    /// </summary>
    private static nint* FindCallbacks(nint* record, nint low, nint high)
    {
        var slots = SearchBytes / sizeof(nint);
        for (var start = 0; start + CallbackCount <= slots; start++)
        {
            var match = true;
            for (var i = 0; i < CallbackCount && match; i++)
            {
                var p = record[start + i];
                match = SetByRaylib[i] ? p >= low && p < high : p == 0;
            }
            if (match) return record + start;
        }
        return null;
    }

    /// <summary>The address range of Raylib's executable code in this process.</summary>
    private static bool RaylibCode(out nint low, out nint high)
    {
        low = high = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path": executable mappings of the Raylib library.
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[1].Length < 3 || parts[1][2] != 'x' || !parts[5].EndsWith("libraylib.so", StringComparison.Ordinal)
                && !parts[5].Contains("libraylib.so.", StringComparison.Ordinal)) continue;
            var range = parts[0].Split('-');
            var a = (nint)long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var b = (nint)long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (low == 0 || a < low) low = a;
            if (b > high) high = b;
        }
        return low != 0;
    }
}
