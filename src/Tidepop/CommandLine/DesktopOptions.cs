namespace Tidepop;

/// <summary>What the command line asked for, with the defaults filled in.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 10;

    /// <summary>--language: the language for this run (a shipped code), over the stored choice.</summary>
    public string? Language { get; set; }

    /// <summary>The smallest window: portrait, where the level header's smallest text (26 reference units) is still about 10 pixels.</summary>
    public const int MinWidth = 400;
    public const int MinHeight = 711;

    public string Scene { get; set; } = "Splash";
    public int? Level { get; set; }
    public string? DataDir { get; set; }

    /// <summary>The content folder given with --content-dir; null reads the content shipped beside the program.</summary>
    public string? ContentDir { get; set; }
    public int WindowWidth { get; set; } = DefaultWidth;
    public int WindowHeight { get; set; } = DefaultHeight;

    /// <summary>The size came from --window; otherwise the window is sized to the monitor once it is open.</summary>
    public bool WindowSizeGiven { get; set; }
    public bool FullScreen { get; set; }
    public int? Seed { get; set; }
    public string? Screenshot { get; set; }

    /// <summary>Frames to draw before exiting (with or without a screenshot); null runs until the window closes.</summary>
    public int? Frames { get; set; }

    public bool Help { get; set; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; set; }
    /// <summary>The log gets, each second, what the window presented so far, and a line for each input a frame answered.</summary>
    public bool Stats { get; set; }

    /// <summary>Each press and release the game takes goes in the log (checks of quick clicks and key taps).</summary>
    public bool LogInput { get; set; }

    /// <summary>The native workarounds stay off (see Native/README.md).</summary>
    public bool Plain { get; set; }

    /// <summary>The settings window's "Smooth motion (60 fps)" switch, set (and saved) before the first scene.</summary>
    public bool? Smooth { get; set; }

    /// <summary>The settings window's text size in per cent, set (and saved) before the first scene.</summary>
    public int? TextSize { get; set; }

    /// <summary>The autoplayer plays the level in the window.</summary>
    public bool Autoplay { get; set; }

    /// <summary>P freezes game time (always so in Debug builds).</summary>
    public bool PauseKey { get; set; }

    /// <summary>A window point where the mouse button is held from the middle of the run (scripted aim).</summary>
    public System.Numerics.Vector2? Press { get; set; }

    /// <summary>A key pressed once, a third of the way through a counted run (scripted booster choice).</summary>
    public Tidepop.Engine.Key? Key { get; set; }

    /// <summary>A key held from a third of the way through a --frames run to its end (screenshots of the keyboard's aim).</summary>
    public Tidepop.Engine.Key? HeldKey { get; set; }

    /// <summary>
    /// For the crash trace's tests: after a few frames a fault nothing catches is raised on the main thread
    /// ("main") or on a thread of its own ("thread"). Not in the usage text: no player needs it.
    /// </summary>
    public string? CrashOnPurpose { get; set; }

    /// <summary>Each booster's count is set to this before the first scene.</summary>
    public int? Boosters { get; set; }

    /// <summary>Window points clicked one after another from the middle of the run, half a second apart.</summary>
    public List<System.Numerics.Vector2> Taps { get; } = new();

    /// <summary>Measure the level header's labels against this least ink height in pixels, then exit.</summary>
    public float? CheckHeader { get; set; }

    /// <summary>Folder to write every sprite into as PNG files (then exit).</summary>
    public string? ExportArt { get; set; }

    /// <summary>Folder to write the program's icon files into (then exit).</summary>
    public string? ExportIcons { get; set; }

    /// <summary>Two PNG files to compare (then exit).</summary>
    public (string First, string Second)? CompareScreenshots { get; set; }

    /// <summary>Folder of recorded runs to play headless and compare (then exit).</summary>
    public string? CheckReplays { get; set; }

    /// <summary>Folder to write every sound into as WAV files (then exit).</summary>
    public string? ExportSounds { get; set; }

    /// <summary>
    /// The data folder: --data-dir, else Tidepop in the user's local application data folder. That folder is
    /// named whether or not it exists yet (a new account may have no ~/.local/share): left to check, .NET names
    /// none for a missing one, and the game's progress and log would land in whatever folder it was started from.
    /// </summary>
    public string ResolveDataDir() =>
        Path.GetFullPath(DataDir ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tidepop"));
}
