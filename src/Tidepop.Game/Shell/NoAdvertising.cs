using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The desktop's advertising: there is none. It says so once in the log and shows nothing.</summary>
public sealed class NoAdvertising : IAdvertising
{
    private bool said;

    /// <inheritdoc/>
    public void Initialize()
    {
        if (said) return;
        said = true;
        Log.Info("No advertising package on this platform: no banners or interstitials are shown");
    }

    /// <inheritdoc/>
    public void ShowBanner() { }

    /// <inheritdoc/>
    public void HideBanner() { }

    /// <inheritdoc/>
    public void ShowInterstitial() { }
}
