using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The level scene's pause, win and lose panels, and the fade, wired to the controller.</summary>
public static class LevelPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The keys, as the pause panel lists them.</summary>
    public static string KeysHelp => Texts.Get("pause.keys");

    /// <summary>The way out of the level names where it leads: the map, or the list of levels.</summary>
    private static string HomeCaption => Texts.Get(LevelJourney.Origin == LevelOrigin.List ? "menu.levels" : "level.map");

    public static void Build(Transform canvas, GameController controller)
    {
        controller.Window[0] = Settings(canvas, controller);
        controller.Window[1] = Win(canvas, controller);
        controller.Window[2] = Lose(canvas, controller);
        ContinueOfferPanel.Add(controller, ContentLoader.ShippedShop.Continue);

        var fade = UiKit.Fill(canvas, "Fade");
        controller.Fade = UiKit.Picture(fade, null, new Color(0.01f, 0.05f, 0.12f, 1f), raycast: true);
    }

    /// <summary>A panel: a dimming cover holding one box (its first child), which the controller animates.</summary>
    private static (SceneObject panel, RectTransform box, Label title) Panel(Transform canvas, string name, string title, Vector2 size)
    {
        var (cover, box) = UiKit.CoveredCard(canvas, name, name + " Box", size, dim: 0.55f);
        var heading = UiKit.Rect(box, name + " Title", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(size.X - 80, 120));
        var label = UiKit.Text(heading, name + " Title Text", "<b>" + title + "</b>", 78, TextAlignment.MiddleCenter);
        box.LocalScale = new Vector3(0, 0, 1);
        cover.SceneObject.SetActive(false);
        return (cover.SceneObject, box, label);
    }

    /// <summary>
    /// The button starts at zero scale like the box, so it cannot be seen until its returned
    /// transform is scaled up; callers store that transform on the controller.
    /// </summary>
    private static Transform PanelButton(RectTransform box, string name, string sprite, string caption, Vector2 position, Action click)
    {
        var b = UiKit.Button(box, name, SpriteLibrary.Find(sprite), caption, Centre, position, new Vector2(420, 140), click);
        b.Transform.LocalScale = new Vector3(0, 0, 1);
        return b.Transform;
    }

    private static SceneObject Settings(Transform canvas, GameController c)
    {
        var (panel, box, _) = Panel(canvas, "SettingsWindow", Texts.Get("pause.title"), new Vector2(760, 1410));
        box.LocalScale = Vector3.One;
        // The level's whole name, which the header may have to shorten or leave out at a large text size.
        var level = UiKit.Rect(box, "Pause Level", Centre, new Vector2(0, 532), new Vector2(680, 52));
        c.PauseLevel = UiKit.Text(level, "Pause Level Text", "", 34, TextAlignment.MiddleCenter, UiKit.Ink);
        // The box waits off screen to the left and slides in when the game pauses. It stays anchored to the middle of
        // the window, so a window resized or made full screen while it is open (or sliding) keeps it in the middle.
        box.AnchoredPosition = new Vector2(-Canvas.ReferenceWidth, 0);
        // The switches work here too: a player who wants quiet mid-level should not have to leave the level.
        c.OnOff[0] = SpriteLibrary.Find("Sound On");
        c.OnOff[1] = SpriteLibrary.Find("Sound Off");
        c.MusicOnOff[0] = SpriteLibrary.Find("Music On");
        c.MusicOnOff[1] = SpriteLibrary.Find("Music Off");
        c.SoundBtn = SwitchButton(box, "SoundBtn", -110, c.OnOff[0], () => SoundManager.instance?.ToggleSound());
        c.MusicBtn = SwitchButton(box, "MusicBtn", 110, c.MusicOnOff[0], () => SoundManager.instance?.ToggleMusic());
        var resume = UiKit.Button(box, "Resume Button", SpriteLibrary.Find("Button Green"), Texts.Get("pause.resume"), Centre, new Vector2(0, 240), new Vector2(480, 140),
            () => c.showWindow(LevelPanel.Settings));
        UndoButton(box, new Vector2(0, 70));
        c.RestartBtn = PanelButton(box, "RestartBtn", "Button Blue", Texts.Get("pause.restart"), new Vector2(0, -150), () => c.GameBtns("RestartBtn"));
        c.HomeBtn = PanelButton(box, "HomeBtn", "Button Orange", HomeCaption, new Vector2(0, -320), () => c.GameBtns("HomeBtn"));
        var keys = UiKit.Rect(box, "Keys", Centre, new Vector2(0, -490), new Vector2(700, 160));
        UiKit.Text(keys, "Keys Text", KeysHelp, 30, TextAlignment.MiddleCenter, UiKit.Ink);
        // Esc stays the controller's: it pauses and resumes.
        Keys(panel, c, LevelPanel.Settings, resume);
        return panel;
    }

    /// <summary>
    /// "Undo last shot" with the undos left on it, and under it the key and what an undo costs, or why there is
    /// none now: the button stays in its place, pressable or not, so the player learns it is there.
    /// </summary>
    private static void UndoButton(RectTransform box, Vector2 at)
    {
        var offer = box.SceneObject.AddComponent<UndoOffer>();
        var b = UiKit.Button(box, "UndoBtn", SpriteLibrary.Find("Button Blue"), "", Centre, at, new Vector2(560, 150), offer.Press);
        var caption = UiKit.Rect(b.Transform, "UndoBtn Caption", Centre, new Vector2(0, 24), new Vector2(540, 60));
        UiKit.Text(caption, "UndoBtn Caption Text", "<b>" + Texts.Get("undo.button") + "</b>", 42, TextAlignment.MiddleCenter, Color.White);
        var count = UiKit.Rect(b.Transform, "UndoBtn Count", Centre, new Vector2(0, -36), new Vector2(520, 44));
        offer.Count = UiKit.Text(count, "UndoBtn Count Text", "", 32, TextAlignment.MiddleCenter, Color.White);
        var status = UiKit.Rect(box, "Undo Status", Centre, new Vector2(at.X, at.Y - 114), new Vector2(700, 72));
        offer.Status = UiKit.Text(status, "Undo Status Text", "", 28, TextAlignment.MiddleCenter, UiKit.Ink);
        offer.Status.Wrap = true;
        offer.Button = b;
    }

    private static Image SwitchButton(RectTransform box, string name, float x, Sprite? picture, Action click)
    {
        var b = UiKit.Button(box, name, picture, "", Centre, new Vector2(x, 420), new Vector2(170, 170), click);
        return (Image)b.TargetGraphic!;
    }

    private static SceneObject Win(Transform canvas, GameController c)
    {
        var (panel, box, _) = Panel(canvas, "WinWindow", Texts.Get("win.title"), new Vector2(860, 1140));
        var stars = UiKit.Rect(box, "StarsPar", Centre, new Vector2(0, 280), new Vector2(600, 200));
        c.StarsPar = stars;
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect(stars, "Star Slot " + i, Centre, new Vector2((i - 1) * 190, i == 1 ? 20 : 0), new Vector2(170, 170));
            UiKit.Picture(slot, SpriteLibrary.Find("Star Empty"));
            var star = UiKit.Rect(slot, "Star " + i, Centre, Vector2.Zero, new Vector2(170, 170));
            UiKit.Picture(star, SpriteLibrary.Find("Star Full"));
            star.SceneObject.SetActive(false);
            c.WinStar[i] = star;
        }
        var score = UiKit.Rect(box, "Win Score", Centre, new Vector2(0, 125), new Vector2(700, 80));
        var figures = score.SceneObject.AddComponent<WinScoreText>();
        c.WinFigures = figures;
        figures.Label = UiKit.Text(score, "Win Score Text", "", 52, TextAlignment.MiddleCenter);
        var bonus = UiKit.Rect(box, "Win Bonus", Centre, new Vector2(0, 65), new Vector2(700, 56));
        figures.BonusLabel = UiKit.Text(bonus, "Win Bonus Text", "", 38, TextAlignment.MiddleCenter, UiKit.Ink);
        // The coins the win brought: the coin and the count beside it.
        var coins = UiKit.Rect(box, "Win Coins", Centre, new Vector2(0, -5), new Vector2(300, 80));
        var coin = UiKit.Rect(coins, "Win Coins Icon", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(76, 76), new Vector2(0f, 0.5f));
        UiKit.Picture(coin, SpriteLibrary.Find("Coin"));
        var count = UiKit.Rect(coins, "Win Coins Count", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(170, 80), new Vector2(0f, 0.5f));
        figures.CoinsLabel = UiKit.Text(count, "Win Coins Text", "+0", 52, TextAlignment.MiddleLeft);
        figures.CoinsLabel.Bold = true;
        // Why a win after an undo shows two stars at most; shown only then.
        var capped = UiKit.Rect(box, "Win Undo Cap", Centre, new Vector2(0, -80), new Vector2(760, 50));
        UiKit.Text(capped, "Win Undo Cap Text", Texts.Get("win.undoCap"), 30, TextAlignment.MiddleCenter, UiKit.Ink);
        capped.SceneObject.SetActive(false);
        c.UndoCapNote = capped.SceneObject;
        c.NextBtn = PanelButton(box, "NextBtn", "Button Green", Texts.Get("victory.next"), new Vector2(0, -200), () => c.GameBtns("NextBtn"));
        c.WinRestartBtn = PanelButton(box, "WinRestartBtn", "Button Blue", Texts.Get("win.playAgain"), new Vector2(0, -360), () => c.GameBtns("RestartBtn"));
        WatchButton(box, new Vector2(0, -490));
        Keys(panel, c, LevelPanel.Win, c.NextBtn.SceneObject.GetComponent<Button>());
        return panel;
    }

    /// <summary>
    /// Watch: the level just played, again, from its recording. A row of its own under the panel's buttons: in the
    /// title's corner it covered the title's end, and more so at a larger text size.
    /// </summary>
    private static void WatchButton(RectTransform box, Vector2 at)
    {
        var b = UiKit.Button(box, "WatchBtn", SpriteLibrary.Find("Button Blue"), Texts.Get("replay.watch"), Centre, at, new Vector2(300, 90),
            () => ReplayPlayback.WatchLast(out _));
        box.SceneObject.AddComponent<WatchOffer>().Button = b.SceneObject;
    }

    private static SceneObject Lose(Transform canvas, GameController c)
    {
        var (panel, box, title) = Panel(canvas, "LoseWindow", Texts.Get("lose.outOfMoves"), new Vector2(860, 990));
        var text = UiKit.Rect(box, "TxtErea", Centre, new Vector2(0, 120), new Vector2(720, 200));
        var label = UiKit.Text(text, "TxtErea Text", Texts.Get("lose.words"), 44, TextAlignment.MiddleCenter);
        label.Wrap = true;
        text.LocalScale = new Vector3(0, 0, 1);
        text.SceneObject.AddComponent<LoseReasonText>().Title = title;
        c.TxtErea = text;
        c.LoseRestartBtn = PanelButton(box, "LoseRestartBtn", "Button Green", Texts.Get("lose.tryAgain"), new Vector2(0, -110), () => c.GameBtns("RestartBtn"));
        c.LoseHomeBtn = PanelButton(box, "LoseHomeBtn", "Button Orange", HomeCaption, new Vector2(0, -280), () => c.GameBtns("HomeBtn"));
        WatchButton(box, new Vector2(0, -420));
        Keys(panel, c, LevelPanel.Lose, c.LoseRestartBtn.SceneObject.GetComponent<Button>(), c.LoseHomeBtn.SceneObject.GetComponent<Button>());
        return panel;
    }

    /// <summary>
    /// Enter presses <paramref name="defaultButton"/> and Esc <paramref name="cancelButton"/> while the controller has
    /// the panel open; the arrows move among its buttons.
    /// </summary>
    private static void Keys(SceneObject panel, GameController c, LevelPanel which, Button? defaultButton, Button? cancelButton = null)
    {
        var keys = panel.AddComponent<KeyPanel>();
        keys.DefaultButton = defaultButton;
        keys.CancelButton = cancelButton;
        keys.IsOpen = () => c.IsWindowOpen(which);
    }

    /// <summary>
    /// Stands in for the board of a level that failed to load: its number and name, why it cannot be played,
    /// and the way home. It covers the pad, so nothing underneath takes a touch.
    /// </summary>
    public static void ShowUnplayable(Transform canvas, int number, Vorn.LevelConstructSet level, GameController c)
    {
        var cover = UiKit.Fill(canvas, "Unplayable Level");
        UiKit.Picture(cover, null, new Color(0.01f, 0.04f, 0.1f, 0.6f), raycast: true);
        var box = UiKit.Rect(cover, "Unplayable Level Box", Centre, Vector2.Zero, new Vector2(900, 900));
        UiKit.Picture(box, SpriteLibrary.Find("Panel"));
        var heading = UiKit.Rect(box, "Unplayable Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(820, 150));
        UiKit.Text(heading, "Unplayable Title Text", "<b>" + Texts.Get("level.unplayable", ("level", number)) + "</b>\n" + level.Name, 52, TextAlignment.MiddleCenter);
        var text = UiKit.Rect(box, "Unplayable Reason", Centre, new Vector2(0, 30), new Vector2(800, 420));
        var why = level.LoadProblem ?? string.Empty;
        var label = UiKit.Text(text, "Unplayable Reason Text", why.Length <= 300 ? why : why[..299] + "…", 34, TextAlignment.MiddleCenter);
        label.Wrap = true;
        UiKit.Button(box, "Unplayable Home Button", SpriteLibrary.Find("Button Orange"), Texts.Get("level.home"), Centre, new Vector2(0, -320),
            new Vector2(420, 140), () => c.GameBtns("HomeBtn"));
    }

    /// <summary>A line that tells a level author their content has problems (the log has the details).</summary>
    public static void ShowProblems(Transform canvas, int count)
    {
        var box = UiKit.Rect(canvas, "Content Problems", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 70), new Vector2(0.5f, 0f));
        UiKit.Picture(box, null, new Color(0.55f, 0.1f, 0.1f, 0.85f));
        UiKit.Text(box, "Content Problems Text",
            Texts.Count("level.contentProblems", count),
            34, TextAlignment.MiddleCenter, Color.White);
    }
}
