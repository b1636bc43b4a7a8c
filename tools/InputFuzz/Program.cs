/*
 * Drives the level scene with random input and returns 0 only when no exception or stuck state was
 * seen. After the options are read, a throwaway host supplies the level count; then each game gets
 * its own host, a random level and a fresh Watch. Each pass of the event loop draws a kind, plays
 * it through the host, checks that the level is still there and then asks Watch about the time
 * that passed. Leaving the level ends a game quietly, while a stuck state or an exception ends it
 * with an entry in the failure list. The tallies run across all games and are printed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Shared;
using Vorn;

// Input fuzz: random presses, drags, releases, second pointers, Esc, panel buttons, window resizes and long
// frames thrown at the level scene, one fresh headless host a game. After every event it looks for stuck
// states: a turn that never ends, input switched off while the board waits for a shot, the launcher's
// bubbles off their slots while nothing moves them. Prints events, exceptions and stuck states.
//   dotnet run -c Release --project tools/InputFuzz -- [--games N] [--events E] [--seed S]
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var games = 40;
var events = 400;
var seed = 1;
const string Usage = "usage: InputFuzz [--games N] [--events E] [--seed S]";
// The callback answers false for an option it does not know; a number coming back means the run
// stops here with that exit code.
if (OptionReader.ReadAll(args, "InputFuzz", Usage, line =>
{
    switch (line.Current)
    {
        case "--games": games = line.Int(min: 1); return true;
        case "--events": events = line.Int(min: 1); return true;
        case "--seed": seed = line.Int(); return true;
        default: return false;
    }
}, nameUnknown: false) is int refused)
    return refused;

// One generator feeds every choice in every game, so a game's events depend on the draws of the
// games before it. To repeat a late game, rerun with the same seed and the same options from the
// first game.
var random = new Random(seed);
int levelCount;
// This host lives only long enough to load the content and count the levels; it is disposed before
// the first game makes its own.
using (new HeadlessHost(540, 960))
{
    GameSetup.Prepare();
    levelCount = ContentLoader.Shipped.Game.LevelCount;
}

long totalEvents = 0;
int exceptions = 0, shotsTaken = 0;
var stuck = new Dictionary<string, int>();
var failures = new List<string>();
var byKind = new Dictionary<string, int>();
var clock = Stopwatch.StartNew();

for (var g = 0; g < games; g++)
{
    var level = random.Next(levelCount);
    var what = $"game {g + 1} (level {level + 1})";
    // Disposed at the end of each pass, also after a break or an exception, so the next game
    // starts with a new host. The seed differs per game: with seed 1 the third game gets 3.
    using var host = new HeadlessHost(540, 960, seed + g);
    var width = 540;
    var height = 960;
    var down = new bool[2];
    var watch = new Watch();
    string? last = null;
    try
    {
        GameSetup.Prepare();
        // Set before the scene is loaded, so the choice is in place when the scene starts.
        BubblesPlayer.CurrentLevel = level;
        host.LoadScene("Game");
        host.StepSeconds(2f);
        for (var e = 0; e < events; e++)
        {
            // Reaches up to 20 pixels past the window's edges, so some points fall outside. It
            // reads width and height at each call and so follows a resize.
            Vector2 Anywhere() => new(random.Next(-20, width + 20), random.Next(-20, height + 20));
            // The limits are cumulative and the first match wins: a roll of 50 fails "< 46" and
            // passes "< 52", giving "second pointer", which therefore has 6 chances in 100.
            var kind = random.Next(100) switch
            {
                < 18 => "press",
                < 32 => "drag",
                < 46 => "release",
                < 52 => "second pointer",
                < 55 => "esc",
                < 60 => "button",
                < 68 => "resize",
                < 73 => "long frame",
                < 83 => "shot",
                < 93 => "swap",
                _ => "wait",
            };
            byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
            // Noted before the event is played, so the catch below can name the event that threw.
            last = kind;
            switch (kind)
            {
                case "press":
                    host.PointerDown(Anywhere());
                    down[0] = true;
                    host.Step();
                    break;
                case "drag":
                    var at = Anywhere();
                    // The limit is drawn again on every pass, so a drag makes one to five moves
                    // and long ones are rare: the second move happens 4 times in 5, the third in 3
                    // of 5 of those.
                    for (var k = 0; k < random.Next(1, 6); k++)
                    {
                        host.PointerMove(at + new Vector2(random.Next(-60, 60), random.Next(-60, 60)));
                        host.Step();
                    }
                    break;
                case "release":
                    host.PointerUp(Anywhere());
                    down[0] = false;
                    host.Step();
                    break;
                case "second pointer":
                    // Pointer 1 alternates between down and up, by the flag kept in down[1], and
                    // may stay down through any number of other events.
                    if (down[1]) host.PointerUp(Anywhere(), 1);
                    else host.PointerDown(Anywhere(), 1);
                    down[1] = !down[1];
                    host.Step();
                    break;
                // The offsets are in units of a screen 1920 high. At a height of 960 they halve,
                // so the press lands up to 200 pixels to either side of the launcher and 75 to 449
                // above it.
                case "shot":
                    // An aim the way a player makes one: down above the launcher, a little drag, up where it ended.
                    var aim = LauncherScreen() + new Vector2(random.Next(-400, 400), random.Next(150, 900)) * Screen.Height / 1920f;
                    host.PointerDown(aim);
                    host.Step();
                    host.PointerMove(aim + new Vector2(2, 0));
                    host.Step(random.Next(1, 6));
                    host.PointerUp(aim + new Vector2(2, 0));
                    down[0] = false;
                    host.Step(random.Next(1, 4));
                    break;
                case "swap":
                    host.Click(LauncherScreen());
                    break;
                case "esc":
                    host.Tap(Key.Escape);
                    break;
                case "button":
                    // Without the canvas, or with no button that can be pressed, the list is empty
                    // and the event just steps one frame.
                    var buttons = SceneObject.Find(GameScene.CanvasName)?.GetComponentsInChildren<Button>()
                        .Where(b => b.IsInteractable()).ToList() ?? new List<Button>();
                    if (buttons.Count == 0)
                    {
                        host.Step();
                        break;
                    }
                    var button = buttons[random.Next(buttons.Count)];
                    var r = ((RectTransform)button.Transform).WorldRect;
                    host.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
                    break;
                case "resize":
                    // The new size is kept in the outer variables, since later random points are
                    // drawn from them.
                    width = random.Next(240, 2200);
                    height = random.Next(320, 2600);
                    host.Resize(width, height);
                    host.Step(random.Next(1, 3));
                    break;
                case "long frame":
                    // A single frame lasting anything from 0 to just under 0.8 seconds.
                    host.Step(1, (float)(random.NextDouble() * 0.8));
                    break;
                default:
                    host.Step(random.Next(1, 40));
                    break;
            }
            totalEvents++;
            // Worked out anew at each call, because a resize can move the launcher on screen. With
            // no launcher it projects the world origin, and with no camera it gives (0, 0).
            static Vector2 LauncherScreen()
            {
                var p = BubblesShooter.Instance?.bubblePosition?.Position ?? Vector3.Zero;
                var sp = Camera.Main?.WorldToScreenPoint(p) ?? Vector3.Zero;
                return new Vector2(sp.X, sp.Y);
            }
            if (SceneManager.ActiveScene.Name != GameScene.Name || GameBoard.Instance == null)
            {
                // A panel button left the level (home, next): the game is over; start the next one.
                break;
            }
            // Asked only once the level is known to be there. The first problem ends the game, so
            // a game adds at most one stuck state.
            if (watch.Check(host) is { } problem)
            {
                stuck[problem] = stuck.GetValueOrDefault(problem) + 1;
                failures.Add($"{what}, after event {e + 1} ({kind}): {problem}");
                break;
            }
        }
        shotsTaken += watch.Turns;
        // Counts errors that were written to the host's log instead of being thrown to the catch
        // below. They raise the exception count but add no line to the failures.
        exceptions += host.LogLines.Count(l => l.IsError && l.Message.Contains("failed:", StringComparison.Ordinal));
    }
    catch (Exception ex)
    {
        exceptions++;
        failures.Add($"{what}, after {last}: {ex.GetType().Name}: {ex.Message} {ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
    }
}

// Only the first 30 failures are listed; the totals below cover all of them.
foreach (var f in failures.Take(30)) Console.WriteLine("  " + f);
Console.WriteLine("events by kind: " + string.Join(", ", byKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
Console.WriteLine($"games {games}, events {totalEvents}, shots taken {shotsTaken}, exceptions {exceptions}, stuck states {stuck.Values.Sum()}" +
    (stuck.Count > 0 ? " (" + string.Join(", ", stuck.Select(s => $"{s.Key}: {s.Value}")) + ")" : "") +
    $", seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s");
return exceptions == 0 && stuck.Count == 0 ? 0 : 1;

/// <summary>Times how long each suspicious state has lasted, in game seconds, and names one that lasted too long.</summary>
internal sealed class Watch
{
    // Seconds a state may last before it counts as stuck: far longer than any flight, fall or panel.
    private const float TurnLimit = 20f;
    /// <summary>
    /// Shorter than the turn limit, as it times a board that is already waiting for a shot.
    /// </summary>
    private const float StateLimit = 3f;

    /// <summary>
    /// Each timer adds up while its state is seen at check after check, and falls back to zero at
    /// the first check that does not see it.
    /// </summary>
    private float inTurn, inputOff, offSlot;
    /// <summary>
    /// Negative means no check has been made yet, so the first one adds no time.
    /// </summary>
    private float lastElapsed = -1f;
    private GameState lastState = GameState.Shooting;

    /// <summary>Turns started (shots taken) while watched.</summary>
    public int Turns { get; private set; }

    /// <summary>
    /// Call once after each event. The whole time since the last check is credited to the state
    /// seen now: a state first seen after a 0.5 second event starts at 0.5. Returns the first
    /// problem found, or null.
    /// </summary>
    public string? Check(HeadlessHost host)
    {
        var now = Time.UnscaledElapsed;
        var dt = lastElapsed < 0 ? 0f : now - lastElapsed;
        lastElapsed = now;
        var board = GameBoard.Instance;
        var shell = GameController.instance;
        var shooter = BubblesShooter.Instance;
        var paused = shell != null && shell.gamPaused;
        var decided = board?.WController is { GameResult: not GameResult.None };

        // A turn is counted on the change from Shooting to DisableTouch between two checks, so a
        // long turn counts once however many checks see it.
        if (GameBoard.gState == GameState.DisableTouch && lastState == GameState.Shooting) Turns++;
        lastState = GameBoard.gState;
        // A pause resets the timer instead of holding it; the full limit runs again afterwards.
        inTurn = GameBoard.gState == GameState.DisableTouch && !paused ? inTurn + dt : 0f;
        if (inTurn > TurnLimit) return "a turn that never ends";

        // Waiting for a shot with no panel up: the pad must listen.
        var waiting = GameBoard.gState == GameState.Shooting && !paused && !decided;
        inputOff = waiting && !TouchPad.isActive ? inputOff + dt : 0f;
        if (inputOff > StateLimit) return "no input accepted (the pad is off while the board waits for a shot)";

        var loaded = BubblesShooter.shootBubble;
        var slot = shooter?.bubblePosition;
        // The distance is in world units, with 0.05 of slack. A missing bubble or slot counts as
        // in place.
        var off = waiting && loaded is { IsPresent: true } && slot != null
            && Vector3.Distance(loaded.Transform.Position, slot.Position) > 0.05f;
        offSlot = off ? offSlot + dt : 0f;
        if (offSlot > StateLimit) return "the loaded bubble stays off the launcher";
        return null;
    }
}
