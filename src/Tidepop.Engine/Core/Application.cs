namespace Tidepop.Engine;

/// <summary>Program-wide settings honoured by the backend, and the data folder.</summary>
public static class Application
{
    /// <summary>Frames per second the backend aims for; 0 or less runs as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the backend waits for the display's refresh before showing a frame.</summary>
    public static bool VSync { get; set; } = true;

    /// <summary>
    /// True when the window draws on a graphics card (set by the backend once its window is open); false on a
    /// software renderer, headless, or when the backend cannot tell.
    /// </summary>
    public static bool HardwareRenderer { get; set; }

    /// <summary>Where the store, the log and saved files live.</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Tidepop");

    /// <summary>Where the authored content (catalogue, levels) is read from.</summary>
    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>True in tests, tools and benchmarks, which run with no window and no sound.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the desktop loop closes the window at the end of that frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>
    /// When a component's Start, Update, LateUpdate or routine throws: log it and go on with the frame (the
    /// desktop program, so a fault never closes the player's game), or let it through (headless runs, so
    /// tests and tools see every fault).
    /// </summary>
    public static bool KeepRunningAfterFaults { get; set; }

    /// <summary>Asks the program to close at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        VSync = true;
        HardwareRenderer = false;
        QuitRequested = false;
        KeepRunningAfterFaults = false;
    }
}
