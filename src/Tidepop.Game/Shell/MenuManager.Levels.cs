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

    /// <summary>
    /// The arrow keys (the d-pad, the stick) scroll the list, Page Up and Page Down move it by most of a view, Home and End go to its
    /// ends, Enter (or A) opens the play window of the next level to play. (Esc in a window presses its close
    /// button: the scene's keyboard handler does that.)
    /// </summary>
    public void Update()
    {
        BackKeys();
        if (LevelScroll == null || (Menu != null && Menu.SceneObject.ActiveSelf) || open[0] || open[1]) return;
        var dir = (Controls.Held(GameAction.FocusDown) ? 1f : 0f) - (Controls.Held(GameAction.FocusUp) ? 1f : 0f) - Input.PadStick.Y;
        if (dir != 0f) LevelScroll.Velocity = dir * KeyScrollSpeed;
        if (escapeFree && UISystem.FocusedField == null && Controls.Pressed(GameAction.Confirm) && Levels.FindLastIndex(b => b.Interactable) is var next and >= 0)
        {
            ScrollTo(Levels[next].Transform.Position);
            ChooseLevel(next + 1);
            return;
        }
        var page = (Input.GetKeyDown(Key.PageDown) ? 1f : 0f) - (Input.GetKeyDown(Key.PageUp) ? 1f : 0f);
        if (Input.GetKeyDown(Key.Home)) Jump(1f);
        else if (Input.GetKeyDown(Key.End)) Jump(0f);
        else if (page != 0f) Jump(LevelScroll.VerticalNormalizedPosition - page * PageShare());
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
