namespace Tidepop.Game;

/// <summary>
/// What the game needs of the platform beyond the engine: the advertising package and a way to open web
/// pages. The desktop program sets its own; tests set recording ones; each reset puts the defaults back.
/// </summary>
public static class Platform
{
    /// <summary>The advertising package (none on the desktop).</summary>
    public static IAdvertising Advertising { get; set; } = new NoAdvertising();

    /// <summary>Opens web pages; null where the platform has no browser (headless runs).</summary>
    public static IWebPageOpener? WebPages { get; set; }

    static Platform() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        Advertising = new NoAdvertising();
        WebPages = null;
    }
}
