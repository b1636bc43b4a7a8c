using System.Globalization;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>The level list: which buttons are open, their best stars, the flag on the reached level, scrolling.</summary>
public sealed partial class MenuManager : IUpdatable
{
    /// <summary>Key scrolling speed, in list units a second.</summary>
    private const float KeyScrollSpeed = 1400f;

    /// <summary>The level buttons, filled by <see cref="SetLevels"/>.</summary>
    public List<Button> Levels = new();

    /// <summary>Holds the level buttons; its parent is the scrolled content of <see cref="LevelScroll"/>.</summary>
    public SceneObject? World;

    /// <summary>The flag on the reached level's button.</summary>
    public SceneObject? Avatar;

    public ScrollView? LevelScroll;

    /// <summary>
    /// The highest level number (1-based) the list opens: the shell's own "ReachLevel", or the level after the
    /// profile's highest passed one when that is further (a level won and left by Home counts too), never past
    /// the last level there is.
    /// </summary>
    public static int ReachedLevel(int levelCount)
    {
        var reach = Prefs.GetInt("ReachLevel", 1);
        var topPassed = Prefs.GetInt(BubblesPlayer.savePrefix + "toppassedlevel", -1);
        reach = Math.Max(reach, topPassed + 2);
        return Math.Clamp(reach, 1, Math.Max(1, levelCount));
    }

    public void SetLevels()
    {
        if (World == null || !World.IsPresent) return;
        Levels.Clear();
        var buttons = new List<LevelButtonBehavior>();
        foreach (var child in World.Transform.Children)
            if (child.SceneObject.GetComponent<LevelButtonBehavior>() is { } b) buttons.Add(b);
        var reach = ReachedLevel(buttons.Count);
        var topPassed = Prefs.GetInt(BubblesPlayer.savePrefix + "toppassedlevel", -1);

        for (var i = 0; i < buttons.Count; i++)
        {
            var n = i + 1;
            var item = buttons[i];
            var text = n.ToString(CultureInfo.InvariantCulture);
            if (item.buttonText != null) item.buttonText.Text = text;
            item.SceneObject.Name = "Level" + text;
            var button = item.SceneObject.GetComponent<Button>()!;
            Levels.Add(button);
            var open = n <= reach;
            var passed = i <= topPassed;
            button.Interactable = open;
            if (item.buttonText != null) item.buttonText.SceneObject.SetActive(open);
            if (button.TargetGraphic is Image face)
                face.Sprite = SpriteLibrary.Find(!open ? "Level Button Locked" : passed ? "Level Button Passed" : "Level Button");
            item.Lock?.SetActive(!open);
            ShowStars(item, passed ? BubblesPlayer.Instance?.GetLevelStars(i) ?? 0 : -1);
            if (n == reach) PlaceAvatar(item.Transform);
        }
    }

    /// <summary>Stars under a button: <paramref name="stars"/> full ones, or none at all for a level not passed (-1).</summary>
    private static void ShowStars(LevelButtonBehavior item, int stars)
    {
        for (var s = 0; s < item.Stars.Count; s++)
        {
            var star = item.Stars[s];
            star.SceneObject.SetActive(stars >= 0);
            star.Sprite = SpriteLibrary.Find(s < stars ? "Star Full" : "Star Empty");
        }
    }

    private void PlaceAvatar(Transform button)
    {
        if (Avatar != null && Avatar.IsPresent) SceneObject.DestroyImmediate(Avatar);
        Avatar = null;
        var at = button.Position;
        Prefs.SetFloat("X", at.X);
        Prefs.SetFloat("Y", at.Y);
        if (Template.Get("Flag") is { } flag)
        {
            Avatar = flag.Instantiate(World!.Transform);
            Avatar.Transform.Position = at;
        }
        ScrollTo(new Vector3(Prefs.GetFloat("X", at.X), Prefs.GetFloat("Y", at.Y), 0f));
    }

    /// <summary>Scrolls the list so the stored point sits mid-view (as far as the list's ends allow).</summary>
    internal void ScrollTo(Vector3 point)
    {
        if (World?.Transform.Parent is not RectTransform content) return;
        var b = content.InverseTransformPoint(point).Y;
        var viewHeight = LevelScroll?.Viewport?.Rect.Height ?? Canvas.ReferenceHeight;
        var range = MathF.Max(0f, content.SizeDelta.Y - viewHeight);
        var y = Math.Clamp(-b - viewHeight / 2f, 0f, range);
        content.AnchoredPosition = content.AnchoredPosition with { Y = y };
    }

    /// <summary>How long an arrow or the d-pad is held before the focus runs on by itself, and how often it then moves, in seconds.</summary>
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.09f;

    /// <summary>
    /// The level (0-based) the arrows, the d-pad or Tab have moved the focus to, framed on the list; -1 until the
    /// first move, while Enter opens the next level to play.
    /// </summary>
    public int FocusedLevel { get; private set; } = -1;

    // The way the focus runs while its key stays down (0: none), and when it moves on next.
    private int heldStep;
    private float repeatAt;

    /// <summary>
    /// With nothing open over the list: the arrows, the d-pad and Tab (Shift+Tab back) move the focus among the open
    /// levels (down and right to the later ones; held, it runs on; up from the first, to the header's back and settings
    /// buttons), keeping it in view; Enter (or A) opens the
    /// focused level's play window, at first the next level's. The stick scrolls, Page Up and Page Down move the
    /// list by most of a view, Home and End go to its ends. (Esc in a window presses its close button: the scene's
    /// keyboard handler does that.)
    /// </summary>
    public void Update()
    {
        BackKeys();
        if (LevelScroll == null || (Menu != null && Menu.SceneObject.ActiveSelf) || open[0] || open[1])
        {
            heldStep = 0;
            return;
        }
        if (Input.PadStick.Y != 0f) LevelScroll.Velocity = -Input.PadStick.Y * KeyScrollSpeed;
        // A key that closed a window, or that a text field takes, is not the list's.
        if (!escapeFree || UISystem.FocusedField != null) return;
        if (Controls.Pressed(GameAction.Confirm))
        {
            var chosen = IsOpenLevel(FocusedLevel) ? FocusedLevel : Levels.FindLastIndex(b => b.Interactable);
            if (chosen < 0) return;
            ScrollTo(Levels[chosen].Transform.Position);
            ChooseLevel(chosen + 1);
            return;
        }
        if (FocusMove() is var step and not 0) MoveFocus(step, Controls.Pressed(GameAction.FocusUp));
        var page = (Input.GetKeyDown(Key.PageDown) ? 1f : 0f) - (Input.GetKeyDown(Key.PageUp) ? 1f : 0f);
        if (Input.GetKeyDown(Key.Home)) Jump(1f);
        else if (Input.GetKeyDown(Key.End)) Jump(0f);
        else if (page != 0f) Jump(LevelScroll.VerticalNormalizedPosition - page * PageShare());
    }

    private bool IsOpenLevel(int index) => index >= 0 && index < Levels.Count && Levels[index].Interactable;

    /// <summary>This frame's step of the focus: a press moves it at once, a key held past the delay moves it on and on.</summary>
    private int FocusMove()
    {
        if (Controls.TabStep() is var tab and not 0) return tab;
        var now = Time.UnscaledElapsed;
        if (Controls.FocusStep() is var pressed and not 0)
        {
            (heldStep, repeatAt) = (pressed, now + RepeatDelay);
            return pressed;
        }
        if (heldStep == 0) return 0;
        var held = heldStep > 0
            ? Controls.Held(GameAction.FocusDown) || Controls.Held(GameAction.FocusRight)
            : Controls.Held(GameAction.FocusUp) || Controls.Held(GameAction.FocusLeft);
        if (!held)
        {
            heldStep = 0;
            return 0;
        }
        if (now < repeatAt) return 0;
        repeatAt = now + RepeatEvery;
        return heldStep;
    }

    /// <summary>
    /// The focus <paramref name="step"/> on to the next open level that way, past locked ones; it stays at the last
    /// open level, and a press of Up (<paramref name="up"/>, not a held one running on) at the first goes on to the
    /// header's buttons. The first move shows where Enter would go: the next level to play.
    /// </summary>
    private void MoveFocus(int step, bool up)
    {
        var to = -1;
        if (!IsOpenLevel(FocusedLevel)) to = Levels.FindLastIndex(b => b.Interactable);
        else
        {
            for (var i = FocusedLevel + step; i >= 0 && i < Levels.Count && to < 0; i += step)
                if (Levels[i].Interactable) to = i;
            if (to < 0 && up && HeaderKeys.OnScreen() is { } header) header.Open(Levels[FocusedLevel].Transform.Position.X);
            if (to < 0) return;
        }
        if (to < 0) return;
        FocusedLevel = to;
        var button = Levels[to];
        if (KeyboardButtons.Instance is { IsPresent: true } keys) keys.ScreenFocus = button.Transform as RectTransform;
        KeyboardButtons.ScrollIntoView(button);
    }

    private void Jump(float normalized)
    {
        LevelScroll!.Velocity = 0f;
        LevelScroll.VerticalNormalizedPosition = Math.Clamp(normalized, 0f, 1f);
    }

    /// <summary>Most of one view as a share of the list's scrollable length (0 when the list fits).</summary>
    private float PageShare()
    {
        if (World?.Transform.Parent is not RectTransform content || LevelScroll?.Viewport is not { } view) return 0f;
        var range = content.Rect.Height - view.Rect.Height;
        return range > 0f ? view.Rect.Height * 0.8f / range : 0f;
    }
}
