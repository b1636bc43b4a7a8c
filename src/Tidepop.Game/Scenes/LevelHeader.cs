using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Builds the level's header: level number, name and goal on the left, the moves or seconds left in the middle,
/// the score with its strip and three star slots, and the pause button (where each text stands, and how far it
/// grows with the player's text size, is <see cref="HeaderLayout"/>'s). The moves and time labels are the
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

    public static Parts Build(Transform canvas)
    {
        // A band of deep water behind the header, so bubbles scrolled up never show above it. The bubbles stay
        // in the play column, and so does the band: the sides of a wide window show the background.
        var band = UiKit.Rect(canvas, "Header Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 110), new Vector2(0.5f, 1f));
        UiKit.Picture(band, null, new Color(0.05f, 0.22f, 0.38f));
        // As tall as the room above the grid's top row allows (its bubbles start some 205 units down).
        var bar = UiKit.Rect(canvas, "Level Header", new Vector2(0.5f, 1f), new Vector2(0, -HeaderLayout.PlateTop),
            new Vector2(HeaderLayout.PlateWidth, HeaderLayout.PlateHeight), new Vector2(0.5f, 1f));
        UiKit.Picture(bar, SpriteLibrary.Find("Header Plate"));
        var hud = bar.SceneObject.AddComponent<HeaderGUIController>();

        // Every label is at least CaptionSize canvas units: at the smallest window (400x711) that is still
        // 17 px of text, 21 px at the default one; the captions are a pale blue that keeps 4.5:1 on the plate.
        // Where each one stands, and how far it grows with the player's text size, HeaderLayout decides.
        hud.levelNameText = Text(bar, "Level Name", "", CaptionSize, Caption);
        hud.levelText = Text(bar, "Level", Texts.Get("menu.levelTitle", ("level", 1)), 46, UiKit.Foam);
        hud.levelText.Bold = true;
        var target = UiKit.Fill(bar, "Goal Target");
        var helper = target.SceneObject.AddComponent<GUIObjectTargetHelper>();
        var icon = UiKit.Rect(target, "Goal Icon", new Vector2(0f, 1f), Vector2.Zero, new Vector2(52, 52), new Vector2(0f, 1f));
        helper.icon = UiKit.Picture(icon, SpriteLibrary.Find(GoalWords.TopRowMarker));
        helper.countText = Text(target, "Goal Count Text", "", CaptionSize, Color.White);
        helper.countText.Bold = true;
        hud.goalText = Text(target, "Goal Text", "", CaptionSize, Caption);
        hud.targetClock = helper;

        var limit = UiKit.Fill(bar, "Limit");
        var caption = Text(limit, "Limit Caption", Texts.Get("hud.moves"), CaptionSize, Caption, TextAlignment.MiddleCenter);
        var moves = Text(limit, "Moves", "0", 76, Color.White, TextAlignment.MiddleCenter);
        moves.Bold = true;
        var time = Text(limit, "Time", "0", 76, Color.White, TextAlignment.MiddleCenter);
        time.Bold = true;
        hud.limitCaption = caption;
        hud.limitNumbers = [moves, time];

        var score = UiKit.Fill(bar, "Score Box");
        hud.scoreCaption = Text(score, "Score Caption", Texts.Get("victory.score"), CaptionSize, Caption);
        hud.ScoreCount = Text(score, "Score", "0", 50, Color.White);
        hud.ScoreCount.Bold = true;
        var back = UiKit.Rect(score, "Score Strip Back", new Vector2(0f, 1f), new Vector2(HeaderLayout.StripStart, -HeaderLayout.StripTop),
            new Vector2(HeaderLayout.StripWidth, 40), new Vector2(0f, 1f));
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
            new Vector2(1f, 0.5f), new Vector2(-HeaderLayout.PauseFromRight, 0), new Vector2(HeaderLayout.PauseSize, HeaderLayout.PauseSize), () => { });
        pause.SceneObject.AddComponent<ButtonFeel>();
        hud.Arrange();
        return new Parts(hud, moves, time, caption, pause);
    }

    /// <summary>
    /// A header label: one line (a row of the plate has room for one), placed later by <see cref="HeaderLayout"/>,
    /// shown as typed (a player's level name may hold a "&lt;", and is measured as plain text).
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleLeft)
    {
        var label = UiKit.Text(parent, name, text, size, alignment, color);
        var rt = label.RectTransform!;
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        label.Wrap = false;
        label.RichText = false;
        return label;
    }
}
