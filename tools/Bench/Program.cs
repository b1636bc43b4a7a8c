using System.Numerics;
using Tidepop.Bench;
using Tidepop.Engine;
using Tidepop.Shared;

// "alloc" also lists where a frame's garbage comes from.
if (OptionReader.NoOptions(args, "Bench", "usage: Bench [alloc]", line => line.Current == "alloc") is int refused) return refused;
LevelFrames(args);
WindowFrames(args);
BoosterFrames(args);
GalleryFrames(args);
MapFrames(args);
MenuFrames(args);
UndoParts();

// Engine figures: one headless frame with 2,000 active sprite objects, each with one updating component.
using (var host = new HeadlessHost())
{
    var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    cam.OrthographicSize = 10;
    var sprite = new Sprite("dot", new PixelBuffer(8, 8));
    for (var i = 0; i < 2000; i++)
    {
        var o = new SceneObject("s" + i);
        o.Transform.LocalPosition = new Vector3(i % 50 * 0.2f - 5, i / 50 * 0.2f - 4, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = i % 7;
        o.AddComponent<Bobber>();
    }
    Measure.Report("frame, 2000 sprites with an updating component", 120, 600, () => host.RunFrame(1f / 60f));
}
return 0;

// The level scene: idle frames, and frames while the player holds an aim (trace and dots each frame).
static void LevelFrames(string[] args)
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    host.LoadScene("Game");
    host.StepSeconds(2f);
    Measure.Report("level frame, idle", 120, 600, () => host.RunFrame(1f / 60f));
    // "alloc" names the types a frame allocates (sampled by the runtime), for hunting garbage.
    var hunt = args.Length > 0 && args[0] == "alloc";
    if (hunt) ReportAllocations("idle", () => host.RunFrame(1f / 60f));
    var aim = new Vector2(200, 700);
    host.PointerDown(aim);
    host.Step(2);
    if (!BubblesShooter.CanShoot) Console.WriteLine("warning: the held aim found no target");
    // The finger sweeps across the board and back, so each frame traces a new aim instead of finding the last one cached.
    var sweep = AimSweep(host, new Vector2(60, 700), new Vector2(480, 700));
    Measure.Report("level frame, aiming (sweeping)", 120, 600, sweep);
    if (hunt) ReportAllocations("aiming", sweep);
}

/// <summary>One frame of a finger moving from <paramref name="from"/> to <paramref name="to"/> and back over two seconds.</summary>
static Action AimSweep(HeadlessHost host, Vector2 from, Vector2 to)
{
    var step = 0;
    return () =>
    {
        var t = (step++ % 120) / 119f;
        host.PointerMove(Vector2.Lerp(from, to, t < 0.5f ? t * 2f : 2f - t * 2f));
        host.RunFrame(1f / 60f);
    };
}

// The level scene with its header and a window open over it (the level's briefing, as a level chosen on the
// map starts), once the window has come in.
static void WindowFrames(string[] args)
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    GameBoard.showLevelMission = true;
    host.LoadScene("Game");
    host.StepSeconds(2f);
    if (Vorn.BubblesGuiController.Instance is not { } gui || gui.HasNoPopUp()) Console.WriteLine("warning: no window is open");
    Measure.Report("level frame, header and the mission window open", 120, 600, () => host.RunFrame(1f / 60f));
    if (args.Length > 0 && args[0] == "alloc") ReportAllocations("window open", () => host.RunFrame(1f / 60f));
}

// The level scene with a booster active: the footer's button pulsing, the booster bubble loaded; idle, and
// while a fireball is aimed (its column marked on the grid).
static void BoosterFrames(string[] args)
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    Tidepop.Game.GameSetup.SetBoosterCounts(3);
    host.LoadScene("Game");
    host.StepSeconds(2f);
    host.Tap(Key.D1);
    if (Booster.ActiveBooster == null) Console.WriteLine("warning: key 1 activated no booster");
    var hunt = args.Length > 0 && args[0] == "alloc";
    Measure.Report("level frame, footer pulsing, fireball loaded", 120, 600, () => host.RunFrame(1f / 60f));
    if (hunt) ReportAllocations("pulsing", () => host.RunFrame(1f / 60f));
    var aim = new Vector2(200, 700);
    host.PointerDown(aim);
    host.Step(2);
    if (!BubblesShooter.CanShoot) Console.WriteLine("warning: the held fireball aim found no target");
    var flip = false;
    void Aim()
    {
        flip = !flip;
        host.PointerMove(aim + new Vector2(flip ? 3 : -3, 0));
        host.RunFrame(1f / 60f);
    }
    Measure.Report("level frame, footer pulsing, fireball aimed", 120, 600, Aim);
    if (hunt) ReportAllocations("fireball aimed", Aim);
}

// The widget gallery: every canvas control, text styles and a few bouncing bodies.
static void GalleryFrames(string[] args)
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    host.LoadScene("Gallery");
    host.Step(30);
    Measure.Report("gallery frame", 120, 600, () => host.RunFrame(1f / 60f));
    if (args.Length > 0 && args[0] == "alloc") ReportAllocations("gallery", () => host.RunFrame(1f / 60f));
}

// The level map with 100 and with 1,000 levels: the time to build the scene (its first frame included), and
// its frames idle and while a finger drags it up and down.
static void MapFrames(string[] args)
{
    using (new HeadlessHost(540, 960))
    {
        Tidepop.Game.GameSetup.Prepare();
        // Each section picture is painted the first time its section comes near the view.
        foreach (var name in new[] { "Map Shallows", "Map Reef", "Map Kelp Forest", "Map Deep", "Map Abyss", "Map Ascent" })
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Tidepop.Game.SpriteLibrary.Find(name);
            Console.WriteLine($"map section picture \"{name}\" painted in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
        }
    }
    foreach (var levels in new[] { 100, 1000 })
    {
        using var host = new HeadlessHost(540, 960);
        Tidepop.Game.GameSetup.Prepare();
        var sets = Tidepop.Game.ContentLoader.Shipped.Game.levelSets!;
        var shipped = sets.ToList();
        sets.Clear();
        for (var i = 0; i < levels; i++) sets.Add(shipped[i % shipped.Count]);
        Measure.Report($"map build, {levels} levels (scene and first frame)", 2, levels >= 1000 ? 5 : 15, () =>
        {
            host.LoadScene("Map");
            host.RunFrame(1f / 60f);
        }, "build");
        host.StepSeconds(1f);
        Measure.Report($"map frame, idle, {levels} levels", 120, 600, () => host.RunFrame(1f / 60f));
        var at = new Vector2(270, 480);
        host.PointerDown(at);
        host.Step(2);
        var frame = 0;
        void Drag()
        {
            // Two seconds up, two seconds down, 9 pixels a frame: several sections pass by each way.
            frame++;
            at.Y += (frame / 120) % 2 == 0 ? 9 : -9;
            host.PointerMove(at);
            host.RunFrame(1f / 60f);
        }
        Measure.Report($"map frame, dragging, {levels} levels", 240, 1200, Drag);
        if (args.Length > 0 && args[0] == "alloc") ReportAllocations("map dragging", Drag);
        host.PointerUp(at);
    }
}

// The menu: the title with its loops running (logo bob, pulse, shine), the level list at rest and while the
// arrow key scrolls it.
static void MenuFrames(string[] args)
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    host.LoadScene("Menu");
    host.StepSeconds(3f);
    var hunt = args.Length > 0 && args[0] == "alloc";
    Measure.Report("menu frame, title", 120, 600, () => host.RunFrame(1f / 60f));
    if (hunt) ReportAllocations("menu title", () => host.RunFrame(1f / 60f));
    MenuManager.instance!.gameBtn("PlayBtn");
    host.StepSeconds(1f);
    Measure.Report("menu frame, level list", 120, 600, () => host.RunFrame(1f / 60f));
    var frame = 0;
    // The arrows move the list's focus; the stick is what scrolls it.
    host.Input.PadConnected = true;
    void Scroll()
    {
        // Half a second down, half a second up.
        frame++;
        var down = (frame / 30) % 2 == 0;
        host.Input.PadStick = new System.Numerics.Vector2(0f, down ? -1f : 1f);
        host.RunFrame(1f / 60f);
    }
    Measure.Report("menu frame, level list scrolling", 120, 600, Scroll);
    if (hunt) ReportAllocations("menu list scrolling", Scroll);
}

static void ReportAllocations(string what, Action frame)
{
    using var listener = new AllocListener();
    for (var i = 0; i < 20000; i++) frame();
    Console.WriteLine($"  types allocated over 20,000 {what} frames (one sample per ~100 KB): " +
        (listener.Types.Count == 0 ? "none" : string.Join(", ", listener.Types)));
}

// What an undo costs, by its parts, on the shipped level with the most cells after three shots: keeping the
// board before a shot (every shot does it), putting the board of before and after the shots back in turn (the
// cells they changed made again), and the random numbers brought back to where they stood (replayed from the seed).
static void UndoParts()
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    var game = Tidepop.Game.ContentLoader.Shipped.Game;
    var biggest = Enumerable.Range(0, game.LevelCount).MaxBy(l => game.GetLevelConstructSet(l)!.featuredCells?.Count ?? 0);
    Vorn.BubblesPlayer.CurrentLevel = biggest;
    host.LoadScene("Game");
    host.StepSeconds(2f);
    var grid = GameBoard.Instance!.grid!;
    var before = grid.TakeSnapshot();
    var random = GameRandom.State;
    foreach (var dx in new[] { 0f, -1.5f, 1.5f })
    {
        var launcher = BubblesShooter.Instance!.LauncherPosition;
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(launcher.X + dx, launcher.Y + 4f, 0f));
        var at = new Vector2(p.X, p.Y);
        host.PointerDown(at);
        host.Step(3);
        host.PointerUp(at);
        host.Step();
        host.StepUntil(() => GameBoard.Instance!.UndoBlocked != GameBoard.UndoBlock.Busy, 1200);
    }
    var after = grid.TakeSnapshot();
    var changed = 0;
    for (var i = 0; i < before.CellCount; i++)
        if (before.MainAt(i) != after.MainAt(i) || before.OverlayAt(i) != after.OverlayAt(i)) changed++;
    var kept = new BubbleGrid.Snapshot();
    Console.WriteLine($"undo: level {biggest + 1}, {GameBoard.Instance!.ShotCount} shots");
    Measure.Report($"undo: keeping the board before a shot ({grid.Cells.Count} cells)", 50, 400, () => grid.TakeSnapshot(kept));
    Measure.Report($"undo: the board put back before and after the shots ({changed} cells differ)", 20, 200, () =>
    {
        grid.Restore(before);
        grid.Restore(after);
    }, "two restores");
    var now = GameRandom.State;
    Measure.Report($"undo: random numbers back {now.Draws - random.Draws} draws, {now.Draws} since the seed", 50, 400, () => GameRandom.Restore(now));
}

internal sealed class Bobber : Component, IUpdatable
{
    private float phase;

    public void Update()
    {
        phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y += MathF.Sin(phase) * 0.001f;
        Transform.LocalPosition = p;
    }
}

