/*
 * Checks the level editor on a private copy of the test content, so that saves, refusals and
 * discards can be compared with real files. The constructor copies the content, points the static
 * content path at the copy and only then prepares the game, because the editor works on the levels
 * held in ContentLoader.Shipped. Some tests call a LevelEditor from Editor() directly, while
 * others load the editor scene and reach the same object through its EditorView with keys, clicks
 * and drags. The session's message and dirty list are static, as is the content path, so Dispose
 * puts the path back before the folder goes.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Storage;
using Vorn;

namespace Tidepop.Tests.Level;

public class LevelEditorTests : EngineTest
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the base constructor and this class's constructor body, so
    /// this holds the path as it was before the test changed it.
    /// </summary>
    private readonly string before = Application.ContentPath;

    public LevelEditorTests()
    {
        foreach (var file in Directory.GetFiles(TestContent.Folder, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source folder is kept, so levels/level_001.json lands in
            // levels under the copy; its directory has to exist before File.Copy.
            var to = Path.Combine(folder.Path, Path.GetRelativePath(TestContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // The path must change before Prepare runs, or the game would be prepared from the content
        // folder that was set before.
        Application.ContentPath = folder.Path;
        GameSetup.Prepare();
        // As started with --content-dir: the editor works on the folder itself.
        PlayerContent.ContentDirGiven = true;
    }

    /// <summary>
    /// The path is restored first and the folder is disposed last, after the base class has shut
    /// down what might still use it.
    /// </summary>
    public override void Dispose()
    {
        Application.ContentPath = before;
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Takes whatever ContentLoader.Shipped holds at the moment of the call. After DiscardChanges a
    /// test therefore has to call this again instead of keeping its old editor.
    /// </summary>
    private static LevelEditor Editor() => new(ContentLoader.Shipped.Game, Application.ContentPath);

    private static (int, int, int)[] Cells(LevelConstructSet l) => l.featuredCells!.Select(c => (c.id, c.row, c.column)).OrderBy(c => c).ToArray();

    [Fact]
    public void Undo_and_redo_walk_back_and_forth_over_a_sequence_of_edits()
    {
        var e = Editor();
        var start = new LevelSnapshot(e.Level);
        // Entry 0 is the untouched level and entry i is the level after the i-th edit, so the six
        // edits below give seven snapshots.
        var states = new List<LevelSnapshot> { start };
        void Then(Action edit)
        {
            edit();
            states.Add(new LevelSnapshot(e.Level));
        }

        // ChooseTool takes a position in Tools, not a kind, so the index of kind 16 is looked up.
        // Choosing happens outside Then because it changes no level data and must not count as a
        // step.
        e.ChooseTool(e.Tools.ToList().FindIndex(t => t.Id == 16));
        Then(() => { e.BeginStroke(); e.Paint(5, 3); e.Paint(5, 4); e.Paint(6, 4); }); // one stroke, one step
        Then(() => e.AddRows(2));
        Then(() => e.SetMissionType(LevelType.TimeLevel));
        Then(() => e.AddLimit(3));
        // The last tool in the list is the one that erases.
        e.ChooseTool(e.Tools.Count - 1);
        Then(() => { e.BeginStroke(); e.Paint(2, 0); });
        Then(() => e.AddColumns(-4)); // drops the cells beyond the new width

        Assert.Equal(LevelType.TimeLevel, e.Level.levelMission!.GetLevelType());
        Assert.Equal(105, e.Level.levelMission.timeConstrain);
        // The width is 7 after the cut and odd rows hold one cell less: an even row may keep
        // columns 0 to 6, an odd row only 0 to 5.
        Assert.DoesNotContain(e.Level.featuredCells!, c => c.column >= 7 - (c.row & 1));

        // The last snapshot is the present state, so the walk starts one before it: indexes 5 down
        // to 0, one undo for each of the six edits.
        for (var i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(e.Undo());
            Assert.True(new LevelSnapshot(e.Level).SameAs(states[i]), "after undo to step " + i);
        }
        // With the six steps used up a further undo reports false; this also shows that the three
        // paints of the first stroke did not become three steps.
        Assert.False(e.Undo());
        for (var i = 1; i < states.Count; i++)
        {
            Assert.True(e.Redo());
            Assert.True(new LevelSnapshot(e.Level).SameAs(states[i]), "after redo to step " + i);
        }
        Assert.False(e.Redo());

        // A new edit after an undo drops what could have been redone.
        e.Undo();
        e.AddBackground(1);
        Assert.False(e.CanRedo);
    }

    [Fact]
    public void Adding_removing_and_moving_levels_are_undone_and_redone_like_the_edits()
    {
        var e = Editor();
        var names = e.Game.levelSets!.Select(l => l!.Name).ToList();
        var lists = new List<List<string>> { names };
        void Then(Action op)
        {
            op();
            lists.Add(e.Game.levelSets!.Select(l => l!.Name).ToList());
        }

        // The reference is kept so that the end of the undo walk can check that this very object
        // returns to index 3, not just a level with the same name.
        var removed = e.Game.levelSets![3];
        Then(() => { e.Select(3); e.RemoveLevel(); });
        Then(() => e.MoveLevel(1));
        Then(e.AddLevel);
        // A row edit leaves the names alone, so two neighbouring entries of lists are equal. It
        // sits between the list operations to show that both sorts of change share one history in
        // order.
        Then(() => e.AddRows(1));
        Then(() => { e.Select(0); e.InsertLevel(); });

        for (var i = lists.Count - 2; i >= 0; i--)
        {
            Assert.True(e.Undo());
            Assert.Equal(lists[i], e.Game.levelSets!.Select(l => l!.Name));
        }
        // Five operations were undone by five calls, so the Select calls made inside them added no
        // steps of their own.
        Assert.False(e.CanUndo);
        Assert.Same(removed, e.Game.levelSets![3]);
        for (var i = 1; i < lists.Count; i++)
        {
            Assert.True(e.Redo());
            Assert.Equal(lists[i], e.Game.levelSets!.Select(l => l!.Name));
        }
    }

    [Fact]
    public void Painting_what_is_already_there_or_a_service_row_leaves_no_undo_step()
    {
        var e = Editor();
        var cell = e.Level.featuredCells![0];
        e.ChooseTool(e.Tools.ToList().FindIndex(t => t.Id == cell.id));
        // One stroke covers the refused paints below, so the check at the end also shows that
        // beginning a stroke without changing a cell records nothing.
        e.BeginStroke();
        Assert.False(e.Paint(cell.row, cell.column));
        // Objects start at row 2, so row 1 is a service row; the next call uses a valid row but a
        // column far beyond the level's width.
        Assert.False(e.Paint(1, 3));
        Assert.False(e.Paint(2, 50));
        // A fish goes on a bubble only.
        e.ChooseTool(e.Tools.ToList().FindIndex(t => t.IsOverlay));
        Assert.False(e.Paint(e.Level.vertSize - 1, 0));
        Assert.False(e.CanUndo);
        Assert.False(e.HasUnsavedChanges);
    }

    [Fact]
    public void Levels_are_added_inserted_moved_and_removed_and_the_save_writes_them_and_the_list()
    {
        var e = Editor();
        var first = e.Level;
        e.AddLevel();
        // Eight levels are in the content, so the added one is the ninth and is selected at index
        // 8.
        Assert.Equal((9, 8), (e.LevelCount, e.Selected));
        e.MoveLevel(-1);
        Assert.Equal(7, e.Selected);
        e.Select(0);
        // The new level goes in before the selected one and becomes the selection itself: the old
        // first level moves to index 1, and the RemoveLevel that follows takes out the new one and
        // brings it back to index 0.
        e.InsertLevel();
        Assert.Same(first, e.Game.levelSets![1]);
        e.RemoveLevel();
        Assert.Same(first, e.Game.levelSets![0]);
        // The selection is back on the first level here, so the name and note go to it. The spaces
        // around the name are trimmed, as the reloaded level shows.
        e.Rename("  Reef Gate ");
        e.SetNote("stones on the left");

        var result = e.Save();

        Assert.True(result.Ok, result.Message);
        // Reading the folder afresh proves what was written, independently of the objects the
        // editor still holds.
        var again = ContentLoader.Load(folder.Path);
        Assert.Empty(again.Problems);
        Assert.Equal(9, again.Game.LevelCount);
        // The name was given when the level was ninth and stays with it after the move to index 7.
        Assert.Equal("New level 9", again.Game.levelSets![7]!.Name);
        Assert.Equal(("Reef Gate", "stones on the left"), (again.Game.levelSets[0]!.Name, again.Game.levelSets[0]!.note));
        Assert.Equal(e.Game.levelSets!.Select(l => l!.Name), again.Game.levelSets.Select(l => l!.Name));
        Assert.True(File.Exists(folder.File("game.json.bak")));
        Assert.False(e.HasUnsavedChanges);
    }

    [Fact]
    public void A_level_the_reader_would_refuse_is_not_saved_and_the_editor_says_why()
    {
        var e = Editor();
        var file = folder.File("levels/level_001.json");
        var old = File.ReadAllText(file);
        e.ChooseTool(e.Tools.Count - 1);
        e.BeginStroke();
        // Erasing changes featuredCells, so the loop runs over a copy; changing a list while
        // enumerating it throws.
        foreach (var c in e.Level.featuredCells!.ToList()) e.Paint(c.row, c.column);

        var result = e.Save();

        Assert.False(result.Ok);
        Assert.Contains("level 1", result.Message);
        Assert.Contains("places no bubbles", result.Message);
        // The result carries two texts: Message, with the reader's reasons checked above, and
        // Shown, which is the one put on the status line.
        Assert.Equal(result.Shown, EditorSession.Message);
        // A refused save must leave the file on disk as it was, and the edits stay in the editor
        // as unsaved.
        Assert.Equal(old, File.ReadAllText(file));
        Assert.True(e.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("ru")]
    public void The_status_line_speaks_the_players_language_while_the_log_keeps_its_English_lines(string code)
    {
        Texts.Use(code);
        var e = Editor();
        var shown = new List<string>();
        // Each operation replaces the one static message, so it has to be copied before the next
        // one runs. The entries end up as: 0 no bubbles, 1 dropped, 2 too few fish, 3 dropped, 4
        // last level, 5 saved.
        void Said() => shown.Add(EditorSession.Message);
        var name = e.Level.Name;

        // An anchor level two bubbles wide with every bubble erased, and a fish level asking for more fish than it holds.
        e.SetMissionType(LevelType.AnchorLevel);
        // Taking away the largest allowed width asks for more than any level has, so the width
        // stops at its lower limit.
        e.AddColumns(-LevelLimits.MaxColumns);
        e.ChooseTool(e.Tools.Count - 1);
        e.BeginStroke();
        foreach (var c in e.Level.featuredCells!.ToList()) e.Paint(c.row, c.column);
        e.Save(); Said();
        // Dropping the edits reads the levels again: the next editor works on those.
        e.DiscardChanges(); Said();
        e = Editor();
        e.SetMissionType(LevelType.FishLevel);
        // The fish goal starts at 1, so adding 4 gives the 5 named in the expected log line,
        // against 0 fish in the level.
        e.AddGoalCount(4);
        e.Save(); Said();
        e.DiscardChanges(); Said();
        e = Editor();
        while (e.LevelCount > 1) e.RemoveLevel();
        // One level is left after the loop, so this call is refused with a message and removes
        // nothing.
        e.RemoveLevel(); Said();
        e.DiscardChanges();
        // Discarding has brought the removed levels back, and the new editor starts on the
        // reloaded first level, which is why the save names only level_001.json.
        e = Editor();
        e.AddRows(1);
        e.Save(); Said();

        // Only the editor's own lines are compared. The removal lines are filtered out in the
        // assertion because the loop writes one for each level it takes away.
        var logged = Host.LogLines.Where(l => l.Message.StartsWith("editor: ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(new[]
        {
            $"editor: not saved: level 1 ({name}): featuredCells: the level places no bubbles, so there is nothing to shoot; the level is left out",
            "editor: the unsaved changes were dropped",
            $"editor: not saved: level 1 ({name}): levelMission.targets: asks for 5 of kind 100000 but the level holds 0",
            "editor: the unsaved changes were dropped",
            "editor: the last level cannot be removed",
            "editor: the unsaved changes were dropped",
            "editor: saved level_001.json",
        }, logged.Where(l => !l.StartsWith("editor: removed ", StringComparison.Ordinal)));
        // A refused save is an ordinary answer to the player and must not be logged as an error.
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
        Assert.All(shown, s => Assert.DoesNotContain("editor.", s));
        Assert.Contains(name, shown[0]);
        // In English the shown and logged words may coincide, so the checks that they differ apply
        // to the other four languages only.
        if (code == Texts.English) return;
        // The player's words are the table's, and the reader's own words stay in the log.
        Assert.All(shown, s => Assert.DoesNotContain(s, logged.Select(l => l["editor: ".Length..])));
        Assert.DoesNotContain("places no bubbles", shown[0]);
        Assert.DoesNotContain("kind 100000 but", shown[2]);
    }

    [Fact]
    public void Pressing_and_dragging_over_the_board_paints_the_cells_as_one_undo_step()
    {
        // The view is made by the scene, so frames have to pass before the Editor object is looked
        // up.
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        Assert.Equal(GameMode.Edit, GameBoard.gMode);
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        var e = view.Editor;
        e.ChooseTool(e.Tools.ToList().FindIndex(t => t.Id == 16));
        Host.Step();
        var grid = GameBoard.Instance!.grid!;
        var from = grid.Rows[3][2]!;
        var to = grid.Rows[3][5]!;
        // Wraps the scene that is already loaded, here only to turn cells into screen points.
        var s = new LevelScene(Host);

        Host.PointerDown(s.ScreenOf(from));
        Host.Step();
        for (var k = 1; k <= 6; k++)
        {
            // Three columns are crossed in six moves, half a cell a frame, so the pointer is
            // reported on every cell between 2 and 5 and none is jumped over.
            Host.PointerMove(System.Numerics.Vector2.Lerp(s.ScreenOf(from), s.ScreenOf(to), k / 6f));
            Host.Step();
        }
        Host.PointerUp(s.ScreenOf(to));
        Host.Step(2);

        var stones = e.Level.featuredCells!.Where(c => c.id == 16 && c.row == 3).Select(c => c.column).OrderBy(c => c).ToArray();
        Assert.Equal(new[] { 2, 3, 4, 5 }, stones);
        // The board is asked for its grid again instead of using the variable above, so the check
        // is on what the board shows now.
        Assert.Equal(16, ((MainObject)GameBoard.Instance!.grid!.Rows[3][4]!.Mainobject!).ID);
        // One undo has to take back all four stones and leave the history empty. The last check
        // looks at the whole level, so it relies on the level having no kind 16 at the start.
        Assert.True(e.Undo());
        Assert.False(e.CanUndo);
        Assert.DoesNotContain(e.Level.featuredCells!, c => c.id == 16);
    }

    [Fact]
    public void A_play_test_plays_the_edited_level_and_Esc_comes_back_to_the_same_edit()
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var e = SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor;
        e.Select(2);
        e.SetMissionType(LevelType.LoopTopRowLevel);
        e.AddLimit(5);
        // The limit and the snapshot are taken after the edits and before the play test; the first
        // is compared with the running level, the second with the editor after the return.
        var moves = e.Level.levelMission!.movesConstrain;
        var edited = new LevelSnapshot(e.Level);

        SceneObject.Find("Editor")!.GetComponent<EditorView>()!.PlayTest();
        Host.StepSeconds(2f);
        Assert.Equal(GameScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(GameMode.Play, GameBoard.gMode);
        Assert.Equal(moves, GameBoard.Instance!.WController!.MovesRest);
        // A trial run of an edited level must not be stored as the player's progress.
        Assert.False(BubblesPlayer.Instance!.SaveData);
        Assert.True(HeaderGUIController.Instance is { IsPresent: true } hud && hud.SceneObject.ActiveInHierarchy, "the level's HUD shows");

        Host.KeyDown(Key.Escape);
        Host.Step();
        Host.KeyUp(Key.Escape);
        Host.Step(3);

        Assert.Equal(EditorScene.Name, SceneManager.ActiveScene.Name);
        // The editor is looked up again because the scene was changed twice. Selection, edits and
        // undo history must all survive that, so they cannot depend on the first view.
        var back = SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor;
        Assert.Equal(2, back.Selected);
        Assert.True(new LevelSnapshot(back.Level).SameAs(edited));
        Assert.True(back.CanUndo);
        Assert.True(back.HasUnsavedChanges);
    }

    [Fact]
    public void A_play_test_comes_back_to_the_editor_a_moment_after_its_result()
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        // The limit cannot fall below 1, so a large negative step leaves a single move, and one
        // shot that does not win ends the level.
        view.Editor.AddLimit(-100);
        Assert.Equal(1, view.Editor.Level.levelMission!.movesConstrain);
        view.PlayTest();
        Host.StepSeconds(2f);
        var s = new LevelScene(Host);

        s.Shoot(LevelScene.Up);
        Assert.Equal(GameResult.Loose, s.Result.GameResult);
        // One second after the result the level must still be on screen; the longer wait below
        // then passes ResultSeconds with a second to spare.
        Host.StepSeconds(1f);
        Assert.Equal(GameScene.Name, SceneManager.ActiveScene.Name);
        Host.StepSeconds(PlayTestReturn.ResultSeconds + 1f);

        Assert.Equal(EditorScene.Name, SceneManager.ActiveScene.Name);
        Assert.False(EditorSession.PlayTesting);
        Assert.Equal(1, SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor.Level.levelMission!.movesConstrain);
    }

    /// <summary>
    /// Holds the key for one frame so that it is seen as a press, then gives two more frames for a
    /// panel to open or a scene to change.
    /// </summary>
    private void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step(2);
    }

    [Fact]
    public void The_bars_top_row_lies_apart_and_the_last_levels_number_with_unsaved_edits_fits_its_place()
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        // The last level has the highest number, and the row edit adds the star for unsaved
        // changes, which together make the longest title.
        view.Editor.Select(view.Editor.LevelCount - 1);
        view.Editor.AddRows(1);
        Host.Step(2);

        var number = view.Title;
        Assert.EndsWith("*", number.Text);
        Assert.True(number.PreferredWidth <= number.RectTransform!.Size.X, $"\"{number.Text}\" is {number.PreferredWidth} wide in {number.RectTransform.Size.X}");
        // The names are listed from left to right. Each is compared with its neighbour only, and
        // strictly, so even touching edges fail.
        var row = new[] { "Back Button", "Previous Level", "Level Number", "Level Name Field", "Next Level" }
            .Select(n => (Name: n, Rect: SceneObject.Find(n)!.RectTransform!.WorldRect)).ToList();
        for (var i = 1; i < row.Count; i++)
            Assert.True(row[i - 1].Rect.XMax < row[i].Rect.XMin, $"{row[i - 1].Name} {row[i - 1].Rect} reaches {row[i].Name} {row[i].Rect}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_bars_back_button_asks_with_unsaved_changes_and_without_them_leaves_for_the_menu_at_once(bool button)
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        void Back()
        {
            if (!button)
            {
                Press(Key.Escape);
                return;
            }
            Host.Click(SceneObject.Find("Back Button")!.RectTransform!.WorldRect.Center);
            Host.Step(2);
        }

        view.Editor.AddRows(1);
        Back();
        Assert.True(view.LeavePanel!.IsOpen);
        Assert.Equal(EditorScene.Name, SceneManager.ActiveScene.Name);
        // With the question open, Esc closes the question and does not leave the editor.
        Press(Key.Escape);
        Assert.False(view.LeavePanel.IsOpen);

        view.Editor.DiscardChanges();
        Assert.False(view.Editor.HasUnsavedChanges);
        Back();
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("discard")]
    [InlineData("save")]
    public void Leaving_with_unsaved_changes_asks_to_save_discard_or_cancel(string answer)
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        // The row count and the file text are taken before the edit, as the measure for what each
        // answer keeps or drops.
        var rows = view.Editor.Level.vertSize;
        var file = File.ReadAllText(folder.File("levels/level_001.json"));
        view.Editor.AddRows(1);

        Press(Key.Escape);
        Assert.Equal(EditorScene.Name, SceneManager.ActiveScene.Name);
        var panel = view.LeavePanel!;
        Assert.True(panel.IsOpen);
        Assert.Contains(panel.SceneObject.GetComponentsInChildren<Label>(), l => l.Text.Contains(EditorLeavePanel.Title, StringComparison.Ordinal));

        switch (answer)
        {
            case "cancel":
                // Esc is the cancel answer: the panel closes and the added row is still there,
                // unsaved.
                Press(Key.Escape);
                Assert.False(panel.IsOpen);
                Assert.Equal(EditorScene.Name, SceneManager.ActiveScene.Name);
                Assert.True(view.Editor.HasUnsavedChanges);
                Assert.Equal(rows + 1, view.Editor.Level.vertSize);
                return;
            case "discard":
                Host.Click(Tidepop.Tests.Windows.WindowTest.ScreenPoint(panel.DiscardButton));
                Host.Step(3);
                Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
                // The discard has to reach both the levels in memory, which are back to the old
                // row count, and the file, which was never written.
                Assert.Equal(rows, ContentLoader.Shipped.Game.GetLevelConstructSet(0)!.vertSize);
                Assert.Empty(EditorSession.Dirty);
                Assert.Equal(file, File.ReadAllText(folder.File("levels/level_001.json")));
                return;
            default:
                // Enter is the save answer, so the extra row is looked for in a fresh load from
                // disk and not in the editor's memory.
                Press(Key.Enter);
                Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
                Assert.Empty(EditorSession.Dirty);
                Assert.Equal(rows + 1, ContentLoader.Load(folder.Path).Game.GetLevelConstructSet(0)!.vertSize);
                return;
        }
    }

    [Fact]
    public void The_editor_shows_no_cells_of_the_rows_that_take_no_paint_and_hangs_the_top_row_under_the_bar()
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var grid = GameBoard.Instance!.grid!;

        // A cell without a renderer or collider passes as well as one with them switched off. The
        // next check makes sure that ordinary cells are drawn, so an empty board cannot pass.
        Assert.All(grid.Cells.Where(c => c.GRow!.IsSeviceRow), c => Assert.False(c.sRenderer is { Enabled: true } || c.coll2D is { Enabled: true }));
        Assert.Contains(grid.Cells, c => !c.GRow!.IsSeviceRow && c.sRenderer is { Enabled: true });
        var cam = Camera.Main!;
        var topRow = cam.WorldToScreenPoint(grid.Rows[2][0]!.Transform.Position).Y;
        // The bar's height is given for a 1080 x 1920 layout and scaled by the smaller ratio. A
        // 540 x 1920 window would give factor 0.5, half the bar's height in pixels.
        var bar = Screen.Height - EditorScene.BarHeight * MathF.Min(Screen.Width / 1080f, Screen.Height / 1920f);
        // The view is twice OrthographicSize tall, so Height / (2 * size) is pixels per world
        // unit. The top row's centre must be below the bar's edge by no more than one row step.
        Assert.InRange(bar - topRow, 0f, grid.yStep * Screen.Height / (2f * cam.OrthographicSize));
    }
}
