using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>The pause, win and lose panels of the level scene and their buttons.</summary>
public sealed partial class GameController : IUpdatable, ILateUpdatable
{
    private const float PanelTime = 0.25f;

    /// <summary>The four panels, indexed by <see cref="LevelPanel"/>: settings (pause), win, lose, quit.</summary>
    public SceneObject?[] Window = new SceneObject?[4];


    public Transform? HomeBtn, RestartBtn;
    public Transform? NextBtn, WinRestartBtn, StarsPar;
    public Transform?[] WinStar = new Transform?[3];
    public Transform? TxtErea, LoseRestartBtn, LoseHomeBtn;

    /// <summary>Full-screen fade used when leaving the scene.</summary>
    public Image? Fade;

    /// <summary>Buttons of the level's heads-up strip, switched off while a shot is resolved.</summary>
    public List<Button> MenuButtons = new();

    private readonly bool[] open = new bool[4];

    protected override void Start()
    {
        if (Fade != null)
        {
            Fade.SceneObject.SetActive(true);
            var fade = Fade;
            fade.Color = fade.Color.WithAlpha(1f);
            // The level is there to play as it fades in: a press in that first second must not be swallowed.
            fade.RaycastTarget = false;
            UiTweens.Fade(fade.SceneObject, () => fade.Color.A, a => fade.Color = fade.Color.WithAlpha(a), 0f, 1f)
                .AddCompleteCallBack(() => fade.SceneObject.SetActive(false));
        }
        SoundManager.instance?.LoadSettings();
    }

    /// <summary>
    /// Esc (or the gamepad's B or Start) pauses and resumes, as the pause button does, unless a result panel is up (the win panel's Esc leaves
    /// the level, the lose panel's presses its way out) or a window was open at the end of the last frame (its
    /// Esc closes that window only).
    /// </summary>
    public void Update()
    {
        if (!(Controls.Pressed(GameAction.Back) || Controls.Pressed(GameAction.Pause)) || !escapeFree || UISystem.FocusedField != null) return;
        // On the win panel Esc leaves for where the level was chosen, as the lose panel's own Esc does.
        if (open[(int)LevelPanel.Win]) Leave();
        else if (!open[(int)LevelPanel.Lose]) showWindow(LevelPanel.Settings);
    }

    public void LateUpdate() =>
        escapeFree = BubblesGuiController.Instance is not { IsPresent: true } gui || !gui.AnyWindowUp();

    private bool escapeFree = true;

    public void SetMenuActivity(bool active)
    {
        foreach (var b in MenuButtons)
            if (b.IsPresent) b.Interactable = active;
    }

    /// <summary>Opens a closed panel, closes an open one (the quit panel is the leave question's, not opened here).</summary>
    public void showWindow(LevelPanel panel)
    {
        switch (panel)
        {
            case LevelPanel.Settings: Toggle(LevelPanel.Settings, OpenSettings, CloseSettings); break;
            case LevelPanel.Win: Toggle(LevelPanel.Win, OpenWin, CloseWin); break;
            case LevelPanel.Lose: Toggle(LevelPanel.Lose, OpenLose, CloseLose); break;
        }
    }

    public bool IsWindowOpen(LevelPanel panel) => panel != LevelPanel.Quit && open[(int)panel];

    /// <summary>The same by the scene's panel names: "SettingsWindow", "WinWindow", "LoseWindow", "QuiWindow".</summary>
    public void showWindow(string wd)
    {
        if (PanelNamed(wd) is { } panel) showWindow(panel);
    }

    public bool IsWindowOpen(string wd) => PanelNamed(wd) is { } panel && IsWindowOpen(panel);

    /// <summary>The panel a scene name stands for.</summary>
    private static LevelPanel? PanelNamed(string wd) => wd switch
    {
        "SettingsWindow" => LevelPanel.Settings,
        "WinWindow" => LevelPanel.Win,
        "LoseWindow" => LevelPanel.Lose,
        "QuiWindow" => LevelPanel.Quit,
        _ => null,
    };

    private SceneObject PanelObject(LevelPanel panel) => Window[(int)panel]!;

    private void Toggle(LevelPanel panel, Action openIt, Action closeIt)
    {
        var index = (int)panel;
        if (Window[index] == null || !Window[index]!.IsPresent) return;
        if (open[index]) { open[index] = false; closeIt(); }
        else { open[index] = true; openIt(); }
    }

    private static Transform? FirstChild(SceneObject? panel) =>
        panel != null && panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;

    private static void ScaleThen(Transform? t, float to, Action? then)
    {
        if (t == null) { then?.Invoke(); return; }
        t.ScaleTo(to, PanelTime).AddCompleteCallBack(then);
    }

    private static void Shake(Transform? t, float time)
    {
        if (t == null) return;
        t.ShakeScale(0.25f, time, 10, 90f);
    }

    private void OpenSettings()
    {
        gamPaused = true;
        Log.Debug("showSettings");
        var panel = PanelObject(LevelPanel.Settings);
        // Still showing means a close is under way: its steps must not finish over this opening, and the card
        // turns back from where it is.
        var closing = panel.ActiveSelf;
        StopPauseSteps(panel);
        if (PauseLevel != null)
        {
            var name = BubblesPlayer.Instance?.LcSet?.Name;
            var number = Texts.Get("menu.levelTitle", ("level", BubblesPlayer.CurrentLevel + 1));
            PauseLevel.Text = string.IsNullOrWhiteSpace(name) ? number : number + " · " + name;
        }
        panel.SetActive(true);
        if (FirstChild(panel) is RectTransform box)
        {
            // From just past the window's left edge as it is now, to the middle.
            if (!closing) box.AnchoredPosition = box.AnchoredPosition with { X = -OffLeft(box) };
            box.MoveAnchoredX(0f, PanelTime);
        }
        ScaleThen(HomeBtn, 1f, () =>
        {
            Shake(HomeBtn, 0.3f);
            ScaleThen(RestartBtn, 1f, () => Shake(RestartBtn, 0.3f));
        });
    }

    private void CloseSettings()
    {
        gamPaused = false;
        var panel = PanelObject(LevelPanel.Settings);
        StopPauseSteps(panel);
        ScaleThen(HomeBtn, 0f, () => ScaleThen(RestartBtn, 0f, () =>
        {
            if (FirstChild(panel) is not RectTransform box) { panel.SetActive(false); return; }
            box.MoveAnchoredX(-OffLeft(box), PanelTime).AddCompleteCallBack(() => panel.SetActive(false));
        }));
    }

    /// <summary>Stops the pause panel's opening or closing steps where they are (a quick second press turns them round).</summary>
    private void StopPauseSteps(SceneObject panel)
    {
        SimpleTween.ForceCancel(HomeBtn?.SceneObject);
        SimpleTween.ForceCancel(RestartBtn?.SceneObject);
        if (FirstChild(panel) is { } box) SimpleTween.ForceCancel(box.SceneObject);
    }

    /// <summary>The pause panel's line with the level's number and whole name.</summary>
    public Label? PauseLevel;

    /// <summary>The win panel's score, bonus and coins.</summary>
    public Tidepop.Game.WinScoreText? WinFigures;

    /// <summary>The win panel's word that an undo kept the stars at two at most.</summary>
    public SceneObject? UndoCapNote;

    /// <summary>How far left of the middle a box anchored there must be to stand just outside the window (its cover spans the window).</summary>
    private static float OffLeft(RectTransform box)
    {
        var window = box.Parent is RectTransform cover ? cover.Rect.Width : Canvas.ReferenceWidth;
        return (window + box.SizeDelta.X * box.LocalScale.X) / 2f + 10f;
    }

    private void OpenWin()
    {
        gamPaused = true;
        var panel = PanelObject(LevelPanel.Win);
        if (WinFigures != null && GameBoard.Instance is { } board)
        {
            WinFigures.Bonus = board.VictoryBonus;
            WinFigures.Coins = board.CoinsEarned;
        }
        UndoCapNote?.SetActive(GameBoard.Instance?.UndoUsed == true);
        panel.SetActive(true);
        if (BubblesPlayer.Instance != null) Stars = BubblesPlayer.Instance.StarCount;
        foreach (var s in WinStar) s?.SceneObject.SetActive(false);
        ScaleThen(FirstChild(panel), 1f, () =>
        {
            switch (Stars)
            {
                case 1: Log.Debug("1Satr"); break;
                case 2: Log.Debug("2Satrs"); break;
                case 3: Log.Debug("3Satrs"); break;
            }
            StartRoutine(ShowStars(Math.Clamp(Stars, 0, 3)));
            ScaleThen(NextBtn, 1f, () =>
            {
                Shake(NextBtn, 0.3f);
                ScaleThen(WinRestartBtn, 1f, () => Shake(WinRestartBtn, 0.3f));
            });
        });
    }

    private System.Collections.IEnumerator ShowStars(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (i > 0) yield return new WaitSeconds(0.1f);
            var star = WinStar[i];
            if (star == null || !star.IsPresent) continue;
            star.SceneObject.SetActive(true);
            if (StarsPar != null) star.SetParent(StarsPar, true);
            var p = star.LocalPosition;
            star.LocalPosition = new Vector3(p.X, p.Y, -1);
            star.LocalScale = new Vector3(0.2f, 0.2f, 1);
            star.ScaleTo(1f, PanelTime);
        }
    }

    private void CloseWin()
    {
        if (Fade != null) Fade.RaycastTarget = true;
        gamPaused = false;
        var panel = PanelObject(LevelPanel.Win);
        ScaleThen(NextBtn, 0f, () => ScaleThen(WinRestartBtn, 0f, () => ScaleThen(FirstChild(panel), 0f, () => panel.SetActive(false))));
    }

    private void OpenLose()
    {
        gamPaused = true;
        var panel = PanelObject(LevelPanel.Lose);
        panel.SetActive(true);
        ScaleThen(FirstChild(panel), 1f, () => ScaleThen(TxtErea, 1f, () => ScaleThen(LoseRestartBtn, 1f, () =>
        {
            Shake(LoseRestartBtn, 1f);
            ScaleThen(LoseHomeBtn, 1f, () => Shake(LoseHomeBtn, 1f));
        })));
    }

    private void CloseLose()
    {
        gamPaused = false;
        var panel = PanelObject(LevelPanel.Lose);
        ScaleThen(FirstChild(panel), 0f, () => panel.SetActive(false));
    }

    /// <summary>
    /// The panels' buttons: "NextBtn" (back to where the level was chosen, with the next level's briefing open),
    /// "HomeBtn" (back there; from the pause panel, once a shot has been fired, after asking), "RestartBtn"
    /// (the level again, at once; from the pause panel, when it would cost a life, after asking).
    /// </summary>
    public void GameBtns(string btn)
    {
        switch (btn)
        {
            case "NextBtn":
                ShowInterstitial();
                if (open[(int)LevelPanel.Win]) showWindow(LevelPanel.Win);
                // The list opens on itself after a win; the map is a screen of its own and needs no word.
                if (LevelJourney.Origin == LevelOrigin.List) PrefsExtra.SetBool("Win", true);
                var levels = LevelCount();
                var played = Prefs.GetInt("PlayedLevel", 0);
                // A replay's win is not one: it unlocks nothing.
                if (played == Prefs.GetInt("ReachLevel", 1) && !GameBoard.InputSetAside)
                {
                    // After the last level there is no next one to unlock: the list stays at the end.
                    Prefs.SetInt("ReachLevel", levels > 0 ? Math.Min(played + 1, levels) : played + 1);
                    Prefs.DeleteKey("PlayedLevel");
                }
                var next = BubblesPlayer.CurrentLevel + 1;
                if (levels <= 0 || next < levels) BubblesPlayer.CurrentLevel = next;
                LevelJourney.ReturnFromLevel(next);
                break;
            case "HomeBtn":
                if (open[(int)LevelPanel.Settings] && AskBeforeLeaving()) break;
                Leave();
                break;
            case "RestartBtn":
                if (open[(int)LevelPanel.Settings] && AskBeforeRestarting()) break;
                Restart();
                break;
        }
    }

    /// <summary>
    /// Starting again ends this attempt: in Hard mode what it cost is taken first, and with no life left the
    /// player is told so (and shown the life shop) instead.
    /// </summary>
    internal static void Restart()
    {
        GameBoard.Instance?.SettleStakes();
        if (!NoLives.MayStart()) return;
        ShowInterstitial();
        LevelJourney.Replay();
    }

    public static string RestartCaption => Texts.Get("level.restartCaption");

    public static string RestartTextHard => Texts.Get("level.restartTextHard");

    /// <summary>
    /// From the pause panel, when starting again would cost a life (Hard mode, a shot fired), asks first and
    /// returns true; otherwise false and the level starts again at once, as it always has.
    /// </summary>
    private bool AskBeforeRestarting()
    {
        if (AsksToLeave) return true;
        if (GameBoard.Instance is not { ShotCount: > 0, Stakes.LifeAtStake: true }) return false;
        if (BubblesGuiController.Instance is not { IsPresent: true } gui) return false;
        leaveQuestion = gui.ShowMessageWithYesNoButton(RestartCaption, RestartTextHard, () =>
        {
            leaveQuestion = null;
            Restart();
        }, () => leaveQuestion = null);
        return leaveQuestion != null;
    }

    /// <summary>
    /// Raised when the player leaves a level after its first shot without finishing it (the pause panel's
    /// Home, answered yes). What leaving costs (a life in Hard mode) is for whoever listens.
    /// </summary>
    public static event Action? LevelAbandonedEvent;

    /// <summary>The leave question's title; its text says what leaving costs.</summary>
    public static string LeaveCaption => Texts.Get("level.leaveCaption");

    public static string LeaveText => Texts.Get("level.leaveText");

    public static string LeaveTextHard => Texts.Get("level.leaveTextHard");

    /// <summary>The leave question is up.</summary>
    public bool AsksToLeave => leaveQuestion is { IsPresent: true };

    private PopUpsController? leaveQuestion;

    /// <summary>
    /// Once a shot has been fired, asks "Leave the level?" (Enter: yes, Esc: no) and returns true; before the
    /// first shot, or without a window manager, returns false and the level is left at once.
    /// </summary>
    private bool AskBeforeLeaving()
    {
        if (GameBoard.Instance is not { ShotCount: > 0 } || AsksToLeave) return AsksToLeave;
        if (BubblesGuiController.Instance is not { IsPresent: true } gui) return false;
        // What the attempt started in decides, and an infinite life costs nothing.
        var hard = GameBoard.Instance?.Stakes?.LifeAtStake == true;
        leaveQuestion = gui.ShowMessageWithYesNoButton(LeaveCaption, hard ? LeaveTextHard : LeaveText, () =>
        {
            leaveQuestion = null;
            LevelAbandonedEvent?.Invoke();
            Leave();
        }, () => leaveQuestion = null);
        return leaveQuestion != null;
    }

    /// <summary>Back to where the level was chosen.</summary>
    private void Leave()
    {
        ShowInterstitial();
        LevelJourney.ReturnFromLevel();
    }

    /// <summary>The number of levels the game has (0 when no profile holds a game record).</summary>
    private static int LevelCount() => BubblesPlayer.Instance?.gcSet?.LevelCount ?? 0;

    /// <summary>
    /// The one place the level scene asks for an interstitial advertisement (Next, Home, Restart), through
    /// the ad manager when the scene has one (on the desktop it shows nothing).
    /// </summary>
    private static void ShowInterstitial() => AdManager.instance?.ShowInt();
}

/// <summary>The level scene's panels, each the slot of <see cref="GameController.Window"/> it has.</summary>
public enum LevelPanel
{
    Settings = 0,
    Win = 1,
    Lose = 2,
    Quit = 3,
}
