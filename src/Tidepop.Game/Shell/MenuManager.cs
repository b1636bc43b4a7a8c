using System.Collections;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// The menu: the title (logo drop, punch, bob and shine, the play button sliding in), then the list of
/// level buttons with its play window, and the settings window with the sound and music switches.
/// After a won level ("Win" set) it opens straight on the list.
/// </summary>
public sealed partial class MenuManager : Singleton<MenuManager>, ILateUpdatable
{
    public static MenuManager? instance => Instance;

    private const float WindowTime = 0.25f;

    public Image? Fade, MenuLogo;
    public Label? LevelName;
    public Transform? Loading, PlayBtn, Bubbles, Menu, StartBtn, TxtErea;

    /// <summary>The level list's screen (header and list), off while the title covers it.</summary>
    public SceneObject? LevelList;

    /// <summary>Runs the title's loops while someone is about, and lets them rest when no one is.</summary>
    public TitleRest? Rest;

    /// <summary>Materials with a "_ShineLocation": [0] the logo's, [1] the play button's.</summary>
    public List<Material> Mats = new();

    /// <summary>[0] play window, [1] settings window: the windows' scene objects while they are up.</summary>
    public SceneObject?[] Window = new SceneObject?[2];

    /// <summary>What the window manager makes the two windows from.</summary>
    public Template? PlayWindowTemplate, SettingsWindowTemplate;

    private readonly PopUpsController?[] windows = new PopUpsController?[2];

    /// <summary>Switch pictures: [0] on, [1] off; the music switch has its own pair.</summary>

    /// <summary>Where the logo and the play button come to rest (anchored positions).</summary>
    public Vector2 LogoRest, PlayRest;

    /// <summary>A line about the chosen level's goal, shown in the play window.</summary>
    public Label? MissionText;

    private readonly bool[] open = new bool[2];
    private int chosenLevel;

    /// <summary>The next start of the menu opens on the list (a level chosen there is being left).</summary>
    public static bool OpenOnList;

    // The title's entrance plays once a run; coming back to the title later, it is simply there.
    private static bool titleSeen;

    /// <summary>The level list is on screen (the title is not).</summary>
    public bool ShowsList => LevelList is { IsPresent: true } list && list.ActiveSelf && !(Menu != null && Menu.SceneObject.ActiveSelf);

    protected override void Start()
    {
        SoundManager.instance?.PlayMusic();
        SoundManager.instance?.ShowSwitches();
        var won = PrefsExtra.GetBool("Win", false);
        if (won) PrefsExtra.SetBool("Win", false);
        if (won || OpenOnList)
        {
            OpenOnList = false;
            Menu?.SceneObject.SetActive(false);
            LevelList?.SetActive(true);
            FadeOutCover(0.3f);
            SetLevels();
            OpenWhatTheLevelLeftFor();
            Interactive();
            return;
        }
        foreach (var m in Mats) m.SetFloat("_ShineLocation", 0f);
        LevelList?.SetActive(false);
        FadeOutCover(titleSeen ? 0.3f : 1.2f);
        StartRoutine(Title(titleSeen));
        titleSeen = true;
    }

    /// <summary>Back from a level: the next level's play window, or the word that every level is passed.</summary>
    private void OpenWhatTheLevelLeftFor()
    {
        if (LevelJourney.TakeAllPassed())
        {
            LevelJourney.ShowAllPassed();
            return;
        }
        var next = LevelJourney.TakeBriefing();
        if (next < 0 || next >= Levels.Count || !Levels[next].Interactable) return;
        ScrollTo(Levels[next].Transform.Position);
        ChooseLevel(next + 1);
    }

    /// <summary>Esc and Backspace on the list go back to the title, when nothing is open over it.</summary>
    private void BackKeys()
    {
        if (!ShowsList || open[0] || open[1] || !escapeFree) return;
        if (UISystem.FocusedField == null && Controls.Pressed(GameAction.Back)) ShowTitle();
    }

    // Whether nothing was open at the end of the last frame: an Esc that closes a window must not also leave the list.
    private bool escapeFree;

    public void LateUpdate() => escapeFree = !QuitOnEscape.AnythingOpen(null);

    /// <summary>From the list back to the title, behind the same quick fade as the way there.</summary>
    public void ShowTitle()
    {
        if (!ShowsList) return;
        CrossFade(() =>
        {
            LevelList?.SetActive(false);
            Menu?.SceneObject.SetActive(true);
            RestTitle();
            Bubbles?.SceneObject.SetActive(true);
        });
    }

    /// <summary>
    /// The title's entrance (or, seen before, the title at rest); the loops it starts run while the pointer stirs
    /// now and then (<see cref="TitleRest"/>).
    /// </summary>
    private IEnumerator Title(bool seen)
    {
        if (seen)
        {
            Interactive();
            RestTitle();
            Bubbles?.SceneObject.SetActive(true);
            if (Mats.Count > 0) Shine(Mats[0], 3f);
            if (Mats.Count > 1) Shine(Mats[1], 1f);
            Rest?.Begin();
            yield break;
        }
        if (MotionSettings.ReduceMotion)
        {
            // No drop, no slide, no bob: the title as it rests.
            Interactive();
            RestTitle();
            Bubbles?.SceneObject.SetActive(true);
            yield break;
        }
        yield return new WaitSeconds(0.1f);
        if (MenuLogo != null && MenuLogo.RectTransform is { } logo)
        {
            UiTweens.To(logo.SceneObject, () => new Vector3(logo.AnchoredPosition, 0), v => logo.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(LogoRest, 0), 0.1f)
                .AddCompleteCallBack(() => logo.PunchScale(new Vector3(1, 1, 0), 0.25f, 10, 1f)
                    .AddCompleteCallBack(() => Loop("logo", rest => UiTweens.Yoyo(logo.SceneObject, () => logo.AnchoredPosition.Y,
                        y => logo.AnchoredPosition = logo.AnchoredPosition with { Y = y }, LogoRest.Y + 30f, 0.5f, rest: rest))));
        }
        yield return new WaitSeconds(0.1f);
        if (PlayBtn is RectTransform play)
        {
            UiTweens.To(play.SceneObject, () => play.AnchoredPosition.X, x => play.AnchoredPosition = play.AnchoredPosition with { X = x }, PlayRest.X, 0.25f)
                .AddCompleteCallBack(Interactive);
            Loop("play", rest => play.ScaleYoyo(new Vector3(1.1f, 1.1f, 1f), 0.5f, rest: rest).SetDelay(0.3f));
        }
        Bubbles?.SceneObject.SetActive(true);
        if (Mats.Count > 0) Shine(Mats[0], 3f);
        if (Mats.Count > 1) Shine(Mats[1], 1f);
        Rest?.Begin();
    }

    /// <summary>The logo and the play button where the entrance leaves them, bobbing and pulsing.</summary>
    private void RestTitle()
    {
        if (MenuLogo != null && MenuLogo.RectTransform is { } logo)
        {
            SimpleTween.Cancel(logo.SceneObject, false);
            logo.AnchoredPosition = LogoRest;
            if (!MotionSettings.ReduceMotion) Loop("logo", rest => UiTweens.Yoyo(logo.SceneObject, () => logo.AnchoredPosition.Y, y => logo.AnchoredPosition = logo.AnchoredPosition with { Y = y }, LogoRest.Y + 30f, 0.5f, rest: rest));
        }
        if (PlayBtn is RectTransform play)
        {
            SimpleTween.Cancel(play.SceneObject, false);
            play.LocalScale = Vector3.One;
            play.AnchoredPosition = PlayRest;
            Loop("play", rest => play.ScaleYoyo(new Vector3(1.1f, 1.1f, 1f), 0.5f, rest: rest).SetDelay(0.3f));
        }
        Rest?.Begin();
    }

    private void Shine(Material m, float time) =>
        Loop(m.Name, rest => UiTweens.Yoyo(SceneObject, () => m.GetFloat("_ShineLocation"), v => m.SetFloat("_ShineLocation", v), 1f, time, rest: rest));

    /// <summary>Starts (or starts again) the title loop of that name now, through the rest keeper when there is one.</summary>
    private void Loop(string name, Action<Func<bool>> start)
    {
        if (Rest != null) Rest.Add(name, start, now: true);
        else start(static () => false);
    }

    private void FadeOutCover(float time)
    {
        if (Fade == null) return;
        var fade = Fade;
        fade.SceneObject.SetActive(true);
        fade.Color = fade.Color.WithAlpha(1f);
        // The menu is there to use as it fades in: a press in that time must not be swallowed.
        fade.RaycastTarget = false;
        UiTweens.Fade(fade.SceneObject, () => fade.Color.A, a => fade.Color = fade.Color.WithAlpha(a), 0f, time)
            .AddCompleteCallBack(() => fade.SceneObject.SetActive(false));
    }

    // The start-up figures are measured to this line: the menu takes presses, its Play button in its place.
    private static void Interactive() => Log.Info("Menu interactive");

    /// <summary>The level code window: a code pasted on the title, the chosen level's code in the play window.</summary>
    public ShareCodePanel? ShareCode;

    /// <summary>
    /// "PlayBtn" (the map), "LevelsBtn" (the list), "EditorBtn", "CodeBtn" (play a pasted code), "StartGame",
    /// "LevelCode" (the chosen level's code), "WatchBest" (the chosen level's best run), "SoundBtn", "MusicBtn".
    /// </summary>
    public void gameBtn(string btn)
    {
        switch (btn)
        {
            case "PlayBtn": LevelJourney.ToMap(); break;
            case "LevelsBtn": ShowList(); break;
            case "EditorBtn": OpenEditor(); break;
            case "CodeBtn": ShareCode?.AskForCode(Texts.Get("menu.playCode"), () => ContentLoader.Shipped.Game.gOSet, SharedLevel.Play); break;
            case "LevelCode": ShowLevelCode(); break;
            case "WatchBest": WatchBest(); break;
            case "StartGame": StartGame(); break;
            case "SoundBtn": SoundManager.instance?.ToggleSound(); break;
            case "MusicBtn": SoundManager.instance?.ToggleMusic(); break;
        }
    }

    /// <summary>From the title to the level list, behind a quick fade.</summary>
    private void ShowList()
    {
        if (Menu != null && !Menu.SceneObject.ActiveSelf) return;
        SetLevels();
        CrossFade(() =>
        {
            Menu?.SceneObject.SetActive(false);
            LevelList?.SetActive(true);
        });
    }

    /// <summary>Runs <paramref name="swap"/> under the fade: in 0.15 s, the swap, out 0.15 s (presses go through from the swap on).</summary>
    private void CrossFade(Action swap)
    {
        if (Fade == null)
        {
            swap();
            return;
        }
        var fade = Fade;
        SimpleTween.Cancel(fade.SceneObject, false);
        fade.SceneObject.SetActive(true);
        fade.RaycastTarget = true;
        fade.Color = fade.Color.WithAlpha(0f);
        UiTweens.Fade(fade.SceneObject, () => fade.Color.A, a => fade.Color = fade.Color.WithAlpha(a), 1f, 0.15f).AddCompleteCallBack(() =>
        {
            swap();
            fade.RaycastTarget = false;
            UiTweens.Fade(fade.SceneObject, () => fade.Color.A, a => fade.Color = fade.Color.WithAlpha(a), 0f, 0.15f)
                .AddCompleteCallBack(() => fade.SceneObject.SetActive(false));
        });
    }

    /// <summary>The play window's Play: the chosen level, which then leads back to the list.</summary>
    private void StartGame()
    {
        if (!SceneManager.Exists("Game")) return;
        // As on the map: with no life left the player is told so and shown the life shop.
        if (!NoLives.MayStart()) return;
        Loading?.SceneObject.SetActive(true);
        LevelJourney.Play(BubblesPlayer.CurrentLevel, LevelOrigin.List);
    }

    /// <summary>The level editor, on the player's own copy of the levels.</summary>
    private static void OpenEditor()
    {
        if (!SceneManager.Exists(EditorScene.Name)) return;
        SceneLoader.Ensure().LoadScene(EditorScene.Name);
    }

    /// <summary>Opens a closed window, closes an open one.</summary>
    public void showWindow(MenuWindow window)
    {
        switch (window)
        {
            case MenuWindow.Play:
                if (IsOpen(0)) ClosePlay();
                else OpenPlay();
                break;
            case MenuWindow.Settings:
                if (IsOpen(1)) CloseSettings();
                else OpenSettings();
                break;
        }
    }

    public bool IsWindowOpen(MenuWindow window) => IsOpen((int)window);

    /// <summary>The same by the scene's window names: "PlayWindow" or "SettingsWindow".</summary>
    public void showWindow(string wd)
    {
        if (WindowNamed(wd) is { } window) showWindow(window);
    }

    public bool IsWindowOpen(string wd) => WindowNamed(wd) is { } window && IsWindowOpen(window);

    private static MenuWindow? WindowNamed(string wd) => wd switch
    {
        "PlayWindow" => MenuWindow.Play,
        "SettingsWindow" => MenuWindow.Settings,
        _ => null,
    };

    // A window that has begun closing itself (its own close button, Esc) counts as closed at once.
    private bool IsOpen(int i) => open[i] && windows[i] is not { close: true };

    /// <summary>The chosen level's code, with the seed its next play would start from, for copying.</summary>
    private void ShowLevelCode()
    {
        if (ShareCode == null || ContentLoader.Shipped.Game.GetLevelConstructSet(chosenLevel - 1) is not { IsPlayable: true } level) return;
        ShareCode.ShowCode(level.Name, Tidepop.Game.ShareCode.Encode(level, GameRandom.Range(0, int.MaxValue)));
    }

    /// <summary>A level button was pressed: its number goes to the play window.</summary>
    public void ChooseLevel(int number)
    {
        chosenLevel = number;
        showWindow(MenuWindow.Play);
    }

    private void OpenPlay()
    {
        var d = chosenLevel;
        if (d < 1) return;
        var window = Open(0, PlayWindowTemplate, () => ScaleThen(TxtErea, 1f, () => ScaleThen(StartBtn, 1f, null)));
        if (window == null) return;
        Prefs.SetInt("PlayedLevel", d);
        // The list counts from 1, the profile from 0: "Level 1" plays the first level.
        BubblesPlayer.CurrentLevel = d - 1;
        var parts = window.GetComponent<MenuWindowParts>();
        LevelName = parts?.Title;
        MissionText = parts?.Text;
        TxtErea = parts?.TxtErea;
        StartBtn = parts?.StartBtn;
        if (LevelName != null) LevelName.Text = Texts.Get("menu.levelTitle", ("level", d));
        var mission = ContentLoader.Shipped.Game.GetLevelConstructSet(d - 1)?.levelMission;
        if (MissionText != null) MissionText.Text = GoalWords.Sentence(mission);
        if (parts?.Icon != null) parts.Icon.Sprite = mission == null ? null : SpriteLibrary.Find(GoalWords.Icon(mission.GetLevelType()));
        if (parts?.BestRun is { } best) best.SetActive(StoredRuns.HasBest(d - 1));
    }

    /// <summary>The chosen level's best run, played from the play window and back to it; a run that no longer plays says why instead.</summary>
    private void WatchBest()
    {
        if (StoredRuns.WatchBest(chosenLevel - 1, LevelOrigin.List, out var why)) Loading?.SceneObject.SetActive(true);
        else if (why != null) BubblesGuiController.Instance?.ShowMessageWithCloseButton(Texts.Get("replay.bestCaption"), why, null);
    }

    private void ClosePlay()
    {
        open[0] = false;
        var window = windows[0];
        ScaleThen(TxtErea, 0f, () => ScaleThen(StartBtn, 0f, () => window?.CloseWindow()));
    }

    private void OpenSettings()
    {
        Open(1, SettingsWindowTemplate, null);
    }

    private void CloseSettings()
    {
        open[1] = false;
        windows[1]?.CloseWindow();
    }

    /// <summary>Opens window <paramref name="i"/> through the window manager; <paramref name="opened"/> runs once it is in.</summary>
    private PopUpsController? Open(int i, Template? template, Action? opened)
    {
        if (BubblesGuiController.Instance is not { } gui || template == null) return null;
        var window = gui.ShowPopUp(template, _ => opened?.Invoke(), w =>
        {
            if (windows[i] != w) return;
            // A window can close itself (the settings window's own close button), not only through showWindow.
            open[i] = false;
            windows[i] = null;
            Window[i] = null;
        });
        if (window == null) return null;
        open[i] = true;
        windows[i] = window;
        Window[i] = window.SceneObject;
        return window;
    }

    private static void ScaleThen(Transform? t, float to, Action? then)
    {
        if (t == null || !t.IsPresent) { then?.Invoke(); return; }
        t.ScaleTo(new Vector3(to, to, 1f), WindowTime).AddCompleteCallBack(then);
    }

    static MenuManager() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        OpenOnList = false;
        titleSeen = false;
    }
}

/// <summary>The menu's two windows, each the slot of the menu's window lists it has.</summary>
public enum MenuWindow
{
    Play = 0,
    Settings = 1,
}
