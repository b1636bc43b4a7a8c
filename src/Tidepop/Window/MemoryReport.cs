using System.Globalization;

namespace Tidepop;

/// <summary>
/// The memory figures the log ends with: what the process holds resident now and at its peak (from
/// /proc/self/status, so on Linux only), the managed heap's share, and what the window's textures take,
/// so a memory benchmark can tell the runtime's part, the art's and the rest apart.
/// </summary>
internal static class MemoryReport
{
    /// <summary>Textures smaller than this are summed rather than named in <see cref="Textures"/>.</summary>
    private const long NamedTextureBytes = 64 * 1024;

    public static string Summary()
    {
        var info = GC.GetGCMemoryInfo();
        var painted = Tidepop.Game.GameArt.Sprites.Select(s => s.Texture).Distinct().ToList();
        var held = painted.Where(p => p.HoldsPixels).ToList();
        var text = $"Memory: managed heap {Mb(GC.GetTotalMemory(false))} MB in use, {Mb(info.TotalCommittedBytes)} MB committed, " +
            $"{painted.Count} painted pictures, the pixels of {held.Count} of them kept ({Mb(held.Sum(p => (long)p.Width * p.Height * 4))} MB)";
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

    /// <summary>
    /// Every texture the window holds: the painted pictures (named, with their size and mip levels), the font
    /// atlases and the window-sized pictures the frame is kept in.
    /// </summary>
    public static string Textures(TextureCache textures, FontLibrary fonts, IEnumerable<(string Name, int Width, int Height)> pictures)
    {
        var names = Tidepop.Game.GameArt.Sprites.GroupBy(s => s.Texture).ToDictionary(g => g.Key, g => g.First().Name);
        var all = textures.Held().ToList();
        var named = all.Where(t => t.Bytes >= NamedTextureBytes).OrderByDescending(t => t.Bytes)
            .Select(t => $"{(t.Owner != null && names.TryGetValue(t.Owner, out var n) ? n : "(unnamed)")} {t.Width}x{t.Height}x{t.Mipmaps} {Kb(t.Bytes)}");
        var small = all.Where(t => t.Bytes < NamedTextureBytes).ToList();
        var atlases = fonts.Atlases().ToList();
        var atlasBytes = atlases.Sum(a => (long)a.Width * a.Height * a.BytesPerPixel);
        var frames = pictures.ToList();
        var largest = atlases.OrderByDescending(a => a.Width * a.Height).Select(a => $", largest {(a.Bold ? "bold" : "regular")} {a.Step} px {a.Width}x{a.Height}").FirstOrDefault();
        var steps = string.Concat(atlases.GroupBy(a => a.Bold).OrderBy(g => g.Key)
            .Select(g => $", {(g.Key ? "bold" : "regular")} " + string.Join("/", g.Select(a => a.Step).Order()) + " px"));
        return $"Textures: {all.Count} pictures {Mb(all.Sum(t => t.Bytes))} MB with their mip levels (RGBA): " + string.Join(", ", named) +
            $", {small.Count} smaller {Kb(small.Sum(t => t.Bytes))}; {atlases.Count} font atlases {Kb(atlasBytes)} ({(atlases.Any(a => a.BytesPerPixel == 2) ? "grey-alpha" : "coverage")}{largest}{steps})" +
            string.Concat(frames.Select(f => $"; {f.Name} {f.Width}x{f.Height} {Kb((long)f.Width * f.Height * 4)}"));
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Kb(long bytes) => (bytes / 1024.0).ToString("0", CultureInfo.InvariantCulture) + " KB";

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
