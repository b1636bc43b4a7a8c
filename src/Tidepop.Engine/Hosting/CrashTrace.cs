namespace Tidepop.Engine;

/// <summary>
/// What a fault nothing caught leaves behind: its line in the log (with the build, the scene, the thread
/// and the stack), the store closed cleanly, and a marker in the data folder so the next start can tell
/// the player where the log is (<see cref="TakeLastCrash"/>).
/// </summary>
public static class CrashTrace
{
    /// <summary>The marker's name in the data folder; it holds the path of the log that has the trace.</summary>
    public const string MarkerFile = "tidepop.crash";

    private static int recorded;

    /// <summary>The log that holds the last run's crash, when the last run ended on one; set by <see cref="TakeLastCrash"/>.</summary>
    public static string? LastCrashLog { get; set; }

    /// <summary>
    /// Records a fault that ended the program: once, whichever thread comes first. The store is closed
    /// (its failed writes tried once more, its WAL folded in) and replaced by one in memory, the marker is
    /// written to <paramref name="dataDir"/>, and nothing here throws.
    /// </summary>
    public static void Record(Exception fault, string thread, string version, string? dataDir)
    {
        if (Interlocked.Exchange(ref recorded, 1) == 1) return;
        try
        {
            Log.Fault($"Tidepop {version} stopped on a fault nothing caught, on {thread}, in the scene \"{SceneManager.ActiveScene.Name}\"", fault);
        }
        catch (Exception)
        {
            // The log is the one thing that may not fail here; standard error has had the line if it could.
        }
        try
        {
            var store = Prefs.Store;
            Prefs.Store = new MemoryStore();
            store.Dispose();
        }
        catch (Exception e)
        {
            TryLog("The store could not be closed after the fault: " + e.Message);
        }
        if (dataDir == null) return;
        try
        {
            File.WriteAllText(Path.Combine(dataDir, MarkerFile), (Log.FilePath ?? "") + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryLog("The crash marker could not be written: " + e.Message);
        }
    }

    /// <summary>
    /// Reads and removes the marker a crashed run left in <paramref name="dataDir"/>, and returns the log that
    /// holds its trace (null when the last run did not crash). Run it after the log is opened: a log the
    /// start has just moved aside is named by its ".old" name.
    /// </summary>
    public static string? TakeLastCrash(string dataDir)
    {
        var marker = Path.Combine(dataDir, MarkerFile);
        try
        {
            if (!File.Exists(marker)) return LastCrashLog = null;
            var log = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            if (log.Length == 0) log = Path.Combine(dataDir, "tidepop.log");
            if (Log.FilePath != null && Path.GetFullPath(log) == Path.GetFullPath(Log.FilePath)) log += ".old";
            Log.Info($"The last run stopped on a fault; its trace is in \"{log}\".");
            return LastCrashLog = log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LastCrashLog = null;
        }
    }

    /// <summary>Lets a new run (a test) record again, and forgets the last run's crash; the host runs it when made and disposed.</summary>
    internal static void Reset()
    {
        recorded = 0;
        LastCrashLog = null;
    }

    private static void TryLog(string message)
    {
        try
        {
            Log.Error(message);
        }
        catch (Exception)
        {
        }
    }
}
