using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// On Linux, checks that an X server can be reached before Raylib tries: Raylib's start-up crashes
/// the whole process when it cannot open the display, which would leave the player with no message.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else what stands in the way.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "There is no display to open a window on (DISPLAY is not set). Run it from a desktop session, or under xvfb-run for a screenshot.";
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0) return $"The display \"{display}\" cannot be reached.";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is missing; on Debian install libx11-6.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
