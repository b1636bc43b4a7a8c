using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Chooses a shot the way a careful player would, but by asking the game: it sweeps the aim over the shooting
/// sector in small steps, lets the shooter trace each direction exactly as it does for a finger there, keeps
/// each distinct landing once, and rates every landing for both bubbles in the launcher. Between frames only:
/// it leaves the shooter's targets clean, so no marker or cue of the sweep outlives it.
/// </summary>
public sealed class ShotPlanner
{
    private readonly GridForecast forecast = new();
    private readonly List<ShotOption> landings = new();
    private readonly List<GridCell> detached = new();

    /// <summary>Sweep step in degrees.</summary>
    public float AngleStep = 1f;

    /// <summary>How far from the launcher the finger goes, in world units (the shooter wants at least 2).</summary>
    public float AimRadius = 3f;

    /// <summary>The landings of the last sweep, in sweep order.</summary>
    public IReadOnlyList<ShotOption> Landings => landings;

    /// <summary>The sweep's view of the launcher, for pressing it (the swap).</summary>
    public Vector2 LauncherScreen { get; private set; }

    /// <summary>
    /// Traces the sector and collects the distinct landings. Each keeps the middle direction of its longest
    /// run of sweep steps, so a finger placed to the pixel still lands there.
    /// </summary>
    public void Sweep(BubblesShooter shooter, Camera camera)
    {
        landings.Clear();
        forecast.Invalidate();
        var launcher = shooter.LauncherPosition;
        var ls = camera.WorldToScreenPoint(new Vector3(launcher, 0f));
        LauncherScreen = new Vector2(ls.X, ls.Y);

        var from = SectorAngle(shooter.rightBound) + AngleStep * 0.5f;
        var to = SectorAngle(shooter.leftBound) - AngleStep * 0.5f;
        ShotOption? run = null;
        var runStart = 0f;
        var runLength = 0;
        for (var a = from; a <= to; a += AngleStep)
        {
            GridCell? hit = null, free = null;
            if (AimPoint(shooter, camera, a, out var screen, out var world))
            {
                shooter.CreateShootLine(world);
                hit = BubblesShooter.hitTargetGridCell;
                free = BubblesShooter.CanShoot ? BubblesShooter.freeTargetGridCell : null;
            }
            if (run != null && run.Hit == hit && run.Free == free)
            {
                runLength++;
                continue;
            }
            Close(run, runStart, runLength, shooter, camera);
            run = free == null ? null : new ShotOption { Hit = hit, Free = free };
            runStart = a;
            runLength = 1;
        }
        Close(run, runStart, runLength, shooter, camera);
        shooter.HideShootLine();
        shooter.CleanTargets();
    }

    /// <summary>On an anchor level, the anchored cell and how far up it reaches now (what a shot is rated against); else none.</summary>
    private (GridCell? Anchored, int ReachNow) AnchorNow(BubbleGrid grid, WinController? result, PFAnchor? anchor)
    {
        var anchored = result?.GameLevelType == LevelType.AnchorLevel && anchor is { IsPresent: true } ? anchor.anchored : null;
        if (anchored == null) return (null, 0);
        forecast.Begin(grid);
        detached.Clear();
        return (anchored, forecast.AnchorReach(anchored, detached));
    }

    /// <summary>The best option for bubble kind <paramref name="kind"/> among the last sweep's landings, or null.</summary>
    public ShotOption? Best(int kind, BubbleGrid grid, WinController? result, PFAnchor? anchor)
    {
        ShotOption? best = null;
        var (anchored, reachNow) = AnchorNow(grid, result, anchor);
        var fish = FishKind(result);
        foreach (var landing in landings)
        {
            var option = Rate(landing.CopyFor(kind), grid, result?.GameLevelType, fish, anchored, reachNow);
            if (option.IsBetterThan(best)) best = option;
        }
        return best;
    }

    /// <summary>
    /// The best landing of the last sweep for a fireball (<paramref name="fireball"/>) or a multicolour bubble,
    /// which take what they reach (the fireball its column from the hit cell up, the multicolour bubble every
    /// group touching the free cell) and settle nowhere; null without a landing.
    /// </summary>
    public ShotOption? BestBooster(bool fireball, BubbleGrid grid, WinController? result, PFAnchor? anchor)
    {
        ShotOption? best = null;
        var (anchored, reachNow) = AnchorNow(grid, result, anchor);
        var fish = FishKind(result);
        foreach (var landing in landings)
        {
            var o = landing.CopyFor(0);
            var area = fireball ? grid.GetColumnArea(o.Hit) : grid.GetIdArea(o.Free);
            var option = Rate(o, grid, result?.GameLevelType, fish, anchored, reachNow, area);
            if (option.IsBetterThan(best)) best = option;
        }
        return best;
    }

    private ShotOption Rate(ShotOption o, BubbleGrid grid, LevelType? type, int fish, GridCell? anchored, int reachNow, CellsGroup? boosterArea = null)
    {
        var free = o.Free!;
        var area = boosterArea ?? grid.GetIdArea(free, o.Kind);
        forecast.Begin(grid);
        var goal = 0;
        if (area.Length >= (boosterArea != null ? 1 : 2))
        {
            o.Collected = area.Length;
            foreach (var c in area.cells)
            {
                forecast.Remove(c);
                goal += GoalOf(c, type, fish);
            }
        }
        else if (boosterArea == null)
        {
            forecast.Place(free);
            o.Safety = new NeighBors(free, o.Kind).EqualIDCells.Count - 0.01f * free.Row;
            // On a level whose goal is the top row, a bubble left there is one more to clear: the highest free
            // cell, which is where the plain rating steers a shot that pops nothing, is the worst place for it.
            if (ClearsTopRow(type) && free.IsTopObjectGridcell) goal -= 1;
        }
        // A hit that uses up an ice bubble's last protection breaks it.
        if (o.Hit is { } hit && hit != free && hit.Mainobject is MainObject { IsDestroyable: true, Protection: <= 1 })
        {
            forecast.Remove(hit);
            goal += GoalOf(hit, type, fish);
        }
        detached.Clear();
        o.Fallen = forecast.CountDetached(detached);
        foreach (var c in detached) goal += GoalOf(c, type, fish);
        if (anchored != null) goal = reachNow - forecast.AnchorReach(anchored, detached);
        o.Goal = goal;
        return o;
    }

    /// <summary>How much taking <paramref name="cell"/>'s bubble away does for the goal of a level of <paramref name="type"/>.</summary>
    private static int GoalOf(GridCell cell, LevelType? type, int fish)
    {
        switch (type)
        {
            case LevelType.LoopTopRowLevel:
            case LevelType.TimeLevel:
                return cell.IsTopObjectGridcell ? 1 : 0;
            case LevelType.FishLevel:
                return cell.Overlay is OverlayObject { IsPresent: true } o && o.ID == fish ? 1 : 0;
            default:
                return 0;
        }
    }

    private static bool ClearsTopRow(LevelType? type) => type is LevelType.LoopTopRowLevel or LevelType.TimeLevel;

    private static int FishKind(WinController? result)
    {
        var mission = BubblesPlayer.Instance?.LcSet?.levelMission;
        if (result?.GameLevelType != LevelType.FishLevel || mission == null || mission.targets.Count == 0) return int.MinValue;
        return mission.targets.ObjectsList[0].ID;
    }

    private void Close(ShotOption? run, float start, int length, BubblesShooter shooter, Camera camera)
    {
        if (run == null) return;
        run.Width = length;
        run.Angle = start + AngleStep * ((length - 1) / 2);
        if (!AimPoint(shooter, camera, run.Angle, out var screen, out _)) return;
        run.Screen = screen;
        for (var i = 0; i < landings.Count; i++)
        {
            if (landings[i].Hit != run.Hit || landings[i].Free != run.Free) continue;
            if (landings[i].Width < run.Width) landings[i] = run;
            return;
        }
        landings.Add(run);
    }

    /// <summary>The finger for direction <paramref name="angle"/>: on the screen and in the shooter's range.</summary>
    public bool AimPoint(BubblesShooter shooter, Camera camera, float angle, out Vector2 screen, out Vector2 world)
    {
        return AimPoint(shooter, camera, angle, AimRadius, out screen, out world);
    }

    public static bool AimPoint(BubblesShooter shooter, Camera camera, float angle, float radius, out Vector2 screen, out Vector2 world)
    {
        var rad = angle * MathF.PI / 180f;
        var launcher = shooter.LauncherPosition;
        var p = launcher + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius;
        var s = camera.WorldToScreenPoint(new Vector3(p, 0f));
        screen = new Vector2(s.X, s.Y);
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        world = new Vector2(w.X, w.Y);
        return screen.X >= 0f && screen.Y >= 0f && screen.X < Tidepop.Engine.Screen.Width && screen.Y < Tidepop.Engine.Screen.Height
               && shooter.IsInRange(world);
    }

    private static float SectorAngle(Vector2 bound) => MathF.Atan2(bound.Y, bound.X) * 180f / MathF.PI;
}
