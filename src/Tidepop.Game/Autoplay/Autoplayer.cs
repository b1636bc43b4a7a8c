using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Plays a level of the game on a headless host through the same path a player's finger takes: it presses
/// the screen in pixels, drags along the chosen direction and lets go, and presses the loaded bubble to swap
/// it. Each shot is chosen by <see cref="ShotPlanner"/>; between shots it steps frames until the board is
/// back to <see cref="GameState.Shooting"/> and both launcher bubbles sit in their slots.
/// </summary>
public sealed class Autoplayer
{
    private const float SlotTolerance = 0.001f;
    private readonly IPlayDriver host;

    public Autoplayer(IPlayDriver host) => this.host = host;

    public Autoplayer(HeadlessHost host) : this(new HeadlessPlayDriver(host))
    {
    }

    /// <summary>Frames the aim is held before the finger lets go (more makes the aim visible in a window).</summary>
    public int AimHoldFrames = 1;

    public ShotPlanner Planner { get; } = new();

    /// <summary>
    /// Plays as a person would (think time, a dragged finger, aim error; see <see cref="PersonModel"/>); null
    /// plays fast: the aim is taken in the frame the board is ready and released exactly where planned.
    /// </summary>
    public PersonModel? Person;

    /// <summary>Game time of one stepped frame.</summary>
    public float FrameTime = 1f / 30f;

    /// <summary>Most shots one run takes, whatever the level allows; a safety net for timed levels.</summary>
    public int MaxShots = 200;

    /// <summary>Most frames one wait may take before the run is given up as stuck.</summary>
    public int MaxWaitFrames = 3000;

    /// <summary>Whether a better next bubble is swapped in.</summary>
    public bool UseSwap = true;

    /// <summary>Whether a fireball or a multicolour bubble the player owns is fired where it does clearly more than the plain bubble.</summary>
    public bool UseBoosters = true;

    /// <summary>Bubbles a booster shot must take (collected and cut off) beyond the plain shot's, at the same goal, to be worth a unit.</summary>
    public int BoosterMargin = 4;

    /// <summary>The finger holds the aim and the shooter shows its targets; the release comes next.</summary>
    public event Action<ShotOption>? Aimed;

    /// <summary>The board has resolved the turn (its state is back to shooting).</summary>
    public event Action? TurnEnded;

    /// <summary>After every frame the autoplayer steps, for observers that watch the level as it runs.</summary>
    public event Action? Stepped;

    private int frames;
    private AutoplayRun? current;
    private float levelStart;
    private Vector3 lastGridPosition = new(float.NaN);

    /// <summary>
    /// Seeds the game's random numbers with <paramref name="seed"/>, loads the level scene for
    /// <paramref name="level"/> (0-based) and plays it to its result. The same seed plays the same game.
    /// </summary>
    public AutoplayRun Play(int level, int seed)
    {
        var run = new AutoplayRun { Level = level, Seed = seed };
        frames = 0;
        GameRandom.Seed(seed);
        Person?.Reseed(seed);
        BubblesPlayer.CurrentLevel = level;
        host.LoadScene("Game");
        Step(1);
        PlayLoaded(run);
        run.Frames = frames;
        run.Score = BubblesPlayer.Instance?.LevelScore ?? 0;
        return run;
    }

    /// <summary>Plays the level scene already loaded until the board decides the result.</summary>
    public void PlayLoaded(AutoplayRun run)
    {
        current = run;
        levelStart = Time.Elapsed;
        // The grid of an earlier run says nothing about whether this one is at rest.
        lastGridPosition = new Vector3(float.NaN);
        while (true)
        {
            if (!WaitUntil(Ready))
            {
                run.Stuck = "the launcher did not get ready";
                break;
            }
            var board = GameBoard.Instance!;
            if (board.WController!.GameResult != GameResult.None) break;
            if (run.Shots >= MaxShots)
            {
                run.Stuck = "shot limit " + MaxShots;
                break;
            }
            if (Person != null)
            {
                // The clock runs while the player looks: a timed level may run out before the shot.
                Step(FramesFor(Person.NextThink()));
                if (!WaitUntil(Ready))
                {
                    run.Stuck = "the launcher did not get ready";
                    break;
                }
                if (board.WController.GameResult != GameResult.None) break;
            }
            if (!TakeShot(run, board))
            {
                // A timed level may run out while the finger is on its way: the loss window then lies over
                // the pad, and that is the level's end, not a board without a shot.
                if (!Decided) run.Stuck ??= "no shot found";
                break;
            }
            run.Shots++;
            // The release's frame started the turn: its time counts.
            var turnStart = Time.Elapsed - FrameTime;
            if (!WaitUntil(() => GameBoard.gState == GameState.Shooting))
            {
                run.Stuck = "the turn did not end";
                break;
            }
            run.TurnSeconds.Add(Time.Elapsed - turnStart);
            TurnEnded?.Invoke();
        }
        run.Result = GameBoard.Instance?.WController?.GameResult ?? GameResult.None;
        run.GameSeconds = Time.Elapsed - levelStart;
        if (run.Result != GameResult.None && run.DecidedAt < 0f) run.DecidedAt = run.GameSeconds;
        if (GameBoard.Instance?.WController is { UseTimer: true, Timer: { } timer }) run.TimeLimit = timer.InitTime;
        current = null;
    }

    /// <summary>Steps <paramref name="count"/> frames of <see cref="FrameTime"/>.</summary>
    public void Step(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(FrameTime);
            frames++;
            Stepped?.Invoke();
            if (current is { DecidedAt: < 0f } run && GameBoard.Instance?.WController is { GameResult: not GameResult.None })
                run.DecidedAt = Time.Elapsed - levelStart;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it still does not after the frame cap.</summary>
    public bool WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < MaxWaitFrames; i++)
        {
            if (condition()) return true;
            Step(1);
        }
        return condition();
    }

    /// <summary>
    /// Either the result is decided, or the board waits for a shot with both bubbles at rest in their slots and
    /// the grid at rest (it scrolls into view at the start and after shots): a sweep over a moving grid would
    /// promise landings the finger no longer finds.
    /// </summary>
    public bool Ready()
    {
        if (GameBoard.Instance is not { IsPresent: true, WController: { } result } board) return false;
        if (result.GameResult != GameResult.None) return true;
        if (GameBoard.gState != GameState.Shooting || TouchPad.IsTouched) return false;
        if (GameController.instance is { IsPresent: true, gamPaused: true }) return false;
        if (WindowUp()) return false;
        var shooter = BubblesShooter.Instance;
        if (shooter == null || board.grid == null) return false;
        var gridAt = board.grid.parent.Position;
        var still = gridAt == lastGridPosition;
        lastGridPosition = gridAt;
        if (!still) return false;
        if (!InSlot(BubblesShooter.shootBubble, shooter.bubblePosition)) return false;
        return BubblesShooter.shootBubbleNext == null || InSlot(BubblesShooter.shootBubbleNext, shooter.nextBubblePosition);
    }

    /// <summary>
    /// A window waiting for an answer (the level's briefing) lies over the pad: press its default button, as a
    /// player would, once it reacts. Windows without one (the time warning) leave the level playable.
    /// </summary>
    private bool WindowUp()
    {
        if (BubblesGuiController.Instance is not { IsPresent: true } gui) return false;
        foreach (var w in gui.SceneObject.GetComponentsInChildren<PopUpsController>())
        {
            if (w.DefaultButton is not { } button) continue;
            if (w.IsVisible && !w.close && button.IsInteractable() && button.SceneObject.RectTransform is { } rt)
            {
                var r = rt.WorldRect;
                var at = new Vector2((r.XMin + r.XMax) / 2, (r.YMin + r.YMax) / 2);
                host.PointerDown(at);
                Step(1);
                host.PointerUp(at);
                Step(1);
            }
            return true;
        }
        return false;
    }

    private static bool Decided => GameBoard.Instance?.WController is { GameResult: not GameResult.None };

    private int FramesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds / FrameTime));

    private static bool OnPad(Vector2 screen) => UISystem.Raycast(screen)?.GetComponent<TouchPad>() != null;

    private static bool InSlot(ShootBubble? bubble, Transform? slot) =>
        bubble is { IsPresent: true } && slot != null
        && Vector3.DistanceSquared(bubble.Transform.Position, slot.Position) < SlotTolerance * SlotTolerance;

    private bool TakeShot(AutoplayRun run, GameBoard board)
    {
        var shooter = BubblesShooter.Instance!;
        var camera = Camera.Main!;
        var grid = board.grid!;
        var swapped = false;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Planner.Sweep(shooter, camera);
            var loaded = BubblesShooter.shootBubble!.MData!.id;
            var best = Planner.Best(loaded, grid, board.WController, board.anchor);
            if (UseBoosters && FireBooster(run, board, best, shooter, camera)) return true;
            if (best == null) return false;
            if (UseSwap && !swapped && BubblesShooter.shootBubbleNext is { IsPresent: true, MData: { } next } && next.id != loaded
                && Planner.Best(next.id, grid, board.WController, board.anchor) is { } other && other.IsBetterThan(best))
            {
                swapped = true;
                if (Swap())
                {
                    run.Swaps++;
                    continue;
                }
            }
            if (Fire(best, shooter, camera)) return true;
            if (Decided) return false;
            run.Misaims++;
            if (!WaitUntil(Ready)) return false;
        }
        return false;
    }

    /// <summary>
    /// When a fireball or a multicolour bubble the player owns would do clearly more than
    /// <paramref name="plain"/> (more for the goal, or at the same goal <see cref="BoosterMargin"/> bubbles
    /// more), presses its footer button as a player would and fires it. A misaim takes the booster back with a
    /// second press, so no unit goes without its bubble being fired.
    /// </summary>
    private bool FireBooster(AutoplayRun run, GameBoard board, ShotOption? plain, BubblesShooter shooter, Camera camera)
    {
        if (FooterGUIController.Instance is not { IsPresent: true } footer || board.grid == null) return false;
        ShotOption? pick = null;
        FooterBoosterHelper? button = null;
        for (var i = 0; i < FooterGUIController.BoosterKeys.Length; i++)
        {
            if (footer.ButtonInSlot(i) is not { booster: { Count: > 0 } booster } helper) continue;
            var kind = booster.bData.boosterFuncTemplateName;
            if (kind != BoosterTemplates.Fireball && kind != BoosterTemplates.Multicolor) continue;
            var option = Planner.BestBooster(kind == BoosterTemplates.Fireball, board.grid, board.WController, board.anchor);
            if (option == null || !Worth(option, plain) || !option.IsBetterThan(pick)) continue;
            pick = option;
            button = helper;
        }
        if (pick == null || button == null) return false;
        if (!PressFooter(button) || BubblesShooter.shootBubble?.booster == null) return false;
        if (Fire(pick, shooter, camera))
        {
            run.BoostersUsed++;
            return true;
        }
        if (Decided) return false;
        run.Misaims++;
        WaitUntil(Ready);
        if (BubblesShooter.shootBubble?.booster != null) PressFooter(button);
        return false;
    }

    private bool Worth(ShotOption booster, ShotOption? plain)
    {
        if (plain == null) return booster.Collected + booster.Fallen > 0;
        if (booster.Goal != plain.Goal) return booster.Goal > plain.Goal;
        return booster.Collected + booster.Fallen >= plain.Collected + plain.Fallen + BoosterMargin;
    }

    /// <summary>Clicks a footer button where it stands on the screen and waits for the launcher to settle.</summary>
    private bool PressFooter(FooterBoosterHelper button)
    {
        if (button.Transform is not RectTransform rect) return false;
        var at = rect.WorldRect.Center;
        host.PointerDown(at);
        Step(1);
        host.PointerUp(at);
        Step(1);
        return WaitUntil(Ready);
    }

    /// <summary>Presses the loaded bubble, which swaps it with the next one, and waits for both to settle.</summary>
    private bool Swap()
    {
        var loaded = BubblesShooter.shootBubble;
        var at = Planner.LauncherScreen;
        if (!WaitUntil(() => Decided || OnPad(at)) || Decided) return false;
        host.PointerDown(at);
        Step(1);
        host.PointerUp(at);
        Step(1);
        return WaitUntil(Ready) && BubblesShooter.shootBubble != loaded;
    }

    /// <summary>
    /// Presses short of the aim point along its direction, drags out to it (a person over
    /// <see cref="PersonModel.DragSeconds"/>, ending a little off it) and, when the shooter has chosen the
    /// landing the sweep promised (a person: any landing), lets go. Otherwise the finger slides back onto the
    /// launcher, out of range, and lifts there: no shot. False also when the level ends before the press.
    /// </summary>
    private bool Fire(ShotOption option, BubblesShooter shooter, Camera camera)
    {
        var angle = option.Angle;
        var aim = option.Screen;
        // A person's finger ends a little off the meant direction; off the screen or out of range it would not.
        if (Person != null && Person.NextAimError() is var error && error != 0f
            && Planner.AimPoint(shooter, camera, angle + error, out var offAim, out _))
        {
            angle += error;
            aim = offAim;
        }
        ShotPlanner.AimPoint(shooter, camera, angle, Planner.AimRadius * 0.75f, out var press, out _);
        // The level fades in over the pad, and a panel may lie over it: wait until a finger would reach it.
        if (!WaitUntil(() => Decided || OnPad(press) && OnPad(aim)) || Decided) return false;
        host.PointerDown(press);
        Step(1);
        var dragFrames = Person == null ? 1 : Math.Max(1, FramesFor(Person.DragSeconds));
        for (var f = 1; f <= dragFrames; f++)
        {
            host.PointerMove(Vector2.Lerp(press, aim, f / (float)dragFrames));
            Step(f < dragFrames ? 1 : Math.Max(1, AimHoldFrames));
        }
        // A person lets go wherever the ring shows a landing; the fast player only where it planned to land.
        var letGo = Person != null || (BubblesShooter.freeTargetGridCell == option.Free && BubblesShooter.hitTargetGridCell == option.Hit);
        if (!letGo || !BubblesShooter.CanShoot)
        {
            host.PointerMove(Planner.LauncherScreen);
            Step(1);
            host.PointerUp(Planner.LauncherScreen);
            Step(1);
            return false;
        }
        Aimed?.Invoke(option);
        host.PointerUp(aim);
        Step(1);
        return true;
    }
}
