using Tidepop.Game;

namespace Vorn;

/// <summary>
/// What a player with no lives left sees when they try to start a level: "Sorry!" for a moment, then the
/// life shop, where lives or an infinite-life period can be had.
/// </summary>
public static class NoLives
{
    public static string Caption => Texts.Get("noLives.caption");
    public static string Message => Texts.Get("noLives.message");
    public const float ShowTime = 1.5f;

    /// <summary>True when the player may start a level; otherwise the message and then the life shop are shown.</summary>
    public static bool MayStart()
    {
        if (BubblesPlayer.Instance is not { IsPresent: true, Loaded: true } player || player.HasLives) return true;
        Show();
        return false;
    }

    public static void Show()
    {
        if (BubblesGuiController.Instance is not { IsPresent: true } gui) return;
        gui.StartRoutine(gui.ShowMessageC(null, Caption, Message, ShowTime, () => MapShops.ShowLifeShop(gui)));
    }
}
