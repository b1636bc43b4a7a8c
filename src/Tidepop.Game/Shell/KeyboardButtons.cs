using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The keys that work every scene's panels and windows, and the sound switches. In the top-most open window
/// of the window manager, or else the open <see cref="KeyPanel"/> opened last: Enter presses the focused
/// button or the default one, Esc the cancel one, the arrow keys, Tab and Shift+Tab move the focus among the
/// buttons in the order they read, round from the last to the first (shown by a frame round the focused one); the
/// gamepad's A, B and d-pad do the same, and the keys are the player's
/// (<see cref="Controls"/>). Anywhere: M switches the music, S the sound effects. Nothing while a text
/// field has the keyboard.
/// </summary>
public sealed class KeyboardButtons : Singleton<KeyboardButtons>, IUpdatable, ILateUpdatable
{
    private static readonly Color FrameColor = new(1f, 0.86f, 0.25f, 0.95f);
    private const float FrameWidth = 10f;

    private readonly List<Button> buttons = new();
    private Button? focused;
    private RectTransform? frame;

    /// <summary>
    /// What the focus frame shows while no window or panel is open: a screen's own choice (the map's level the
    /// arrows and the d-pad have moved to), or null.
    /// </summary>
    public RectTransform? ScreenFocus { get; set; }

    /// <summary>The button the arrow keys have moved to, if any.</summary>
    public Button? Focused => focused is { IsPresent: true } f && f.IsInteractable() ? f : null;

    /// <summary>Makes the scene's key handler unless the scene has one.</summary>
    public static KeyboardButtons Ensure()
    {
        if (Instance is { IsPresent: true } live) return live;
        return new SceneObject("Keyboard").AddComponent<KeyboardButtons>();
    }

    public void Update()
    {
        // A text field, or the controls window waiting for a key, has the keyboard.
        if (UISystem.FocusedField != null || ControlsWindowController.Capturing) return;
        if (Controls.Pressed(GameAction.Music)) SoundManager.instance?.ToggleMusic();
        if (Controls.Pressed(GameAction.Sound)) SoundManager.instance?.ToggleSound();

        if (!TopPanel(out var root, out var defaultButton, out var cancelButton, out var openedNow, out var row))
        {
            Focus(null);
            return;
        }
        CollectButtons(root);
        if (focused != null && !buttons.Contains(focused)) Focus(null);
        // A header row keeps its frame, also once a window it opened has closed.
        var leave = row?.Leave;
        if (leave != null && Focused == null && row!.DefaultButton is { } back && buttons.Contains(back)) Focus(back);
        if (openedNow) return;

        if (Controls.Pressed(GameAction.Confirm))
        {
            var target = Focused ?? (defaultButton is { IsPresent: true } d && d.IsInteractable() ? d : null);
            if (leave != null) row!.DefaultButton = target;
            target?.Press();
            return;
        }
        if (Controls.Pressed(GameAction.Back))
        {
            if (leave != null) leave();
            else if (cancelButton is { IsPresent: true } c && c.IsInteractable()) c.Press();
            return;
        }
        if (leave != null && (Controls.Pressed(GameAction.FocusDown) || Controls.Pressed(GameAction.FocusUp)))
        {
            // A row of buttons at the top of its screen: down leads back into the screen, up leads nowhere.
            if (Controls.Pressed(GameAction.FocusDown)) leave();
            return;
        }
        if (Focused?.GetComponentInParent<IKeyAdjustable>() is { } adjustable
            && (Controls.Pressed(GameAction.FocusRight) ? 1 : Controls.Pressed(GameAction.FocusLeft) ? -1 : 0) is var side and not 0)
        {
            adjustable.Adjust(side);
            return;
        }
        var step = Controls.FocusStep();
        if (step == 0) step = Controls.TabStep();
        if (step != 0 && buttons.Count > 0) Move(step, defaultButton);
    }

    public void LateUpdate() => PlaceFrame();

    /// <summary>
    /// The window manager's last open window, else the open key panel opened last, else a key screen with nothing
    /// over it. False when there is none. <paramref name="openedNow"/>: it opened this frame, so this frame's keys belong to whatever opened it.
    /// </summary>
    private bool TopPanel(out SceneObject root, out Button? defaultButton, out Button? cancelButton, out bool openedNow, out KeyPanel? row)
    {
        openedNow = false;
        row = null;
        if (BubblesGuiController.Instance is { IsPresent: true, PopupsList: { Count: > 0 } windows })
        {
            for (var i = windows.Count - 1; i >= 0; i--)
            {
                var w = windows[i];
                if (w is not { IsPresent: true } || !w.SceneObject.ActiveInHierarchy) continue;
                root = w.SceneObject;
                (defaultButton, cancelButton) = (w.DefaultButton, w.CancelButton);
                return true;
            }
        }
        KeyPanel? top = null;
        var panels = KeyPanel.Live;
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            if (p.TakesKeys && (top == null || p.OpenOrder > top.OpenOrder)) top = p;
        }
        if (top == null && !QuitOnEscape.AnythingOpen(null))
        {
            var screens = KeyScreen.Live;
            for (var i = screens.Count - 1; i >= 0; i--)
            {
                if (!screens[i].IsActiveAndEnabled) continue;
                root = screens[i].SceneObject;
                (defaultButton, cancelButton) = (screens[i].DefaultButton, null);
                return true;
            }
        }
        if (top == null)
        {
            root = null!;
            defaultButton = cancelButton = null;
            return false;
        }
        root = top.SceneObject;
        (defaultButton, cancelButton) = (top.DefaultButton, top.CancelButton);
        row = top.Leave != null ? top : null;
        openedNow = top.OpenedFrame == Time.FrameCount;
        return true;
    }

    /// <summary>The panel's buttons a player can press, top to bottom, left to right.</summary>
    private void CollectButtons(SceneObject root)
    {
        buttons.Clear();
        root.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.IsInteractable());
        buttons.Sort((a, b) =>
        {
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            // Screen y grows upwards: the higher button comes first; a row reads left to right.
            if (MathF.Abs(pa.Y - pb.Y) > 1f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    /// <summary>Frames <paramref name="button"/> at once (a header taking the keys from its screen).</summary>
    public void FocusOn(Button button) => Focus(button);

    private void Move(int step, Button? defaultButton)
    {
        var at = Focused is { } f ? buttons.IndexOf(f) : -1;
        if (at < 0)
        {
            // The first arrow shows where Enter would go.
            var start = defaultButton != null ? buttons.IndexOf(defaultButton) : -1;
            Focus(buttons[start >= 0 ? start : 0]);
            return;
        }
        Focus(buttons[(at + step + buttons.Count) % buttons.Count]);
    }

    private void Focus(Button? button)
    {
        focused = button;
        if (button != null) ScrollIntoView(button);
        if (button == null && frame is { IsPresent: true }) frame.SceneObject.SetActive(false);
    }

    /// <summary>A button in a scrolling list moves into its view when it takes the focus, with a little room round it.</summary>
    internal static void ScrollIntoView(Button button)
    {
        if (button.SceneObject.GetComponentInParent<ScrollView>() is not { Content: { } content } view
            || view.Viewport is not { } viewport || button.Transform is not RectTransform rt) return;
        var (b, v, c) = (rt.WorldRect, viewport.WorldRect, content.WorldRect);
        var range = c.Height - v.Height;
        if (range <= 0f) return;
        var margin = MathF.Min(b.Height * 0.5f, (v.Height - b.Height) * 0.5f);
        var lift = b.YMin - margin < v.YMin ? v.YMin - (b.YMin - margin)
            : b.YMax + margin > v.YMax ? v.YMax - (b.YMax + margin) : 0f;
        if (lift == 0f) return;
        view.VerticalNormalizedPosition = (v.YMin - (c.YMin + lift)) / range;
    }

    /// <summary>A frame laid over the focused button, drawn on top of it.</summary>
    private void PlaceFrame()
    {
        var target = Focused?.Transform as RectTransform
            ?? (ScreenFocus is { IsPresent: true } s && s.SceneObject.ActiveInHierarchy && !QuitOnEscape.AnythingOpen(null) ? s : null);
        if (target == null)
        {
            if (frame is { IsPresent: true }) frame.SceneObject.SetActive(false);
            return;
        }
        if (frame is not { IsPresent: true } || frame.Parent != target)
        {
            if (frame is { IsPresent: true }) SceneObject.Destroy(frame.SceneObject);
            frame = MakeFrame(target);
        }
        frame.SceneObject.SetActive(true);
        frame.SetAsLastSibling();
    }

    private static RectTransform MakeFrame(RectTransform button)
    {
        var frame = UiKit.Fill(button, "Focus Frame");
        frame.SizeDelta = new Vector2(2f * FrameWidth, 2f * FrameWidth);
        // Four bars along the edges; the middle stays clear so the button shows through.
        Bar(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -FrameWidth));
        Bar(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, FrameWidth));
        Bar(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(FrameWidth, 0));
        Bar(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-FrameWidth, 0));
        return frame;
    }

    private static void Bar(RectTransform frame, string name, Vector2 min, Vector2 max, Vector2 inward)
    {
        var bar = UiKit.Fill(frame, "Focus " + name);
        bar.SetAnchors(min, max);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = inward * 0.5f;
        bar.SizeDelta = new Vector2(inward.X != 0 ? FrameWidth : 0f, inward.Y != 0 ? FrameWidth : 0f);
        UiKit.Picture(bar, null, FrameColor);
    }
}
