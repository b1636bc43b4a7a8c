using System.Collections;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The level map: finds its sections and their buttons when it starts, shows each button as passed,
/// active or locked from the profile, starts the level of a pressed button, and scrolls to the active one.
/// Lives on the scroll content; the map is rebuilt from the profile every time its scene starts.
/// </summary>
public sealed class MapController : Singleton<MapController>, IUpdatable, ILateUpdatable
{
    public List<LevelButton> MapLevelButtons = new();
    public LevelButton? ActiveButton;
    public Canvas? parentCanvas;
    public ScrollView? sRect;
    public RectTransform? content;
    public RectTransform? avatarGroup;
    public Image? avatarImage;
    public bool scrollToActiveButton = true;
    public int gameSceneOffset = 1;
    public List<Biome> biomes = new();
    public int biomesCount;

    private const float ScrollTime = 0.25f;

    // Where in the view the map brings a button: a little below the middle, under the header, with room
    // above it for the avatar.
    private const float ViewShare = 0.4f;

    protected override void Start()
    {
        Log.Info("Map started");
        // Sections out of view are switched off (MapSectionCulling) but are sections all the same.
        biomes = new List<Biome>(SceneObject.GetComponentsInChildren<Biome>(includeInactive: true));
        biomes.RemoveAll(b => b == null || !b.IsPresent);
        // The sections are laid out top first; the map counts its levels from the bottom one.
        biomes.Reverse();
        if (biomes.Count == 0)
        {
            Log.Error("No  biomes found.");
            return;
        }
        biomesCount = biomes.Count;
        content = SceneObject.RectTransform;
        if (content == null)
        {
            Log.Error("No RectTransform component. Use RectTransform for MapMaker.");
            return;
        }
        MapLevelButtons = new List<LevelButton>();
        foreach (var biome in biomes) MapLevelButtons.AddRange(biome.levelButtons);

        var player = BubblesPlayer.Instance;
        var topPassed = player is { IsPresent: true } ? player.TopPassedLevel : -1;
        ActiveButton = null;
        for (var i = 0; i < MapLevelButtons.Count; i++)
        {
            var index = i;
            var n = i + 1;
            var levelButton = MapLevelButtons[i];
            levelButton.button?.OnClick.Add(() => OnLevelButtonPressed(index));
            SetButtonActive(n, n == topPassed + 2, n <= topPassed + 1);
            if (levelButton.numberText != null) levelButton.numberText.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // With every level passed there is no next one: the player's place is the last level.
        if (ActiveButton == null && MapLevelButtons.Count > 0) ActiveButton = MapLevelButtons[^1];

        parentCanvas = SceneObject.GetComponentInParent<Canvas>();
        sRect = SceneObject.GetComponentInParent<ScrollView>();

        // Back from a level: the next level's briefing (the map scrolled to it), or the word that all are passed.
        if (LevelJourney.TakeAllPassed()) LevelJourney.ShowAllPassed();
        var briefing = LevelJourney.TakeBriefing();
        if (briefing >= 0 && briefing < MapLevelButtons.Count && MapLevelButtons[briefing].Interactable)
        {
            StartRoutine(ScrollToButton(MapLevelButtons[briefing]));
            ShowBriefing(briefing);
        }
        else if (scrollToActiveButton)
        {
            StartRoutine(SetMapPositionToAciveButton());
        }
    }

    /// <summary>Shows button <paramref name="buttonNumber"/> (1 = the first level) with the stars saved for its level.</summary>
    public void SetButtonActive(int buttonNumber, bool active, bool isPassed)
    {
        if (buttonNumber < 1 || buttonNumber > MapLevelButtons.Count) return;
        var stars = BubblesPlayer.Instance is { IsPresent: true } p ? p.GetLevelStars(buttonNumber - 1) : 0;
        MapLevelButtons[buttonNumber - 1].SetActive(active, stars, isPassed);
    }

    /// <summary>Lets the open buttons be pressed again, or holds every button still (while a window is up).</summary>
    public void SetControlActivity(bool activity)
    {
        foreach (var b in MapLevelButtons)
            if (b.button != null) b.button.Interactable = activity;
    }

    /// <summary>Waits a moment for the layout to settle, then glides to the active button.</summary>
    public IEnumerator SetMapPositionToAciveButton() => ScrollToButton(ActiveButton);

    private IEnumerator ScrollToButton(LevelButton? button)
    {
        yield return new WaitSeconds(0.1f);
        if (sRect == null)
        {
            Log.Info("no scrolling rect");
            yield break;
        }
        if (button is not { IsPresent: true } target) yield break;
        var to = ScrollPositionOf(target.Transform);
        if (to >= 0f) ScrollTo(to);
    }

    /// <summary>
    /// The scroll position that brings a point of the content to 40 % of the way up the view, clamped to
    /// the ends; −1 when the content fits the view and nothing scrolls.
    /// </summary>
    public float ScrollPositionOf(Transform point)
    {
        if (sRect?.Viewport is not { } view || content == null) return -1f;
        var viewRect = view.WorldRect;
        var contentRect = content.WorldRect;
        return ScrollTarget(contentRect.Height, viewRect.Height, point.Position.Y - contentRect.YMin);
    }

    /// <summary>
    /// Scroll position (0 = bottom end, 1 = top end) that brings a point <paramref name="pointY"/> above the
    /// content's bottom edge to 40 % of the way up a view of <paramref name="viewHeight"/>, clamped; −1 when
    /// the content fits. It comes from the point's place in the scrollable range, whatever the sections' number
    /// and heights.
    /// </summary>
    public static float ScrollTarget(float contentHeight, float viewHeight, float pointY)
    {
        var range = contentHeight - viewHeight;
        if (!(range > 0f)) return -1f;
        return Math.Clamp((pointY - viewHeight * ViewShare) / range, 0f, 1f);
    }

    /// <summary>Glides the map to a scroll position (0 = bottom, 1 = top), replacing any glide under way.</summary>
    public void ScrollTo(float normalized)
    {
        if (sRect == null) return;
        var view = sRect;
        SimpleTween.Cancel(SceneObject, false);
        SimpleTween.Value(SceneObject, view.VerticalNormalizedPosition, Math.Clamp(normalized, 0f, 1f), ScrollTime)
            .SetOnUpdate(v => view.VerticalNormalizedPosition = Math.Clamp(v, 0f, 1f));
    }

    /// <summary>Stops a glide (the player took the map in hand).</summary>
    public void StopScrolling() => SimpleTween.Cancel(SceneObject, false);

    /// <summary>The social-network photo in the avatar, once logged in.</summary>
    public void SetFBPhoto(bool logined, Sprite? photo)
    {
        if (logined && photo != null && avatarImage != null) avatarImage.Sprite = photo;
    }

    public void RemoveFBPhoto() { }

    /// <summary>A level's button: its briefing, over the map (no scene is loaded until its Play).</summary>
    private void OnLevelButtonPressed(int index)
    {
        if (index >= 0 && index < MapLevelButtons.Count && !MapLevelButtons[index].Interactable)
        {
            ShowLocked(index);
            return;
        }
        BubblesPlayer.CurrentLevel = index;
        if (NoLives()) return;
        ShowBriefing(index);
    }

    /// <summary>The words a press on locked level <paramref name="index"/> (0-based) gets: the level before it opens it.</summary>
    public static string LockedText(int index) =>
        Texts.Get("map.locked", ("level", index));

    /// <summary>
    /// A locked level was pressed: it shakes and a note over it says which level opens it, for a moment. The
    /// note is not a window: the map stays in hand, and the button is seen shaking under it.
    /// </summary>
    public void ShowLocked(int index)
    {
        var button = MapLevelButtons[index];
        button.Shake();
        SoundManager.instance?.PlayUi(UiClip.Bounce);
        if (lockedNote is { IsPresent: true }) SceneObject.DestroyImmediate(lockedNote);
        if (button.Transform.Parent is not { } parent) return;
        var note = UiKit.Rect(parent, LockedNoteName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 96));
        note.Position = button.Transform.Position;
        note.AnchoredPosition += new Vector2(0, LockedNoteRise);
        UiKit.Picture(note, Tidepop.Game.SpriteLibrary.Find("Header Plate"));
        UiKit.Text(note, LockedNoteName + " Text", LockedText(index), 40, TextAlignment.MiddleCenter, Color.White).Bold = true;
        var group = note.SceneObject.AddComponent<CanvasGroup>();
        lockedNote = note.SceneObject;
        var o = lockedNote;
        SimpleTween.Value(o, 0f, 1f, LockedNoteTime).SetOnUpdate(t =>
        {
            // In quickly, held, out over the last quarter.
            group.Alpha = t < 0.1f ? t / 0.1f : t > 0.75f ? (1f - t) / 0.25f : 1f;
        }).AddCompleteCallBack(() => { if (o.IsPresent) SceneObject.Destroy(o); });
    }

    public const string LockedNoteName = "Locked Note";

    /// <summary>How long the note stays, seconds, and how far over its button it stands, canvas units.</summary>
    public const float LockedNoteTime = 2f, LockedNoteRise = 120f;

    private SceneObject? lockedNote;

    /// <summary>Opens the briefing of level <paramref name="index"/> (0-based) over the map.</summary>
    public void ShowBriefing(int index)
    {
        BubblesPlayer.CurrentLevel = index;
        if (BubblesGuiController.Instance is not { IsPresent: true } gui)
        {
            PlayLevel(index);
            return;
        }
        var briefing = gui.ShowPopUp(gui.MissionTemplate, _ => Log.Info("Map: the briefing of level " + (index + 1) + " takes input"),
            _ => Log.Info("Map: the briefing is closed"));
        if (briefing == null) PlayLevel(index);
    }

    /// <summary>
    /// The level the arrows or the d-pad have moved to (shown by the focus frame, the map gliding to it), or null
    /// for the next level to play. Only open levels are visited.
    /// </summary>
    public LevelButton? ChosenButton { get; private set; }

    /// <summary>
    /// With nothing open over the map: the arrows or the d-pad move among the open levels (up the map is on to the
    /// later ones, and on past the last open one to the header's buttons), and Enter, Space or A open the briefing
    /// of the level chosen, at first the next level to play.
    /// </summary>
    public void Update()
    {
        if (keysBusy || UISystem.FocusedField != null || SceneLoader.Instance is { IsLoading: true }) return;
        var step = (Controls.Pressed(GameAction.FocusUp) || Controls.Pressed(GameAction.FocusRight) ? 1 : 0)
            - (Controls.Pressed(GameAction.FocusDown) || Controls.Pressed(GameAction.FocusLeft) ? 1 : 0);
        if (step != 0) Choose(step, Controls.Pressed(GameAction.FocusUp));
        if (!Controls.Pressed(GameAction.Confirm) && !Input.GetKeyDown(Key.Space)) return;
        var target = ChosenButton is { IsPresent: true } c ? c : ActiveButton;
        if (target is { IsPresent: true } && MapLevelButtons.IndexOf(target) is var i and >= 0) OnLevelButtonPressed(i);
    }

    /// <summary>
    /// Moves the choice <paramref name="step"/> levels on, among the open ones, and glides the map to it; Up
    /// (<paramref name="up"/>) from the last open level goes on to the header's buttons.
    /// </summary>
    private void Choose(int step, bool up)
    {
        var last = ActiveButton is { IsPresent: true } a ? MapLevelButtons.IndexOf(a) : MapLevelButtons.Count - 1;
        if (last < 0) return;
        var from = ChosenButton is { IsPresent: true } c ? MapLevelButtons.IndexOf(c) : last;
        if (up && ChosenButton is { IsPresent: true } && from == last && HeaderKeys.OnScreen() is { } header)
        {
            header.Open(ChosenButton.Transform.Position.X);
            return;
        }
        var to = Math.Clamp(from + step, 0, last);
        ChosenButton = MapLevelButtons[to];
        var point = ChosenButton.button?.Transform ?? ChosenButton.Transform;
        if (KeyboardButtons.Instance is { IsPresent: true } keys) keys.ScreenFocus = point as RectTransform;
        var scroll = ScrollPositionOf(ChosenButton.Transform);
        if (scroll >= 0f) ScrollTo(scroll);
    }

    // Whether something was open at the end of the last frame: the Enter that answers a window is not the map's.
    private bool keysBusy = true;

    public void LateUpdate() => keysBusy = QuitOnEscape.AnythingOpen(null);

    /// <summary>The briefing's Play: loads level <paramref name="index"/> (0-based), which leads back to the map.</summary>
    public void PlayLevel(int index)
    {
        BubblesPlayer.CurrentLevel = index;
        if (NoLives()) return;
        Log.Info("load scene : " + gameSceneOffset + " ;CurrentLevel: " + BubblesPlayer.CurrentLevel);
        LevelJourney.Play(index, LevelOrigin.Map);
    }

    /// <summary>With no life left: "Sorry!" for a moment, then the life shop, and true.</summary>
    private static bool NoLives() => !Vorn.NoLives.MayStart();
}
