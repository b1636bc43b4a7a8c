using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Watches an autoplayed level from the outside and books every bubble: each frame it looks for bubbles that
/// appeared in the grid (the shots that stayed) and for bubbles that left it, and tells by what it sees how
/// each one left — in the group the shot promised, falling (the cell hands a falling object to the ignore
/// layer), or broken by the shot's hit. It adds up the score it expects from the same observations: the
/// shooter's award for each collecting shot, and the bubble score of the turn for every scoring bubble that
/// fell. It never changes what the game does. The autoplayer's tests and the soak tool keep one.
/// </summary>
public sealed class BubbleLedger
{
    private const int IgnoreRaycastLayer = 2;

    private readonly Dictionary<MainObject, Fate> fates = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MainObject> inGrid = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MainObject> scan = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MainObject> promised = new(ReferenceEqualityComparer.Instance);
    private MainObject? struck;
    private bool started;

    // A shot that makes no group should appear in the grid; one that lands and is cut off by the same
    // turn's hit in a single frame is never seen there. Until the turn ends it is awaited.
    private bool awaitingShot, turnRunning;

    // The last aim, until its turn starts.
    private readonly List<MainObject> aimed = new();
    private bool aimPending, aimedGroup;
    private int aimedScore;
    private MainObject? aimedStruck;

    public int AtStart { get; private set; }
    public int Placed { get; private set; }
    public int Collected { get; private set; }
    public int Fell { get; private set; }
    public int Broken { get; private set; }
    public int PromisedTotal { get; private set; }
    public int Shots { get; private set; }
    public int ShotsThatStayed { get; private set; }
    public long ExpectedScore { get; private set; }
    public List<string> Problems { get; } = new();

    public int InGridNow => inGrid.Count;

    public IEnumerable<MainObject> Left => fates.Where(f => f.Value != Fate.InGrid).Select(f => f.Key);

    public void Attach(Autoplayer player)
    {
        player.Aimed += OnAimed;
        player.Stepped += OnStepped;
    }

    /// <summary>
    /// Books a replayed level instead: each shot as the board has traced it, just before it is fired; the
    /// frames are booked by whoever steps them, through <see cref="Step"/>. Detach when the replay is over.
    /// </summary>
    public void AttachToReplay() => GameBoard.ShotReplayed += OnReplayedShot;

    public void Detach() => GameBoard.ShotReplayed -= OnReplayedShot;

    /// <summary>Looks at the grid after a stepped frame.</summary>
    public void Step() => OnStepped();

    private void OnReplayedShot() => OnAimed(null);

    private void OnAimed(ShotOption? option)
    {
        var grid = GameBoard.Instance!.grid!;
        if (!started)
        {
            started = true;
            foreach (var m in Objects(grid)) Track(m);
            AtStart = inGrid.Count;
        }
        // Booked when the turn starts: an aim the level ends under (a timed level running out) fires nothing.
        aimed.Clear();
        var area = BubblesShooter.shootGridCellsArea;
        aimedGroup = area is { Length: >= 2 };
        if (aimedGroup)
        {
            foreach (var cell in area!.cells)
                if (cell.Mainobject is MainObject m) aimed.Add(m);
            // What the shooter itself adds for the group; its own bubbles add nothing more when collected.
            aimedScore = BubblesShooter.Instance!.ShootScore;
        }
        aimedStruck = BubblesShooter.hitTargetGridCell?.Mainobject as MainObject;
        aimPending = true;
    }

    private void TurnStarted()
    {
        aimPending = false;
        Shots++;
        promised.Clear();
        if (aimedGroup)
        {
            foreach (var m in aimed) promised.Add(m);
            PromisedTotal += promised.Count;
            ExpectedScore += aimedScore;
        }
        else
        {
            ShotsThatStayed++;
            awaitingShot = true;
        }
        struck = aimedStruck;
    }

    private void OnStepped()
    {
        if (!started || GameBoard.Instance?.grid is not { } grid) return;
        if (GameBoard.gState == GameState.DisableTouch && !turnRunning)
        {
            turnRunning = true;
            if (aimPending) TurnStarted();
        }
        scan.Clear();
        foreach (var m in Objects(grid)) scan.Add(m);
        foreach (var m in scan)
        {
            if (fates.ContainsKey(m)) continue;
            Track(m);
            Placed++;
            awaitingShot = false;
        }
        foreach (var m in inGrid.ToArray())
        {
            if (scan.Contains(m)) continue;
            inGrid.Remove(m);
            fates[m] = Classify(m);
        }
        if (turnRunning && GameBoard.gState == GameState.Shooting)
        {
            turnRunning = false;
            // A turn cut short by the level's end (a timed level running out mid-flight) may place nothing; a
            // level lost on its last move has played that move to its end, landing included.
            if (awaitingShot && GameBoard.Instance?.WController is { } result
                && (result.GameResult != GameResult.Loose || !result.UseTimer))
            {
                // Landed and fell within one frame: booked as placed and fallen, scored as a fall of this turn.
                awaitingShot = false;
                Placed++;
                Fell++;
                UnseenFalls++;
                ExpectedScore += BubblesShooter.Instance?.BubbleScore ?? 0;
            }
            awaitingShot = false;
        }
    }

    /// <summary>Shots that made no group and were never seen in the grid: they landed and fell in one frame.</summary>
    public int UnseenFalls { get; private set; }

    /// <summary>
    /// Whether everything that left the grid has landed: every bubble seen leaving is gone from the scene,
    /// and, for the shots that fell unseen (their bubbles were never seen, so cannot be watched), the score
    /// <paramref name="score"/> has caught up with the ledger's. The last shot of a lost level may be one of
    /// those, still falling when the level ends; it scores when it lands, some two seconds later. A score past
    /// the ledger's settles at once (and does not balance).
    /// </summary>
    public bool Settled(long score) => Left.All(m => !m.IsPresent) && (UnseenFalls == 0 || score >= ExpectedScore);

    private Fate Classify(MainObject m)
    {
        if (m.SceneObject.Layer == IgnoreRaycastLayer)
        {
            Fell++;
            if (m.WithScore) ExpectedScore += BubblesShooter.Instance!.BubbleScore;
            return Fate.Fell;
        }
        if (promised.Contains(m))
        {
            Collected++;
            return Fate.Collected;
        }
        if (m == struck && m.IsDestroyable && m.Protection <= 0)
        {
            Broken++;
            return Fate.Broken;
        }
        Problems.Add($"{m} from row {m.Row}, column {m.Column} left the grid neither collected, fallen nor broken");
        return Fate.Unaccounted;
    }

    private void Track(MainObject m)
    {
        fates[m] = Fate.InGrid;
        inGrid.Add(m);
    }

    private static IEnumerable<MainObject> Objects(BubbleGrid grid)
    {
        foreach (var cell in grid.Cells)
            if (!cell.IsEmpty && cell.Mainobject is MainObject m) yield return m;
    }

    private enum Fate { InGrid, Collected, Fell, Broken, Unaccounted }
}
