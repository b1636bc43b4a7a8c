using System.Globalization;
using System.Text;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Records autoplayed levels and plays their recordings again, each on a fresh headless host, and says what
/// each came to (result, score, shots, the bubble ledger's books and every cell of the board): two plays with
/// the same account played the same. The tests use it, and so does the players' build (`--check-replays`),
/// which replays runs recorded by another build of the game.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Game time of a recorded frame.</summary>
    public const float FrameTime = 1f / 30f;

    /// <summary>Frames stepped after the result, so the victory drop and the last falls have landed when the board is read.</summary>
    public const int SettleFrames = 150;

    /// <summary>What a level's play came to, once it has settled.</summary>
    public static string Account(BubbleLedger ledger)
    {
        var sb = new StringBuilder();
        var board = GameBoard.Instance;
        sb.Append(board?.WController?.GameResult).Append(", score ").Append(BubblesPlayer.Instance?.LevelScore)
            .Append(", shots ").Append(board?.ShotCount).Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"ledger: at start {ledger.AtStart}, placed {ledger.Placed}, collected {ledger.Collected}, ")
            .Append(CultureInfo.InvariantCulture, $"fell {ledger.Fell}, broken {ledger.Broken}, expected score {ledger.ExpectedScore}");
        foreach (var p in ledger.Problems) sb.Append("; ").Append(p);
        sb.Append('\n');
        if (board?.grid is { } grid)
        {
            var at = grid.parent.Position;
            sb.Append(CultureInfo.InvariantCulture, $"grid at {at.X:R},{at.Y:R}:");
            foreach (var cell in grid.Cells)
                sb.Append(' ').Append(cell.Mainobject is { } m ? m.ID : 0).Append(cell.Overlay is { } o ? "+" + o.ID : "");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Autoplays <paramref name="level"/> (0-based) with <paramref name="seed"/> on <paramref name="host"/>, frames
    /// stepped by <paramref name="driver"/> (the host's own at <see cref="FrameTime"/> when null); the run recorded
    /// and its account.
    /// </summary>
    public static (ReplayRun Run, string Account) Record(HeadlessHost host, int level, int seed, IPlayDriver? driver = null)
    {
        var ledger = new BubbleLedger();
        var player = driver == null ? new Autoplayer(host) { FrameTime = FrameTime } : new Autoplayer(driver);
        ledger.Attach(player);
        var played = player.Play(level, seed);
        if (played.Result == GameResult.None) throw new InvalidOperationException("level " + (level + 1) + " seed " + seed + " did not end: " + played.Stuck);
        player.Step(SettleFrames);
        var run = GameBoard.Instance?.Recording ?? throw new InvalidOperationException("the level was not recorded");
        return (run, Account(ledger));
    }

    /// <summary>
    /// Plays <paramref name="run"/> on <paramref name="host"/> (its content loaded, nothing else in it) and gives its account:
    /// at its last recorded frame, or, for a run kept only to its result, at <paramref name="untilFrame"/> (the frames past the
    /// recording at <see cref="FrameTime"/>).
    /// </summary>
    public static string Replay(HeadlessHost host, ReplayRun run, int untilFrame = 0)
    {
        var frames = Math.Max(run.Frames, untilFrame);
        var ledger = new BubbleLedger();
        ledger.AttachToReplay();
        try
        {
            ReplayPlayback.Prepare(run);
            host.LoadScene(GameScene.Name);
            // The frame clock plays the recorded frames: the time given here is used only past their end.
            for (var i = 0; i <= frames && (GameBoard.Instance is not { } b || b.Frame < frames); i++)
            {
                host.Step(1, FrameTime);
                ledger.Step();
            }
            return Account(ledger);
        }
        finally
        {
            ledger.Detach();
        }
    }

    /// <summary>The file names of one recorded run and its account in a folder.</summary>
    public static (string Run, string Account) Files(string folder, int level, int seed)
    {
        var stem = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level-{level + 1:000}-seed-{seed}"));
        return (stem + ".replay", stem + ".account");
    }

    /// <summary>
    /// Replays every run in <paramref name="folder"/> on a fresh host each and compares its account with the one
    /// recorded beside it; writes a line for each that differs and a summary. The number of runs that differed
    /// (or could not be read), so 0 is a pass; −1 when the folder holds no run.
    /// </summary>
    public static int CheckFolder(string folder, TextWriter output)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.replay").Order(StringComparer.Ordinal).ToList() : new List<string>();
        if (files.Count == 0)
        {
            output.WriteLine("Replays: no recorded run in " + folder);
            return -1;
        }
        var bad = 0;
        foreach (var file in files)
        {
            var expected = File.ReadAllText(Path.ChangeExtension(file, ".account"));
            var run = ReplayRun.FromBytes(File.ReadAllBytes(file));
            string got;
            using (var host = new HeadlessHost(540, 960))
            {
                GameSetup.Prepare();
                got = run == null ? "unreadable" : Replay(host, run);
            }
            if (got == expected) continue;
            bad++;
            output.WriteLine("Replays: " + Path.GetFileName(file) + " played otherwise:\n  recorded " + expected.Replace("\n", "\n  ") + "\n  replayed " + got.Replace("\n", "\n  "));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Replays: {files.Count - bad} of {files.Count} runs replayed exactly"));
        return bad;
    }
}
