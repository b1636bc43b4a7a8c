namespace Tidepop.Game;

/// <summary>Opens a web page in the player's browser; the desktop program supplies the real one.</summary>
public interface IWebPageOpener
{
    /// <summary>Opens <paramref name="address"/>, already checked to be an absolute http or https address.</summary>
    void Open(Uri address);
}
