/*
 * Builds the window in which the player changes keys: a framed panel with column heads, a
 * scrolling list with one row per action, a message line and two buttons at the foot. Register
 * files Build under Name, and Build creates the parts and hands them to the
 * ControlsWindowController it puts on the root. The texts for keys, gamepad buttons and messages
 * are made empty here, and the controller writes them later through its Rows and messageText.
 * Clicks go the other way, from the buttons to the controller's methods.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>The controls window's template: a scrolling list of the actions, a message line, Reset and Done.</summary>
public static class ControlsTemplate
{
    public const string Name = "Controls Window";

    public static readonly Vector2 PanelSize = new(1040, 1560);
    public const float RowHeight = 104f, RowGap = 10f;

    /// <summary>A row's width, and where its key buttons and its gamepad column start: the pad's words ("Steuerkreuz") take 200.</summary>
    private const float RowWidth = 960f, KeysX = 355f, PadX = 750f;

    /// <summary>How far a key's caption keeps from each end of its 190-wide button.</summary>
    private const float KeyTextInset = 8f;

    /// <summary>
    /// The root must be a canvas rectangle, since GuiController.Create places the panel only when
    /// the root has a RectTransform.
    /// </summary>
    public static void Register() => Template.Register(Name, Build, rect: true);

    private static void Build(SceneObject root)
    {
        var panel = WindowKit.Frame(root, PanelSize, new WindowOpions(new ScaleAnim(ScaleType.CenterXY, 0.25f), new ScaleAnim(ScaleType.CenterXY, 0.2f))
        {
            inEase = EaseAnim.EaseOutBack,
            outEase = EaseAnim.EaseInQuad,
        });
        // Added before the parts, because the button handlers and BuildRow need the controller to
        // point at.
        var window = root.AddComponent<ControlsWindowController>();
        // ShowKeys puts this sprite on each key button that is not waiting, so it has to match the
        // picture BuildRow gives them.
        window.keySprite = SpriteLibrary.Find("Button Blue");
        window.waitingSprite = SpriteLibrary.Find("Button Orange");
        WindowKit.Title(panel, Texts.Get("controls.title"));
        window.CancelButton = WindowKit.CloseButton(panel, window.CloseWindow);

        var head = UiKit.Rect(panel, "Controls Head", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(RowWidth, 50));
        HeadText(head, "Action", Texts.Get("controls.headAction"), 20, 300);
        HeadText(head, "Keys", Texts.Get("controls.headKeys"), KeysX, PadX - KeysX);
        HeadText(head, "Gamepad", Texts.Get("controls.headPad"), PadX, RowWidth - PadX - 10);

        const float top = 225f, bottom = 330f;
        // The list takes the height left between the two margins: 1560 - 225 - 330 = 1005.
        var view = UiKit.Rect(panel, "Controls List", new Vector2(0.5f, 1f), new Vector2(0, -top), new Vector2(RowWidth + 20, PanelSize.Y - top - bottom), new Vector2(0.5f, 1f));
        UiKit.Picture(view, null, new Color(0, 0, 0, 0), raycast: true);
        var column = new SceneObject("Controls Column", rect: true, parent: view).RectTransform!;
        // Anchored across the view's top edge with a top pivot, so the column keeps the view's
        // width and grows downwards.
        column.SetAnchors(new Vector2(0, 1), Vector2.One);
        column.Pivot = new Vector2(0.5f, 1f);
        var y = -RowGap;
        foreach (var action in Controls.All)
        {
            window.Rows.Add(BuildRow(column, window, action, y));
            y -= RowHeight + RowGap;
        }
        // y has gone one gap and then one full step per row below zero, so -y is the content
        // height: 10 rows give 10 + 10 × 114 = 1150, more than the view's 1005, and the list
        // scrolls.
        column.SizeDelta = new Vector2(0, -y);
        view.SceneObject.AddComponent<ScrollView>().Content = column;

        window.messageText = WindowKit.Text(panel, "Controls Message", "", 36, new Vector2(0, -PanelSize.Y / 2 + 240), new Vector2(RowWidth, 140), new Color(0.25f, 0.35f, 0.5f));
        window.resetButton = WindowKit.Button(panel, "Reset Button", "Button Orange", Texts.Get("controls.reset"), new Vector2(-220, -PanelSize.Y / 2 + 100), window.ResetButton_Click, new Vector2(400, 120));
        // Done only closes, like the cross: the controller binds each key at the moment it is
        // pressed.
        window.DefaultButton = WindowKit.Button(panel, "Done Button", "Button Green", Texts.Get("controls.done"), new Vector2(220, -PanelSize.Y / 2 + 100), window.CloseWindow, new Vector2(400, 120));
    }

    /// <summary>
    /// x counts from the head's left edge, as in the rows, which keeps the heads above their
    /// columns.
    /// </summary>
    private static void HeadText(RectTransform head, string name, string words, float x, float width)
    {
        var box = UiKit.Rect(head, "Head " + name, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(width, 50), new Vector2(0f, 0.5f));
        var label = UiKit.Text(box, "Head " + name + " Text", "<b>" + words + "</b>", 34, TextAlignment.MiddleLeft, new Color(0.25f, 0.35f, 0.5f));
        label.Bold = true;
    }

    private static ControlsWindowController.Row BuildRow(RectTransform column, ControlsWindowController window, GameAction action, float y)
    {
        var rt = UiKit.Rect(column, "Row " + action, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 1f));
        UiKit.Picture(rt, null, new Color(0.85f, 0.92f, 1f, 0.55f));
        var words = UiKit.Rect(rt, "Caption", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(KeysX - 30, RowHeight), new Vector2(0f, 0.5f));
        var caption = UiKit.Text(words, "Caption Text", Controls.Caption(action), 36, TextAlignment.MiddleLeft);
        caption.Wrap = true;
        // Both arrays are indexed by key slot, and ShowKeys relies on their equal length.
        var row = new ControlsWindowController.Row { Action = action, KeyButtons = new Button[Controls.MaxKeys], KeyTexts = new Label[Controls.MaxKeys] };
        for (var i = 0; i < Controls.MaxKeys; i++)
        {
            // The click handler needs its own copy: a for loop shares one i, which would equal
            // MaxKeys by the time of any click.
            var slot = i;
            // Positions count from the row's middle: slot 0 is centred at 355 + 95 - 480 = -30,
            // and slot 1 ends 745 from the left edge, just short of PadX.
            var b = WindowKit.Button(rt, "Key " + (i + 1), "Button Blue", "", new Vector2(KeysX + 95 + i * 200 - RowWidth / 2, 0), () => window.StartCapture(action, slot), new Vector2(190, 88));
            row.KeyButtons[i] = b;
            var text = UiKit.Text(b.SceneObject.Transform, "Key Text", "", 28, TextAlignment.MiddleCenter, Color.White);
            // Clear of the pill's rounded ends, where a caption as wide as the button touched its outline.
            text.RectTransform!.SizeDelta = new Vector2(-2 * KeyTextInset, 0);
            text.Bold = true;
            text.Wrap = true;
            row.KeyTexts[i] = text;
        }
        var pad = UiKit.Rect(rt, "Pad", new Vector2(0f, 0.5f), new Vector2(PadX, 0), new Vector2(RowWidth - PadX - 10, RowHeight), new Vector2(0f, 0.5f));
        row.PadText = UiKit.Text(pad, "Pad Text", "", 30, TextAlignment.MiddleLeft, new Color(0.25f, 0.35f, 0.5f));
        row.PadText.Wrap = true;
        return row;
    }
}
