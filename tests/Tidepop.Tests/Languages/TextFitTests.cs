using System.Numerics;
using Tidepop;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Languages;

/// <summary>
/// Every text on the title, the map, a level, the editor and each window fits its box in each language and at
/// each text size, in the smallest window, measured with the shipped font's own advances (as the window
/// measures). The canvas keeps its 1080 × 1920 units at every window size, so a text is measured in those.
/// </summary>
public class TextFitTests : EngineTest
{
    internal sealed class ShippedFontMeasurer : ITextMeasurer
    {
        private static readonly FontTables Regular = FontTables.Read("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")!;
        private static readonly FontTables Bold = FontTables.Read("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")!;

        public Vector2 Measure(string text, float fontSize, bool bold)
        {
            var font = bold ? Bold : Regular;
            var width = 0f;
            foreach (var rune in text.EnumerateRunes()) width += font.Advance(rune.Value, fontSize);
            return new Vector2(width, fontSize);
        }
    }

    public TextFitTests()
    {
        TextMetrics.Measurer = new ShippedFontMeasurer();
        Host.Resize(400, 711);
    }

    private static readonly string[] ScreenNames =
    [
        "title", "quit", "list", "map", "editor", "editor refusal", "briefing 0", "briefing 2", "briefing 4", "briefing 6", "level",
        "settings", "controls", "controls clash", "access", "about", "victory", "loss", "leave", "coin shop", "life shop", "booster shop",
        "pause panel", "win panel", "lose panel", "continue offer", "share code", "share code refused", "notices", "arcade", "duel",
        "splash", "first level", "map briefing", "map settings", "shared level",
    ];

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var (code, _) in Texts.Languages)
        foreach (var screen in ScreenNames)
            data.Add(code, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_box_at_every_text_size(string code, string screen)
    {
        LaunchOptions.Language = code;
        var views = Open(screen);
        Assert.Equal(code, Texts.Language);
        var overflowing = new List<string>();
        foreach (var percent in TextSize.Sizes)
        {
            TextSize.Set(percent);
            foreach (var (what, root, show) in views)
            {
                show?.Invoke();
                Host.Step();
                var labels = SceneObject.Find(root)!.GetComponentsInChildren<Label>();
                overflowing.AddRange(labels
                    .Where(l => l.Text.Length > 0 && l.Enabled && l.SceneObject.ActiveInHierarchy)
                    .Select(Overflow).OfType<string>().Select(o => $"{percent} %{what}: {o}"));
            }
        }
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing.Distinct()));
    }

    /// <summary>
    /// The level's panels' big buttons have captions sized for one line: broken onto two, a caption crowds its
    /// button's face, which the box alone (tall enough for two lines) does not show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void The_level_panels_buttons_keep_their_captions_on_one_line(string code, string screen)
    {
        LaunchOptions.Language = code;
        var views = Open(screen);
        var broken = new List<string>();
        foreach (var percent in TextSize.Sizes)
        {
            TextSize.Set(percent);
            Host.Step();
            broken.AddRange(SceneObject.Find(views[0].Root)!.GetComponentsInChildren<Label>()
                .Where(l => l.Text.Length > 0 && l.SceneObject.ActiveInHierarchy && l.SceneObject.Name.EndsWith("Btn Caption", StringComparison.Ordinal))
                .Where(l => l.LineCount > 1)
                .Select(l => $"{percent} %: {l.SceneObject.Name} \"{l.Text}\" takes {l.LineCount} lines"));
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    public static TheoryData<string, string> Panels()
    {
        var data = new TheoryData<string, string>();
        foreach (var (code, _) in Texts.Languages)
        foreach (var screen in new[] { "pause panel", "win panel", "lose panel" })
            data.Add(code, screen);
        return data;
    }

    /// <summary>
    /// No text on a screen in another language is one of the English table's words that the language's table says
    /// differently: a caption written into the code in English shows here (names and figures are not in the table).
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_left_in_English(string code, string screen)
    {
        if (code == "en") return;
        LaunchOptions.Language = code;
        var views = Open(screen);
        var english = Texts.Table("en");
        var own = Texts.Table(code);
        var untranslated = english.Keys.Where(k => !english.IsCounted(k) && english.Text(k) != own.Text(k))
            .Select(k => english.Text(k)!).ToHashSet();
        // A pad's buttons keep the names printed on them ("Back", "Start") in every language.
        untranslated.ExceptWith(Enum.GetValues<Key>().Where(k => k.ToString().StartsWith("Pad")).Select(Controls.KeyName));
        var left = new List<string>();
        foreach (var (what, root, show) in views)
        {
            show?.Invoke();
            Host.Step();
            left.AddRange(SceneObject.Find(root)!.GetComponentsInChildren<Label>()
                .Where(l => l.Enabled && l.SceneObject.ActiveInHierarchy)
                .Select(l => System.Text.RegularExpressions.Regex.Replace(l.Text, "<[^>]*>", "").Trim())
                .Where(untranslated.Contains)
                .Select(t => $"{what} {t}"));
        }
        Assert.True(left.Count == 0, string.Join("\n", left.Distinct()));
    }

    /// <summary>Opens <paramref name="screen"/>; each view names a root to measure and what to show in it first (null: as opened).</summary>
    private List<(string What, string Root, Action? Show)> Open(string screen)
    {
        var parts = screen.Split(' ');
        switch (screen)
        {
            case "title":
                OpenMenu();
                return [("", "Menu Canvas", null)];
            case "quit":
                OpenMenu();
                Host.Tap(Key.Escape);
                Host.StepSeconds(0.5f);
                Assert.True(SceneObject.Find("Menu Canvas")!.GetComponent<QuitOnEscape>()!.Panel!.IsOpen);
                return [("", "Menu Canvas", null)];
            case "list":
                OpenMenu();
                MenuManager.instance!.gameBtn("LevelsBtn");
                Host.StepSeconds(1f);
                Assert.True(MenuManager.instance.ShowsList);
                return [("", "Menu Canvas", null)];
            case "share code":
            case "share code refused":
                return OpenShareCode(screen == "share code");
            case "notices":
                return OpenNotices();
            case "splash":
                GameSetup.Prepare();
                Host.LoadScene(SplashScene.Name);
                Host.Step(3);
                return [("", "Splash Canvas", null)];
            case "first level":
                // The first level's how-to-shoot hint, shown over the board until the first shot.
                LevelScene.Start(Host, 0);
                Host.StepSeconds(1.5f);
                Assert.True(SceneObject.Find(GameScene.CanvasName)!.GetComponentInChildren<FirstShotHint>() is { Showing: true });
                return [("", GameScene.CanvasName, null)];
            case "map briefing":
            case "map settings":
                Tidepop.Tests.LevelMap.MapFixture.Start(Host, topPassed: 2);
                var window = screen == "map briefing" ? BubblesGuiController.Instance!.ShowMission(null) : BubblesGuiController.Instance!.ShowSettings();
                Host.StepSeconds(1f);
                Assert.True(IsUnder(window!.SceneObject, SceneObject.Find(MapScene.CanvasName)!));
                return [("", MapScene.CanvasName, null)];
            case "arcade":
                return OpenArcade();
            case "duel":
                return OpenDuel();
            case "map":
                GameSetup.Prepare();
                Host.LoadScene(MapScene.Name);
                Host.StepSeconds(2f);
                return [("", MapScene.CanvasName, null)];
            case "editor":
            case "editor refusal":
                GameSetup.Prepare();
                Host.LoadScene(EditorScene.Name);
                Host.StepSeconds(1f);
                if (screen == "editor refusal") return [("", "CanvasEditor", RefuseInEditor), (" many reasons", "CanvasEditor", SayTooMuch)];
                // The goal button names each goal in turn, in one caption sized when the editor opens.
                var editor = SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor;
                return LevelEditor.MissionTypes.Select(type => View($" goal {type}", "CanvasEditor", () => editor.SetMissionType(type))).ToList();
            case "shared level":
                // A level from a code is named as one in the header and the pause panel, not by a number.
                GameSetup.Prepare();
                var shared = ContentLoader.Shipped.Game.GetLevelConstructSet(2)!;
                SharedLevel.Play(ShareCode.Decode(ShareCode.Encode(shared, 7), ContentLoader.Shipped.Game.gOSet!));
                Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == GameScene.Name, 200));
                Host.StepSeconds(1f);
                return [("", GameScene.CanvasName, null), (" paused", GameScene.CanvasName, () =>
                {
                    if (!GameController.instance!.IsWindowOpen(LevelPanel.Settings)) GameController.instance.showWindow(LevelPanel.Settings);
                })];
            case "continue offer":
                LoseWithAnOffer();
                return [("", GameScene.CanvasName, null)];
        }
        if (parts[0] == "briefing")
        {
            GameBoard.showLevelMission = true;
            LevelScene.Start(Host, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            return [("", GameScene.CanvasName, null)];
        }
        LevelScene.Start(Host, 2);
        var gui = BubblesGuiController.Instance!;
        switch (screen)
        {
            case "settings": gui.ShowSettings(); break;
            case "controls": gui.ShowControls(); break;
            case "controls clash": Clash(gui); break;
            case "access": gui.ShowAccess(); break;
            case "about": gui.ShowAbout(); break;
            case "victory": gui.ShowVictory(); break;
            case "loss": gui.ShowLoss(); break;
            case "pause panel": GameController.instance!.showWindow(LevelPanel.Settings); break;
            case "win panel": GameController.instance!.showWindow(LevelPanel.Win); break;
            case "lose panel": GameController.instance!.showWindow(LevelPanel.Lose); break;
            case "coin shop": gui.ShowCoinsShop(); break;
            case "life shop": gui.ShowLifeShop(); break;
            case "booster shop": gui.ShowBoosterFireBallShop(); break;
            case "leave": gui.ShowMessageWithYesNoButton(Texts.Get("level.leaveCaption"), Texts.Get("level.leaveText"), null, null); break;
        }
        Host.StepSeconds(1f);
        return [("", GameScene.CanvasName, null)];
    }

    private void OpenMenu()
    {
        GameSetup.Prepare();
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(2f);
    }

    /// <summary>The controls window saying why the key pressed cannot shoot (it already swaps): its longest kind of message.</summary>
    private void Clash(BubblesGuiController gui)
    {
        var window = Assert.IsType<ControlsWindowController>(gui.ShowControls());
        Host.StepSeconds(1f);
        window.Rows.Single(r => r.Action == GameAction.Shoot).KeyButtons[0].Press();
        Host.Step();
        Host.Tap(Key.Tab);
        Assert.Equal(Texts.Get("controls.clash", ("key", Controls.KeyName(Key.Tab)), ("action", Controls.Caption(GameAction.Swap))), window.messageText!.Text);
    }

    /// <summary>A level with a long name that the editor refuses to save: the status line's longest kind of message.</summary>
    private void RefuseInEditor()
    {
        var editor = SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor;
        editor.Rename("The Long Way Down Through the Kelp Forest");
        editor.SetMissionType(LevelType.AnchorLevel);
        editor.AddColumns(-LevelLimits.MaxColumns);
        Assert.False(editor.Save().Ok);
        Host.StepSeconds(0.5f);
    }

    /// <summary>A message longer than the status line holds: it is cut at a word, with "…".</summary>
    private void SayTooMuch()
    {
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        var reasons = string.Join(PlayerText.Separator, Enumerable.Repeat(Texts.Get("editor.reason.noBubbles"), 12));
        view.Editor.Say(new PlayerText(Texts.Get("editor.cannotPlayYet", ("why", reasons)), "many reasons"));
        Host.Step();
        Assert.EndsWith("…", view.Status.Text);
        Assert.StartsWith(view.Status.Text[..^1], Texts.Get("editor.cannotPlayYet", ("why", reasons)));
    }

    /// <summary>A Hard-mode level lost with coins enough: the lose panel with the continue offer and the life at stake.</summary>
    private void LoseWithAnOffer()
    {
        Prefs.SetInt("vnbubbles_hardmode", 1);
        Prefs.SetInt("vnbubbles_coins", 500);
        var s = LevelScene.Start(Host, 0, l => l.levelMission!.movesConstrain = 1);
        Assert.True(Host.StepUntil(() =>
        {
            // Straight up, in the small window's pixels.
            if (GameBoard.gState == GameState.Shooting && !s.Shell.IsWindowOpen("LoseWindow")) s.Shoot(LevelScene.Up * (400f / 1080f));
            return s.Shell.IsWindowOpen("LoseWindow");
        }, 6000));
        Host.StepSeconds(2f);
        Assert.True(SceneObject.Find("ContinueBtn") is { ActiveInHierarchy: true });
    }

    /// <summary>The level code window on the title: a code shown for copying, or a pasted code refused with the reader's reason.</summary>
    private List<(string, string, Action?)> OpenShareCode(bool show)
    {
        OpenMenu();
        var panel = MenuManager.instance!.ShareCode!;
        var set = ContentLoader.Shipped.Game.gOSet!;
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(0)!;
        if (show)
        {
            panel.ShowCode("The Long Way Down Through the Kelp Forest", ShareCode.Encode(level, 123456789));
            return [(" shown", "Menu Canvas", null), (" copied", "Menu Canvas", panel.Press)];
        }
        var empty = ShareCode.Decode(ShareCode.Encode(level, 1), set).Level!;
        empty.featuredCells!.Clear();
        empty.overlays!.Clear();
        var refusals = new[] { ShareCode.Encode(empty, 1), ShareCode.Encode(level, 1)[..^1] + "?", "a line of text that is no code at all" };
        panel.AskForCode(Texts.Get("editor.openCode"), () => set, _ => { });
        return refusals.Select(code => View($" pasted {code[..6]}", "Menu Canvas", () =>
        {
            Clipboard.SetText(code);
            panel.Press();
        })).ToList();
    }

    /// <summary>Every word the title's notice and the save notice can say, each in its own box.</summary>
    private List<(string, string, Action?)> OpenNotices()
    {
        OpenMenu();
        const string folder = "/home/player/.local/share/Tidepop";
        var notice = SceneObject.Find("Store Notice")!;
        var caption = notice.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.SceneObject.Name == "Store Notice Caption Text");
        var text = notice.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.SceneObject.Name == "Store Notice Text Label");
        var messages = new (string Caption, string Text)[]
        {
            (StoreNotice.MovedCaption, StoreNotice.MovedText(folder + "/tidepop.db.broken-20270104-061500")),
            (StoreNotice.CrashCaption, StoreNotice.CrashText(folder + "/tidepop.log")),
            (SaveNotice.Caption, StoreNotice.NewerText),
            (SaveNotice.Caption, StoreNotice.ReadOnlyText),
            (SaveNotice.Caption, SaveNotice.Text),
        };
        var views = messages.Select(m => View($" store notice \"{m.Caption}\"", "Menu Canvas", () =>
        {
            // As the notice shows a message: its box and children on, the words in.
            notice.GetComponent<StoreNotice>()!.Enabled = false;
            foreach (var child in notice.Transform.Children) child.SceneObject.SetActive(true);
            caption.Text = "<b>" + m.Caption + "</b>";
            text.Text = m.Text;
        })).ToList();
        SaveNotice.Show();
        views.Add((" save notice", "Save Notice", null));
        return views;
    }

    private const string ModeCanvas = "Mode Canvas";

    /// <summary>Loads a mode's scene; its runner sits on an object named as the scene.</summary>
    private T StartMode<T>(string scene) where T : Component
    {
        GameSetup.Prepare();
        Host.LoadScene(scene);
        Host.Step(2);
        return SceneObject.Find(scene)!.GetComponent<T>()!;
    }

    /// <summary>The endless board: playing, paused, and its end with a score for the ten best.</summary>
    private List<(string, string, Action?)> OpenArcade()
    {
        var runner = StartMode<ArcadeRunner>(ArcadeScene.Name);
        return
        [
            View(" playing", ModeCanvas, null),
            View(" paused", ModeCanvas, () => runner.PausePanel.SceneObject.SetActive(true)),
            View(" ended", ModeCanvas, () =>
            {
                // As the game's end shows it, with a score that takes a place.
                runner.PausePanel.SceneObject.SetActive(false);
                runner.FinalScore.Text = Texts.Get("arcade.finalScore", ("score", 1234567.ToString("N0")));
                runner.EndPanel.SceneObject.SetActive(true);
                runner.EnterName.SceneObject.SetActive(true);
                runner.NameField.SceneObject.SetActive(true);
            }),
        ];
    }

    /// <summary>The duel: the choice of opponent, a match against the computer, paused, a round's and the match's end.</summary>
    private List<(string, string, Action?)> OpenDuel()
    {
        var runner = StartMode<DuelRunner>(DuelScene.Name);
        return
        [
            View(" choosing", ModeCanvas, null),
            View(" against the computer", ModeCanvas, () => runner.Begin(ComputerStrength.Medium)),
            View(" paused", ModeCanvas, () => runner.PausePanel.SceneObject.SetActive(true)),
            View(" round", ModeCanvas, () =>
            {
                runner.PausePanel.SceneObject.SetActive(false);
                runner.RoundText.Text = Texts.Get("duel.roundWon", ("player", runner.Names[1])) + "\n1 : 0";
                runner.RoundPanel.SceneObject.SetActive(true);
            }),
            View(" match", ModeCanvas, () =>
            {
                runner.RoundPanel.SceneObject.SetActive(false);
                runner.EndText.Text = Texts.Get("duel.matchWon", ("player", runner.Names[0])) + "\n3 : 2";
                runner.EndPanel.SceneObject.SetActive(true);
            }),
        ];
    }

    private static (string, string, Action?) View(string what, string root, Action? show) => (what, root, show);

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>How much of a button's width its outline takes, with a little air, in parts of its height.</summary>
    private const float ButtonEnds = UiKit.CaptionMargin;

    /// <summary>The size of the button a label is the caption of (the button itself or its child), or null.</summary>
    private static Vector2? OnButton(Label label)
    {
        var rt = label.RectTransform!;
        var owner = rt.SceneObject.GetComponent<Button>() != null ? rt
            : rt.Parent is RectTransform p && p.SceneObject.GetComponent<Button>() != null ? p : null;
        return owner?.Size;
    }

    /// <summary>What is wrong with the label's text in its box at the size it is shown at, or null when it fits.</summary>
    private static string? Overflow(Label label)
    {
        var box = label.RectTransform!.Size;
        var wrapWidth = label.Wrap ? box.X : 0f;
        var size = TextMetrics.PreferredSize(label.Text, label.ShownFontSize, label.Bold, label.RichText, wrapWidth, label.LineSpacing);
        // Raylib rounds each glyph's advance at the atlas's size: a percent either way.
        const float slack = 1.01f;
        // A caption's box may be its button's whole rectangle, but the pill's outline is no room for it: a caption
        // as wide as the rectangle touches the outline. (Grown with the text size, a caption fills its box anyway.)
        if (OnButton(label) is { } button && label.ShownFontSize <= label.FontSize)
        {
            var room = MathF.Min(box.X, button.X - ButtonEnds * button.Y);
            if (size.X > room * slack)
                return $"{label.SceneObject.Name}: \"{label.Text}\" takes {size.X:0} of its {button.X:0}x{button.Y:0} button, whose outline leaves {room:0}";
        }
        if (size.X <= box.X * slack && size.Y <= box.Y * slack + 1f) return null;
        return $"{label.SceneObject.Name}: \"{label.Text}\" takes {size.X:0}x{size.Y:0} in {box.X:0}x{box.Y:0}";
    }
}
