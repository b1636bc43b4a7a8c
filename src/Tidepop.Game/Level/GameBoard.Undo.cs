using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

// Undo last shot (Easy mode): before every shot the board keeps the level as it stands; an undo puts the last
// one kept back, whole. It is asked for between frames (the pause panel's button, Ctrl+Z) and done at the start
// of the board's next frame, where a replay does it too: the recording books it as an input of that frame.
public sealed partial class GameBoard
{
    /// <summary>Undos a level allows.</summary>
    public const int UndosPerLevel = 3;

    /// <summary>The most stars a level won after an undo earns.</summary>
    public const int StarsAfterUndo = 2;

    /// <summary>Why no shot can be undone now.</summary>
    public enum UndoBlock
    {
        /// <summary>One can.</summary>
        None,
        HardMode,
        Replay,
        Decided,
        NoShot,
        SinceContinue,
        Used,
        Busy,
    }

    /// <summary>Undos left in this level.</summary>
    public int UndosLeft { get; private set; } = UndosPerLevel;

    /// <summary>A shot of this level was undone: a win earns at most <see cref="StarsAfterUndo"/> stars.</summary>
    public bool UndoUsed => UndosLeft < UndosPerLevel;

    /// <summary>Raised as a shot is fired, before anything of its turn has changed the level: what an undo goes back to.</summary>
    public event Action? TurnStarting;

    // The last shots' levels before them, the last at the end; never more than the undos left.
    private readonly List<ShotSnapshot> shotSnapshots = new();
    private ShotSnapshot? spareSnapshot;
    private bool undoAsked;
    private bool continuedSinceShot;

    private bool HardAttempt => Replaying?.Hard ?? (stakes?.Mode ?? MPlayer?.Hardmode) == HardMode.Hard;

    /// <summary>What keeps the last shot from being undone now; <see cref="UndoBlock.None"/> when it can be.</summary>
    public UndoBlock UndoBlocked
    {
        get
        {
            if (Replaying != null) return UndoBlock.Replay;
            if (HardAttempt) return UndoBlock.HardMode;
            if (WController == null || grid == null) return UndoBlock.NoShot;
            if (WController.GameResult != GameResult.None || resultShowed) return UndoBlock.Decided;
            if (UndosLeft <= 0) return UndoBlock.Used;
            if (shotSnapshots.Count == 0) return continuedSinceShot ? UndoBlock.SinceContinue : UndoBlock.NoShot;
            if (!Settled) return UndoBlock.Busy;
            return UndoBlock.None;
        }
    }

    /// <summary>Nothing of the last turn is still under way: no shot resolving, nothing falling, the launcher still.</summary>
    private bool Settled =>
        gState == GameState.Shooting && GridObject.Falling == 0 && (BubblesShooter.Instance is not { } shooter || shooter.IsAtRest);

    /// <summary>Asks for the last shot to be undone at the start of the board's next frame; false (nothing asked) when it cannot be.</summary>
    public bool AskUndo()
    {
        if (UndoBlocked != UndoBlock.None) return false;
        undoAsked = true;
        return true;
    }

    /// <summary>The player's words for why no shot can be undone (empty when one can).</summary>
    public static string UndoBlockText(UndoBlock why) => why switch
    {
        UndoBlock.HardMode => Texts.Get("undo.hardMode"),
        UndoBlock.Replay => Texts.Get("undo.replay"),
        UndoBlock.Decided => Texts.Get("undo.decided"),
        UndoBlock.NoShot => Texts.Get("undo.noShot"),
        UndoBlock.SinceContinue => Texts.Get("undo.sinceContinue"),
        UndoBlock.Used => Texts.Get("undo.used"),
        UndoBlock.Busy => Texts.Get("undo.busy"),
        _ => string.Empty,
    };

    /// <summary>Each level starts with all its undos and no cap on its stars.</summary>
    private void BeginUndo()
    {
        UndosLeft = UndosPerLevel;
        shotSnapshots.Clear();
        continuedSinceShot = false;
        undoAsked = false;
        MPlayer?.CapStars(null);
    }

    /// <summary>Ctrl+Z, and an undo asked for since the last frame: done now, and booked for the replay.</summary>
    private void UndoAskedBefore(int frame)
    {
        // A window over the board (a shop, a question) takes the keys; the pause panel does not.
        if (Controls.Pressed(GameAction.Undo) && !(MGui is { IsPresent: true } windows && windows.AnyWindowUp()) && !AskUndo())
            SayWhyNoUndo();
        if (!undoAsked) return;
        undoAsked = false;
        if (UndoBlocked != UndoBlock.None) return;
        Recording?.Events.Add(new ReplayEvent(frame, ReplayInput.Undo));
        UndoLastShot();
        // Undone from the pause panel, the level is there to play again.
        if (GameController.instance is { } shell && shell.IsWindowOpen(LevelPanel.Settings)) shell.showWindow(LevelPanel.Settings);
    }

    private void SayWhyNoUndo()
    {
        var why = UndoBlocked;
        if (why == UndoBlock.None) return;
        MGui?.ShowMessageTimeLeft(Texts.Get("undo.button"), UndoBlockText(why), 1.5f);
    }

    /// <summary>Keeps the level as it stands, just before <paramref name="shooter"/> fires (not in Hard mode, nor with no undo left).</summary>
    private void KeepShotSnapshot(BubblesShooter shooter)
    {
        if (HardAttempt || UndosLeft <= 0 || grid == null || WController == null) return;
        var s = spareSnapshot ?? new ShotSnapshot();
        spareSnapshot = null;
        if (shotSnapshots.Count >= UndosLeft)
        {
            // Only as many shots as undos are left can be undone: the oldest kept is given up.
            spareSnapshot = shotSnapshots[0];
            shotSnapshots.RemoveAt(0);
        }
        grid.TakeSnapshot(s.Grid);
        s.Anchor = anchor is { IsPresent: true } a && a.SceneObject.ActiveSelf ? a.TakeSnapshot() : null;
        s.Launcher = shooter.TakeSnapshot();
        s.Result = WController.TakeSnapshot();
        s.Score = MPlayer?.LevelScore ?? 0;
        s.ShotCount = ShotCount;
        var boosters = MPlayer?.BoostHolder?.Boosters;
        if (boosters != null)
        {
            if (s.Boosters.Length != boosters.Count) s.Boosters = new int[boosters.Count];
            for (var i = 0; i < boosters.Count; i++) s.Boosters[i] = boosters[i].Count;
        }
        s.Random = GameRandom.State;
        shotSnapshots.Add(s);
        continuedSinceShot = false;
    }

    /// <summary>A continue is bought on the board as it is: the shots before it can no longer be undone.</summary>
    private void ForgetShotsBeforeContinue()
    {
        shotSnapshots.Clear();
        continuedSinceShot = true;
    }

    /// <summary>Puts the level back as it stood before the last shot kept, and caps the stars.</summary>
    private void UndoLastShot()
    {
        if (shotSnapshots.Count == 0 || grid == null || WController == null) return;
        var s = shotSnapshots[^1];
        shotSnapshots.RemoveAt(shotSnapshots.Count - 1);
        UndosLeft--;

        grid.Restore(s.Grid);
        if (s.Anchor != null && anchor is { IsPresent: true } a) a.Restore(s.Anchor);
        // The counts first: the booster loaded again is shown with the unit it had.
        var boosters = MPlayer?.BoostHolder?.Boosters;
        if (boosters != null)
            for (var i = 0; i < boosters.Count && i < s.Boosters.Length; i++)
                if (boosters[i].Count != s.Boosters[i]) boosters[i].AddCount(s.Boosters[i] - boosters[i].Count);
        BubblesShooter.Instance?.Restore(s.Launcher);
        // The footer pulses the booster loaded again, and no other.
        if (FooterGUIController.Instance is { IsPresent: true } footer)
            for (var slot = 0; slot < footer.boosters.Length; slot++) footer.ButtonInSlot(slot)?.ShowActive();
        MPlayer?.SetScore(s.Score);
        MPlayer?.CapStars(StarsAfterUndo);
        // The header's third star fades: it can no longer be earned in this attempt.
        if (HeaderGUIController.Instance?.star3 is { IsPresent: true } third) third.Color = third.Color.WithAlpha(0.4f);
        WController.Restore(s.Result);
        ShotCount = s.ShotCount;
        if (Recording != null) Recording.Shots = ShotCount;
        // Last: nothing put back may move the random numbers from where they stood before the shot.
        GameRandom.Restore(s.Random);
        spareSnapshot = s;

        SoundManager.instance?.PlayUi(UiClip.Swap);
        Log.Info("level " + (BubblesPlayer.CurrentLevel + 1) + ": last shot undone, " + UndosLeft + " undos left");
    }
}
