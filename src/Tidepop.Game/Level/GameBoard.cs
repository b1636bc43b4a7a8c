using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// Runs one level: builds the grid from the current level's record, prepares the shooter and the result
/// controller, and every frame decides between aiming and shooting. Each shot is one step sequence:
/// flight, match collection, fall of cut-off bubbles, the anchor (anchor levels), scroll and result check.
/// </summary>
public sealed partial class GameBoard : Singleton<GameBoard>, IUpdatable
{
    public static GameMode gMode = GameMode.Play;
    public static GameState gState = GameState.Shooting;
    public static bool showLevelMission;

    public Label? movesCounter;
    public Label? timeCounter;
    public Transform? GridContainer;
    public PFAnchor? anchor;
    public SpriteRenderer? backGround;
    public SceneObject? gConstructor;

    /// <summary>How the grid's container scrolls; a tween by default.</summary>
    public IGridMover gridMover = new TweenGridMover();

    public BubbleGrid? grid;
    public int minBubbleScore = 10;
    public int maxBubbleScore = 40;
    public bool resultShowed;
    public TweenSeq? mainSeq;
    public CellsGroup? detCells;

    /// <summary>
    /// The victory bonus: what every bubble left on the board scores as it falls. It is known, and added to the
    /// score, the moment the winning shot has settled; the bubbles then fall for show.
    /// </summary>
    public int VictoryBonus { get; private set; }

    /// <summary>Coins a win brings, whatever the stars.</summary>
    public const int WinCoins = 20;

    /// <summary>The coins the win brought (the win's own and any the stars brought), once it is recorded.</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>Shots fired in this level (a level left after the first one asks first).</summary>
    public int ShotCount { get; private set; }

    // The profile of a win seen but not yet recorded: a level left before the win is recorded is recorded as it goes.
    private BubblesPlayer? winPending;

    /// <summary>Game seconds of the frames the board has played (paused frames left out).</summary>
    private float playTime;

    public WinController? WController { get; private set; }

    /// <summary>The run being recorded: every live level is (null in the editor and while a replay plays).</summary>
    public ReplayRun? Recording { get; private set; }

    /// <summary>The recorded run this board plays instead of taking live input; null in live play.</summary>
    public ReplayRun? Replaying { get; private set; }

    /// <summary>The level's last run recorded, kept after its scene is gone (the result windows' Watch plays it).</summary>
    public static ReplayRun? LastRecorded { get; private set; }

    /// <summary>Frames the board has seen since the level started: the clock of a recording's inputs.</summary>
    public int Frame { get; private set; }

    private int nextEvent;

    /// <summary>The pad whose releases this board answers, and whether one waits for the board's next aiming frame.</summary>
    private TouchPad? releases;
    private bool shotRequested;

    /// <summary>The keyboard's aim, asked on the frames the player may aim.</summary>
    public readonly KeyboardAim keyboardAim = new();

    public Sprite? BackGround
    {
        get => backGround?.Sprite;
        set
        {
            if (backGround != null && backGround.IsPresent) backGround.Sprite = value;
        }
    }

    public BubblesPlayer? MPlayer => BubblesPlayer.Instance;
    public BubblesGuiController? MGui => BubblesGuiController.Instance;
    public GameConstructSet? GcSet => MPlayer?.gcSet;
    public GameObjectsSet? GoSet => GcSet?.gOSet;
    public LevelConstructSet? LcSet => MPlayer?.LcSet;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        // Taken now, before the level's first frame starts, so the frame clock gives that frame its recorded time.
        Replaying = ReplayPlayback.Take();
    }

    protected override void Start()
    {
        // Decided anew by each board: the mode is static, and a level played after the editor must not stay
        // in edit mode.
        gMode = SceneManager.ActiveScene.Name == "Editor" ? GameMode.Edit : GameMode.Play;
        if (gMode == GameMode.Edit)
        {
            Log.Debug("start edit mode");
        }
        else if (LcSet is { IsPlayable: false } unplayable)
        {
            // The scene says why in a panel; without a grid or a result there is nothing to play or to win.
            Log.Error("level " + (BubblesPlayer.CurrentLevel + 1) + " (" + unplayable.Name + ") cannot be played: " + unplayable.LoadProblem);
        }
        else
        {
            if (Replaying != null) GameRandom.Restore(Replaying.Start);
            var randomAtStart = GameRandom.State;
            CreateGameBoard(true);
            if (gConstructor != null && gConstructor.IsPresent) SceneObject.DestroyImmediate(gConstructor);
            BubblesShooter.Instance?.InitStart(minBubbleScore, maxBubbleScore);
            var average = (grid?.GetObjectCountWithScore() ?? 0) * (minBubbleScore + maxBubbleScore) / 2;
            MPlayer?.SetAverageScore(average);
            if (LcSet?.levelMission != null)
                WController = new WinController(LcSet.levelMission, this, BubblesShooter.Instance, LevelWin, LevelLoose,
                    CheckTargetResult, timeCounter, movesCounter);
            // A replay puts nothing at stake and spends nothing: its boosters are the ones the run started with.
            if (Replaying == null)
            {
                stakes = MPlayer?.BeginAttempt();
                Recording = StartRecording(randomAtStart);
            }
            else GiveRecordedBoosters(Replaying);
            BeginUndo();
            Log.Info("level " + (BubblesPlayer.CurrentLevel + 1) + " started: " + LcSet?.Name);
            // The level goes on behind the briefing; the window's own background keeps shots off it meanwhile.
            if (showLevelMission) MGui?.ShowMission(null);
            HeaderGUIController.Instance?.Refresh();
        }
        ListenForReleases();
        // The briefing was for this level: the next level, from wherever it is started, decides afresh.
        showLevelMission = false;
        FooterGUIController.Instance?.InitStart();
        ShowsResult(false);
    }

    /// <summary>
    /// The result panel is up (or down again after a continue). While it is up the level is decided: bubbles
    /// still falling behind it land without a pop each, which would drown the result's own sound.
    /// </summary>
    private void ShowsResult(bool shown)
    {
        resultShowed = shown;
        if (GameController.instance is { IsPresent: true } shell) shell.GameFinished = shown;
    }

    protected override void OnDestroy()
    {
        if (releases != null) releases.ShotRequested -= OnShotRequested;
        releases = null;
        if (Replaying != null) ReplayPlayback.Finish();
        mainSeq?.Break();
        if (winPending != null) RecordWin(winPending);
        // A level left undecided after its first shot is kept as the last run too; a decided one already is.
        else if (WController is { GameResult: GameResult.None } && ShotCount > 0) KeepRun(MPlayer?.LevelScore ?? 0);
        winPending = null;
        SettleStakes();
        if (Instance != this) return;
        base.OnDestroy();
        // The mode is the scene's: components of the next scene that start before its board (the HUD) must
        // not take it for the editor's.
        gMode = GameMode.Play;
        // The state and the touch switch outlive the scene: a turn cut short (the scene left or reloaded
        // mid-shot) would otherwise leave the next level without input.
        if (gState == GameState.DisableTouch)
        {
            gState = GameState.Shooting;
            TouchManager.SetTouchActivity(true);
        }
    }

    private void ListenForReleases()
    {
        if (releases != null || TouchPad.Instance is not { IsPresent: true } pad) return;
        releases = pad;
        pad.ShotRequested += OnShotRequested;
    }

    // A release asks for the shot; the board's next aiming frame fires it when the aim has a free cell.
    private void OnShotRequested() => shotRequested = true;

    /// <summary>Builds the grid of the current level and, when asked, scrolls it into view.</summary>
    public void CreateGameBoard(bool move)
    {
        var lc = LcSet;
        var go = GoSet;
        if (lc == null || go == null) return;
        BackGround = go.BackGround(lc.backGroundNumber);
        var content = new LevelGridContent(go, lc);
        if (gMode == GameMode.Play)
        {
            grid?.DestroyGrid();
            grid = new BubbleGrid(content, GridContainer!, SortingOrder.Base, gMode, gridMover);
            grid.AddEmptyRow();
        }
        else if (grid != null)
        {
            grid.Rebuild(content, SortingOrder.Base, gMode);
        }
        else
        {
            grid = new BubbleGrid(content, GridContainer!, SortingOrder.Base, gMode, gridMover);
        }

        if (gMode == GameMode.Play) Camera.Main?.GetComponent<CamFix>()?.FitBoard(grid.horSize * grid.BubleRadius);

        if (move)
        {
            grid.MoveToVisible(() =>
            {
                if (gMode != GameMode.Play || anchor == null || !anchor.IsPresent) return;
                if (WController?.GameLevelType == LevelType.AnchorLevel)
                {
                    anchor.SceneObject.SetActive(true);
                    var bottom = grid.GetBottomRow();
                    var start = bottom?[Math.Min(5, bottom.Length - 1)];
                    if (start != null) anchor.InitStart(grid, start);
                }
                else
                {
                    anchor.SceneObject.SetActive(false);
                }
            });
        }
    }

    public void GoToShootMode()
    {
        SetControlActivity(activityGrid: true, activityMenu: true);
        gState = GameState.Shooting;
    }

    public void GoToDTMode()
    {
        SetControlActivity(activityGrid: false, activityMenu: false);
        gState = GameState.DisableTouch;
    }

    public void SetControlActivity(bool activityGrid, bool activityMenu)
    {
        TouchManager.SetTouchActivity(activityGrid);
        HeaderGUIController.Instance?.SetControlActivity(activityMenu);
        GameController.instance?.SetMenuActivity(activityMenu);
        if (FooterGUIController.Instance is { IsPresent: true } footer) footer.SetControlActivity(activityMenu);
    }

    public void Update()
    {
        if (gMode == GameMode.Edit) return;
        var frame = Frame++;
        var held = GameController.instance is { gamPaused: true } || FooterGUIController.Instance is { HoldsLevel: true };
        if (Replaying == null) UndoAskedBefore(frame);
        if (Replaying != null)
        {
            ReplayInputsBefore(frame);
            // The board plays the frames the recording played: a pause then is a pause now, whatever is open.
            if (frame < Replaying.Frames) held = Replaying.Held[frame];
        }
        else if (Recording != null && WController != null)
        {
            Recording.FrameTimes.Add(Time.UnscaledDeltaTime);
            Recording.Held.Add(held);
        }
        if (held) return;
        if (WController == null) return;

        if (WController.GameResult != GameResult.None && !resultShowed) EndWithBoosterUnspent();
        if (WController.GameResult == GameResult.Win && !resultShowed)
        {
            // The record and the win panel wait for the turn to settle, when the victory bonus is known and
            // counted: the saved best and the stars shown are those the level ends with, while the last
            // bubbles still fall behind the panel.
            winPending ??= MPlayer;
            if (gState == GameState.DisableTouch) return;
            ShowsResult(true);
            winPending = null;
            RecordWin(MPlayer);
            Log.Info("level " + (BubblesPlayer.CurrentLevel + 1) + " won: score " + MPlayer?.LevelScore + ", " + MPlayer?.StarCount + " stars");
            SoundManager.instance?.PlayUi(UiClip.Win);
            GameController.instance?.showWindow(LevelPanel.Win);
            return;
        }
        if (WController.GameResult == GameResult.Loose && !resultShowed)
        {
            ShowsResult(true);
            KeepRun(MPlayer?.LevelScore ?? 0);
            Log.Info("level " + (BubblesPlayer.CurrentLevel + 1) + " lost: score " + MPlayer?.LevelScore);
            SoundManager.instance?.PlayUi(UiClip.Lose);
            GameController.instance?.showWindow(LevelPanel.Lose);
            return;
        }

        // The level clock only runs on frames the board plays: fed the engine's running time, the countdown
        // would count a pause as soon as the game goes on.
        playTime += Time.DeltaTime;
        WController.Update(playTime);
        if (gState != GameState.Shooting) return;
        if (Replaying != null) ReplayShot(frame);
        else AimAndShoot();
    }

    // ---- recording and replaying ----

    private ReplayRun? StartRecording(RandomState start)
    {
        // Only the player's own levels are watched again: a level tried out from the editor or opened from a
        // code is not kept, and the last level's run is not offered in its place.
        LastRecorded = null;
        if (LcSet == null || MPlayer is not { SaveData: true }) return null;
        var run = new ReplayRun
        {
            Level = BubblesPlayer.CurrentLevel,
            LevelHash = ReplayRun.HashOf(LcSet),
            Start = start,
            Hard = MPlayer?.Hardmode == HardMode.Hard,
        };
        if (MPlayer?.BoostHolder is { } holder)
            foreach (var b in holder.Boosters) run.Boosters[b.bData.id] = b.Count;
        LastRecorded = run;
        return run;
    }

    private void GiveRecordedBoosters(ReplayRun run)
    {
        if (MPlayer is not { } player) return;
        player.CreateBoosterHolder(GoSet);
        if (player.BoostHolder is not { } holder) return;
        foreach (var b in holder.Boosters) b.AddCount((run.Boosters.TryGetValue(b.bData.id, out var n) ? n : 0) - b.Count);
    }

    /// <summary>The run as far as it has come goes to the store: its level's last run, and its best if it beats that.</summary>
    private void KeepRun(int score)
    {
        if (Recording != null && WController != null) StoredRuns.Keep(Recording, WController.GameResult, score);
    }

    /// <summary>Books a player's input of this frame in the recording (nothing while a replay plays).</summary>
    public void RecordInput(ReplayInput kind, float x = 0f, float y = 0f, int slot = 0) =>
        Recording?.Events.Add(new ReplayEvent(Frame, kind, x, y, slot));

    /// <summary>While a replay plays, live presses on the launcher, the footer and the continue are not the player's to make.</summary>
    public static bool InputSetAside => Instance is { Replaying: not null };

    /// <summary>The recording's swaps, booster presses and continues of <paramref name="frame"/>, where live ones would have come.</summary>
    private void ReplayInputsBefore(int frame)
    {
        var events = Replaying!.Events;
        while (nextEvent < events.Count && events[nextEvent].Frame <= frame && events[nextEvent].Kind != ReplayInput.Shot)
        {
            var e = events[nextEvent++];
            var shooter = BubblesShooter.Instance;
            switch (e.Kind)
            {
                case ReplayInput.Swap when shooter != null:
                    if (e.Slot == 1) shooter.TakeBackBoosterAndSwap();
                    else shooter.Swap(null);
                    break;
                case ReplayInput.Booster:
                    MPlayer?.BoostHolder?.GetBoosterById(e.Slot)?.Press();
                    break;
                case ReplayInput.Continue when WController is { GameResult: GameResult.Loose } result:
                    result.Continue(e.Slot, e.X);
                    ForgetShotsBeforeContinue();
                    ShowsResult(false);
                    if (GameController.instance is { } shell && shell.IsWindowOpen(LevelPanel.Lose)) shell.showWindow(LevelPanel.Lose);
                    break;
                case ReplayInput.Undo:
                    UndoLastShot();
                    break;
            }
        }
    }

    /// <summary>The recording's shot of <paramref name="frame"/>, traced and fired as the player's was.</summary>
    private void ReplayShot(int frame)
    {
        var events = Replaying!.Events;
        if (nextEvent >= events.Count || events[nextEvent].Frame != frame || events[nextEvent].Kind != ReplayInput.Shot) return;
        var e = events[nextEvent++];
        var shooter = BubblesShooter.Instance;
        if (shooter == null) return;
        shooter.ShowShootLine(new System.Numerics.Vector2(e.X, e.Y));
        shooter.HideShootLine();
        if (!BubblesShooter.CanShoot) return;
        ShotReplayed?.Invoke();
        StartTurn(shooter);
    }

    /// <summary>A replayed shot is traced and about to be fired (the bubble ledger books it).</summary>
    public static event Action? ShotReplayed;

    private void AimAndShoot()
    {
        var shooter = BubblesShooter.Instance;
        if (shooter == null) return;
        if (AimByKeys(shooter)) return;
        if (TouchManager.IsTouched && shooter.TouchInRange())
        {
            shooter.ShowCancelCue(false);
            shooter.ShowShootLine();
            return;
        }
        if (TouchManager.IsTouched)
        {
            shooter.ShowCancelCue(shooter.TouchInCancelZone());
            shooter.HideShootLine();
            shooter.CleanTargets();
            return;
        }
        shooter.ShowCancelCue(false);
        shooter.HideShootLine();
        // The release is answered here rather than in the pad's event, where a replay's shot is read: the
        // turn starts at the same point of the same frame either way, so a replay fires the same shot.
        if (!shotRequested) return;
        shotRequested = false;
        if (!BubblesShooter.CanShoot) return;
        // Traced again where the finger last aimed: the shot goes where the trace of this frame says, so
        // a replay tracing the same aim in the same frame fires the same shot.
        shooter.ShowShootLine(shooter.LastAim);
        shooter.HideShootLine();
        if (!BubblesShooter.CanShoot) return;

        StartTurn(shooter);
    }

    /// <summary>
    /// The keyboard's part of the aim: true when it decided this frame (it aims, shoots or swaps, or has just
    /// handed the aim back to the pointer, clearing its targets so the pointer's release rule fires nothing).
    /// </summary>
    private bool AimByKeys(BubblesShooter shooter)
    {
        switch (keyboardAim.Poll(shooter, Time.DeltaTime))
        {
            case KeyboardAim.Action.Stop:
                shooter.HideShootLine();
                shooter.CleanTargets();
                return true;
            case KeyboardAim.Action.Swap:
                RecordInput(ReplayInput.Swap);
                shooter.Swap(null);
                return true;
            case KeyboardAim.Action.Aim:
                shooter.ShowShootLine(keyboardAim.AimPoint(shooter));
                return true;
            case KeyboardAim.Action.Shoot:
                shooter.ShowShootLine(keyboardAim.AimPoint(shooter));
                shooter.HideShootLine();
                if (BubblesShooter.CanShoot) StartTurn(shooter);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A release with a target: the turn's steps, each starting when the one before calls back.</summary>
    private void StartTurn(BubblesShooter shooter)
    {
        TurnStarting?.Invoke();
        KeepShotSnapshot(shooter);
        // Kept out of the per-frame path: the step closures would be allocated on every aiming frame.
        var sound = SoundManager.instance;
        if (sound != null && sound.SoundOn) sound.PlayUi(UiClip.Shot);
        GoToDTMode();
        // A release waiting to be answered is answered by this turn, whichever way it was fired.
        shotRequested = false;
        ShotCount++;
        if (Recording != null)
        {
            Recording.Events.Add(new ReplayEvent(Frame - 1, ReplayInput.Shot, shooter.LastAim.X, shooter.LastAim.Y));
            Recording.Shots = ShotCount;
        }
        mainSeq = new TweenSeq();
        mainSeq.Add(done => shooter.Shoot(done));
        mainSeq.Add(done => shooter.ShootCollect(done));
        mainSeq.Add(FallStep);
        if (WController!.GameLevelType == LevelType.AnchorLevel) mainSeq.Add(AnchorStep);
        mainSeq.Add(ScrollStep);
        mainSeq.Start();
    }

    private void FallStep(Action done)
    {
        var shooter = BubblesShooter.Instance;
        shooter?.CleanTargets();
        if (grid != null)
        {
            detCells = new CellsGroup();
            detCells.AddRange(grid.GetDetacheCellsSinceLast());
            // Counted now rather than as each bubble lands: a winning shot's cut-off bubbles can still be
            // falling when the win is recorded, and their points would miss the saved best and the stars.
            var fallScore = shooter?.BubbleScore ?? minBubbleScore;
            MPlayer?.AddScore(detCells.ScoreOf(fallScore));
            detCells.FallDownCollect(fallScore, null, addScore: false);
        }
        WController?.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        grid?.AddEmptyRow();
        done();
    }

    private void AnchorStep(Action done)
    {
        if (anchor != null && anchor.IsPresent && anchor.SceneObject.ActiveSelf) anchor.UpdatePath();
        WController?.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        done();
    }

    private void ScrollStep(Action done)
    {
        if (grid == null)
        {
            GoToShootMode();
            done();
            return;
        }
        grid.MoveToVisible(() =>
        {
            if (WController?.GameResult == GameResult.Win && grid != null)
            {
                // Victory bonus: everything left in the grid falls and scores. What it scores depends only on
                // what is left, so it is counted now and the fall is for show.
                var score = BubblesShooter.Instance?.BubbleScore ?? minBubbleScore;
                detCells = new CellsGroup();
                detCells.AddRange(grid.GetNotEmptyCells());
                VictoryBonus = detCells.ScoreOf(score);
                MPlayer?.AddScore(VictoryBonus);
                detCells.FallDownCollect(score, null, addScore: false);
            }
            WController?.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
            GoToShootMode();
            done();
        });
    }

    /// <summary>The win is recorded with its coins, all at once: leaving the level any time after loses none of it.</summary>
    private void RecordWin(BubblesPlayer? player)
    {
        if (player == null || !player.IsPresent || Replaying != null) return;
        var before = player.Coins;
        player.PassLevel();
        player.AddCoins(WinCoins);
        CoinsEarned = player.Coins - before;
        KeepRun(player.LevelScore);
    }

    /// <summary>
    /// The level is decided: a booster still loaded was never fired, so its unit stays, and the launcher
    /// gives the loaded bubble back (the footer's pulse stops with it).
    /// </summary>
    private static void EndWithBoosterUnspent()
    {
        if (Booster.ActiveBooster is not { } active) return;
        Booster.ClearActive();
        BubblesShooter.Instance?.BoosterDeActivateEventHandler(active);
    }

    private static void LevelWin() { }

    private static void LevelLoose() { }

    private static void CheckTargetResult() => HeaderGUIController.Instance?.RefreshTargets();

    /// <summary>What this attempt at the level puts at stake (none when the level could not start).</summary>
    public LevelStakes? Stakes => stakes;

    private LevelStakes? stakes;

    /// <summary>
    /// However the level is left, the attempt is settled once: a win costs nothing; a loss, or a level left
    /// after a shot, costs what the mode it started in says.
    /// </summary>
    public void SettleStakes()
    {
        if (stakes == null) return;
        if (WController?.GameResult == GameResult.Win) stakes.SettleWon();
        else stakes.SettleUnwon(lost: WController?.GameResult == GameResult.Loose, shotFired: ShotCount > 0);
    }

    /// <summary>
    /// Turns a shown loss back into play on the same board and launcher, with <paramref name="moves"/> more
    /// moves or <paramref name="seconds"/> more seconds (by the level's limit). False when the level is not
    /// lost or the attempt was already continued.
    /// </summary>
    public bool ContinueAfterLoss(int moves, float seconds)
    {
        if (WController is not { GameResult: GameResult.Loose } result || !resultShowed || stakes == null) return false;
        if (!stakes.TakeContinue()) return false;
        RecordInput(ReplayInput.Continue, seconds, 0f, moves);
        result.Continue(moves, seconds);
        ForgetShotsBeforeContinue();
        ShowsResult(false);
        Log.Info("level " + (BubblesPlayer.CurrentLevel + 1) + " continued: " + (result.UseTimer ? "+" + seconds + " seconds" : "+" + moves + " moves"));
        return true;
    }

    static GameBoard() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        gMode = GameMode.Play;
        gState = GameState.Shooting;
        showLevelMission = false;
        LastRecorded = null;
        ShotReplayed = null;
    }
}
