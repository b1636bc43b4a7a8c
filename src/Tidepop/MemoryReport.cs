using System.Globalization;

namespace Tidepop;

/// <summary>
/// The memory figures the log ends with: what the process holds resident now and at its peak (from
/// /proc/self/status, so on Linux only) and the managed heap's share, so a memory benchmark can tell the
/// runtime's part from the native one.
/// </summary>
internal static class MemoryReport
{
    public static string Summary()
    {
        var info = GC.GetGCMemoryInfo();
        var painted = Tidepop.Game.GameArt.Sprites.Select(s => s.Texture).Distinct().ToList();
        var text = $"Memory: managed heap {Mb(GC.GetTotalMemory(false))} MB in use, {Mb(info.TotalCommittedBytes)} MB committed, " +
            $"{painted.Count} painted pictures {Mb(painted.Sum(p => (long)p.Pixels.Length))} MB of it";
        if (ResidentKb("VmRSS") is long now && ResidentKb("VmHWM") is long peak)
            text += $"; resident {now / 1024.0:0.0} MB, peak {peak / 1024.0:0.0} MB";
        return text + "; " + RuntimeSettings(GC.GetConfigurationVariables(), AppContext.TryGetSwitch("System.Globalization.Invariant", out var invariant) && invariant);
    }

    /// <summary>
    /// The memory settings the runtime really runs with, as its collector read them (the JIT program takes them from
    /// its runtimeconfig.json, the ahead-of-time one has them built in), so a build that lost one shows it here.
    /// </summary>
    internal static string RuntimeSettings(IReadOnlyDictionary<string, object> gc, bool invariantGlobalization)
    {
        var concurrent = gc.TryGetValue("ConcurrentGC", out var c) && c is true;
        var bytes = gc.TryGetValue("GCGen0MaxBudget", out var b) && b is long or ulong ? Convert.ToInt64(b, CultureInfo.InvariantCulture) : 0;
        var budget = bytes > 0 ? Mb(bytes) + " MB" : "default";
        return $"collector {(concurrent ? "concurrent" : "not concurrent")}, gen0 budget {budget}, {(invariantGlobalization ? "invariant" : "culture-aware")} globalization";
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A "kB" line of /proc/self/status, null where there is none.</summary>
    internal static long? ResidentKb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return ParseKb(line[(field.Length + 1)..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    internal static long? ParseKb(string value)
    {
        var parts = value.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : null;
    }
}
