using System.Globalization;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The level's heads-up display: the score as a number that counts up and as a strip filling against the
/// level's average score (a light rides on its tip, stopping at 93 % of the strip), the stars earned so far
/// (each new one pops in with a bounce, one after another), the level number and the goal with its progress.
/// It follows the profile's score and star events; the board refreshes its goal after every result check and
/// switches its controls off while a shot is resolved. The newest display in a scene replaces an older one.
/// </summary>
public sealed class HeaderGUIController : Singleton<HeaderGUIController>
{
    /// <summary>The marker never goes past this share of the strip's width.</summary>
    public const float MarkerCap = 0.93f;

    private static readonly List<Selectable> controls = new();

    public Image? star1, star2, star3;
    public Template? starTemplate;
    public bool changeImage;
    public Sprite? starEmpty, starFull;
    public Image? ScoreStrip;
    public Label? ScoreCount;
    public RectTransform? yellowLight;
    public GUIObjectTargetHelper? targetClock;

    /// <summary>The level number ("Level 3"), the level's own name, and the goal's name beside its progress ("Fish", "Top row").</summary>
    public Label? levelText, levelNameText, goalText;

    /// <summary>The captions over the moves or seconds and before the score.</summary>
    public Label? limitCaption, scoreCaption;

    /// <summary>The moves and the seconds left, beside the goal's name, which must stop short of them.</summary>
    public Label[] limitNumbers = [];

    /// <summary>The level's and the goal's names in full; the labels may show them cut short (see <see cref="HeaderLayout"/>).</summary>
    public string LevelName { get; private set; } = string.Empty;

    /// <inheritdoc cref="LevelName"/>
    public string GoalName { get; private set; } = string.Empty;

    /// <summary>The digits of the level's moves or seconds at its start, the most the count beside the goal shows.</summary>
    public int LimitDigits { get; private set; }

    /// <summary>The digits the score's row keeps room for; a longer score lays the row out again.</summary>
    public int ScoreRoom { get; set; }

    public SceneObject? fullStar_1, fullStar_2, fullStar_3;
    public int oldCount;

    private BubblesPlayer? player;
    private AudioSource? audioSource;
    private Action<float>? countUpdate, stripUpdate;
    private float sizeX;
    private int shownCollected = -1, shownToCollect = -1;

    // A level loaded over a level brings its own header: the newer one is the level's.
    protected override SingletonRule Rule => SingletonRule.NewestWins;

    protected override void Awake()
    {
        ClaimInstance();
        countUpdate = v =>
        {
            var n = (int)v;
            if (n == oldCount) return;
            oldCount = n;
            if (ScoreCount != null && ScoreCount.IsPresent) ShowScore(n);
        };
        stripUpdate = v =>
        {
            if (ScoreStrip == null || !ScoreStrip.IsPresent) return;
            ScoreStrip.FillAmount = v;
            if (yellowLight != null && yellowLight.IsPresent)
                yellowLight.AnchoredPosition = new Vector2(sizeX * MathF.Min(v, MarkerCap), yellowLight.AnchoredPosition.Y);
        };
    }

    protected override void Start()
    {
        if (GameBoard.gMode == GameMode.Edit)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (levelText != null) levelText.Text = SharedLevel.Title(BubblesPlayer.CurrentLevel);
        LevelName = BubblesPlayer.Instance?.LcSet?.Name ?? string.Empty;
        var mission = BubblesPlayer.Instance?.LcSet?.levelMission;
        LimitDigits = Math.Max(mission?.movesConstrain ?? 0, mission?.timeConstrain ?? 0).ToString(CultureInfo.InvariantCulture).Length;
        Refresh();
        Arrange();
        player = BubblesPlayer.Instance;
        if (player != null)
        {
            player.ChangeScoreEvent += RefreshScoreStrip;
            player.ChangeStarsEvent += RefreshStars;
            player.ChangeStarsEvent += GetStarsSound;
        }
    }

    protected override void OnDestroy()
    {
        if (player != null)
        {
            player.ChangeScoreEvent -= RefreshScoreStrip;
            player.ChangeStarsEvent -= RefreshStars;
            player.ChangeStarsEvent -= GetStarsSound;
        }
        if (ScoreCount != null) SimpleTween.Cancel(ScoreCount.SceneObject, false);
        if (ScoreStrip != null) SimpleTween.Cancel(ScoreStrip.SceneObject, false);
        base.OnDestroy();
    }

    public void Refresh()
    {
        RefreshTargets();
        var p = BubblesPlayer.Instance;
        RefreshStars(p?.StarCount ?? 0);
        RefreshScoreStrip(p?.LevelScore ?? 0, p?.AverageScore ?? 0);
    }

    /// <summary>Shows how far the level's goal has come, as the result controller measures it.</summary>
    public void RefreshTargets()
    {
        if (GameBoard.Instance is not { } board || board.WController is not { } result) return;
        result.GetCurrTarget(out var collected, out var toCollect);
        collected = Math.Clamp(collected, 0, Math.Max(toCollect, 0));
        if (collected == shownCollected && toCollect == shownToCollect) return;
        shownCollected = collected;
        shownToCollect = toCollect;
        if (targetClock != null)
        {
            targetClock.SetData(collected, toCollect);
            if (targetClock.icon != null) targetClock.icon.Sprite = SpriteLibrary.Find(GoalWords.Icon(result.GameLevelType));
        }
        GoalName = GoalWords.Name(result.GameLevelType);
        Arrange();
    }

    /// <summary>
    /// Places the plate's texts again for what they show and the player's text size: the goal's name after its
    /// count, which grows with two-digit counts ("11/11" ran into "Top row" where it was placed for "0/6").
    /// </summary>
    public void Arrange() => HeaderLayout.Arrange(this);

    public void RefreshStars(int count)
    {
        if (changeImage) ChangeStarsImage(count);
        else SetStars(count, null);
    }

    public void ChangeStarsImage(int starCount)
    {
        Swap(star1, starCount >= 1);
        Swap(star2, starCount >= 2);
        Swap(star3, starCount >= 3);

        void Swap(Image? slot, bool full)
        {
            if (slot != null && slot.IsPresent) slot.Sprite = full ? starFull : starEmpty;
        }
    }

    /// <summary>Removes the stars above <paramref name="starCount"/> at once and pops in the missing ones, one after another.</summary>
    public void SetStars(int starCount, Action? completeCallBack)
    {
        if (starCount <= 0) Drop(ref fullStar_1);
        if (starCount <= 1) Drop(ref fullStar_2);
        if (starCount <= 2) Drop(ref fullStar_3);

        var seq = new TweenSeq();
        AddStar(1, ref fullStar_1, star1);
        AddStar(2, ref fullStar_2, star2);
        AddStar(3, ref fullStar_3, star3);
        seq.Add(done =>
        {
            completeCallBack?.Invoke();
            done();
        });
        seq.Start();

        void AddStar(int k, ref SceneObject? full, Image? slot)
        {
            if (starCount < k || (full != null && full.IsPresent) || slot == null || !slot.IsPresent || starTemplate == null) return;
            if (GameController.instance != null) GameController.instance.Stars = k;
            // Placed now, so a later call sees the slot taken; it shows as it pops in.
            var star = InstantiateNewStar(starTemplate, slot.Transform);
            star.Transform.LocalScale = Vector3.Zero;
            full = star;
            seq.Add(done => AnimateNewStar(star, done));
        }
    }

    private static void Drop(ref SceneObject? star)
    {
        if (star != null && star.IsPresent) SceneObject.DestroyImmediate(star);
        star = null;
    }

    public SceneObject InstantiateNewStar(Template template, Transform target)
    {
        var star = template.Instantiate(target);
        star.Transform.LocalRotation = 0;
        star.Transform.Position = target.Position;
        star.Transform.LocalScale = Vector3.One;
        return star;
    }

    public void AnimateNewStar(SceneObject star, Action? completeCallBack)
    {
        if (!star.IsPresent)
        {
            completeCallBack?.Invoke();
            return;
        }
        var t = star.Transform;
        SimpleTween.Value(star, Vector3.Zero, Vector3.One, 0.5f)
            .SetEase(EaseAnim.EaseOutBounce)
            .SetOnUpdate(s => { if (star.IsPresent) t.LocalScale = s; })
            .AddCompleteCallBack(completeCallBack);
    }

    /// <summary>Counts the number up to <paramref name="score"/> and fills the strip to score / average.</summary>
    public void RefreshScoreStrip(int score, int averageScore)
    {
        if (ScoreCount != null && ScoreCount.IsPresent)
        {
            SimpleTween.Cancel(ScoreCount.SceneObject, false);
            SimpleTween.Value(ScoreCount.SceneObject, oldCount, score, MotionSettings.Scale(0.5f)).SetOnUpdate(countUpdate);
        }
        if (ScoreStrip != null && ScoreStrip.IsPresent)
        {
            SimpleTween.Cancel(ScoreStrip.SceneObject, false);
            sizeX = ScoreStrip.RectTransform?.Size.X ?? 0f;
            var target = averageScore < 1 ? 0f : score / (float)averageScore;
            SimpleTween.Value(ScoreStrip.SceneObject, shownFill, target, 0.3f).SetEase(EaseAnim.EaseOutCubic).SetOnUpdate(v =>
            {
                shownFill = v;
                stripUpdate!(v);
            });
        }
    }

    // The strip's own fill stops at 1; the tween carries on from the value it really reached.
    private float shownFill;

    public void RefreshScore(int score)
    {
        Log.Info("score " + score.ToString(CultureInfo.InvariantCulture));
        oldCount = score;
        if (ScoreCount != null) ShowScore(score);
    }

    private void ShowScore(int score)
    {
        ScoreCount!.Text = score.ToString(CultureInfo.InvariantCulture);
        if (ScoreCount.Text.Length > ScoreRoom) Arrange();
    }

    /// <summary>Switches every control of the display (the pause button) on or off.</summary>
    public void SetControlActivity(bool activity)
    {
        SceneObject.GetComponentsInChildren(controls, includeInactive: true);
        foreach (var c in controls) c.Interactable = activity;
        controls.Clear();
    }

    /// <summary>Puts the star sound on the display's audio source (ready, not played).</summary>
    public void GetStarsSound(int stars)
    {
        var clips = SoundManager.instance?.SoundUi;
        if (clips == null || clips.Count <= 2) return;
        audioSource ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        audioSource.Clip = clips[2];
    }

    /// <summary>Leaves the level for the screen it was chosen on (the map or the level list).</summary>
    public void LoadMap() => LevelJourney.ReturnFromLevel();
}
