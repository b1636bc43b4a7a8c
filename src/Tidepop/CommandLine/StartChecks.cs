using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop;

/// <summary>
/// What the program checks before it opens a window: the options parse, the data folder can be written, the
/// level asked for exists. A refusal comes with the exit code (2 for a bad option, 1 when the default data
/// folder cannot be used) and a message that names the option.
/// </summary>
public static class StartChecks
{
    /// <summary>
    /// Parses and checks <paramref name="args"/>. False when the program may go on with <paramref name="options"/>;
    /// true with the exit code and the message when it must stop.
    /// </summary>
    public static bool Refused(IReadOnlyList<string> args, [NotNullWhen(false)] out DesktopOptions? options, out int code, out string? message)
    {
        code = 0;
        options = CommandLine.Parse(args, out message);
        if (options == null)
        {
            code = 2;
            return true;
        }
        if (options.Help || options.Version || options.ExportArt != null || options.ExportSounds != null || options.ExportIcons != null || options.CompareScreenshots != null
            || options.CheckReplays != null) return false;
        if (DataFolder(options) is var (folderCode, problem))
        {
            (code, message) = (folderCode, problem);
            return true;
        }
        if (options.Level is int level)
        {
            if (options.ContentDir != null) Application.ContentPath = Path.GetFullPath(options.ContentDir);
            if (Level(level, ContentLoader.Shipped.Game.LevelCount) is string levelProblem)
            {
                (code, message) = (2, levelProblem);
                return true;
            }
        }
        return false;
    }

    /// <summary>Null when the level exists; else why not.</summary>
    public static string? Level(int level, int levelCount)
    {
        if (level >= 1 && level <= levelCount) return null;
        var n = levelCount.ToString(CultureInfo.InvariantCulture);
        return levelCount == 0
            ? $"--level {level}: the game has no levels to open."
            : $"--level {level}: there is no such level; the game has levels 1 to {n}.";
    }

    /// <summary>
    /// Makes the data folder and writes a file in it. Null when that worked; else the exit code (2 when the
    /// folder came from --data-dir) and the message.
    /// </summary>
    public static (int Code, string Message)? DataFolder(DesktopOptions options)
    {
        var dir = options.ResolveDataDir();
        var probe = Path.Combine(dir, ".tidepop-write-check");
        var made = false;
        try
        {
            Directory.CreateDirectory(dir);
            made = true;
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && made)
        {
            // A folder that is there but cannot be written (a read-only disk, a full one) still holds the
            // player's progress: the game starts, reads it, and the store and the log say what they cannot do.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is UnauthorizedAccessException ? "it may not be written to" : "it is not a folder that can be made and written";
            return options.DataDir != null
                ? (2, $"--data-dir \"{options.DataDir}\" cannot be used as the data folder: {why} ({e.Message}).")
                : (1, $"the data folder \"{dir}\" cannot be used: {why} ({e.Message}). Give another with --data-dir.");
        }
    }
}
