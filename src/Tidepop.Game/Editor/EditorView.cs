using System.Globalization;
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Shows the editor's level: builds the board's grid in edit mode between the bar and the panel, turns presses
/// and drags on its cells into painting, scrolls it with the wheel, and keeps the labels and buttons current.
/// Redrawing waits for the end of the frame, so a cell's own touch message never rebuilds the grid under it.
/// </summary>
public sealed class EditorView : Component, IUpdatable, ILateUpdatable
{
    public LevelEditor Editor = null!;
    public GameBoard Board = null!;

    public Label Title = null!;
    public InputField NameField = null!, NoteField = null!;
    public Label Status = null!;
    public Button UndoButton = null!, RedoButton = null!, SaveButton = null!, GoalButton = null!;
    public EditorStepper Rows = null!, Columns = null!, Limit = null!, Count = null!, Background = null!;
    public List<Image> ToolFrames { get; } = new();
    public Image AnchorFrame = null!;

    /// <summary>World units the grid is scrolled up by, to show rows below the panel's top.</summary>
    private float maxScroll;

    private bool needsRedraw = true;

    /// <summary>A press began on a cell and the finger is still down: the cells it passes over are painted.</summary>
    private bool stroking;

    private readonly List<Collider> underFinger = new();

    protected override void Start()
    {
        Editor.Changed += OnChanged;
        Redraw();
    }

    protected override void OnDestroy() => Editor.Changed -= OnChanged;

    private void OnChanged() => needsRedraw = true;

    public void Update()
    {
        if (NameField.IsFocused) FitName();
        // Typing a name or a note is not a string of shortcuts; the leave question takes its own keys.
        if (UISystem.FocusedField != null || LeavePanel is { IsOpen: true } || ShareCode is { IsOpen: true }) return;
        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Key.Z)) Editor.Undo();
        if (ctrl && Input.GetKeyDown(Key.Y)) Editor.Redo();
        if (ctrl && Input.GetKeyDown(Key.S)) Editor.Save();
        if (ctrl && Input.GetKeyDown(Key.C)) CopyCode();
        if (ctrl && Input.GetKeyDown(Key.V)) OpenCode();
        if (Controls.Pressed(GameAction.Back)) Leave();
        // Keys for the palette (1 to 9, then 0) and for trying the level out (T).
        for (var k = 0; k < 10; k++)
            if (!ctrl && Input.GetKeyDown(Key.D0 + (k + 1) % 10)) Editor.ChooseTool(k);
        if (!ctrl && Input.GetKeyDown(Key.T)) PlayTest();
        if (stroking) FollowFinger();
        var scroll = -Input.Wheel * 0.8f + (Input.GetKeyDown(Key.PageDown) ? 4f : 0f) - (Input.GetKeyDown(Key.PageUp) ? 4f : 0f);
        if (scroll != 0f)
        {
            EditorSession.Scroll = Math.Clamp(EditorSession.Scroll + scroll, 0f, maxScroll);
            PlaceGrid();
        }
    }

    public void LateUpdate()
    {
        if (needsRedraw) Redraw();
    }

    /// <summary>The question asked when leaving with unsaved edits (scene data).</summary>
    public EditorLeavePanel? LeavePanel;

    /// <summary>Esc goes to the menu; with unsaved changes it first asks: Save, Discard or Cancel.</summary>
    public void Leave()
    {
        if (Editor.HasUnsavedChanges && LeavePanel != null)
        {
            LeavePanel.Open();
            return;
        }
        GoToMenu();
    }

    /// <summary>Save, then leave; a refused save stays here, saying why.</summary>
    public void SaveAndLeave()
    {
        LeavePanel?.Close();
        if (Editor.Save().Ok) GoToMenu();
    }

    /// <summary>Drops the unsaved edits and leaves.</summary>
    public void DiscardAndLeave()
    {
        LeavePanel?.Close();
        Editor.DiscardChanges();
        GoToMenu();
    }

    private static void GoToMenu() => SceneManager.LoadScene(SceneManager.Exists(MenuScene.Name) ? MenuScene.Name : SplashScene.Name);

    /// <summary>The level code window.</summary>
    public ShareCodePanel? ShareCode;

    /// <summary>Shows the chosen level's code for copying, once it is a level the game would play.</summary>
    public void CopyCode()
    {
        var why = Problems();
        if (why.Count > 0)
        {
            var all = PlayerText.Join(why);
            Editor.Say(PlayerText.Of("no code yet: " + all.Logged, "editor.noCodeYet", ("why", all.Shown)));
            return;
        }
        ShareCode?.ShowCode(Editor.Level.Name, Tidepop.Game.ShareCode.Encode(Editor.Level, GameRandom.Range(0, int.MaxValue)));
    }

    /// <summary>Asks for a code; its level is added to the list.</summary>
    public void OpenCode() => ShareCode?.AskForCode(Texts.Get("editor.openCode"), () => Editor.Game.gOSet, r => Editor.AddLevel(r.Level!));

    /// <summary>Plays the level as it stands in the level scene; Esc or its result comes back here.</summary>
    public void PlayTest()
    {
        var why = Problems();
        if (why.Count > 0)
        {
            var all = PlayerText.Join(why);
            Editor.Say(PlayerText.Of("cannot play it yet: " + all.Logged, "editor.cannotPlayYet", ("why", all.Shown)));
            return;
        }
        EditorSession.PlayTesting = true;
        BubblesPlayer.CurrentLevel = Editor.Selected;
        SceneManager.LoadScene(GameScene.Name);
    }

    /// <summary>What stops the chosen level from being played or shared as it stands.</summary>
    private List<PlayerText> Problems() => Editor.Game.gOSet is { } catalogue
        ? LevelWriter.Check(Editor.Level, catalogue)
        : [PlayerText.Of("no catalogue", "editor.reason.noCatalogue")];

    private void Redraw()
    {
        needsRedraw = false;
        BubblesPlayer.CurrentLevel = Editor.Selected;
        Board.CreateGameBoard(false);
        if (Board.grid is { } grid)
        {
            foreach (var cell in grid.Cells)
            {
                // The service rows above the top row take no paint, so they are not shown as cells.
                if (cell.GRow is { IsSeviceRow: true })
                {
                    if (cell.sRenderer != null) cell.sRenderer.Enabled = false;
                    if (cell.coll2D != null) cell.coll2D.Enabled = false;
                    continue;
                }
                cell.PointerDownEvent -= OnCellDown;
                cell.PointerDownEvent += OnCellDown;
                cell.DragEnterEvent -= OnCellEnter;
                cell.DragEnterEvent += OnCellEnter;
            }
        }
        PlaceGrid();
        ShowLabels();
    }

    private void OnCellDown(GridCell cell)
    {
        Editor.BeginStroke();
        stroking = true;
        Editor.Paint(cell.Row, cell.Column);
    }

    /// <summary>
    /// Paints the cell under the finger each frame of a stroke. The pad's enter messages alone miss the cell a
    /// quick first move lands on, so the stroke looks for itself.
    /// </summary>
    private void FollowFinger()
    {
        if (!TouchPad.IsTouched || TouchPad.Instance is not { IsPresent: true } pad)
        {
            stroking = false;
            return;
        }
        var at = pad.GetWorldTouchPos();
        underFinger.Clear();
        Physics.OverlapPointAll(new Vector2(at.X, at.Y), underFinger);
        foreach (var c in underFinger)
            if (c.IsPresent && c.GetComponent<GridCell>() is { } cell)
            {
                Editor.Paint(cell.Row, cell.Column);
                break;
            }
    }

    private void OnCellEnter(GridCell cell) => Editor.Paint(cell.Row, cell.Column);

    /// <summary>Hangs the grid just under the bar, scrolled up by the session's scroll.</summary>
    private void PlaceGrid()
    {
        if (Board.GridContainer is not { } container || Camera.Main is not { } cam || Screen.Height <= 0) return;
        var perUnit = 2f * cam.OrthographicSize / Screen.Height * MathF.Min(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);
        var bar = EditorScene.BarHeight * perUnit;
        var shown = 2f * cam.OrthographicSize - (EditorScene.BarHeight + EditorScene.PanelHeight) * perUnit;
        var grid = Board.grid;
        // The hidden service rows go above the bar: the top row hangs just under it.
        var hidden = grid == null ? 0 : grid.Rows.Count(r => r.IsSeviceRow);
        var above = grid == null ? 0f : hidden * grid.yStep;
        var height = grid == null ? 0f : (grid.Rows.Count - hidden) * grid.yStep + grid.BubleRadius;
        maxScroll = MathF.Max(0f, height - shown);
        EditorSession.Scroll = Math.Clamp(EditorSession.Scroll, 0f, maxScroll);
        container.Position = new Vector3(cam.Transform.Position.X, -bar + above + EditorSession.Scroll, 0f);
    }

    private void ShowLabels()
    {
        var level = Editor.Level;
        var m = level.levelMission!;
        var type = m.GetLevelType();
        var dirty = EditorSession.Dirty.Contains(level) ? " *" : string.Empty;
        Title.Text = "<b>" + (Editor.Selected + 1).ToString(CultureInfo.InvariantCulture) + " / " + Editor.LevelCount.ToString(CultureInfo.InvariantCulture)
            + "</b>" + dirty;
        if (!NameField.IsFocused) NameField.SetTextWithoutNotify(level.Name);
        FitName();
        if (!NoteField.IsFocused) NoteField.SetTextWithoutNotify(level.note ?? string.Empty);
        Rows.Value.Text = level.vertSize.ToString(CultureInfo.InvariantCulture);
        Columns.Value.Text = level.horSize.ToString(CultureInfo.InvariantCulture);
        Background.Value.Text = (level.backGroundNumber + 1).ToString(CultureInfo.InvariantCulture);
        var timed = m.timeConstrain > 0;
        Limit.Caption.Text = Texts.Get(timed ? "hud.seconds" : "hud.moves");
        Limit.Value.Text = (timed ? m.timeConstrain : m.movesConstrain).ToString(CultureInfo.InvariantCulture);
        var fish = m.targets.ObjectsList.FirstOrDefault();
        Count.Caption.Text = Texts.Get(fish != null ? "goal.fish" : "goal.topRow");
        Count.Value.Text = type is LevelType.TimeLevel or LevelType.AnchorLevel ? "-" : (fish?.count ?? m.bubblesCount).ToString(CultureInfo.InvariantCulture);
        if (GoalButton.GetComponentInChildren<Label>() is { } goal) goal.Text = "<b>" + TypeName(type) + "</b>";
        UndoButton.Interactable = Editor.CanUndo;
        RedoButton.Interactable = Editor.CanRedo;
        for (var i = 0; i < ToolFrames.Count; i++) ToolFrames[i].Enabled = i == EditorSession.ToolIndex;
        AnchorFrame.Enabled = type == LevelType.AnchorLevel;

        var text = EditorSession.Message;
        if (text.Length == 0)
            text = level.IsPlayable
                ? Texts.Get("editor.help", ("goal", GoalWords.Sentence(m)))
                : Texts.Get("editor.unreadable", ("problem", level.LoadProblem ?? ""));
        Status.Text = Shortened(Status, text);
    }

    private float nameFontSize;
    private string? fittedName;

    /// <summary>A long name is written smaller, so that it stays on the field's one line.</summary>
    private void FitName()
    {
        if (NameField.TextComponent is not { RectTransform: { } rt } text || text.Text == fittedName) return;
        fittedName = text.Text;
        if (nameFontSize == 0f) nameFontSize = text.FontSize;
        text.FontSize = nameFontSize;
        var width = text.PreferredWidth;
        if (width > rt.Size.X) text.FontSize = MathF.Floor(nameFontSize * rt.Size.X / width);
    }

    /// <summary>
    /// <paramref name="text"/> as far as <paramref name="label"/>'s box holds it, cut with "…" past that: a message
    /// listing many reasons keeps to the status line's room rather than spilling over the panel.
    /// </summary>
    private static string Shortened(Label label, string text)
    {
        var room = label.RectTransform!.Size.Y + 1f;
        label.Text = text;
        if (label.PreferredHeight <= room) return text;
        var (fits, over) = (0, text.Length);
        while (over - fits > 1)
        {
            var mid = (fits + over) / 2;
            label.Text = text[..mid].TrimEnd() + "…";
            if (label.PreferredHeight <= room) fits = mid;
            else over = mid;
        }
        return text[..fits].TrimEnd() + "…";
    }

    public static string TypeName(LevelType type) => type switch
    {
        LevelType.TimeLevel => Texts.Get("editor.timed"),
        LevelType.AnchorLevel => Texts.Get("goal.anchor"),
        LevelType.FishLevel => Texts.Get("goal.fish"),
        _ => Texts.Get("goal.topRow"),
    };
}
