namespace Tidepop.Game;

/// <summary>
/// The advertising package as the game uses it: start it, show or hide the bottom banner, show an
/// interstitial. The desktop has no package (<see cref="NoAdvertising"/>); tests record the calls.
/// </summary>
public interface IAdvertising
{
    /// <summary>Starts the package; called by every ad manager when it is made.</summary>
    void Initialize();

    /// <summary>Shows the smart banner at the bottom of the screen.</summary>
    void ShowBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Shows an interstitial advertisement, when the package has one ready.</summary>
    void ShowInterstitial();
}
