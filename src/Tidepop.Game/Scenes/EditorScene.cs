using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The level editor: the board in edit mode under a bar of level-list, undo and save buttons, and over a panel
/// of the palette, the grid's size, the mission and the background. Built like the other scenes; the work is
/// done by <see cref="LevelEditor"/> and shown by <see cref="EditorView"/>.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";
    public const int BuildIndex = 4;

    /// <summary>Canvas height of the bar above the board and of the panel below it.</summary>
    public const float BarHeight = 330f, PanelHeight = 600f;

    /// <summary>
    /// Anchors at the middle of a parent's top or bottom edge; offsets from Top are therefore
    /// negative in y, and offsets from Bottom positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static void Build()
    {
        if (!EditorSession.Opened) PlayerContent.Open();
        var content = ContentLoader.Shipped;
        // --level N opens the editor on level N, once; coming back from a play-test keeps the level chosen.
        if (LaunchOptions.Level is int level && !EditorSession.Opened) EditorSession.Selected = level - 1;
        EditorSession.Opened = true;
        var editor = new LevelEditor(content.Game, PlayerContent.Folder, seedFrom: Application.ContentPath);
        BubblesPlayer.CurrentLevel = editor.Selected;

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.03f, 0.12f, 0.25f);
        cam.SceneObject.AddComponent<CameraFit>();
        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.SortingOrder = -100;
        background.SceneObject.AddComponent<BackgroundFit>();

        var canvas = new SceneObject("CanvasEditor", rect: true).AddComponent<Canvas>();
        var root = canvas.Transform;
        // First under the canvas, so the bar's and the panel's buttons take their own presses.
        TouchPad.Create(root).SceneObject.AddComponent<TouchManager>();

        var profile = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        profile.gcSet = content.Game;
        profile.saveData = false;

        var board = new SceneObject("GameBoard").AddComponent<GameBoard>();
        board.GridContainer = new SceneObject("GridContainer", parent: board.Transform).Transform;
        board.backGround = background;

        var view = new SceneObject("Editor").AddComponent<EditorView>();
        view.Editor = editor;
        view.Board = board;
        BuildBar(root, view);
        BuildPanel(root, view);
        view.LeavePanel = EditorLeavePanel.Build(root, view);
        view.ShareCode = ShareCodePanel.Build(root);
    }

    private static void BuildBar(Transform root, EditorView v)
    {
        var bar = UiKit.Rect(root, "Editor Bar", Top, Vector2.Zero, new Vector2(1080, BarHeight), new Vector2(0.5f, 1f));
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.SizeDelta = new Vector2(0, BarHeight);
        UiKit.Picture(bar, null, new Color(0.05f, 0.2f, 0.36f, 0.96f), raycast: true);
        var e = v.Editor;

        // The way back to the title, where the map has it; Esc does the same (both ask first about unsaved edits).
        UiKit.Button(bar, "Back Button", SpriteLibrary.Find("Back Button"), "", Top, new Vector2(-487, -60), new Vector2(90, 90), v.Leave);
        Small(bar, "Previous Level", "<", new Vector2(-385, -60), new Vector2(90, 90), () => e.Select(e.Selected - 1));
        Small(bar, "Next Level", ">", new Vector2(470, -60), new Vector2(100, 90), () => e.Select(e.Selected + 1));
        // Room for the longest it says: "100 / 100 *" (the last level, with unsaved edits).
        var title = UiKit.Rect(bar, "Level Number", Top, new Vector2(-235, -60), new Vector2(190, 90));
        v.Title = UiKit.Text(title, "Level Number Text", "", 38, TextAlignment.MiddleCenter, Color.White);
        v.NameField = Field(bar, "Level Name", Top, new Vector2(120, -60), new Vector2(450, 84), 40, LevelLimits.MaxNameLength, Texts.Get("editor.namePlaceholder"), e.Rename);

        var ops = new (string name, string caption, Action act)[]
        {
            ("Add Level", Texts.Get("editor.add"), e.AddLevel), ("Insert Level", Texts.Get("editor.insert"), e.InsertLevel), ("Remove Level", Texts.Get("editor.remove"), e.RemoveLevel),
            ("Move Earlier", "< " + Texts.Get("editor.move"), () => e.MoveLevel(-1)), ("Move Later", Texts.Get("editor.move") + " >", () => e.MoveLevel(1)),
        };
        for (var i = 0; i < ops.Length; i++)
            Small(bar, ops[i].name, ops[i].caption, new Vector2(-424 + i * 212, -160), new Vector2(200, 86), ops[i].act);

        v.UndoButton = Small(bar, "Undo", Texts.Get("editor.undo"), new Vector2(-459, -262), new Vector2(140, 90), () => e.Undo());
        v.RedoButton = Small(bar, "Redo", Texts.Get("editor.redo"), new Vector2(-309, -262), new Vector2(140, 90), () => e.Redo());
        // The code buttons' captions are longer than the others': smaller letters, the same buttons.
        foreach (var b in new[] { Small(bar, "Copy Code", Texts.Get("editor.copyCode"), new Vector2(-129, -262), new Vector2(200, 90), v.CopyCode),
                     Small(bar, "Open Code", Texts.Get("editor.openCode"), new Vector2(81, -262), new Vector2(200, 90), v.OpenCode) })
        {
            b.SceneObject.GetComponentsInChildren<Label>()[0].FontSize = 28;
            FitCaption(b);
        }
        Small(bar, "Play Test", Texts.Get("menu.play"), new Vector2(273, -262), new Vector2(164, 90), v.PlayTest, "Button Green");
        v.SaveButton = Small(bar, "Save", Texts.Get("editor.save"), new Vector2(447, -262), new Vector2(164, 90), () => e.Save(), "Button Orange");
    }

    private static void BuildPanel(Transform root, EditorView v)
    {
        var panel = UiKit.Rect(root, "Editor Panel", Bottom, Vector2.Zero, new Vector2(1080, PanelHeight), new Vector2(0.5f, 0f));
        panel.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        panel.SizeDelta = new Vector2(0, PanelHeight);
        UiKit.Picture(panel, null, new Color(0.05f, 0.2f, 0.36f, 0.96f), raycast: true);
        var e = v.Editor;

        var tools = e.Tools;
        // The anchor stands with the kinds though it is no cell's object: it makes the level an anchor level.
        var slots = tools.Count + 1;
        var step = Math.Min(104f, 1040f / slots);
        float SlotX(int slot) => (slot - (slots - 1) / 2f) * step;
        var anchorFrame = UiKit.Rect(panel, "Anchor Frame", Bottom, new Vector2(SlotX(tools.Count - 1), PanelHeight - 70), new Vector2(step - 4, step - 4));
        v.AnchorFrame = UiKit.Picture(anchorFrame, null, new Color(1f, 0.85f, 0.3f));
        UiKit.Button(panel, "Tool Anchor", SpriteLibrary.Find("Anchor"), "", Bottom, new Vector2(SlotX(tools.Count - 1), PanelHeight - 70),
            new Vector2(step - 20, step - 20), () => e.SetMissionType(LevelType.AnchorLevel));
        for (var i = 0; i < tools.Count; i++)
        {
            var index = i;
            var x = SlotX(tools[i].Erases ? tools.Count : i);
            var frame = UiKit.Rect(panel, "Tool Frame " + i, Bottom, new Vector2(x, PanelHeight - 70), new Vector2(step - 4, step - 4));
            v.ToolFrames.Add(UiKit.Picture(frame, null, new Color(1f, 0.85f, 0.3f)));
            var sprite = tools[i].Erases ? null : SpriteLibrary.Find(tools[i].Name);
            var b = UiKit.Button(panel, "Tool " + tools[i].Name, sprite, tools[i].Erases ? Texts.Get("editor.erase") : "", Bottom,
                new Vector2(x, PanelHeight - 70), new Vector2(step - 20, step - 20), () => e.ChooseTool(index));
            if (tools[i].Erases)
            {
                b.GetComponentInChildren<Label>()!.FontSize = 26;
                FitCaption(b, 14f);
            }
        }

        v.Rows = Stepper(panel, "Rows", Texts.Get("editor.rows"), new Vector2(-270, PanelHeight - 175), d => e.AddRows(d));
        v.Columns = Stepper(panel, "Columns", Texts.Get("editor.columns"), new Vector2(270, PanelHeight - 175), d => e.AddColumns(d));
        var goal = UiKit.Rect(panel, "Goal Box", Bottom, new Vector2(-270, PanelHeight - 275), new Vector2(500, 90));
        UiKit.Text(goal, "Goal Caption", Texts.Get("editor.goal"), 34, TextAlignment.MiddleLeft, Color.White);
        v.GoalButton = UiKit.Button(goal, "Goal Type", SpriteLibrary.Find("Button Blue"), Texts.Get("goal.topRow"), new Vector2(1f, 0.5f), new Vector2(-150, 0),
            new Vector2(300, 86), e.NextMissionType);
        v.Limit = Stepper(panel, "Moves", Texts.Get("hud.moves"), new Vector2(270, PanelHeight - 275), d => e.AddLimit(d));
        v.Count = Stepper(panel, "Top row", Texts.Get("goal.topRow"), new Vector2(-270, PanelHeight - 375), d => e.AddGoalCount(d));
        v.Background = Stepper(panel, "Background", Texts.Get("editor.background"), new Vector2(270, PanelHeight - 375), d => e.AddBackground(d));

        v.NoteField = Field(panel, "Level Note", Bottom, new Vector2(0, 150), new Vector2(1000, 64), 30, LevelLimits.MaxNoteLength, Texts.Get("editor.notePlaceholder"), e.SetNote);
        var status = UiKit.Rect(panel, "Status", Bottom, new Vector2(0, 63), new Vector2(1020, 106));
        v.Status = UiKit.Text(status, "Status Text", "", 30, TextAlignment.MiddleCenter, new Color(0.85f, 0.93f, 1f));
        v.Status.Wrap = true;
    }

    /// <summary>A one-line text entry on a light box; the edit is handed over when it ends (Enter or a press elsewhere).</summary>
    private static InputField Field(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, int limit,
        string placeholder, Action<string> done)
    {
        // Field needs this order: the box takes the presses, InputField sits on it, and the two
        // labels made after it are handed over as its text and its hint.
        var box = UiKit.Rect(parent, name + " Field", anchor, at, size);
        var back = UiKit.Picture(box, null, new Color(1f, 1f, 1f, 0.14f), raycast: true);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.CharacterLimit = limit;
        var text = UiKit.Text(box, name + " Text", "", fontSize, TextAlignment.MiddleLeft, Color.White);
        // The label is stretched over the box, so -24 makes it that much narrower: a 560 box gives
        // 536 for text.
        text.RectTransform!.SizeDelta = new Vector2(-24, 0);
        field.TextComponent = text;
        // The hint is smaller and fainter than typed text: size 40 gives 34, at 45 percent
        // opacity.
        var hint = UiKit.Text(box, name + " Placeholder", placeholder, fontSize * 0.85f, TextAlignment.MiddleLeft, new Color(1f, 1f, 1f, 0.45f));
        hint.RectTransform!.SizeDelta = new Vector2(-24, 0);
        field.Placeholder = hint;
        field.OnEndEdit.Add(done);
        return field;
    }

    private static Button Small(Transform parent, string name, string caption, Vector2 at, Vector2 size, Action click, string sprite = "Button Blue")
    {
        var b = UiKit.Button(parent, name, SpriteLibrary.Find(sprite), caption, Top, at, size, click);
        FitCaption(b);
        return b;
    }

    /// <summary>
    /// Makes a button's caption smaller until it fits across the button: the bar's buttons are narrow, and in
    /// some languages their words are longer than the English ones.
    /// </summary>
    internal static void FitCaption(Button b, float least = 20f)
    {
        if (b.GetComponentInChildren<Label>() is not { RectTransform: { } box } label) return;
        var room = box.Size.X - 8f;
        while (label.FontSize > least && label.PreferredWidth > room) label.FontSize -= 1f;
    }

    /// <summary>A caption, a minus button, the value and a plus button; returns the caption and the value labels.</summary>
    private static EditorStepper Stepper(Transform parent, string caption, string shown, Vector2 at, Action<int> change)
    {
        var box = UiKit.Rect(parent, caption + " Box", Bottom, at, new Vector2(500, 90));
        var name = UiKit.Text(box, caption + " Caption", shown, 34, TextAlignment.MiddleLeft, Color.White);
        StepButton(box, caption + " Minus", "\u2013", -255, () => change(-1));
        var value = UiKit.Rect(box, caption + " Value", new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(120, 86));
        var label = UiKit.Text(value, caption + " Value Text", "", 40, TextAlignment.MiddleCenter, Color.White);
        label.Bold = true;
        StepButton(box, caption + " Plus", "+", -45, () => change(1));
        return new EditorStepper(name, label);
    }

    /// <summary>
    /// A round blue button: the wide button picture squeezed to a square showed its stretched middle as a
    /// stripe across it, and its small hyphen was hard to see (the dash is as wide as the plus).
    /// </summary>
    private static void StepButton(RectTransform box, string name, string sign, float x, Action click)
    {
        // Here x is the distance from the box's right edge to the button's centre, hence negative.
        var b = UiKit.Button(box, name, SpriteLibrary.Find("Level Button"), sign, new Vector2(1f, 0.5f), new Vector2(x, 0), new Vector2(86, 86), click);
        var label = b.GetComponentInChildren<Label>()!;
        label.FontSize = 54;
        // Lifts the sign 3 units above the button's centre.
        label.RectTransform!.AnchoredPosition = new Vector2(0, 3);
    }
}
