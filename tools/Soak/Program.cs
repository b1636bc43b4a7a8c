using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Shared;
using Vorn;

// The soak: the autoplayer plays every shipped level with many seeds, one fresh headless host a game, with
// the bubble ledger watching each game from outside. Prints games, shots, exceptions, ledger breaks (a
// bubble unaccounted for, a score that does not add up, a bubble still falling long after the game) and,
// every few games, the managed heap and the process's resident memory.
//   dotnet run -c Release --project tools/Soak -- [--seeds N] [--seed S] [--level L]... [--person]
// --person plays as a person (think time, a dragged finger, aim error, a release wherever the ring shows).
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var seeds = 20;
var firstSeed = 1;
var only = new List<int>();
PersonModel? person = null;
const string Usage = "usage: Soak [--seeds N] [--seed S] [--level L]... [--person]";
if (OptionReader.ReadAll(args, "Soak", Usage, line =>
{
    switch (line.Current)
    {
        case "--seeds": seeds = line.Int(min: 1); return true;
        case "--seed": firstSeed = line.Int(); return true;
        case "--level": only.Add(line.Int(min: 1)); return true;
        case "--person": person = new PersonModel(); return true;
        default: return false;
    }
}, nameUnknown: false) is int refused)
    return refused;

int levelCount;
using (var probe = new HeadlessHost(540, 960))
{
    GameSetup.Prepare();
    levelCount = ContentLoader.Shipped.Game.LevelCount;
}
var levels = only.Count > 0 ? only : Enumerable.Range(1, levelCount).ToList();

int games = 0, shots = 0, exceptions = 0, breaks = 0, wins = 0, errorLines = 0;
var failures = new List<string>();
var clock = Stopwatch.StartNew();
var self = Process.GetCurrentProcess();
void Memory()
{
    self.Refresh();
    Console.WriteLine($"  after {games} games, {clock.Elapsed.TotalSeconds:0} s: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, RSS {self.WorkingSet64 / 1048576.0:0.0} MB");
}

Memory();
for (var s = 0; s < seeds; s++)
{
    foreach (var level in levels)
    {
        var seed = firstSeed + s;
        var what = $"level {level} seed {seed}";
        using var host = new HeadlessHost(540, 960, seed);
        try
        {
            GameSetup.Prepare();
            var ledger = new BubbleLedger();
            var player = new Autoplayer(host) { FrameTime = 1f / 30f, Person = person };
            ledger.Attach(player);
            var run = player.Play(level - 1, seed);
            games++;
            shots += run.Shots;
            if (run.Won) wins++;
            // Whatever left the grid has a bounded time to land; past it, a bubble still falling is a break.
            var landed = host.StepUntil(() => ledger.Settled(BubblesPlayer.Instance?.LevelScore ?? 0), 30 * 12, 1f / 30f);
            var broken = new List<string>(ledger.Problems);
            // An unseen fall that never scores shows as a score short of the ledger's, below.
            if (!landed && ledger.Left.Any(m => m.IsPresent)) broken.Add($"{ledger.Left.Count(m => m.IsPresent)} bubbles still falling 12 s after the game");
            if (run.Stuck != null) broken.Add("the autoplayer stopped: " + run.Stuck);
            // The autoplayer counts a release; one made after a timed level ran out starts no turn.
            var lateRelease = run.Result == GameResult.Loose && run.Shots - ledger.Shots == 1;
            if (ledger.Shots != run.Shots && !lateRelease) broken.Add($"ledger saw {ledger.Shots} shots, the run {run.Shots}");
            if (ledger.PromisedTotal != ledger.Collected) broken.Add($"{ledger.PromisedTotal} bubbles promised by groups, {ledger.Collected} collected");
            if (ledger.AtStart + ledger.Placed - ledger.InGridNow != ledger.Collected + ledger.Fell + ledger.Broken)
                broken.Add("bubbles in and out of the grid do not balance");
            if (run.Won && ledger.InGridNow != 0) broken.Add($"{ledger.InGridNow} bubbles left in the grid after a win");
            if (ledger.ExpectedScore != BubblesPlayer.Instance!.LevelScore)
                broken.Add($"score {BubblesPlayer.Instance.LevelScore}, the ledger expected {ledger.ExpectedScore}");
            errorLines += host.LogLines.Count(l => l.IsError);
            if (broken.Count > 0)
            {
                breaks++;
                failures.Add(what + ": " + string.Join("; ", broken));
            }
        }
        catch (Exception e)
        {
            games++;
            exceptions++;
            failures.Add($"{what}: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
        }
    }
    if ((s + 1) % Math.Max(1, seeds / 5) == 0) Memory();
}

foreach (var f in failures.Take(200)) Console.WriteLine("  " + f);
if (failures.Count > 200) Console.WriteLine($"  ... and {failures.Count - 200} more");
Console.WriteLine($"games {games} ({levels.Count} levels x {seeds} seeds from {firstSeed}{(person != null ? ", as a person" : "")}), wins {wins}, shots {shots}, exceptions {exceptions}, " +
    $"ledger breaks {breaks}, error log lines {errorLines}, {clock.Elapsed.TotalSeconds:0.0} s");
return exceptions == 0 && breaks == 0 ? 0 : 1;
