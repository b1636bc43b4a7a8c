using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// On Linux, checks that an X server can be reached before Raylib tries: Raylib's start-up crashes
/// the whole process when it cannot open the display, which would leave the player with no message.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window has its own (<see cref="Release"/>). An X
/// server resets itself when its last client leaves, unless it was started with -noreset, and
/// xvfb-run starts Xvfb without it: a probe that connected and closed at once left the server
/// resetting just as the window connected, the window's connection was refused, and Raylib went on
/// with no display and crashed.
/// </remarks>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint connection;

    private DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>
    /// Opens a connection to the display and keeps it; null with <paramref name="problem"/> set when
    /// no window can be opened. Off Linux there is nothing to hold and the probe is empty.
    /// </summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "There is no display to open a window on (DISPLAY is not set). Run it from a desktop session, or under xvfb-run for a screenshot.";
            return null;
        }
        // Plain: the display is left for Raylib to open, as it would without this probe.
        if (!NativeWorkarounds.On) return new DisplayProbe(0);
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                problem = $"The display \"{display}\" cannot be reached.";
                return null;
            }
            return new DisplayProbe(connection);
        }
        catch (DllNotFoundException)
        {
            problem = "The X11 library (libX11.so.6) is missing; on Debian install libx11-6.";
            return null;
        }
    }

    /// <summary>Closes the probe's connection; call it once the window holds a connection of its own.</summary>
    public void Release()
    {
        if (connection == 0) return;
        XCloseDisplay(connection);
        connection = 0;
    }

    public void Dispose() => Release();

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
