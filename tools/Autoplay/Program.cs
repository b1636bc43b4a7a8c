using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Shared;

// Plays shipped levels headless with the autoplayer and prints how each run went.
//   dotnet run --project tools/Autoplay -- --level N --runs K --seed S [--all] [--step SECONDS] [--content-dir DIR] [--boosters N] [--moves N]
//       [--person] [--think A-B] [--aim-spread DEG] [--drag SECONDS]
// --boosters N gives each run N units of every booster, which the autoplayer fires where they do clearly more
// than the plain bubble; without it the runs have none. --moves N allows at most N moves on the levels limited
// by moves (a harder game, to see what the boosters are worth).
// --person plays as a person would (think time, a dragged finger, aim error); --think A-B, --aim-spread DEG and
// --drag SECONDS change that person (and imply --person).
// Levels count from 1. Run i of a level plays with seed S + i, so the same command prints the same games.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var levels = new List<int>();
var runs = 1;
var seed = 1;
var all = false;
var step = 1f / 30f;
int? boosters = null;
int? movesCap = null;
PersonModel? person = null;
var personModel = new PersonModel();
const string Usage = "usage: Autoplay [--level N]... [--all] [--runs K] [--seed S] [--step SECONDS] [--content-dir DIR] [--boosters N] [--moves N] [--person] [--think A-B] [--aim-spread DEG] [--drag SECONDS]";
if (OptionReader.ReadAll(args, "Autoplay", Usage, line =>
{
    var name = line.Current;
    if (PersonModel.Options.Contains(name))
    {
        var value = line.Value();
        if (!personModel.TrySet(name, value)) throw line.Refused($"cannot use {name} {value}", value);
        person = personModel;
        return true;
    }
    switch (name)
    {
        case "--person": person = personModel; return true;
        case "--level": levels.Add(line.Int(min: 1)); return true;
        case "--runs": runs = line.Int(min: 1); return true;
        case "--seed": seed = line.Int(); return true;
        case "--all": all = true; return true;
        case "--step": step = line.Float(min: 1e-4f, max: 1f); return true;
        case "--boosters": boosters = line.Int(min: 0); return true;
        case "--moves": movesCap = line.Int(min: 1); return true;
        case "--content-dir": Application.ContentPath = Path.GetFullPath(line.ExistingFolder()); return true;
        default: return false;
    }
}, nameUnknown: false) is int refused)
    return refused;

if (person != null) Console.WriteLine("playing as a person: " + person);
var levelCount = CountLevels();
if (all || levels.Count == 0) levels = Enumerable.Range(1, levelCount).ToList();

var wins = new Dictionary<int, int>();
var turns = new List<float>();
long totalFrames = 0;
var totalTime = TimeSpan.Zero;
foreach (var level in levels)
{
    wins[level] = 0;
    for (var r = 0; r < runs; r++)
    {
        var runSeed = seed + r;
        using var host = new HeadlessHost(540, 960, runSeed);
        GameSetup.Prepare();
        if (boosters is int units) GameSetup.SetBoosterCounts(units);
        if (movesCap is int cap && ContentLoader.Shipped.Game.GetLevelConstructSet(level - 1)?.levelMission is { timeConstrain: 0 } mission)
            mission.movesConstrain = Math.Min(mission.movesConstrain, cap);
        var player = new Autoplayer(host) { FrameTime = step, Person = person };
        // Garbage collections from the level's first frame (the scene is built by then) to its result. The heap is
        // collected first, so what the level makes is not counted against what building it left behind.
        int[]? collectionsAtStart = null;
        player.Stepped += () =>
        {
            if (collectionsAtStart != null) return;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        };
        var clock = Stopwatch.StartNew();
        var run = player.Play(level - 1, runSeed);
        clock.Stop();
        var collections = collectionsAtStart == null ? "?" : string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collectionsAtStart[g]));
        totalFrames += run.Frames;
        totalTime += clock.Elapsed;
        if (run.WonWithinLimit) wins[level]++;
        turns.AddRange(run.TurnSeconds);
        var moves = GameBoard.Instance?.WController switch
        {
            { UseTimer: false } wc => $" moves left {wc.MovesRest},",
            { Timer: { } t } => $" decided at {run.DecidedAt:0.0} s of {t.InitTime:0} s{(run.Won && !run.WonWithinLimit ? " (too late)" : "")}, countdown shows {t.RestTime:0} s left{(t.IsPaused && !t.IsTimePassed ? " (paused)" : "")},",
            _ => "",
        };
        Console.WriteLine(
            $"level {level} run {r + 1} seed {runSeed}: {(run.Won ? "win" : run.Result == Vorn.GameResult.Loose ? "loss" : "undecided")}, " +
            $"shots {run.Shots},{moves} score {run.Score}, swaps {run.Swaps}, misaims {run.Misaims}, boosters {run.BoostersUsed}, " +
            $"game time {run.GameSeconds:0.0} s, {run.Frames} frames in {clock.Elapsed.TotalSeconds:0.00} s, gen0/1/2 collections {collections}" +
            (run.Stuck != null ? $" — stopped: {run.Stuck}" : ""));
    }
}

Console.WriteLine();
foreach (var (level, n) in wins) Console.WriteLine($"level {level}: {n}/{runs} won within the limit");
if (turns.Count > 0)
{
    turns.Sort();
    Console.WriteLine(
        $"turn length (release to input back), game seconds over {turns.Count} turns: median {turns[turns.Count / 2]:0.00}, " +
        $"shortest {turns[0]:0.00}, longest {turns[^1]:0.00}");
}
Console.WriteLine(
    $"{totalFrames} frames of {step:0.####} s in {totalTime.TotalSeconds:0.00} s: {totalFrames / Math.Max(1e-9, totalTime.TotalSeconds):0} headless frames per second while playing");
return 0;

static int CountLevels()
{
    using var host = new HeadlessHost(540, 960);
    GameSetup.Prepare();
    host.LoadScene("Game");
    host.Step(1);
    return Vorn.BubblesPlayer.Instance?.gcSet?.LevelCount ?? 0;
}
