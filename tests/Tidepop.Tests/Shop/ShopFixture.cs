using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Shop;

/// <summary>
/// The map scene (profile, window manager, the shops' products, the sound manager) with the coins and lives
/// a test asks for, and what the player is told.
/// </summary>
public abstract class ShopTest : EngineTest
{
    protected void StartMap(int coins = 500, int lives = 5)
    {
        Prefs.SetInt("vnbubbles_coins", coins);
        MapFixture.Start(Host, lives: lives);
    }

    protected static BubblesPlayer Player => BubblesPlayer.Instance!;
    protected static BubblesGuiController Gui => BubblesGuiController.Instance!;

    /// <summary>Every message box on screen: its caption and text.</summary>
    protected static List<(string Caption, string Text)> Messages() =>
        Gui.SceneObject.GetComponentsInChildren<WarningMessController>().Select(m => (m.Caption, m.Message)).ToList();

    protected void Click(Component c)
    {
        Host.Click(((RectTransform)c.Transform).WorldRect.Center);
        Host.Step();
    }

    protected static Booster BoosterOf(int id) => Player.BoostHolder!.GetBoosterById(id)!;

    protected static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;
}

/// <summary>Records what the game asked of the advertising package.</summary>
public sealed class RecordingAdvertising : IAdvertising
{
    public int Initialized, Banners, Interstitials;

    public void Initialize() => Initialized++;
    public void ShowBanner() => Banners++;
    public void HideBanner() { }
    public void ShowInterstitial() => Interstitials++;
}

/// <summary>Records the web pages the game asked to open.</summary>
public sealed class RecordingWebPages : IWebPageOpener
{
    public readonly List<Uri> Opened = new();

    public void Open(Uri address) => Opened.Add(address);
}
