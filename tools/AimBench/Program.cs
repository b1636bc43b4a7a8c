using Vorn;
using System.Diagnostics;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.TestSupport.Grid;

// One aim trace as the shooter runs it every frame while the finger is down: 4 rays a side, up to 10 wall
// reflections, on a full 15 × 11 board (rows 0 and 1 empty service rows, 13 rows of bubbles with their own
// colliders) between the two side walls. Four aims: straight up, one bounce, a shallow one that bounces
// several times before reaching the bubbles, and a flat one that uses every reflection (99 rays) and finds nothing.
if (Tidepop.Shared.OptionReader.NoOptions(args, "AimBench", "usage: AimBench (no options: prints the aim trace's time and garbage for four aims)") is int refused) return refused;
GameStatics.Install();
using var host = new HeadlessHost();

const int rowCount = 15, width = 11;
var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
camera.OrthographicSize = 10f;
var content = new TestGridContent(0.5f) { VertSize = rowCount, HorSize = width };
var kinds = "RGBYVM";
for (var r = 2; r < rowCount; r++)
    for (var c = 0; c < width - (r & 1); c++)
        content.FeaturedCells.Add(new GridPlacement(GridKinds.Id(kinds[(r * 7 + c) % kinds.Length]), r, c));
var grid = new BubbleGrid(content, new SceneObject("GridContainer").Transform, SortingOrder.Base, GameMode.Play);
var colliders = 0;
foreach (var cell in grid.Cells)
{
    if (cell.IsEmpty) continue;
    var col = cell.Mainobject!.SceneObject.AddComponent<CircleCollider>();
    col.Radius = grid.BubleRadius;
    col.IsTrigger = true;
    colliders++;
}
new SceneObject("Walls").AddComponent<CamFix>().SetBoarders();
var bubble = new SceneObject("ShootBubble");
bubble.Transform.Position = new Vector3(0, -8.5f, 0);
var own = bubble.AddComponent<CircleCollider>();
own.Radius = grid.BubleRadius;
own.Enabled = false;
host.Step(3);

var mrs = new MultiRaySelector<TestBubble>(false, 4, 10);
Console.WriteLine($"board: {rowCount} × {width}, {colliders} bubble colliders, lowest row at y = {grid.Rows[rowCount - 1][0]!.Transform.Position.Y:0.00}, launcher at y = -8.5");

Run("straight up", new Vector2(0.3f, 0f));
Run("one bounce", new Vector2(3f, -6.5f));
Run("shallow, many bounces", new Vector2(5f, -7.9f));
Run("flat, all 11 legs and no target (worst case)", new Vector2(5f, -8.45f));
return 0;

void Run(string name, Vector2 touch)
{
    var s = Tidepop.Bench.Measure.Take(20000, 20000, () => mrs.SelectTarget(bubble, touch, 0.2f, false, 0.5f, out _));
    var legs = 0;
    for (var k = 0; k <= mrs.nReflections; k++)
    {
        legs++;
        if (k == mrs.LastRayIndex || !mrs.surfRayBundles[k].IsHit) break;
    }
    var target = mrs.Target?.Cell is { } c ? $"cell ({c.Row}, {c.Column})" : "nothing";
    Console.WriteLine($"aim trace, {name}: {legs} legs ({legs * mrs.fullRaysCount} rays), hits {target}: " +
        $"median {s.Median:0.0} µs, p90 {s.P90:0.0} µs, {s.BytesPerRun:0.##} bytes allocated per trace");
}
