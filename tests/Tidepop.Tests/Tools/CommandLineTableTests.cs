namespace Tidepop.Tests.Tools;

/// <summary>
/// The game and every tool read their command line with the one shared reader; this holds what each answers
/// to --help and to a bad option, as a person at a terminal or a script sees it: the exit code and the first
/// line of the stream it wrote to. Rows marked "was:" answer differently from before the shared reader, where
/// the old answer was a crash (an unhandled exception, exit 134), an option silently ignored, or --help
/// refused as an unknown option.
/// </summary>
public class CommandLineTableTests
{
    private const string Autoplay = "usage: Autoplay [--level N]... [--all] [--runs K] [--seed S] [--step SECONDS] [--content-dir DIR] [--boosters N] [--moves N] [--person] [--think A-B] [--aim-spread DEG] [--drag SECONDS]";
    private const string LevelCheck = "usage: LevelCheck [--runs N] [--seed S] [--levels A-B] [--content-dir DIR] [--chart FILE.png] [--csv FILE.csv] [--jobs N]";
    private const string InputFuzz = "usage: InputFuzz [--games N] [--events E] [--seed S]";
    private const string Soak = "usage: Soak [--seeds N] [--seed S] [--level L]... [--person]";
    private const string ShareCodes = "usage: ShareCodes [--content-dir DIR] [--seed S]";
    private const string Replays = "usage: Replays --record DIR [--seeds 11,29] [--levels A-B] | --check DIR";
    private const string ContentFuzz = "usage: ContentFuzz [--cases N] [--seed S] [--play-share P] [--limit SECONDS]";
    private const string StoreBurst = "usage: StoreBurst burst FILE [SECONDS] [FIRST] | crash [--trials N] [--seed S] | migrate [--trials N] [--seed S] | bench [DIR]";
    private const string StoreBurstCrash = "usage: StoreBurst crash [--trials N] [--seed S]";
    private const string RenderBench = "usage: RenderBench [--seconds S] [--settle S] [--lead S] [--runs K] [--level N] [--scenario play|title|map|idle|input]... [--window WxH] [--peer] [--smaps] [--extra \"OPTIONS\"] [LABEL=]EXE ...";

    /// <summary>Program, arguments, exit code, whether the answer is on standard output (else standard error), its first line, its second.</summary>
    private static readonly (string Program, string Args, int Code, bool Out, string First, string? Second)[] Cases =
    [
        ("Tidepop", "--help", 0, true, "Usage: Tidepop [options]", null),
        ("Tidepop", "--bogus", 2, false, "Tidepop: Unknown option \"--bogus\".", "Run with --help to see the options."),
        ("Tidepop", "--level", 2, false, "Tidepop: --level needs a value.", "Run with --help to see the options."),
        ("Tidepop", "--level abc", 2, false, "Tidepop: --level needs a whole number of at least 1, not \"abc\".", null),
        ("Tidepop", "--compare-screenshots a.png", 2, false, "Tidepop: --compare-screenshots needs a value.", null),

        ("Autoplay", "--help", 0, true, Autoplay, null), // was: the usage on standard error, exit 2
        ("Autoplay", "--bogus", 2, false, Autoplay, null),
        ("Autoplay", "--level", 2, false, "Autoplay: --level needs a value.", Autoplay), // was: a crash
        ("Autoplay", "--level abc", 2, false, "Autoplay: --level needs a whole number of at least 1, not \"abc\".", Autoplay), // was: a crash
        ("Autoplay", "--think x", 2, false, "Autoplay: cannot use --think x", null),

        ("LevelCheck", "--help", 0, true, LevelCheck, null), // was: "--help needs a value", exit 2
        ("LevelCheck", "--bogus x", 2, false, "LevelCheck: cannot use --bogus x", LevelCheck),
        ("LevelCheck", "--runs", 2, false, "LevelCheck: --runs needs a value.", LevelCheck),
        ("LevelCheck", "--runs abc", 2, false, "LevelCheck: cannot use --runs abc", LevelCheck),
        ("LevelCheck", "--drag -1", 2, false, "LevelCheck: cannot use --drag -1", LevelCheck),

        ("Duel", "--help", 0, true, "usage: Duel [--seeds N]", null), // was: "unknown or bad option: --help", exit 2
        ("Duel", "--bogus", 2, false, "unknown or bad option: --bogus (use --seeds N)", null),
        ("Duel", "--seeds", 2, false, "unknown or bad option: --seeds (use --seeds N)", null),
        ("Duel", "--seeds abc", 2, false, "unknown or bad option: abc (use --seeds N)", null),

        ("InputFuzz", "--help", 0, true, InputFuzz, null), // was: the usage on standard error, exit 2
        ("InputFuzz", "--bogus", 2, false, InputFuzz, null),
        ("InputFuzz", "--games", 2, false, "InputFuzz: --games needs a value.", InputFuzz), // was: a crash
        ("InputFuzz", "--games abc", 2, false, "InputFuzz: --games needs a whole number of at least 1, not \"abc\".", InputFuzz), // was: a crash

        ("Soak", "--help", 0, true, Soak, null), // was: the usage on standard error, exit 2
        ("Soak", "--bogus", 2, false, Soak, null),
        ("Soak", "--seeds", 2, false, "Soak: --seeds needs a value.", Soak), // was: a crash
        ("Soak", "--seeds abc", 2, false, "Soak: --seeds needs a whole number of at least 1, not \"abc\".", Soak), // was: a crash

        ("ShareCodes", "--help", 0, true, ShareCodes, null), // was: ignored, the tool ran
        ("ShareCodes", "--bogus x", 2, false, ShareCodes, null),
        ("ShareCodes", "--seed", 2, false, "ShareCodes: --seed needs a value.", ShareCodes), // was: ignored, the tool ran
        ("ShareCodes", "--seed abc", 2, false, "ShareCodes: --seed needs a whole number, not \"abc\".", ShareCodes), // was: the usage alone

        ("Replays", "--help", 0, true, Replays, null), // was: the usage on standard error, exit 2
        ("Replays", "--bogus x", 2, false, Replays, null),
        ("Replays", "--check", 2, false, "Replays: --check needs a value.", Replays), // was: the usage alone
        ("Replays", "--record out --seeds a,b", 2, false, "Replays: --seeds needs whole numbers parted by commas (like 11,29), not \"a,b\".", Replays), // was: a crash
        ("Replays", "--record out --levels 5-2", 2, false, "Replays: --levels needs a range A-B of whole numbers of at least 1 (like 1-10), not \"5-2\".", Replays),

        ("ContentFuzz", "--help", 0, true, ContentFuzz, null), // was: the usage on standard error, exit 2
        ("ContentFuzz", "--bogus", 2, false, ContentFuzz, null),
        ("ContentFuzz", "--cases", 2, false, "ContentFuzz: --cases needs a value.", ContentFuzz), // was: the usage alone
        ("ContentFuzz", "--cases abc", 2, false, "ContentFuzz: --cases needs a whole number of at least 1, not \"abc\".", ContentFuzz), // was: a crash

        ("StoreBurst", "--help", 0, true, StoreBurst, null), // was: the usage on standard error, exit 2
        ("StoreBurst", "bogus", 2, false, StoreBurst, null),
        ("StoreBurst", "crash --help", 0, true, StoreBurstCrash, null), // was: the usage on standard error, exit 2
        ("StoreBurst", "crash --bogus", 2, false, StoreBurstCrash, null),
        ("StoreBurst", "crash --trials", 2, false, "StoreBurst: --trials needs a value.", StoreBurstCrash), // was: a crash
        ("StoreBurst", "crash --trials abc", 2, false, "StoreBurst: --trials needs a whole number of at least 1, not \"abc\".", StoreBurstCrash), // was: a crash

        ("RenderBench", "--help", 0, true, RenderBench, null),
        ("RenderBench", "--runs", 2, false, "RenderBench: --runs needs a value.", RenderBench), // was: a crash
        ("RenderBench", "--runs abc", 2, false, "RenderBench: --runs needs a whole number of at least 1, not \"abc\".", RenderBench), // was: a crash
        ("RenderBench", "--bogus", 2, false, "RenderBench: Unknown option \"--bogus\".", RenderBench), // was: taken for a program's path

        // The tools without options (their plain arguments aside) used to ignore whatever they were given.
        ("BoardScale", "--help", 0, true, "usage: BoardScale [alloc] [ROWS ...] (default 13 50 200 800)", null),
        ("BoardScale", "abc", 2, false, "BoardScale: a board's row count needs a whole number of at least 1, not \"abc\".", null), // was: a crash
        ("Bench", "--help", 0, true, "usage: Bench [alloc]", null),
        ("Bench", "--bogus", 2, false, "Bench: Unknown option \"--bogus\".", "usage: Bench [alloc]"),
        ("AimBench", "--bogus", 2, false, "AimBench: Unknown option \"--bogus\".", null),
        ("TweenBench", "extra", 2, false, "TweenBench: Unknown option \"extra\".", null),
        ("PhysicsBench", "--help", 0, true, "usage: PhysicsBench (no options: prints the ray casts' and the physics step's time and garbage)", null),
        ("ArtPreview", "one two", 2, false, "ArtPreview: Unknown option \"two\".", "usage: ArtPreview [output dir]"),
    ];

    [Fact]
    public void Every_program_answers_help_and_bad_options_with_its_message_and_exit_code()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepop-options-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        try
        {
            // Each is a process of its own that stops at its command line, so they run side by side.
            Parallel.ForEach(Cases, new ParallelOptions { MaxDegreeOfParallelism = 8 }, c =>
            {
                var args = c.Args.Split(' ').Select(a => a == "out" ? Path.Combine(folder, "out") : a);
                var r = ChildProgram.Run(c.Program, args, 30_000);
                var lines = (c.Out ? r.Output : r.Error).Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
                var other = c.Out ? r.Error : r.Output;
                if (r.Code != c.Code || lines[0] != c.First || (c.Second != null && (lines.Length < 2 || lines[1] != c.Second)) || other.Length > 0)
                    wrong.Add($"{c.Program} {c.Args}: exit {r.Code}, out \"{r.Output.Split('\n')[0]}\", error \"{r.Error.Split('\n')[0]}\"" +
                              $" (expected exit {c.Code} and \"{c.First}\" on {(c.Out ? "standard output" : "standard error")})");
            });
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        Assert.True(wrong.IsEmpty, string.Join("\n", wrong.Order()));
    }
}
