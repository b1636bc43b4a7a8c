using System.Globalization;
using System.Text;

namespace Tidepop.Engine;

/// <summary>
/// The program's log: debug, info, warning and error lines. Each line written out carries its time and
/// level; lines go to standard error and, once a data folder is known, to "tidepop.log" there. Debug
/// lines (the components' own diagnostics) stay out of both unless <see cref="OutputLevel"/> lets them
/// in. Tests capture every line, debug included, through <see cref="Captured"/>, as it was logged.
/// A log that cannot be written never stops the game: the file is dropped, once, with a word on
/// standard error.
/// </summary>
public static class Log
{
    /// <summary>Longest message written out; anything past it is cut, saying how much was left off.</summary>
    public const int MaxLineLength = 4000;

    private const string FileName = "tidepop";
    private const int MaxCopies = 9;

    private static readonly List<LogLine> captured = new();
    private static readonly object gate = new();
    private static TextWriter? file;
    private static FileStream? folderLock;
    // A log file whose writes failed (a full disk): tried again now and then, appended to once it takes lines.
    private static string? droppedPath;
    private static DateTime droppedAt;
    private static float sinceRetry;

    /// <summary>Seconds between tries to write a log file again after its writes failed.</summary>
    public const float RetryInterval = 2f;

    /// <summary>Whether lines are also written to standard error (the desktop program and tools).</summary>
    public static bool ToStandardError { get; set; }

    /// <summary>Whether lines are kept in <see cref="Captured"/> (the headless host turns this on).</summary>
    public static bool Capture { get; set; }

    /// <summary>The lowest level written to the file and standard error; captured lines keep every level.</summary>
    public static LogLevel OutputLevel { get; set; } = LogLevel.Info;

    /// <summary>The file lines go to; null before <see cref="OpenFile"/>, or when it cannot be written.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>The lines written while capture is on (tests read them).</summary>
    public static IReadOnlyList<LogLine> Captured => captured;

    /// <summary>Raised for every line logged, after it is stored.</summary>
    public static event Action<LogLine>? Written;

    /// <summary>A component's diagnostic line, kept out of the default log.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an ordinary line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning: something went wrong and the game went on.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes an error line for an exception: <paramref name="what"/>, the exception's type and message, then
    /// its stack trace (inner exceptions too) as indented lines below it, so a trace can never pass for lines
    /// of its own.
    /// </summary>
    public static void Fault(string what, Exception e) =>
        Write(LogLevel.Error, $"{what}: {e.GetType().Name}: {e.Message}", TraceOf(e));

    private static string TraceOf(Exception e)
    {
        var sb = new StringBuilder();
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x != e) sb.Append("inner ").Append(x.GetType().Name).Append(": ").Append(x.Message).Append('\n');
            sb.Append(x.StackTrace).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>True when a captured line equals <paramref name="message"/> exactly.</summary>
    public static bool Contains(string message) => captured.Exists(l => l.Message == message);

    /// <summary>
    /// Starts writing lines to "tidepop.log" in <paramref name="folder"/>, the previous run's kept as
    /// "tidepop.log.old". The folder is held for this run: a second copy of the game on the same folder
    /// neither rotates nor writes this copy's log, but writes "tidepop-2.log" (and so on) and says why.
    /// Returns the file written to, or null when none can be (then standard error alone has the lines).
    /// </summary>
    public static string? OpenFile(string folder)
    {
        string? busy = null;
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                for (var n = 1; n <= MaxCopies && folderLock == null; n++)
                {
                    var name = n == 1 ? FileName : FileName + "-" + n.ToString(CultureInfo.InvariantCulture);
                    var held = TryHold(Path.Combine(folder, name + ".log.lock"));
                    if (held == null)
                    {
                        busy ??= name + ".log";
                        continue;
                    }
                    folderLock = held;
                    var path = Path.Combine(folder, name + ".log");
                    if (File.Exists(path)) File.Move(path, path + ".old", true);
                    file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                    FilePath = path;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFileLocked();
                TellStandardError($"the log cannot be written in {folder} ({e.Message}); the game goes on, logging to standard error only.");
                return null;
            }
        }
        if (busy != null)
        {
            Warning(FilePath == null
                ? $"The data folder {folder} is in use by {MaxCopies} other copies of the game; this copy keeps no log file."
                : $"The data folder {folder} is in use by another copy of the game ({busy} is its log); this copy logs to {Path.GetFileName(FilePath)}.");
        }
        return FilePath;
    }

    /// <summary>Writes to <paramref name="writer"/> as the log file (a test or tool standing in for a disk).</summary>
    public static void OpenWriter(TextWriter writer, string name)
    {
        lock (gate)
        {
            CloseFileLocked();
            file = writer;
            FilePath = name;
        }
    }

    /// <summary>Closes the log file; later lines go to standard error (and the capture) only.</summary>
    public static void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    /// <summary>Forgets the captured lines.</summary>
    public static void ClearCaptured() => captured.Clear();

    /// <summary>
    /// The text of a line as written out: time, level, then the message made safe for a terminal, on one
    /// line; a trace follows on lines of its own, each indented, so no text from outside can start a line.
    /// </summary>
    public static string Format(DateTime time, LogLevel level, string message, string? trace = null)
    {
        var line = time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LevelWord(level) + " " + Printable(message);
        if (string.IsNullOrEmpty(trace)) return line;
        var sb = new StringBuilder(line);
        foreach (var part in trace.Split('\n'))
        {
            var text = part.TrimEnd('\r').TrimStart();
            if (text.Length > 0) sb.Append(Environment.NewLine).Append("    ").Append(Printable(text));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The message as it may reach a terminal and a log reader, on one line: line feeds and carriage
    /// returns, every other control character (escape sequences among them), the bidirectional controls
    /// (which reorder what a reader sees) and lone surrogates are written as \u escapes, and the whole is
    /// cut to <see cref="MaxLineLength"/>.
    /// </summary>
    public static string Printable(string message)
    {
        var length = Math.Min(message.Length, MaxLineLength);
        var clean = true;
        for (var i = 0; i < length && clean; i++) clean = !NeedsEscape(message, i);
        if (clean && length == message.Length) return message;
        var sb = new StringBuilder(length + 32);
        for (var i = 0; i < length; i++)
        {
            if (NeedsEscape(message, i)) sb.Append("\\u").Append(((int)message[i]).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(message[i]);
        }
        if (length < message.Length)
            sb.Append(" ... (").Append((message.Length - length).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        return sb.ToString();
    }

    internal static void Reset()
    {
        captured.Clear();
        Written = null;
        Capture = false;
        OutputLevel = LogLevel.Info;
    }

    private static bool NeedsEscape(string s, int i)
    {
        var c = s[i];
        // C0 and C1 (line feed and carriage return among them), then the bidirectional marks, embeddings,
        // overrides and isolates.
        if (char.IsControl(c)) return true;
        if (c is '\u061c' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069')) return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(s[i - 1]);
        return false;
    }

    private static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug  ",
        LogLevel.Info => "info   ",
        LogLevel.Warning => "warning",
        _ => "error  ",
    };

    private static FileStream? TryHold(string path)
    {
        try
        {
            // FileShare.None is an exclusive lock another process cannot take while this one lives
            // (flock on Unix); it goes when the process ends, however it ends.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return null;
        }
    }

    // The lock taken by another process: a sharing or lock violation on Windows, EWOULDBLOCK elsewhere.
    // Anything else (a read-only disk) is a log that cannot be written, not a folder in use.
    private static bool HeldByAnother(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult is 11 or 35;

    /// <summary>
    /// Called by the host every frame: a log file whose writes failed is tried again every
    /// <see cref="RetryInterval"/> seconds and, once it takes a line, written to as before.
    /// </summary>
    public static void Tick(float unscaledDeltaTime)
    {
        if (droppedPath == null) return;
        sinceRetry += unscaledDeltaTime;
        if (sinceRetry < RetryInterval) return;
        sinceRetry = 0f;
        RetryFileNow();
    }

    /// <summary>Tries a log file whose writes failed once, now (the store does, before it says it saves again).</summary>
    internal static void RetryFileNow()
    {
        lock (gate)
        {
            if (droppedPath == null || file != null) return;
            StreamWriter? writer = null;
            try
            {
                writer = new StreamWriter(new FileStream(droppedPath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                var since = droppedAt.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
                writer.WriteLine(Format(WallClock.Now, LogLevel.Warning, $"The log could not be written from {since} until now; the lines between went to standard error only."));
                (file, FilePath, droppedPath) = (writer, droppedPath, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try
                {
                    writer?.Dispose();
                }
                catch (IOException)
                {
                    // Still no room for what it holds; it is dropped with the writer.
                }
            }
        }
    }

    private static void CloseFileLocked()
    {
        droppedPath = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last lines may not reach a full disk; the lines are on standard error too.
        }
        file = null;
        FilePath = null;
        folderLock?.Dispose();
        folderLock = null;
    }

    private static void Write(LogLevel level, string message, string? trace = null)
    {
        var line = new LogLine(level, message) { Trace = trace };
        if (Capture) captured.Add(line);
        if (level >= OutputLevel && (ToStandardError || file != null))
        {
            var text = Format(WallClock.Now, level, message, trace);
            if (ToStandardError) System.Console.Error.WriteLine(text);
            lock (gate)
            {
                if (file != null)
                {
                    try
                    {
                        file.WriteLine(text);
                    }
                    catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
                    {
                        var path = FilePath;
                        var held = folderLock;
                        // The folder stays held for this copy: the file is tried again (see Tick).
                        folderLock = null;
                        CloseFileLocked();
                        folderLock = held;
                        if (held != null && path != null) (droppedPath, droppedAt, sinceRetry) = (path, WallClock.Now, 0f);
                        TellStandardError($"the log file {path} cannot be written any more ({e.Message}); the game goes on, logging to standard error only"
                            + (held != null ? " until it can be written again." : "."));
                    }
                }
            }
        }
        Written?.Invoke(line);
    }

    private static void TellStandardError(string text)
    {
        try
        {
            System.Console.Error.WriteLine("Tidepop: " + text);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}

/// <summary>How much a line matters: debug lines are the components' diagnostics, off by default.</summary>
public enum LogLevel
{
    /// <summary>A component's diagnostic line, left out of the default log.</summary>
    Debug,
    /// <summary>An ordinary line.</summary>
    Info,
    /// <summary>Something went wrong and the game went on.</summary>
    Warning,
    /// <summary>A fault.</summary>
    Error,
}

/// <summary>One log line: its level and its exact text.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    /// <summary>True for an error line.</summary>
    public bool IsError => Level == LogLevel.Error;

    /// <summary>The stack trace of a fault's line (<see cref="Log.Fault"/>); null for other lines.</summary>
    public string? Trace { get; init; }
}
