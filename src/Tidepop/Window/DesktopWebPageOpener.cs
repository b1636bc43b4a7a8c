using System.Diagnostics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop;

/// <summary>
/// Opens a checked web address in the player's browser: the system's opener program with the address as
/// its one argument, never a shell, so nothing in the address is read as a command.
/// </summary>
internal sealed class DesktopWebPageOpener : IWebPageOpener
{
    public void Open(Uri address)
    {
        var url = address.AbsoluteUri;
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
            Log.Info("Opened " + url + " in the browser");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Cannot open " + url + ": " + e.Message);
        }
    }
}
