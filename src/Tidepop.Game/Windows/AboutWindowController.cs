using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>The about window: the game's name, its version, how to play, and a support button when there is a support page.</summary>
public sealed class AboutWindowController : PopUpsController
{
    public string SUPPORT_URL = "";

    /// <summary>Shows the version the window was opened with.</summary>
    public Label? versionText;

    /// <summary>Hidden when there is no support page to open.</summary>
    public Button? supportButton;

    /// <summary>The game's version, as the program was built.</summary>
    public static string Version
    {
        get
        {
            var attributes = typeof(AboutWindowController).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false);
            var version = attributes is [System.Reflection.AssemblyInformationalVersionAttribute a, ..] ? a.InformationalVersion : "";
            // The build appends the commit after a '+'; the player needs only the number.
            var plus = version.IndexOf('+');
            return plus > 0 ? version[..plus] : version.Length > 0 ? version : "1.0";
        }
    }

    public override void RefreshWindow()
    {
        if (versionText != null) versionText.Text = Texts.Get("menu.version", ("version", Version));
        var canSupport = WebAddress.Check(SUPPORT_URL) != null;
        supportButton?.SceneObject.SetActive(canSupport);
        // Without the support button the OK button stands alone in the middle.
        if (supportButton != null && DefaultButton?.SceneObject.RectTransform is { } ok)
            ok.AnchoredPosition = new System.Numerics.Vector2(canSupport ? -supportButton.SceneObject.RectTransform!.AnchoredPosition.X : 0, ok.AnchoredPosition.Y);
    }

    public void SupportButton_Click()
    {
        Log.Debug("Support");
        if (!string.IsNullOrEmpty(SUPPORT_URL)) WebAddress.Open(SUPPORT_URL);
    }
}
