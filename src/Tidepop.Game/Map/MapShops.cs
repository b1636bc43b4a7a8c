using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The windows the map opens through the window manager: the coin and life shops and the settings. A
/// window the game does not have yet is answered with a message box that says so, rather than a button
/// that does nothing.
/// </summary>
public static class MapShops
{
    public static void ShowCoinsShop(BubblesGuiController gui)
    {
        if (gui.ShowCoinsShop() == null) NotOpenYet(gui, Texts.Get("shop.coinsTitle"), Texts.Get("map.coinShopClosed"));
    }

    public static void ShowLifeShop(BubblesGuiController gui)
    {
        if (gui.ShowLifeShop() == null) NotOpenYet(gui, Texts.Get("shop.livesTitle"), Texts.Get("map.lifeShopClosed"));
    }

    public static void ShowSettings(BubblesGuiController gui)
    {
        if (gui.ShowSettings() == null) NotOpenYet(gui, Texts.Get("settings.title"), Texts.Get("map.settingsClosed"));
    }

    private static void NotOpenYet(BubblesGuiController gui, string caption, string message)
    {
        gui.ShowMessageWithCloseButton(caption, message, () => { });
    }
}
