using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Lays out the level's header: level number and goal on the left, the moves or seconds left in the middle,
/// the score with its strip and three star slots, and the pause button. The moves and time labels are the
/// board's (the result controller keeps them), the rest is the heads-up display's.
/// </summary>
public static class LevelHeader
{
    public const string StarTemplate = "Header Star";

    /// <summary>The parts the scene wires to the board and the shell.</summary>
    public sealed record Parts(HeaderGUIController Hud, Label Moves, Label Time, Label LimitCaption, Button Pause);

    /// <summary>Where the strip's three stars sit along it: at the shares of the average score each needs.</summary>
    public static readonly float[] StarShares = { 0.45f, 0.75f, 1f };

    /// <summary>The least text size of a header label, in canvas units.</summary>
    public const float CaptionSize = 46f;

    /// <summary>The captions' pale blue: 4.5:1 or more against every shade of the header's plate.</summary>
    public static readonly Color Caption = new(0.86f, 0.94f, 1f);

    public static void RegisterTemplates() => Template.Register(StarTemplate, root =>
    {
        root.RectTransform!.Stretch();
        UiKit.Picture(root.RectTransform, SpriteLibrary.Find("Star Full"));
    }, rect: true);

    /// <summary>
    /// How far the header's texts follow the player's text size at most: what its plate has room for. Its stacked
    /// texts (the name over the level, a caption over its number) already touch at their own size in the smallest
    /// window, so they keep it; they are the game's least texts allowed (see above) and stay readable.
    /// </summary>
    public const float HeaderTextScale = 1f;

    public static Parts Build(Transform canvas)
    {
        // A band of deep water behind the header, so bubbles scrolled up never show above it. The bubbles stay
        // in the play column, and so does the band: the sides of a wide window show the background.
        var band = UiKit.Rect(canvas, "Header Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 110), new Vector2(0.5f, 1f));
        UiKit.Picture(band, null, new Color(0.05f, 0.22f, 0.38f));
        var bar = UiKit.Rect(canvas, "Level Header", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1040, 170), new Vector2(0.5f, 1f));
        UiKit.Picture(bar, SpriteLibrary.Find("Header Plate"));
        var hud = bar.SceneObject.AddComponent<HeaderGUIController>();

        // Every label is at least CaptionSize canvas units: at the smallest window (400x711) that is still
        // 11 px of ink, 13 px at the default one; the captions are a pale blue that keeps 4.5:1 on the plate.
        var left = UiKit.Rect(bar, "Level Box", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(340, 160), new Vector2(0f, 0.5f));
        hud.levelNameText = UiKit.Text(left, "Level Name", "", CaptionSize, TextAlignment.TopLeft, Caption);
        hud.levelText = UiKit.Text(left, "Level", Texts.Get("menu.levelTitle", ("level", 1)), 46, TextAlignment.MiddleLeft, UiKit.Foam);
        hud.levelText.Bold = true;
        hud.levelText.RectTransform!.AnchoredPosition = new Vector2(0, 6);
        var target = UiKit.Rect(left, "Goal Target", new Vector2(0f, 0f), Vector2.Zero, new Vector2(340, 54), Vector2.Zero);
        var helper = target.SceneObject.AddComponent<GUIObjectTargetHelper>();
        var icon = UiKit.Rect(target, "Goal Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52, 52), new Vector2(0f, 0.5f));
        helper.icon = UiKit.Picture(icon, SpriteLibrary.Find(GoalWords.TopRowMarker));
        var count = UiKit.Rect(target, "Goal Count", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(100, 54), new Vector2(0f, 0.5f));
        helper.countText = UiKit.Text(count, "Goal Count Text", "", CaptionSize, TextAlignment.MiddleLeft, Color.White);
        helper.countText.Bold = true;
        var goal = UiKit.Rect(target, "Goal", new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(200, 54), new Vector2(0f, 0.5f));
        hud.goalText = UiKit.Text(goal, "Goal Text", "", CaptionSize, TextAlignment.MiddleLeft, Caption);
        hud.targetClock = helper;

        var limit = UiKit.Rect(bar, "Limit", new Vector2(0.5f, 0.5f), new Vector2(-45, 0), new Vector2(200, 156));
        var caption = UiKit.Text(limit, "Limit Caption", Texts.Get("hud.moves"), CaptionSize, TextAlignment.TopCenter, Caption);
        var moves = UiKit.Text(limit, "Moves", "0", 76, TextAlignment.BottomCenter, Color.White);
        moves.Bold = true;
        var time = UiKit.Text(limit, "Time", "0", 76, TextAlignment.BottomCenter, Color.White);
        time.Bold = true;
        hud.limitNumbers = [moves, time];

        var score = UiKit.Rect(bar, "Score Box", new Vector2(1f, 0.5f), new Vector2(-146, 0), new Vector2(310, 150), new Vector2(1f, 0.5f));
        UiKit.Text(score, "Score Caption", Texts.Get("victory.score"), CaptionSize, TextAlignment.TopLeft, Caption).RectTransform!.AnchoredPosition = new Vector2(0, -4);
        hud.ScoreCount = UiKit.Text(score, "Score", "0", 50, TextAlignment.TopLeft, Color.White);
        hud.ScoreCount.Bold = true;
        hud.ScoreCount.RectTransform!.AnchoredPosition = new Vector2(132, 0);
        var back = UiKit.Rect(score, "Score Strip Back", new Vector2(0f, 0f), new Vector2(0, 16), new Vector2(300, 40), Vector2.Zero);
        UiKit.Picture(back, SpriteLibrary.Find("Progress Bar Back"));
        var strip = UiKit.Fill(back, "Score Strip");
        hud.ScoreStrip = UiKit.Picture(strip, SpriteLibrary.Find("Progress Bar Fill"));
        hud.ScoreStrip.FillAmount = 0f;
        var light = UiKit.Rect(strip, "Score Light", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        UiKit.Picture(light, SpriteLibrary.Find("Score Light"));
        hud.yellowLight = light;
        var slots = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect(back, "Star Slot " + (i + 1), new Vector2(StarShares[i], 0.5f), new Vector2(0, 4), new Vector2(66, 66));
            slots[i] = UiKit.Picture(slot, SpriteLibrary.Find("Star Empty"));
        }
        hud.star1 = slots[0];
        hud.star2 = slots[1];
        hud.star3 = slots[2];
        hud.starTemplate = Template.Get(StarTemplate);
        hud.starEmpty = SpriteLibrary.Find("Star Empty");
        hud.starFull = SpriteLibrary.Find("Star Full");

        var pause = UiKit.Button(bar, "Pause Button", SpriteLibrary.Find("Pause Button"), "",
            new Vector2(1f, 0.5f), new Vector2(-78, 0), new Vector2(110, 110), () => { });
        pause.SceneObject.AddComponent<ButtonFeel>();
        // The header's texts share their boxes (a caption over its number, the name over the level), so fitting a
        // box alone would let them grow into each other: each follows the player's text size only as far as
        // HeaderTextScale.
        var labels = new List<Label>();
        bar.SceneObject.GetComponentsInChildren(labels);
        foreach (var label in labels) label.MaxTextScale = HeaderTextScale;
        return new Parts(hud, moves, time, caption, pause);
    }
}
