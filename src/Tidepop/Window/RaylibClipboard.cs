using Raylib_cs;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>The system clipboard through the window (X11 or the desktop's own); usable once the window is open.</summary>
internal sealed class RaylibClipboard : IClipboardBackend
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
