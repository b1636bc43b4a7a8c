using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Decides whether the level is won, lost or still open. It counts moves (or runs the level countdown),
/// keeps the moves and time labels current, measures the goal on the grid and, when asked, checks the
/// result. It never opens a window: the board polls <see cref="GameResult"/>.
/// </summary>
public sealed partial class WinController
{
    private int movesRest;
    private int timeRest;
    private readonly int timeCostrain;
    private readonly int movesCostrain;
    private readonly bool loopTopRow;
    private readonly int topRowBubblesCountAtStart;
    // What a time level's goal really asks: every matchable bubble of the top row gone.
    private readonly int topRowMatchableAtStart;
    private int topRowBubblesCountAtCheckTime;
    private readonly bool raiseAnchor;
    private readonly ObjectSetCollection targets;
    private readonly Dictionary<int, int> onBoardTargetsAtStart;
    private Dictionary<int, int> onBoardTargetsAtCheckTime;
    private readonly Dictionary<int, int> targetsToCollect;
    private readonly PFAnchor? anchor;
    private readonly bool useObjecTargets;
    private readonly BubbleGrid? bGrid;
    private readonly int targetID;
    private int counterTweenID;
    private bool blinking;
    private bool timeLeftShowed;
    private readonly Label? movesLabel;
    private readonly Label? timeLabel;

    public event Action? LevelWinEvent;
    public event Action? LevelLooseEvent;
    public event Action? CheckTargetResultEvent;

    public WinController(MissionConstruct mc, GameBoard gB, BubblesShooter? bubblesShooter,
        Action? LevelWin, Action? LevelLoose, Action? CheckTargetResult, Label? outTimerText, Label? outMovesText)
    {
        bGrid = gB.grid;
        anchor = gB.anchor;
        if (LevelWin != null) LevelWinEvent += LevelWin;
        if (LevelLoose != null) LevelLooseEvent += LevelLoose;
        if (CheckTargetResult != null) CheckTargetResultEvent += CheckTargetResult;
        movesLabel = outMovesText;
        timeLabel = outTimerText;

        timeCostrain = mc.timeConstrain;
        movesRest = movesCostrain = mc.movesConstrain;
        loopTopRow = mc.loopTopRow;
        raiseAnchor = mc.raiseAnchor;
        targets = mc.targets;

        // One reading serves both the cap and the baseline, so they agree: a mission asking for 12
        // with 10 cells occupied needs 10.
        var topCount = TopRowOccupied();
        TopRowBubblesCountToCollect = Math.Min(mc.bubblesCount, topCount);
        GameLevelType = mc.GetLevelType();
        topRowBubblesCountAtStart = topCount;
        topRowMatchableAtStart = TopRowMatchable();

        targetsToCollect = new Dictionary<int, int>();
        // Both fields share one dictionary only until CheckTargetsOnBoard below assigns a fresh
        // one, so the start counts are not overwritten.
        onBoardTargetsAtStart = onBoardTargetsAtCheckTime = new Dictionary<int, int>();

        // Only the first target of the list is played.
        useObjecTargets = targets.Count > 0;
        if (useObjecTargets)
        {
            var first = targets.ObjectsList[0];
            targetID = first.ID;
            var onGrid = bGrid?.GetObjectsCountByID(first.ID) ?? 0;
            // Capped so that the demand cannot exceed the supply: 5 asked with 3 on the grid gives
            // 3.
            var n = Math.Min(first.Count, onGrid);
            Log.Debug("target: " + first.ID + " : " + n);
            if (!targetsToCollect.ContainsKey(first.ID) && n > 0)
            {
                targetsToCollect.Add(first.ID, n);
                // Progress is measured against what the grid really held: with more targets on the board than
                // the mission asks for, the capped count would hide the first ones collected.
                onBoardTargetsAtStart.Add(first.ID, onGrid);
                Log.Debug(" add target: " + first.ID + " : " + n);
            }
        }

        GameResult = GameResult.None;

        if (timeCostrain <= 0)
        {
            if (timeLabel != null) timeLabel.SceneObject.SetActive(false);
            if (movesLabel != null)
            {
                movesLabel.SceneObject.SetActive(true);
                movesLabel.Text = movesRest.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            bubblesShooter?.ShootEvent.Add(CountMove);
        }
        else
        {
            Timer = new SessionTimer(timeCostrain);
            UseTimer = true;
            Timer.TickRestFullSecondsEvent += OnSecondLeft;
            Timer.TimePassedEvent += OnTimeOver;
            // A new countdown waits paused; the level's clock runs from the start.
            Timer.Start();
            if (movesLabel != null) movesLabel.SceneObject.SetActive(false);
            if (timeLabel != null)
            {
                timeLabel.SceneObject.SetActive(true);
                Timer.TickRestFullSecondsEvent += ShowTime;
            }
        }

        // First readings for GetCurrTarget: without them the check-time row count would be 0, and
        // a start of 10 would read as 10 collected.
        CheckTopRow();
        CheckTargetsOnBoard();
    }

    public int MovesRest => movesRest;
    public int TimeRest => timeRest;
    public int TopRowBubblesCountToCollect { get; }
    public SessionTimer? Timer { get; }
    public bool UseTimer { get; }
    public GameResult GameResult { get; private set; }
    public LevelType GameLevelType { get; }

    /// <summary>Advances the countdown of a timed level with the game time in seconds.</summary>
    public void Update(float time)
    {
        if (UseTimer) Timer!.Update(time);
    }

    /// <summary>
    /// Each call starts again from None, so an earlier verdict does not carry over. The flags only
    /// mute the win and loss events; GameResult is set either way.
    /// </summary>
    public void CheckResult(bool raiseLooseEvent, bool raiseWinEvent)
    {
        GameResult = GameResult.None;
        // Recounted before the event, so its handlers read current progress; GameResult is still
        // None at that point.
        CheckTargetsOnBoard();
        CheckTopRow();
        CheckTargetResultEvent?.Invoke();
        // Each test returns true for level types it does not concern, so at most one of them
        // decides. The goal comes before the limit, so reaching it with the last move, when
        // movesRest is 0, is a win.
        if (ObjectTargetsIsCollected() && AnchorIsRaised() && TopRowIsCleaned())
        {
            GameResult = GameResult.Win;
            if (raiseWinEvent) LevelWinEvent?.Invoke();
            return;
        }
        var spent = UseTimer ? Timer!.IsTimePassed : movesRest <= 0;
        if (spent)
        {
            GameResult = GameResult.Loose;
            if (raiseLooseEvent) LevelLooseEvent?.Invoke();
        }
    }

    /// <summary>
    /// A lost level goes on: <paramref name="moves"/> more moves, or on a clock level <paramref name="seconds"/>
    /// more from now; the result is open again.
    /// </summary>
    public void Continue(int moves, float seconds)
    {
        if (UseTimer)
        {
            Timer!.Extend(seconds);
        }
        else
        {
            movesRest = Math.Max(0, movesRest) + Math.Max(0, moves);
            if (movesLabel != null)
            {
                StopBlink(movesLabel);
                movesLabel.Color = Color.White;
                movesLabel.Text = movesRest.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        GameResult = GameResult.None;
    }

    public void CheckTopRow() => topRowBubblesCountAtCheckTime = TopRowOccupied();

    public void CheckTargetsOnBoard()
    {
        var map = new Dictionary<int, int>();
        foreach (var id in targetsToCollect.Keys) map[id] = bGrid?.GetObjectsCountByID(id) ?? 0;
        onBoardTargetsAtCheckTime = map;
    }

    public bool ObjectTargetsIsCollected()
    {
        if (GameLevelType != LevelType.FishLevel) return true;
        foreach (var (kind, toCollect) in targetsToCollect)
        {
            if (!onBoardTargetsAtStart.TryGetValue(kind, out var atStart) || !onBoardTargetsAtCheckTime.TryGetValue(kind, out var now)) continue;
            // With 8 at the start and 5 demanded, 4 left means 4 gone and the goal is open; 3 left
            // means 5 gone and this kind is done.
            if (atStart - now < toCollect) return false;
        }
        return true;
    }

    public bool AnchorIsRaised()
    {
        if (GameLevelType != LevelType.AnchorLevel) return true;
        return anchor != null && anchor.IsPresent && anchor.HavePathToTop();
    }

    public bool TopRowIsCleaned()
    {
        switch (GameLevelType)
        {
            case LevelType.LoopTopRowLevel:
                // Start 10, demand 6: with 5 left only 5 are gone, so the row passes only if no
                // matchable bubble remains; with 4 left the count alone is enough. A mission
                // without loopTopRow passes at once.
                if (loopTopRow && topRowBubblesCountAtStart - topRowBubblesCountAtCheckTime < TopRowBubblesCountToCollect)
                    return TopRowDynamicEmpty();
                return true;
            case LevelType.TimeLevel:
                return TopRowOccupied() == 0 || TopRowDynamicEmpty();
            default:
                return true;
        }
    }

    /// <summary>False while a matchable bubble is left in the top object row.</summary>
    public bool TopRowDynamicEmpty()
    {
        // Works from the live row; bubbles that are not matched by ID may stay, and a missing row
        // counts as empty.
        var row = bGrid?.TopObjectRow();
        if (row == null) return true;
        for (var i = 0; i < row.Length; i++)
        {
            var cell = row[i];
            if (cell != null && !cell.IsEmpty && cell.Mainobject!.IsMatchedById) return false;
        }
        return true;
    }

    /// <summary>Progress for display: what has been collected of what is to be collected.</summary>
    public void GetCurrTarget(out int collectedCount, out int toCollectCount)
    {
        collectedCount = 0;
        toCollectCount = 0;
        switch (GameLevelType)
        {
            case LevelType.LoopTopRowLevel:
                toCollectCount = TopRowBubblesCountToCollect;
                collectedCount = topRowBubblesCountAtStart - topRowBubblesCountAtCheckTime;
                break;
            case LevelType.TimeLevel:
                // The clock level is won only when no matchable bubble is left in the top row, so its progress
                // counts those: measured against the mission's bubble count it read complete with bubbles left.
                toCollectCount = topRowMatchableAtStart;
                // Kept from going negative when the row now holds more matchable bubbles than at
                // the start: 6 then and 8 now gives 0.
                collectedCount = Math.Max(0, topRowMatchableAtStart - TopRowMatchable());
                break;
            case LevelType.AnchorLevel:
                toCollectCount = 1;
                collectedCount = AnchorIsRaised() ? 1 : 0;
                break;
            case LevelType.FishLevel:
                if (targetsToCollect.ContainsKey(targetID) && onBoardTargetsAtStart.TryGetValue(targetID, out var atStart)
                    && onBoardTargetsAtCheckTime.TryGetValue(targetID, out var now))
                {
                    toCollectCount = GetTargetsCountToCollect(targetID);
                    collectedCount = atStart - now;
                }
                break;
        }
    }

    public int GetTargetsCountToCollect(int id) =>
        targetsToCollect.TryGetValue(id, out var a) && onBoardTargetsAtStart.TryGetValue(id, out var b) ? Math.Min(a, b) : 0;

    /// <summary>
    /// Count from the last CheckTargetsOnBoard, not a live one; 0 for an ID that is not tracked.
    /// </summary>
    public int GetTargetsCountOnBoard(int id) => onBoardTargetsAtCheckTime.TryGetValue(id, out var n) ? n : 0;

    public bool HasShoots() => GameLevelType == LevelType.TimeLevel || movesRest > 0;

    public bool HasTimeToShoot() => GameLevelType != LevelType.TimeLevel || timeRest > 0;

    private int TopRowMatchable()
    {
        var row = bGrid?.TopObjectRow();
        if (row == null) return 0;
        var n = 0;
        for (var i = 0; i < row.Length; i++)
            if (row[i] is { IsMatchable: true }) n++;
        return n;
    }

    /// <summary>
    /// Counts non-empty cells, matchable or not; 0 when there is no grid or no row.
    /// </summary>
    private int TopRowOccupied()
    {
        var row = bGrid?.TopObjectRow();
        return row == null ? 0 : row.GetNotEmptyCells().Count;
    }

    private void CountMove()
    {
        if (UseTimer) return;
        movesRest--;
        if (movesLabel == null) return;
        movesLabel.Text = movesRest.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (movesRest == 5) StartBlink(movesLabel);
        else if (movesRest == 0) StopBlink(movesLabel);
    }

    /// <summary>The label keeps the colour it had reached.</summary>
    private void StopBlink(Label label)
    {
        blinking = false;
        SimpleTween.Cancel(label.SceneObject, false);
    }

    /// <summary>The last moves' warning: the label fades from white to light red and back, over and over.</summary>
    private void StartBlink(Label label)
    {
        blinking = true;
        counterTweenID = SimpleTween.Value(label.SceneObject, 1f, 0.5f, 0.5f)
            .SetEase(EaseAnim.EaseLinear)
            .SetCycled()
            .SetOnUpdate(v =>
            {
                if (!label.IsPresent)
                {
                    SimpleTween.Cancel(counterTweenID, false);
                    return;
                }
                label.Color = new Color(1f, v, v, 1f);
            }).ID;
    }

    /// <summary>
    /// When the clock's warning shows, in seconds left: at 30 on a clock longer than that, at 10 on a shorter
    /// one (a 20 s level said "30 seconds left" at its first tick), none on a clock of 10 s or less.
    /// </summary>
    public static int? WarningAt(int limitSeconds) => limitSeconds > 30 ? 30 : limitSeconds > 10 ? 10 : null;

    /// <summary>The warning's words for <paramref name="seconds"/> left.</summary>
    public static string WarningText(int seconds) => Texts.Count("hud.secondsLeft", seconds);

    private void OnSecondLeft(float seconds)
    {
        timeRest = (int)seconds;
        if (timeLeftShowed || WarningAt(timeCostrain) is not { } at || timeRest > at) return;
        timeLeftShowed = true;
        BubblesGuiController.Instance?.ShowMessageTimeLeft(Texts.Get("hud.warning"), WarningText(timeRest), 1f);
    }

    /// <summary>
    /// Both events stay muted, so the outcome is left in GameResult for the board to read. A
    /// verdict already reached is not checked again.
    /// </summary>
    private void OnTimeOver()
    {
        if (GameResult == GameResult.None) CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
    }

    private void ShowTime(float seconds) =>
        timeLabel!.Text = ((int)seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
