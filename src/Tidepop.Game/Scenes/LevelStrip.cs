/*
 * Shows the level's number, name, goal, limit and score in a bar across the top of the canvas.
 * Build makes the labels and attaches the component; Start fills in what the player object knows
 * and subscribes to its score. The goal comes from the board's result controller, which Update
 * looks for each frame until it exists, then follows by event. OnDestroy drops both subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>The strip at the top of the level: level number, moves or seconds left, score, pause.</summary>
public sealed class LevelStrip : Component
{
    /// <summary>
    /// The labels are null until Build assigns them, so a LevelStrip added by hand would fail in
    /// Start.
    /// </summary>
    public Label Moves { get; private set; } = null!;
    public Label Time { get; private set; } = null!;
    public Label Score { get; private set; } = null!;
    public Label Level { get; private set; } = null!;

    /// <summary>The level's own name, above its number.</summary>
    public Label LevelName { get; private set; } = null!;

    /// <summary>The level's goal and how far it has come ("Fish 1/3", "Top row 2/6", "Free the anchor").</summary>
    public Label Goal { get; private set; } = null!;
    public Label LimitCaption { get; private set; } = null!;
    public Button Pause { get; private set; } = null!;

    /// <summary>
    /// Keeps the very object subscribed to, so OnDestroy unsubscribes from that one even if
    /// BubblesPlayer.Instance has changed since.
    /// </summary>
    private BubblesPlayer? player;
    private WinController? result;
    /// <summary>
    /// No clamped count can be -1, so the first ShowGoal always writes the text.
    /// </summary>
    private int shownCollected = -1, shownToCollect = -1;

    public static LevelStrip Build(Transform canvas)
    {
        // A band of deep water behind the strip, so bubbles scrolled up never show above it. The bubbles stay
        // in the play column, and so does the band: the sides of a wide window show the background.
        var band = UiKit.Rect(canvas, "Level Strip Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 110), new Vector2(0.5f, 1f));
        UiKit.Picture(band, null, new Color(0.05f, 0.22f, 0.38f));
        // Hangs 20 below the top edge and is 170 high, so it reaches down to 190, past the band's
        // 110.
        var bar = UiKit.Rect(canvas, "Level Strip", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1040, 170), new Vector2(0.5f, 1f));
        UiKit.Picture(bar, SpriteLibrary.Find("Panel"));
        var strip = bar.SceneObject.AddComponent<LevelStrip>();

        var limit = UiKit.Rect(bar, "Limit", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(240, 150));
        strip.LimitCaption = UiKit.Text(limit, "Limit Caption", "Moves", 32, TextAlignment.TopCenter);
        strip.Moves = UiKit.Text(limit, "Moves", "0", 78, TextAlignment.BottomCenter);
        strip.Moves.Bold = true;
        // Takes the same place, size and alignment as Moves, so the two would overlap if both were
        // visible.
        strip.Time = UiKit.Text(limit, "Time", "0", 78, TextAlignment.BottomCenter);
        strip.Time.Bold = true;

        var left = UiKit.Rect(bar, "Level Box", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(330, 140), new Vector2(0f, 0.5f));
        strip.LevelName = UiKit.Text(left, "Level Name", "", 28, TextAlignment.TopLeft, new Color(0.8f, 0.92f, 1f));
        strip.LevelName.RectTransform!.AnchoredPosition = new Vector2(0, 2);
        strip.Level = UiKit.Text(left, "Level", "Level 1", 44, TextAlignment.MiddleLeft);
        strip.Level.Bold = true;
        strip.Level.RectTransform!.AnchoredPosition = new Vector2(0, 4);
        strip.Goal = UiKit.Text(left, "Goal", "", 32, TextAlignment.BottomLeft);
        strip.Goal.RectTransform!.AnchoredPosition = new Vector2(0, 14);

        // Ends 170 from the bar's right edge to leave room for the pause button, which is centred
        // 80 from that edge and 110 wide, so it reaches 135.
        var right = UiKit.Rect(bar, "Score Box", new Vector2(1f, 0.5f), new Vector2(-170, 0), new Vector2(300, 140), new Vector2(1f, 0.5f));
        UiKit.Text(right, "Score Caption", "Score", 30, TextAlignment.TopRight);
        strip.Score = UiKit.Text(right, "Score", "0", 56, TextAlignment.BottomRight);
        strip.Score.Bold = true;

        strip.Pause = UiKit.Button(bar, "Pause Button", SpriteLibrary.Find("Pause Button"), "",
            new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(110, 110), () => { });
        return strip;
    }

    protected override void Start()
    {
        // CurrentLevel counts from zero: 0 shows as "Level 1".
        Level.Text = "Level " + (BubblesPlayer.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
        player = BubblesPlayer.Instance;
        LevelName.Text = Shorten(player?.LcSet?.Name ?? string.Empty);
        if (player != null)
        {
            // The event reports only later changes, so the score that already stands is shown by a
            // direct call.
            player.ChangeScoreEvent += OnScore;
            OnScore(player.LevelScore, player.AverageScore);
        }
        // A missing player, level or mission, or a time of 0, counts as a level limited by moves.
        // The level data is asked because the result controller may not exist yet.
        var timed = (player?.LcSet?.levelMission?.timeConstrain ?? 0) > 0;
        LimitCaption.Text = timed ? "Seconds" : "Moves";
    }

    protected override void OnDestroy()
    {
        if (player != null) player.ChangeScoreEvent -= OnScore;
        if (result != null) result.CheckTargetResultEvent -= ShowGoal;
    }

    // The result controller is made by the board when the level starts, which may come after this starts.
    protected override void Update()
    {
        // Once a controller is found this returns at once, so the event is subscribed to only one
        // time.
        if (result != null || GameBoard.Instance?.WController is not { } controller) return;
        result = controller;
        result.CheckTargetResultEvent += ShowGoal;
        // Targets may have been reported before the subscription, so the current state is read
        // now.
        ShowGoal();
    }

    private void ShowGoal()
    {
        if (result == null) return;
        result.GetCurrTarget(out var collected, out var toCollect);
        // Collecting too much shows as complete: 4 of 3 reads "3/3". Clamp throws if its upper
        // bound is below 0, so toCollect must not be negative.
        collected = Math.Clamp(collected, 0, toCollect);
        // The event can come without a change in the counts; the text is then left alone.
        if (collected == shownCollected && toCollect == shownToCollect) return;
        shownCollected = collected;
        shownToCollect = toCollect;
        var progress = collected.ToString(CultureInfo.InvariantCulture) + "/" + toCollect.ToString(CultureInfo.InvariantCulture);
        Goal.Text = result.GameLevelType switch
        {
            LevelType.FishLevel => "Fish " + progress,
            LevelType.AnchorLevel => collected >= toCollect ? "Anchor free!" : "Free the anchor",
            _ => toCollect > 0 ? "Top row " + progress : "Clear the top row",
        };
    }

    /// <summary>
    /// A name of 22 characters stays whole; one of 23 becomes its first 21 and an ellipsis, 22
    /// again.
    /// </summary>
    private static string Shorten(string name) => name.Length <= 22 ? name : name[..21] + "…";

    /// <summary>
    /// The average is accepted only to match the event and is not shown.
    /// </summary>
    private void OnScore(int score, int average) => Score.Text = score.ToString(CultureInfo.InvariantCulture);
}
