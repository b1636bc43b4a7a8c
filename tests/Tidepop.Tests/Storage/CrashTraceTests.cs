/*
 * Follows a crash from the moment it is recorded to the notice at the next start, once inside the
 * test process and once with the real desktop program. Recording writes the trace to the log,
 * closes the store and leaves a marker file in the data folder. The next start opens a new log,
 * which moves the old one aside, and then takes the marker, which yields the old log's path a
 * single time. That order matters, because the path handed out is the one the log has after the
 * move.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Storage;

/// <summary>A fault nothing caught: logged with its stack, the store closed, and the next start's title says where the log is.</summary>
public sealed class CrashTraceTests : StoreTest
{
    /// <summary>
    /// Looks the notice up anew at each use, as loading a scene replaces its objects.
    /// </summary>
    private static StoreNotice Notice => SceneObject.Find("Store Notice")!.GetComponent<StoreNotice>()!;

    [Fact]
    public void A_crash_is_logged_with_its_stack_closes_the_store_and_is_told_on_the_next_title()
    {
        Log.OpenFile(Folder.Path);
        Prefs.Store = SqliteStore.Open(DbPath);
        Prefs.SetInt("vnbubbles_coins", 730);
        GameSetup.Prepare();
        Host.LoadScene(MenuScene.Name);
        Host.Step(2);

        // The exception is really thrown and caught, because .NET fills in a stack trace when an
        // exception is thrown; one merely constructed would have none to log.
        try
        {
            throw new InvalidOperationException("raised on purpose");
        }
        catch (InvalidOperationException e)
        {
            CrashTrace.Record(e, "the main thread", "9.9.9", Folder.Path);
        }
        // The log is closed before it is read, so that its lines are in the file.
        Log.CloseFile();

        var log = File.ReadAllLines(Folder.File("tidepop.log"));
        var at = Array.FindIndex(log, l => l.Contains("Tidepop 9.9.9 stopped on a fault nothing caught, on the main thread, in the scene \"Menu\": InvalidOperationException: raised on purpose"));
        Assert.True(at >= 0, string.Join("\n", log));
        // The first frame must follow the message directly, and the check below wants it to name
        // this test, the place of the throw.
        Assert.StartsWith("    at ", log[at + 1]);
        Assert.Contains(nameof(A_crash_is_logged_with_its_stack_closes_the_store_and_is_told_on_the_next_title), log[at + 1]);
        // Closed cleanly: the WAL folded into the file, the value in it.
        Assert.IsType<MemoryStore>(Prefs.Store);
        // SQLite removes the write-ahead file when the last connection closes cleanly, so a
        // leftover here would mean that the store was still open.
        Assert.False(File.Exists(DbPath + "-wal"));
        using (var file = SqliteStore.Open(DbPath)) Assert.Equal(730, file.GetInt("vnbubbles_coins"));
        Assert.True(File.Exists(Folder.File(CrashTrace.MarkerFile)));

        // The next start: its log moves the crashed run's aside, and the title names that one, once.
        Log.OpenFile(Folder.Path);
        var crashed = CrashTrace.TakeLastCrash(Folder.Path);
        Assert.Equal(Folder.File("tidepop.log.old"), crashed);
        Assert.False(File.Exists(Folder.File(CrashTrace.MarkerFile)));
        Assert.Contains("raised on purpose", File.ReadAllText(crashed!));
        // The map is loaded first to show that the crash message waits for the title screen and is
        // not used up by another scene.
        Host.LoadScene(MapScene.Name);
        Host.Step(2);
        Assert.Null(Notice.Message);
        Host.LoadScene(MenuScene.Name);
        Host.Step(2);
        Assert.Equal((StoreNotice.CrashCaption, StoreNotice.CrashText(crashed!)), Notice.Message);
        Host.StepSeconds(StoreNotice.MovedSeconds + 1);
        Assert.Null(Notice.Message);
        // Taking the crash removed the marker, so a second call finds nothing and the player is
        // not told again.
        Assert.Null(CrashTrace.TakeLastCrash(Folder.Path));
    }

    [Theory]
    [InlineData("main", "the main thread")]
    [InlineData("thread", "thread \"crash on purpose\"")]
    public void The_desktop_program_records_a_crash_raised_on_purpose_and_its_next_start_names_the_log(string where, string thread)
    {
        // The real window needs a display: where no virtual one can be made (CI before it installs one), this is not run.
        if (!File.Exists("/usr/bin/xvfb-run")) return;
        var data = Folder.File("data");
        // The store is disposed before the program starts, so the coins are in the file and no
        // connection of the test holds it while the program runs.
        using (var store = SqliteStore.Open(Path.Combine(data, "tidepop.db"))) store.SetInt("vnbubbles_coins", 640);

        var (code, _) = Desktop(data, "--level", "1", "--frames", "60", "--crash-on-purpose", where);

        var log = File.ReadAllLines(Path.Combine(data, "tidepop.log"));
        // A display with no OpenGL (X but no Mesa yet) opens no window, so nothing runs to crash.
        if (!log.Any(l => l.Contains(" info    Window "))) return;
        Assert.NotEqual(0, code);
        var at = Array.FindIndex(log, l => l.Contains($"stopped on a fault nothing caught, on {thread}, in the scene \"Game\": InvalidOperationException: a fault raised on purpose"));
        Assert.True(at >= 0, string.Join("\n", log.TakeLast(20)));
        Assert.StartsWith("    at ", log[at + 1]);
        Assert.True(File.Exists(Path.Combine(data, CrashTrace.MarkerFile)));
        // The coins could survive a crash through the write-ahead file alone, so its absence is
        // what shows that the store was closed.
        Assert.False(File.Exists(Path.Combine(data, "tidepop.db-wal")), "the store was not closed");

        (code, _) = Desktop(data, "--scene", "Menu", "--frames", "30");

        Assert.Equal(0, code);
        Assert.Contains($"The last run stopped on a fault; its trace is in \"{Path.Combine(data, "tidepop.log.old")}\".", File.ReadAllText(Path.Combine(data, "tidepop.log")));
        Assert.False(File.Exists(Path.Combine(data, CrashTrace.MarkerFile)));
        using var reopened = SqliteStore.Open(Path.Combine(data, "tidepop.db"));
        Assert.Equal(640, reopened.GetInt("vnbubbles_coins"));
    }

    /// <summary>
    /// Runs the built program under a virtual display with its own data folder and returns the exit
    /// code and error text. The -a option lets xvfb-run pick a free display number and -s carries
    /// the screen size to the X server; the arguments after the dll go to the program.
    /// </summary>
    private static (int Code, string Errors) Desktop(string data, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("/usr/bin/xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                     Path.Combine(AppContext.BaseDirectory, "Tidepop.dll"), "--data-dir", data })
            start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        // Error output is read in the background while standard output is drained here. Reading
        // them one after the other could hang, with the program blocked on a full pipe that nobody
        // empties.
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        return (p.ExitCode, errors.Result);
    }

    /// <summary>
    /// The log and the store are static, so both are let go before the base class cleans up, and
    /// later tests do not write to this one's files.
    /// </summary>
    public override void Dispose()
    {
        Log.CloseFile();
        Prefs.Store = new MemoryStore();
        base.Dispose();
    }
}
