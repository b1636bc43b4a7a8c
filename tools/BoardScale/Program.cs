using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tidepop.Bench;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Shared;
using Vorn;

// How the level scene grows with its board: generated boards of 13, 50, 200 and 800 rows of 11 and 10 cells
// (137, 525, 2,100 and 8,400 cells) filled with four colours, each loaded headless in the 540 × 960 window.
// For each: the scene load (the level scene built, the board built from its record), the first frame,
// the median idle frame, the median frame while the aim sweeps across the board, and the slowest frame of
// one shot from release to the board's return to shooting, and the slowest and the mean frame of the grid scrolling
// by one row (as after a shot that adds or clears the lowest row), and the teardown: the switch to an empty scene,
// which destroys every object of the level scene and takes its physics shapes away. Garbage collections are
// counted over the shot.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
// "alloc" names what the first frame of each board allocates, by type (sampled by the runtime about every 100 KB).
var asked = new List<int>();
var hunt = false;
if (Tidepop.Shared.OptionReader.NoOptions(args, "BoardScale", "usage: BoardScale [alloc] [ROWS ...] (default 13 50 200 800)",
        line =>
        {
            if (line.Current == "alloc") hunt = true;
            else asked.Add(line.PlainInt("a board's row count", min: 1));
            return true;
        }) is int refused)
    return refused;
var rowCounts = asked.Count > 0 ? asked.ToArray() : new[] { 13, 50, 200, 800 };
Console.WriteLine("rows  cells | scene load | first frame | idle frame (median) | aim frame (median, p90) | worst shot frame | scroll frame (worst, mean) | teardown | shot: frames, gen0/1/2 collections, bytes | first frame: allocated, gen0/1/2 collections, time the collector held the program");
// A first small run warms the JIT up, so the first board's figures are not its compile times.
Run(13, print: false, hunt: false);
foreach (var rows in rowCounts) Run(rows, print: true, hunt);
return 0;

static void Run(int rows, bool print, bool hunt)
{
    using var host = new HeadlessHost(540, 960);
    GameSetup.Prepare();
    BubblesPlayer.CurrentLevel = 1;
    var level = ContentLoader.Shipped.Game.GetLevelConstructSet(1)!;
    var saved = (level.vertSize, level.featuredCells, level.overlays, level.levelMission!.movesConstrain);
    try
    {
        Generate(level, rows);
        var clock = Stopwatch.StartNew();
        host.LoadScene("Game");
        var load = clock.Elapsed.TotalMilliseconds;
        var firstBytes = GC.GetAllocatedBytesForCurrentThread();
        var firstGc = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var firstPause = GC.GetTotalPauseDuration();
        var listener = hunt ? new AllocListener() : null;
        clock.Restart();
        host.RunFrame(1f / 60f);
        var first = clock.Elapsed.TotalMilliseconds;
        listener?.Dispose();
        firstBytes = GC.GetAllocatedBytesForCurrentThread() - firstBytes;
        firstPause = GC.GetTotalPauseDuration() - firstPause;
        var firstCollections = $"{GC.CollectionCount(0) - firstGc[0]}/{GC.CollectionCount(1) - firstGc[1]}/{GC.CollectionCount(2) - firstGc[2]}";
        host.StepSeconds(2f);
        var cells = GameBoard.Instance!.grid!.Cells.Count;

        var idle = Measure.Take(60, 300, () => host.RunFrame(1f / 60f));

        // The finger sweeps from left to right and back above the launcher, so every frame traces a new aim.
        var from = new Vector2(60, 700);
        var to = new Vector2(480, 700);
        var step = 0;
        host.PointerDown(from);
        host.Step(2);
        var aim = Measure.Take(60, 300, () =>
        {
            var t = (step++ % 120) / 119f;
            t = t < 0.5f ? t * 2f : 2f - t * 2f;
            host.PointerMove(Vector2.Lerp(from, to, t));
            host.RunFrame(1f / 60f);
        });

        // One shot straight up: release, then every frame until the board takes shots again.
        host.PointerMove(new Vector2(270, 700));
        host.Step(3);
        var gc = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        host.PointerUp(new Vector2(270, 700));
        double worst = 0;
        var frames = 0;
        do
        {
            clock.Restart();
            host.RunFrame(1f / 60f);
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
            frames++;
        } while ((GameBoard.gState != GameState.Shooting || frames < 5) && frames < 1200);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var shotEnded = GameBoard.gState == GameState.Shooting;

        // One row step of scroll, down while the top rows lie above the screen (a tall board), else up.
        var grid = GameBoard.Instance!.grid!;
        var container = grid.parent.Position;
        var top = grid.Rows[0][0]!.Transform.Position.Y;
        grid.MoveStep(up: top <= grid.yStart, BubbleGrid.MoveToVisibleTime, null);
        double scrollWorst = 0, scrollTotal = 0;
        var scrollFrames = (int)MathF.Ceiling(BubbleGrid.MoveToVisibleTime * 60f) + 2;
        for (var i = 0; i < scrollFrames; i++)
        {
            clock.Restart();
            host.RunFrame(1f / 60f);
            var ms = clock.Elapsed.TotalMilliseconds;
            scrollWorst = Math.Max(scrollWorst, ms);
            scrollTotal += ms;
        }
        // Taking the scene down: nothing is built after it, so the figure is the destruction alone.
        const string EmptyScene = "BoardScale empty";
        SceneManager.Register(EmptyScene, 99, () => { });
        clock.Restart();
        host.LoadScene(EmptyScene);
        var teardown = clock.Elapsed.TotalMilliseconds;
        if (print)
        {
            Console.WriteLine($"{rows,4} {cells,6} | {load,7:0.0} ms | {first,8:0.0} ms | {idle.Median / 1000,13:0.000} ms | {aim.Median / 1000,8:0.000} ms, {aim.P90 / 1000,6:0.000} ms | {worst,11:0.00} ms | {scrollWorst,8:0.00} ms, {scrollTotal / scrollFrames,6:0.00} ms | {teardown,5:0.0} ms | " +
                $"{frames} frames, {GC.CollectionCount(0) - gc[0]}/{GC.CollectionCount(1) - gc[1]}/{GC.CollectionCount(2) - gc[2]}, {bytes:N0} bytes" +
                (shotEnded ? "" : " (the shot did not end)") + (grid.parent.Position == container ? " (the grid did not scroll)" : "") +
                $" | {firstBytes / 1e6,5:0.0} MB ({firstBytes / cells:N0} a cell), {firstCollections}, {firstPause.TotalMilliseconds:0.0} ms paused");
            if (listener != null)
                Console.WriteLine("      allocated in the first frame, by type (one sample per ~100 KB): " + string.Join(", ", listener.Tally()) +
                    "; collections: " + (listener.Collections.Count == 0 ? "none" : string.Join(", ", listener.Collections)));
        }
    }
    finally
    {
        (level.vertSize, level.featuredCells, level.overlays, level.levelMission!.movesConstrain) = saved;
    }
}

// Four colours in a pattern with short runs, so a shot pops a group now and then but the board stays full.
static void Generate(LevelConstructSet level, int rows)
{
    level.vertSize = rows;
    level.levelMission!.movesConstrain = 999;
    level.overlays = new List<CellData>();
    level.featuredCells = new List<CellData>();
    for (var r = 2; r < rows - 2; r++)
        for (var c = 0; c < level.horSize - (r & 1); c++)
            level.featuredCells.Add(new CellData(10 + (r * 7 + c * 3 + (r * c) % 5) % 4, r, c));
}
