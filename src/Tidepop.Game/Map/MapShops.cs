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
        if (gui.ShowCoinsShop() == null) NotOpenYet(gui, "Coin shop", "The coin shop is not open yet.");
    }

    public static void ShowLifeShop(BubblesGuiController gui)
    {
        if (gui.ShowLifeShop() == null) NotOpenYet(gui, "Life shop", "The life shop is not open yet.");
    }

    public static void ShowSettings(BubblesGuiController gui)
    {
        if (gui.ShowSettings() == null) NotOpenYet(gui, "Settings", "The settings are not ready yet.");
    }

    private static void NotOpenYet(BubblesGuiController gui, string caption, string message)
    {
        gui.ShowMessageWithCloseButton(caption, message, () => { });
    }
}
