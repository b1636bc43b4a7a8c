using System.Globalization;

namespace Tidepop.Engine;

/// <summary>Moves an unusable store file aside, with its SQLite companions, so nothing is ever deleted.</summary>
internal static class BrokenFile
{
    // The main file first: once it is gone a stale WAL must not stay behind, or SQLite would
    // replay its pages into the fresh store. A failed companion move therefore fails the whole move.
    private static readonly string[] Suffixes = { "", "-wal", "-shm", "-journal" };

    /// <summary>Moves <paramref name="path"/> to "path.broken-yyyyMMdd-HHmmss" (a free name) and returns it.</summary>
    public static string MoveAside(string path)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (var n = 2; Taken(target); n++) target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        foreach (var suffix in Suffixes)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }

        return target;
    }

    private static bool Taken(string target) => Array.Exists(Suffixes, s => File.Exists(target + s));
}
