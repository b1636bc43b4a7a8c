namespace Tidepop.Engine;

/// <summary>The system clipboard's text, as a platform gives it.</summary>
public interface IClipboardBackend
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void SetText(string text);
}

/// <summary>
/// The clipboard the game copies to and pastes from. Until a platform sets its own it is a text kept in the
/// process, so headless runs and tests copy and paste without a window.
/// </summary>
public static class Clipboard
{
    private sealed class InProcess : IClipboardBackend
    {
        private string text = string.Empty;
        public string GetText() => text;
        public void SetText(string value) => text = value;
    }

    /// <summary>Where the text goes; the desktop program sets the window's.</summary>
    public static IClipboardBackend Backend { get; set; } = new InProcess();

    /// <summary>The clipboard's text (empty when it holds none).</summary>
    public static string GetText() => Backend.GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    public static void SetText(string text) => Backend.SetText(text);

    internal static void Reset() => Backend = new InProcess();
}
