namespace Tidepop;

/// <summary>
/// The one switch over the pieces of this folder: the calls past Raylib into the OpenGL, X11 and C libraries and
/// the memory advice. Each of them has a plain way it falls back to on its own when it fails; <c>--plain</c> or
/// <see cref="EnvironmentVariable"/> takes that way from the start, so a player whose system trips over one of
/// them can still play, and a maintainer can tell whether a fault is one of them (the picture is the same
/// either way; only memory and CPU differ).
/// </summary>
internal static class NativeWorkarounds
{
    /// <summary>Set to 1 (or true) for the plain program without the command-line option (a desktop entry, a shortcut).</summary>
    public const string EnvironmentVariable = "TIDEPOP_PLAIN";

    private static string? offBecause;

    /// <summary>Decides once, before the window opens, whether the workarounds are tried.</summary>
    public static void Configure(bool plainOption)
    {
        offBecause = plainOption ? "--plain"
            : Environment.GetEnvironmentVariable(EnvironmentVariable) is { } v && (v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase)) ? EnvironmentVariable + "=" + v
            : !OperatingSystem.IsLinux() ? "not Linux"
            : null;
    }

    /// <summary>True when the pieces may be tried (Linux, and not asked to be plain); each still backs out on its own failure.</summary>
    public static bool On => offBecause == null && OperatingSystem.IsLinux();

    /// <summary>The start-up log line: which pieces are on, which are off and why.</summary>
    public static string Describe(IEnumerable<(string Name, bool On)> pieces)
    {
        if (offBecause != null) return $"Native workarounds: all off ({offBecause})";
        var on = new List<string>();
        var off = new List<string>();
        foreach (var (name, isOn) in pieces) (isOn ? on : off).Add(name);
        return "Native workarounds: on: " + (on.Count > 0 ? string.Join(", ", on) : "none")
            + (off.Count > 0 ? "; unavailable here: " + string.Join(", ", off) : "");
    }
}
