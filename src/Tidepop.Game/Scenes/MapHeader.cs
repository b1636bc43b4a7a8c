using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>The map's header: the way back, coins with the coin shop's button, lives with the timer and the life shop's button, settings.</summary>
public static class MapHeader
{
    /// <summary>
    /// The room the header takes at the top: the band is 20 less, 150, and starts 16 down, so it
    /// ends at 166.
    /// </summary>
    public const float Height = 170f;

    public static StartMapGuiController Build(Transform canvas)
    {
        var band = UiKit.Rect(canvas, "Map Header", new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(1040, Height - 20), new Vector2(0.5f, 1f));
        UiKit.Picture(band, SpriteLibrary.Find("Panel"), raycast: true);
        var header = band.SceneObject.AddComponent<StartMapGuiController>();

        // The way back to the title, where players look for it; Esc and Backspace do the same (MapBackKeys).
        UiKit.Button(band, "Back Button", SpriteLibrary.Find("Back Button"), "", new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(112, 112),
            LevelJourney.ToTitle);

        // Coins: icon, count, and the coin shop's button.
        var coins = Pill(band, "Coins", new Vector2(150, 0), 320);
        Icon(coins, "Coin Icon", "Coin", new Vector2(10, 0), 96);
        header.coinsText = Number(coins, "Coins Text", new Vector2(112, 0), 150);
        UiKit.Button(coins, "Coins Shop Button", SpriteLibrary.Find("Plus Button"), "", new Vector2(1f, 0.5f), new Vector2(-46, 0), new Vector2(76, 76),
            header.ShowRealCoinsShop_Click);

        // Lives: the heart with the count (or the infinity sign over it), the time to the next life, the life shop's button.
        var lives = Pill(band, "Lives", new Vector2(484, 0), 410);
        Icon(lives, "Heart Icon", "Heart", new Vector2(6, 0), 104);
        var count = UiKit.Rect(lives, "Lifes Box", new Vector2(0f, 0.5f), new Vector2(6, 2), new Vector2(104, 104), new Vector2(0f, 0.5f));
        header.lifesText = UiKit.Text(count, "Lifes Text", "0", 50, TextAlignment.MiddleCenter, Color.White);
        header.lifesText.Bold = true;
        var infinite = Icon(lives, "Infinite Icon", "Infinite Life", new Vector2(6, 0), 104);
        infinite.Enabled = false;
        header.infiniteIcon = infinite;
        header.timerText = Number(lives, "Timer Text", new Vector2(122, 0), 220);
        // The mode's mark hangs under the heart while Hard mode is on.
        var hard = UiKit.Rect(lives, "Hard Mode Mark", new Vector2(0f, 0f), new Vector2(58, -6), new Vector2(130, 46));
        UiKit.Picture(hard, SpriteLibrary.Find("Button Red"));
        var hardText = UiKit.Text(hard, "Hard Mode Mark Text", "<b>" + Texts.Get("map.hardMark") + "</b>", 30, TextAlignment.MiddleCenter, Color.White);
        hardText.RectTransform!.AnchoredPosition = new Vector2(0, 2);
        header.hardModeMark = hard.SceneObject;
        UiKit.Button(lives, "Life Shop Button", SpriteLibrary.Find("Plus Button"), "", new Vector2(1f, 0.5f), new Vector2(-46, 0), new Vector2(76, 76),
            header.ShowRealLifeShop_Click);

        UiKit.Button(band, "Settings Button", SpriteLibrary.Find("Settings Button"), "", new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(112, 112),
            header.ShowSettings_Click);
        // The arrows and the d-pad reach these buttons from the map's levels.
        HeaderKeys.Add(band);
        return header;
    }

    /// <summary>
    /// Anchor and pivot are both at the left middle, so the offset is where the left edge lands:
    /// coins cover 40 to 370, and lives start at 390.
    /// </summary>
    private static RectTransform Pill(RectTransform band, string name, Vector2 at, float width)
    {
        var rt = UiKit.Rect(band, name, new Vector2(0f, 0.5f), at, new Vector2(width, 116), new Vector2(0f, 0.5f));
        UiKit.Picture(rt, SpriteLibrary.Find("Progress Bar Back"));
        return rt;
    }

    private static Image Icon(RectTransform parent, string name, string sprite, Vector2 at, float size)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0f, 0.5f), at, new Vector2(size, size), new Vector2(0f, 0.5f));
        return UiKit.Picture(rt, SpriteLibrary.Find(sprite));
    }

    /// <summary>
    /// Returns the label itself, so the controller can replace the "0".
    /// </summary>
    private static Label Number(RectTransform parent, string name, Vector2 at, float width)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0f, 0.5f), at, new Vector2(width, 100), new Vector2(0f, 0.5f));
        var label = UiKit.Text(rt, name + " Label", "0", 52, TextAlignment.MiddleLeft, Color.White);
        label.Bold = true;
        return label;
    }
}
