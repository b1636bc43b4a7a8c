using System.Diagnostics;
using System.Globalization;

namespace Tidepop.LevelCheck;

/// <summary>Starts this program again as a worker for one level (the game's state is per process) and collects its answer.</summary>
internal static class Workers
{
    /// <summary>
    /// Runs the worker <paramref name="mode"/> ("--worker", "--economy-worker") on <paramref name="level"/> with the
    /// runs, seed, content folder and person of <paramref name="options"/>: its output, or null with why.
    /// </summary>
    public static (string? Output, string? Problem) Run(CheckOptions options, string mode, int level)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Workers).Assembly.Location);
        foreach (var a in new[] { mode, level.ToString(CultureInfo.InvariantCulture), "--runs", options.Runs.ToString(CultureInfo.InvariantCulture),
                     "--seed", options.Seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (options.ContentDir != null)
        {
            start.ArgumentList.Add("--content-dir");
            start.ArgumentList.Add(Path.GetFullPath(options.ContentDir));
        }
        foreach (var a in options.PersonArgs) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return (output, null);
        var why = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "no answer";
        return (null, $"exit {process.ExitCode}: {why}");
    }
}
