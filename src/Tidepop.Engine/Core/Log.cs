namespace Tidepop.Engine;

/// <summary>
/// The program's log: ordinary and error lines. Lines go to standard error and, once a data
/// folder is known, to "tidepop.log" there. Tests capture them through <see cref="Captured"/>.
/// </summary>
public static class Log
{
    private static readonly List<LogLine> captured = new();
    private static StreamWriter? file;
    private static readonly object gate = new();

    /// <summary>Whether lines are also written to standard error (the desktop program and tools).</summary>
    public static bool ToStandardError { get; set; }

    /// <summary>Whether lines are kept in <see cref="Captured"/> (the headless host turns this on).</summary>
    public static bool Capture { get; set; }

    public static IReadOnlyList<LogLine> Captured => captured;

    /// <summary>Raised for every line written, after it is stored.</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string message) => Write(false, message);

    public static void Error(string message) => Write(true, message);

    /// <summary>True when a captured line equals <paramref name="message"/> exactly.</summary>
    public static bool Contains(string message) => captured.Exists(l => l.Message == message);

    /// <summary>Starts appending lines to a log file (one per run, the previous run's kept as .old).</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Copy(path, path + ".old", true);
                file = new StreamWriter(path, false) { AutoFlush = true };
            }
            catch (IOException) { file = null; }
            catch (UnauthorizedAccessException) { file = null; }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void ClearCaptured() => captured.Clear();

    internal static void Reset()
    {
        captured.Clear();
        Written = null;
        Capture = false;
    }

    private static void Write(bool error, string message)
    {
        var line = new LogLine(error, message);
        if (Capture) captured.Add(line);
        var text = error ? "ERROR " + message : message;
        if (ToStandardError) System.Console.Error.WriteLine(text);
        lock (gate) file?.WriteLine(text);
        Written?.Invoke(line);
    }
}

/// <summary>One log line: its level and its exact text.</summary>
public readonly record struct LogLine(bool IsError, string Message);
