/*
 * Starts a second process that writes a burst of keys to the store at DbPath, kills it part-way,
 * then opens the same file here and looks up each key the child printed. The child's standard
 * output is the list of sets that returned, so its lines must be collected in full before the
 * store is checked.
 */
using System.Diagnostics;
using Tidepop.Engine;
using Tidepop.Tools;

namespace Tidepop.Tests.Storage;

public sealed class SqliteStoreCrashTests : StoreTest
{
    private const int LinesBeforeKill = 300;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Every_set_that_returned_survives_a_kill_mid_burst()
    {
        using var child = StartBurst();
        // Read alongside stdout, because a full stderr pipe would block the child; the text also
        // explains a failed assertion.
        var errors = child.StandardError.ReadToEndAsync();
        var printed = new List<string>();
        var enough = Task.Run(() =>
        {
            while (printed.Count < LinesBeforeKill && child.StandardOutput.ReadLine() is { } line) printed.Add(line);
        });
        var inTime = await Task.WhenAny(enough, Task.Delay(Patience)) == enough;
        // Must be read before Kill, after which an exited child would prove nothing.
        var stillWriting = !child.HasExited;
        // Process.Kill is SIGKILL here: no handler, no flush, no close of the store.
        child.Kill();
        await child.WaitForExitAsync();
        // The kill closes the child's output, so the reader ends even after a timeout, and from
        // here only this thread touches the list.
        await enough;
        Assert.True(inTime && printed.Count == LinesBeforeKill,
            $"the burst printed {printed.Count} keys in {Patience.TotalSeconds} s; stderr: {await errors}");
        Assert.True(stillWriting, "the burst ended before it was killed");
        // Signal 9 shows up as exit code 137.
        if (!OperatingSystem.IsWindows()) Assert.Equal(128 + 9, child.ExitCode);

        // Lines printed between the last read and the kill count too; a line cut off by the kill does not.
        var rest = child.StandardOutput.ReadToEnd();
        // For "burst_7\nburst_8\nbur" the slice keeps 7 and 8; with no newline LastIndexOf gives
        // -1 and the slice is empty.
        printed.AddRange(rest[..(rest.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(File.Exists(DbPath + "-wal"), "a killed store leaves its WAL for the next open to recover");

        using var store = SqliteStore.Open(DbPath);
        var lost = printed.Select(key => int.Parse(key["burst_".Length..])).Where(i => !BurstValues.Holds(store, i)).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} of {printed.Count} printed keys lost, first {string.Join(", ", lost.Take(5))}");
        Assert.Empty(Host.LogLines);
    }

    private Process StartBurst()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "StoreBurst.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child's own time limit only matters if this test dies before it kills it.
        foreach (var arg in new[] { tool, "burst", DbPath, "30" }) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start " + tool);
    }
}
