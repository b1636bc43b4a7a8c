/*
 * Drives the menu scene through the test host and checks what a player meets there: the title, the
 * level list, the play and settings windows, the music, scrolling and the title's rest. A test
 * stores the prefs it needs, calls OpenMenu to load the scene, and calls ShowList if it works on
 * the list. That order matters, since the scene is loaded inside OpenMenu and prefs stored
 * afterwards would miss its start. The test moves time on by stepping the host, so each wait has
 * to outlast the fade or slide before it.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;
using Tidepop.Tests.Rendering;

namespace Tidepop.Tests.Shell;

public class MenuTests : EngineTest
{
    private static readonly string[] MusicNames = GameSounds.MusicNames;

    /// <summary>
    /// Read from the static instance at each use, so it is valid only after the menu scene has been
    /// loaded.
    /// </summary>
    private MenuManager Menu => MenuManager.instance!;

    /// <summary>
    /// The query is lazy and asks the host's audio each time it is enumerated, so an assert made
    /// after a click sees the music of that moment. Sounds whose names are not in MusicNames are
    /// left out.
    /// </summary>
    private IEnumerable<string> MusicPlaying => Host.Audio.Playing.Where(MusicNames.Contains);

    /// <summary>Opens the menu and waits out its opening fade.</summary>
    private MenuManager OpenMenu()
    {
        GameSetup.Prepare();
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
        return Menu;
    }

    /// <summary>
    /// Goes from the title to the list. The closing assert makes a wait that is too short fail
    /// here, and not as a puzzling miss in a later click.
    /// </summary>
    private void ShowList()
    {
        Menu.gameBtn("LevelsBtn");
        Host.StepSeconds(0.7f);
        Assert.False(Menu.Menu!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Clicks at the transform's own world position, with the depth dropped. The target has to have
    /// arrived there and lie uncovered, which is why callers step time before clicking.
    /// </summary>
    private void Click(Transform t)
    {
        var p = t.Position;
        Host.Click(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// No prefs are stored before opening, so this is the state of a player who has never played.
    /// </summary>
    [Fact]
    public void A_first_start_opens_on_the_title_with_level_1_open_the_rest_locked_and_the_menu_music()
    {
        var menu = OpenMenu();
        Assert.True(menu.Menu!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "Title Music" }, MusicPlaying);
        Assert.True(SoundManager.instance!.SoundOn);
        Assert.True(SoundManager.instance.MusicOn);

        ShowList();

        var count = ContentLoader.Shipped.Game.LevelCount;
        Assert.Equal(count, menu.Levels.Count);
        // The expected names are counted up from the shipped level count, so "Level1", "Level2"
        // and so on must appear in playing order, and adding a level needs no change here.
        Assert.Equal(Enumerable.Range(1, count).Select(n => "Level" + n), menu.Levels.Select(b => b.SceneObject.Name));
        Assert.True(menu.Levels[0].Interactable);
        Assert.All(menu.Levels.Skip(1), b => Assert.False(b.Interactable));
        Assert.Equal(menu.Levels[0].Transform.Position, menu.Avatar!.Transform.Position);
        // The avatar's place is stored as well; the -1 stands for a missing key.
        Assert.Equal(menu.Levels[0].Transform.Position.X, Prefs.GetFloat("X", -1f), 3);
    }

    /// <summary>
    /// The larger of two numbers wins: the stored reach, or the highest passed level plus 2, one
    /// for counting from 0 and one for the next level. With reach 2 and passed 3 that is max(2, 5)
    /// = 5; with 5 and 1 it is max(5, 3) = 5. The result stays between 1 and 8, so a reach of 40
    /// gives 8, and so does a highest passed 7, which would make 9.
    /// </summary>
    [Theory]
    // stored "ReachLevel" and the profile's highest passed level (0-based; null: missing), and the level the list opens up to
    [InlineData(null, null, 1)]
    [InlineData(3, null, 3)]
    [InlineData(null, 0, 2)]
    [InlineData(2, 3, 5)]
    [InlineData(5, 1, 5)]
    [InlineData(40, null, 8)]
    [InlineData(null, 7, 8)]
    public void The_list_opens_up_to_the_reached_level_or_past_the_highest_passed_one(int? reach, int? topPassed, int open)
    {
        // A null leaves the key out altogether, so those rows try a missing key and not a stored
        // zero.
        if (reach is int r) Prefs.SetInt("ReachLevel", r);
        if (topPassed is int t) Prefs.SetInt(BubblesPlayer.savePrefix + "toppassedlevel", t);
        var menu = OpenMenu();
        ShowList();

        // The count and the check of the first levels belong together: the count alone would
        // accept a gap, and the other check alone would accept open levels further on.
        Assert.Equal(open, menu.Levels.Count(b => b.Interactable));
        Assert.All(menu.Levels.Take(open), b => Assert.True(b.Interactable));
        Assert.Equal(menu.Levels[open - 1].Transform.Position, menu.Avatar!.Transform.Position);
    }

    [Fact]
    public void Passed_levels_show_their_best_stars_and_the_others_none()
    {
        // Levels count from 0 in these keys, so 2 means that the first three levels are passed,
        // and each of them gets its own star count below.
        Prefs.SetInt(BubblesPlayer.savePrefix + "toppassedlevel", 2);
        Prefs.SetInt("0" + BubblesPlayer.savePrefix + "levelstars", 3);
        Prefs.SetInt("1" + BubblesPlayer.savePrefix + "levelstars", 1);
        Prefs.SetInt("2" + BubblesPlayer.savePrefix + "levelstars", 2);
        var menu = OpenMenu();
        ShowList();

        // Gives two counts for a level: the stars shown at all, and those among them with the full
        // sprite. A passed level with one star gives 3 and 1, as its other two are shown but not
        // full; a level not yet passed gives 0 and 0.
        int[] FullStars(int level)
        {
            var item = menu.Levels[level].SceneObject.GetComponent<LevelButtonBehavior>()!;
            return new[] { item.Stars.Count(s => s.SceneObject.ActiveSelf), item.Stars.Count(s => s.SceneObject.ActiveSelf && s.Sprite?.Name == "Star Full") };
        }
        Assert.Equal(new[] { 3, 3 }, FullStars(0));
        Assert.Equal(new[] { 3, 1 }, FullStars(1));
        Assert.Equal(new[] { 3, 2 }, FullStars(2));
        Assert.Equal(new[] { 0, 0 }, FullStars(3));
    }

    [Fact]
    public void Choosing_level_1_and_starting_plays_the_first_level()
    {
        var menu = OpenMenu();
        ShowList();

        Click(menu.Levels[0].Transform);
        Host.StepSeconds(1f);
        Assert.True(menu.IsWindowOpen(MenuWindow.Play));
        Assert.Equal("Level 1", menu.LevelName!.Text);
        // The two numbers count differently: "PlayedLevel" from 1 and CurrentLevel from 0, so the
        // first level is 1 in one and 0 in the other.
        Assert.Equal(1, Prefs.GetInt("PlayedLevel"));
        Assert.Equal(0, BubblesPlayer.CurrentLevel);

        Click(menu.StartBtn!);
        Host.StepSeconds(2f);

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        // Same compares references: the running game must hold the very construct set that the
        // shipped content hands out for index 0.
        Assert.Same(ContentLoader.Shipped.Game.GetLevelConstructSet(0), BubblesPlayer.Instance!.LcSet);
        Assert.NotNull(GameBoard.Instance);
    }

    [Fact]
    public void The_play_windows_buttons_lie_inside_its_panel_and_not_over_each_other()
    {
        // With a best run kept, so its button is there too.
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(0)!;
        // The hash is taken from the shipped level itself, so the kept run belongs to the level
        // whose window is opened below.
        StoredRuns.Keep(new ReplayRun { Level = 0, LevelHash = ReplayRun.HashOf(level) }, Vorn.GameResult.Win, 100);
        var menu = OpenMenu();
        ShowList();
        Click(menu.Levels[0].Transform);
        Host.StepSeconds(1.5f);
        Assert.True(menu.IsWindowOpen(MenuWindow.Play));

        var boxes = new List<(string Name, Vector3 Min, Vector3 Max)>();
        var corners = new Vector3[4];
        // The panel is found as the parent of the start button, so moving that button under
        // another object would change what is measured here.
        var panel = (RectTransform)SceneObject.Find("StartBtn")!.Transform.Parent!;
        panel.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite ones, lower left and upper right, which is enough to
        // describe a box that is not rotated.
        var (panelMin, panelMax) = (corners[0], corners[2]);
        // Clear of the frame's rim, not merely touching it; the close button sits on the corner on purpose.
        var rim = (panelMax.X - panelMin.X) * 0.02f;
        var close = panel.SceneObject.GetComponentInParent<PopUpsController>()!.CancelButton;
        foreach (var b in panel.SceneObject.GetComponentsInChildren<Button>())
        {
            ((RectTransform)b.Transform).GetWorldCorners(corners);
            // The corners array is refilled for each button, but Vector3 is a struct, so the list
            // keeps its own copies. The close button is added before it is skipped, so it is
            // spared the rim check and still takes part in the overlap check.
            boxes.Add((b.SceneObject.Name, corners[0], corners[2]));
            if (b == close) continue;
            Assert.True(corners[0].X >= panelMin.X + rim && corners[2].X <= panelMax.X - rim && corners[0].Y >= panelMin.Y + rim && corners[2].Y <= panelMax.Y - rim,
                $"{b.SceneObject.Name} ({corners[0]}..{corners[2]}) reaches the rim of the panel ({panelMin}..{panelMax})");
        }
        // Without these two checks a missing button would go unnoticed, since the geometry holds
        // all the more easily with fewer boxes.
        Assert.Contains(boxes, b => b.Name == "CodeBtn");
        Assert.Contains(boxes, b => b.Name == "BestBtn");
        // Starting j at i + 1 compares each pair once and no button with itself.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, c) = (boxes[i], boxes[j]);
                // Two boxes overlap when they do so on both axes. The comparisons are strict, so
                // buttons that merely share an edge pass.
                var overlap = a.Min.X < c.Max.X && c.Min.X < a.Max.X && a.Min.Y < c.Max.Y && c.Min.Y < a.Max.Y;
                Assert.False(overlap, $"{a.Name} ({a.Min}..{a.Max}) lies over {c.Name} ({c.Min}..{c.Max})");
            }
    }

    /// <summary>
    /// Asking for an open window by name works as a toggle. The index is the window's slot in
    /// menu.Window.
    /// </summary>
    [Theory]
    [InlineData("PlayWindow", 0)]
    [InlineData("SettingsWindow", 1)]
    public void A_window_asked_for_again_closes_and_is_gone(string name, int index)
    {
        var menu = OpenMenu();
        ShowList();
        // The play window is opened by choosing a level, the settings window directly by its name.
        if (index == 0) menu.ChooseLevel(1);
        else menu.showWindow(name);
        Host.StepSeconds(1f);
        var window = menu.Window[index];
        Assert.True(menu.IsWindowOpen(name));
        Assert.NotNull(window);

        menu.showWindow(name);
        Host.StepSeconds(1.2f);

        Assert.False(menu.IsWindowOpen(name));
        Assert.False(window!.IsPresent);
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
    }

    [Theory]
    [InlineData("PlayWindow", 0)]
    [InlineData("SettingsWindow", 1)]
    public void Esc_closes_an_open_window_once(string name, int index)
    {
        var menu = OpenMenu();
        ShowList();
        if (index == 0) menu.ChooseLevel(1);
        else menu.showWindow(name);
        Host.StepSeconds(1.2f);
        // Kept before Esc is pressed, because the slot is null once the window has closed and the
        // old object could no longer be asked whether it is present.
        var window = menu.Window[index];

        Host.Tap(Key.Escape);
        Host.StepSeconds(1.2f);

        Assert.False(menu.IsWindowOpen(name));
        Assert.False(window!.IsPresent);
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
        Assert.Null(menu.Window[index]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gear_on_the_title_and_the_list_opens_the_whole_settings_window_again_after_its_own_close(bool list)
    {
        var menu = OpenMenu();
        if (list) ShowList();
        // Title and list each have a button named "Settings Button", so the search stays below the
        // chosen screen; Single fails if it finds none or several.
        var screen = list ? menu.LevelList! : menu.Menu!.SceneObject;
        var gear = screen.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Settings Button");

        // The second round is the point of the test: anything left over from the first closing
        // would keep the window from opening again or leave it incomplete.
        for (var round = 0; round < 2; round++)
        {
            gear.Press();
            Host.StepSeconds(1f);
            // Single requires exactly one open pop-up and returns it; IsType then requires that
            // exact class.
            var settings = Assert.IsType<SettingsMenuController>(Assert.Single(BubblesGuiController.Instance!.PopupsList!));
            Assert.NotNull(settings.hardModeButton);
            Assert.NotEmpty(settings.volume);

            settings.CancelButton!.Press();
            Host.StepSeconds(1f);
            Assert.True(BubblesGuiController.Instance.HasNoPopUp());
            Assert.False(menu.IsWindowOpen(MenuWindow.Settings));
        }
    }

    [Fact]
    public void A_locked_level_does_not_open_the_play_window()
    {
        var menu = OpenMenu();
        ShowList();

        // Index 1 is the second level, which is locked when nothing has been stored.
        Click(menu.Levels[1].Transform);
        Host.StepSeconds(1f);

        Assert.False(menu.IsWindowOpen(MenuWindow.Play));
        // The key must be missing altogether: a refused click may not store a level at all.
        Assert.False(Prefs.HasKey("PlayedLevel"));
    }

    [Fact]
    public void After_a_win_the_menu_opens_on_the_list_and_clears_the_flag()
    {
        // Stored before the menu is opened, since the flag decides which screen the scene starts
        // on. ShowList is not needed here.
        PrefsExtra.SetBool("Win", true);
        var menu = OpenMenu();

        Assert.False(menu.Menu!.SceneObject.ActiveSelf);
        // The default is true, so a key that was merely deleted would fail; the flag has to be
        // stored as false.
        Assert.False(PrefsExtra.GetBool("Win", true));
        Assert.NotEmpty(menu.Levels);
        Assert.False(menu.Fade!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("ru")]
    public void At_the_largest_text_size_the_lists_title_stays_between_its_two_buttons(string language)
    {
        // The steps of OpenMenu are written out here because the language and the text size have
        // to be set before the scene is loaded.
        GameSetup.Prepare();
        Texts.Use(language);
        TextSize.Set(150);
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
        ShowList();

        var title = SceneObject.Find("Header Title")!.GetComponent<Label>()!;
        Assert.Equal("<b>" + Texts.Get("menu.chooseLevel") + "</b>", title.Text);
        var centre = title.RectTransform!.WorldRect.Center.X;
        // The text's width is in the label's own units, so it is scaled by the label's world width
        // over its local width. A label 400 wide that covers 200 in the world has a scale of 0.5,
        // and a text 300 wide then reaches 75 to each side of the centre.
        var half = title.TextSize.X * (title.RectTransform.WorldRect.Width / title.RectTransform.Size.X) / 2f;
        var back = SceneObject.Find("Back Button")!.RectTransform!.WorldRect;
        var gear = ((RectTransform)Menu.LevelList!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Settings Button").Transform).WorldRect;
        // A wrapped title would be narrower and could pass the width check, so it must also stay
        // on one line.
        Assert.Equal(1, title.LineCount);
        Assert.True(centre - half > back.XMax && centre + half < gear.XMin,
            $"\"{title.Text}\" spans {centre - half}..{centre + half}, the buttons end at {back.XMax} and start at {gear.XMin}");
    }

    [Fact]
    public void No_floating_bubble_of_the_title_comes_under_one_of_its_buttons()
    {
        var menu = OpenMenu();
        Host.StepSeconds(2f);
        var buttons = menu.Menu!.SceneObject.GetComponentsInChildren<Button>().Select(b => (RectTransform)b.Transform).ToList();
        var bubbles = menu.Bubbles!.SceneObject.GetComponentsInChildren<Image>().Select(i => i.RectTransform!).ToList();
        // With no bubbles found, the loops below would check nothing and still pass.
        Assert.NotEmpty(bubbles);
        var corners = new Vector3[4];
        (Vector3 Min, Vector3 Max) Box(RectTransform rt)
        {
            rt.GetWorldCorners(corners);
            return (corners[0], corners[2]);
        }

        // A whole round of the slowest float, a tenth of a second apart.
        for (var t = 0; t < 45; t++)
        {
            foreach (var bubble in bubbles)
            {
                // Measured anew in each of the 45 steps, because the bubbles move between them;
                // together the steps cover 4.5 seconds.
                var b = Box(bubble);
                foreach (var button in buttons)
                {
                    var u = Box(button);
                    var overlap = b.Min.X < u.Max.X && u.Min.X < b.Max.X && b.Min.Y < u.Max.Y && u.Min.Y < b.Max.Y;
                    Assert.False(overlap, $"{bubble.SceneObject.Name} ({b.Min}..{b.Max}) comes under {button.SceneObject.Name} ({u.Min}..{u.Max})");
                }
            }
            Host.StepSeconds(0.1f);
        }
    }

    [Fact]
    public void The_title_drops_the_logo_slides_the_play_button_in_and_the_shine_moves()
    {
        var menu = OpenMenu();
        Host.StepSeconds(1.5f);

        var logo = menu.MenuLogo!.RectTransform!;
        // The logo has a band to be in, from 1 below its resting height to 31 above it, while the
        // play button has to stand at its resting place.
        Assert.InRange(logo.AnchoredPosition.Y, menu.LogoRest.Y - 1f, menu.LogoRest.Y + 31f);
        Assert.Equal(menu.PlayRest.X, ((RectTransform)menu.PlayBtn!).AnchoredPosition.X, 1);
        Assert.True(menu.Bubbles!.SceneObject.ActiveSelf);
        // ToArray takes the values now. Left lazy, both queries would be read at the comparison
        // and give the same numbers.
        var before = menu.Mats.Select(m => m.GetFloat("_ShineLocation")).ToArray();
        Host.StepSeconds(0.4f);
        var after = menu.Mats.Select(m => m.GetFloat("_ShineLocation")).ToArray();
        Assert.All(Enumerable.Range(0, 2), i => Assert.NotEqual(before[i], after[i]));
    }

    [Fact]
    public void Music_switched_off_in_the_menu_stops_at_once_shows_off_and_the_level_stays_silent()
    {
        var menu = OpenMenu();
        menu.showWindow(MenuWindow.Settings);
        Host.StepSeconds(1f);
        var settings = menu.Window[1]!.GetComponent<SettingsMenuController>()!;

        Click(settings.musicButton!.Transform);

        // No time is stepped after the click, so a fade-out of the music would fail here.
        Assert.Empty(MusicPlaying);
        // The default of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, Prefs.GetInt("MusicOn", -1));
        Assert.Equal("Music Off", settings.musicIcon!.Sprite!.Name);
        Assert.Equal("Sound On", settings.soundIcon!.Sprite!.Name);

        Click(settings.soundButton!.Transform);
        Assert.Equal(0, Prefs.GetInt("SoundOn", -1));
        Assert.Equal("Sound Off", settings.soundIcon.Sprite!.Name);

        // The play window is bypassed, so the level it would have chosen is set by hand before the
        // start.
        BubblesPlayer.CurrentLevel = 0;
        menu.gameBtn("StartGame");
        Host.StepSeconds(2f);
        var level = GameController.instance!;
        // The level has to take up both settings: no music starts, and its own two buttons show
        // the off sprites.
        Assert.Empty(MusicPlaying);
        Assert.Equal("Music Off", level.MusicBtn!.Sprite!.Name);
        Assert.Equal("Sound Off", level.SoundBtn!.Sprite!.Name);
    }

    [Fact]
    public void The_stick_and_the_page_keys_scroll_the_list()
    {
        var menu = OpenMenu();
        ShowList();
        var content = (RectTransform)menu.World!.Transform.Parent!;
        // The content's Y grows as the list scrolls down, so pushing the stick down must raise it
        // and pushing up must lower it.
        var top = content.AnchoredPosition.Y;
        Host.Input.PadConnected = true;

        Host.Input.PadStick = new Vector2(0f, -1f);
        Host.StepSeconds(0.3f);
        Host.Input.PadStick = Vector2.Zero;
        // Half a second with the stick released lets the list come to a stop before its position
        // is read.
        Host.StepSeconds(0.5f);
        var down = content.AnchoredPosition.Y;
        Assert.True(down > top + 100f, $"from {top} to {down}");

        Host.Input.PadStick = new Vector2(0f, 1f);
        Host.StepSeconds(0.2f);
        Host.Input.PadStick = Vector2.Zero;
        Host.StepSeconds(0.5f);
        Assert.True(content.AnchoredPosition.Y < down - 50f, $"from {down} to {content.AnchoredPosition.Y}");

        Host.Tap(Key.End);
        // The normalized position is 1 at the top of the list and 0 at its end.
        Assert.Equal(0f, menu.LevelScroll!.VerticalNormalizedPosition, 3);
        Host.Tap(Key.PageUp);
        var paged = menu.LevelScroll.VerticalNormalizedPosition;
        Assert.True(paged > 0.5f, $"a page up from the end went to {paged}");
        Host.Tap(Key.PageDown);
        Assert.Equal(0f, menu.LevelScroll.VerticalNormalizedPosition, 3);
        Host.Tap(Key.Home);
        Assert.Equal(1f, menu.LevelScroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>The slowest title loop's round (the logo's shine, there and back), after which every loop has passed its start.</summary>
    private const float LongestRound = 6.5f;

    [Fact]
    public void The_title_left_alone_comes_to_rest_and_a_moving_pointer_wakes_it()
    {
        OpenMenu();
        // Over 50 of 60 frames must differ, which leaves room for a few in which nothing visibly
        // moves.
        Assert.True(ChangedFrames.Count(Host, 60) > 50);

        // Both times are needed: the title first has to be left alone for AwakeSeconds, and then
        // each loop runs on to its start before it stands still.
        Host.StepSeconds(TitleRest.AwakeSeconds + LongestRound);
        Assert.True(Menu.Rest!.Resting);
        Assert.Equal(0, ChangedFrames.Count(Host, 120));

        var x = 100f;
        // Each call moves the pointer 3 further to the right, so that it counts as moving and not
        // just as being somewhere else.
        Assert.True(ChangedFrames.Count(Host, 60, () => Host.Input.MousePosition = new Vector2(x += 3f, 300f)) > 50);
        Assert.False(Menu.Rest.Resting);
        // Still again once the pointer stops, every loop back where it began.
        Host.StepSeconds(TitleRest.AwakeSeconds + LongestRound);
        Assert.True(Menu.Rest.Resting);
        Assert.Equal(0, ChangedFrames.Count(Host, 60));
    }
}
