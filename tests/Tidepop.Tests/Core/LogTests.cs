/*
 * Checks how the static Log formats, escapes, cuts and stores lines, and how it copes with a full
 * disk, an unusable folder or a second copy of the game. Formatting tests hand Log an in-memory
 * writer through OpenWriter or call Printable directly, while the storage tests use OpenFile on a
 * temporary folder. Host.LogLines, from the base class, shows what was logged apart from what was
 * written out. Since Log is shared static state, Dispose closes it after each test.
 */
using System.Text;
using Tidepop.Engine;
using Tidepop.Tests.Storage;

namespace Tidepop.Tests.Core;

public sealed class LogTests : EngineTest
{
    private readonly TempFolder folder = new();

    /// <summary>A disk that fills up after a given number of bytes.</summary>
    private sealed class FillingWriter(int room) : TextWriter
    {
        public StringBuilder Text { get; } = new();
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// The base TextWriter funnels its string and array overloads into this one, so overriding
        /// it alone captures all text and can run out of room partway through a line.
        /// </summary>
        public override void Write(char value)
        {
            // Room is counted in UTF-16 chars, which equals bytes only for ASCII text.
            if (Text.Length >= room) throw new IOException("No space left on device");
            Text.Append(value);
        }
    }

    [Fact]
    public void Lines_written_out_carry_time_and_level_and_debug_lines_stay_out_unless_asked_for()
    {
        var writer = new FillingWriter(int.MaxValue);
        Log.OpenWriter(writer, "test");

        Log.Debug("rebuild ");
        Log.Info("level 1 started");
        Log.Warning("the folder is in use");
        Log.Error("broken");
        Log.OutputLevel = LogLevel.Debug;
        Log.Debug("move up");

        // The level is padded to seven characters plus a space, so messages line up: "info" gets
        // four spaces, "warning" one. The first Debug line is missing because OutputLevel was
        // raised to Debug only after it.
        Assert.Equal(new[]
        {
            "2026-01-01 12:00:00.000 info    level 1 started",
            "2026-01-01 12:00:00.000 warning the folder is in use",
            "2026-01-01 12:00:00.000 error   broken",
            "2026-01-01 12:00:00.000 debug   move up",
        }, writer.Text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Tests still see every line, as it was logged.
        Assert.Equal(new[] { "rebuild ", "level 1 started", "the folder is in use", "broken", "move up" }, Host.LogLines.Select(l => l.Message));
    }

    /// <summary>
    /// Expected strings double the backslash, so they hold a literal backslash, "u" and four
    /// lower-case hex digits. A valid surrogate pair passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("bell\u0007 and escape \u001b[31m", "bell\\u0007 and escape \\u001b[31m")]
    [InlineData("a pair \ud83d\udc1f stays", "a pair \ud83d\udc1f stays")]
    [InlineData("tab\tand\r\nnew line", "tab\\u0009and\\u000d\\u000anew line")]
    [InlineData("C1 \u0085 and \u009b", "C1 \\u0085 and \\u009b")]
    [InlineData("right-to-left \u202etxt.exe, mark \u200f, isolate \u2067x\u2069", "right-to-left \\u202etxt.exe, mark \\u200f, isolate \\u2067x\\u2069")]
    public void Control_characters_never_reach_the_terminal_raw(string message, string written) =>
        Assert.Equal(written, Log.Printable(message));

    [Fact]
    public void A_message_that_forges_a_line_stays_one_line_and_a_faults_trace_is_indented_below_it()
    {
        var writer = new FillingWriter(int.MaxValue);
        Log.OpenWriter(writer, "test");

        Log.Error("\"game.json\", gOSet: cat\r\n2027-01-01 00:00:00.000 error   FAKE.json");
        try
        {
            // Thrown rather than just constructed, because an exception has no stack trace until
            // it is thrown.
            throw new InvalidOperationException("bad\nline");
        }
        catch (InvalidOperationException e)
        {
            Log.Fault("Update of Board failed", e);
        }

        // A raw line break surviving in either message could add an entry here and shift the
        // indexes checked below.
        var lines = writer.Text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("2026-01-01 12:00:00.000 error   \"game.json\", gOSet: cat\\u000d\\u000a2027-01-01 00:00:00.000 error   FAKE.json", lines[0]);
        Assert.Equal("2026-01-01 12:00:00.000 error   Update of Board failed: InvalidOperationException: bad\\u000aline", lines[1]);
        // The trace: every line after the fault's own is indented, and names this test's frame.
        Assert.True(lines.Length > 2);
        Assert.All(lines[2..], l => Assert.StartsWith("    ", l));
        Assert.Contains(lines[2..], l => l.Contains(nameof(A_message_that_forges_a_line_stays_one_line_and_a_faults_trace_is_indented_below_it)));
        Assert.NotNull(Host.LogLines[1].Trace);
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_its_escape() =>
        // Built by hand: an attribute cannot carry a lone surrogate intact.
        Assert.Equal("lone \\ud800 surrogate", Log.Printable("lone " + (char)0xD800 + " surrogate"));

    [Fact]
    public void A_huge_message_is_cut_and_says_how_much_was_left_off()
    {
        var text = Log.Printable(new string('x', 10_000_000));
        // 10,000,000 less the 9,996,000 reported leaves 4,000 characters kept, which is
        // MaxLineLength; the suffix comes on top of that limit.
        Assert.Equal(Log.MaxLineLength + " ... (9996000 more characters)".Length, text.Length);
        Assert.EndsWith("(9996000 more characters)", text);
    }

    [Fact]
    public void A_log_that_fills_the_disk_is_dropped_and_the_game_goes_on()
    {
        // Each line takes 38 characters plus its line break, so two fit (78 or 80) and the third
        // hits the limit midway.
        var writer = new FillingWriter(100);
        Log.OpenWriter(writer, "full");

        for (var i = 0; i < 50; i++) Log.Info("line " + i);

        Assert.Null(Log.FilePath);
        Assert.Equal(50, Host.LogLines.Count);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_gives_none_and_no_fault()
    {
        // A file where the folder should be: nothing can be made under it, even by root.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");

        Assert.Null(Log.OpenFile(Path.Combine(blocked, "data")));
        Log.Info("still going");
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void Each_start_keeps_the_previous_log_as_old()
    {
        Log.OpenFile(folder.Path);
        Log.Info("first run");
        // Closing ends the first run, so the next OpenFile acts as a fresh start and moves the
        // existing log to the .old name.
        Log.CloseFile();
        Log.OpenFile(folder.Path);
        Log.Info("second run");
        Log.CloseFile();

        Assert.EndsWith("first run" + Environment.NewLine, File.ReadAllText(folder.File("tidepop.log.old")));
        Assert.EndsWith("second run" + Environment.NewLine, File.ReadAllText(folder.File("tidepop.log")));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_leaves_the_first_copys_log_alone()
    {
        File.WriteAllText(folder.File("tidepop.log"), "the first copy's lines\n");
        // What the first copy holds while it runs.
        using (new FileStream(folder.File("tidepop.log.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var path = Log.OpenFile(folder.Path);
            Log.Info("second copy");
            Log.CloseFile();

            Assert.Equal(folder.File("tidepop-2.log"), path);
        }

        // Unchanged text and no .old file show that the second copy neither appended to nor
        // rotated the first one's log.
        Assert.Equal("the first copy's lines\n", File.ReadAllText(folder.File("tidepop.log")));
        Assert.False(File.Exists(folder.File("tidepop.log.old")));
        var second = File.ReadAllText(folder.File("tidepop-2.log"));
        Assert.Contains("is in use by another copy of the game (tidepop.log is its log); this copy logs to tidepop-2.log", second);
        Assert.Contains("second copy", second);
    }

    public override void Dispose()
    {
        // The host's reset leaves the log file open, so it is closed here, and before the folder
        // is disposed, as an open file can block deletion.
        Log.CloseFile();
        base.Dispose();
        folder.Dispose();
    }
}
