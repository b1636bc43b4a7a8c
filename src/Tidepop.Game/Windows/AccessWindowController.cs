/*
 * Lets the player change four settings through buttons whose labels show the current values.
 * Register hands Build to the template system, and Build lays out the panel, adds the controller
 * and wires each row's button to a click handler. A handler derives the next value from the
 * current one, hands it to the class that owns the setting, then calls ShowChoices to redraw the
 * labels. The window holds no copy of any setting, so the labels follow changes made elsewhere
 * only when ShowChoices runs again, on a click or through RefreshWindow.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The accessibility window, from the settings: the animation speed (1×, 2×, instant), reduce motion, the
/// sound cues (<see cref="SoundCues"/>) and the text size (<see cref="TextSize"/>). Each
/// button steps through its choices and the choice is kept in the store at once.
/// </summary>
public sealed class AccessWindowController : PopUpsController
{
    public const string TemplateName = "Access Window";

    /// <summary>
    /// Null until Build assigns the pairs returned by Row, hence the null checks in ShowChoices.
    /// </summary>
    public Button? speedButton, reduceButton, cuesButton, textButton;
    public Label? speedText, reduceText, cuesText, textText;

    public override void RefreshWindow() => ShowChoices();

    public void SpeedButton_Click()
    {
        MotionSettings.SetSpeed(MotionSettings.Next(MotionSettings.Speed));
        ShowChoices();
    }

    public void ReduceButton_Click()
    {
        MotionSettings.SetReduceMotion(!MotionSettings.ReduceMotion);
        ShowChoices();
    }

    public void TextButton_Click()
    {
        TextSize.Set(TextSize.Next(TextSize.Percent));
        ShowChoices();
    }

    public void CuesButton_Click()
    {
        SoundCues.Set(!SoundCues.On);
        ShowChoices();
    }

    /// <summary>
    /// Rewrites all four labels from the live settings, whichever one changed, so handlers need not
    /// know which label is theirs. With TextSize.Percent at 120 the text label reads "120 %" in
    /// bold.
    /// </summary>
    public void ShowChoices()
    {
        if (textText != null) textText.Text = "<b>" + TextSize.Percent + " %</b>";
        if (cuesText != null) cuesText.Text = "<b>" + Texts.Get(SoundCues.On ? "settings.on" : "settings.off") + "</b>";
        // The switch binds tighter than +, so both bold tags wrap whichever word is picked. Any
        // speed other than Double or Instant reads as normal.
        if (speedText != null)
            speedText.Text = "<b>" + MotionSettings.Speed switch
            {
                AnimationSpeed.Double => Texts.Get("access.speedDouble"),
                AnimationSpeed.Instant => Texts.Get("access.speedInstant"),
                _ => Texts.Get("access.speedNormal"),
            } + "</b>";
        if (reduceText != null) reduceText.Text = "<b>" + Texts.Get(MotionSettings.ReduceMotion ? "settings.on" : "settings.off") + "</b>";
    }

    public static void Register() => Template.Register(TemplateName, Build, rect: true);

    private static void Build(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(920, 1100), new WindowOpions(new ScaleAnim(ScaleType.CenterXY, 0.25f), new ScaleAnim(ScaleType.CenterXY, 0.2f))
        {
            inEase = EaseAnim.EaseOutBack,
            outEase = EaseAnim.EaseInQuad,
        });
        // Added before the rows because their click handlers are methods of this instance.
        var window = root.AddComponent<AccessWindowController>();
        WindowKit.Title(panel, Texts.Get("access.title"), 700);
        window.CancelButton = WindowKit.CloseButton(panel, window.CloseWindow);
        (window.speedButton, window.speedText) = Row(panel, "Speed", Texts.Get("access.speed"), 390, window.SpeedButton_Click);
        (window.reduceButton, window.reduceText) = Row(panel, "Reduce Motion", Texts.Get("access.reduceMotion"), 235, window.ReduceButton_Click);
        var note = WindowKit.Text(panel, "Motion Note", Texts.Get("access.motionNote"), 30, new Vector2(0, 50), new Vector2(820, 210), new Color(0.25f, 0.35f, 0.5f));
        note.Bold = false;
        (window.cuesButton, window.cuesText) = Row(panel, "Sound Cues", Texts.Get("access.soundCues"), -150, window.CuesButton_Click);
        (window.textButton, window.textText) = Row(panel, "Text Size", Texts.Get("access.textSize"), -305, window.TextButton_Click);
        window.DefaultButton = WindowKit.Button(panel, "Done Button", "Button Green", Texts.Get("controls.done"), new Vector2(0, -455), window.CloseWindow, new Vector2(360, 120));
    }

    /// <summary>A choice row: its words on the left, the button that steps through the choices on the right.</summary>
    private static (Button, Label) Row(RectTransform panel, string name, string caption, float y, Action click)
    {
        // Callers pass y in steps of 155 for neighbouring rows (390 to 235, -150 to -305), which
        // leaves 5 units between rows 150 high; a taller row needs wider steps.
        var row = UiKit.Rect(panel, name, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(820, 150));
        var words = UiKit.Rect(row, name + " Label", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(520, 150), new Vector2(0f, 0.5f));
        var label = UiKit.Text(words, name + " Label Text", caption, 32, TextAlignment.MiddleLeft);
        label.Wrap = true;
        var button = WindowKit.Button(row, name + " Button", "Button Blue", "", new Vector2(250, 0), click, new Vector2(300, 110));
        // Starts empty; ShowChoices fills it in.
        var text = UiKit.Text(button.SceneObject.Transform, name + " Text", "", 44, TextAlignment.MiddleCenter, Color.White);
        return (button, text);
    }
}
