using System.Diagnostics;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop;

/// <summary>The desktop program's life: data folder and log, window, sound and store, the frame loop, the screenshot.</summary>
internal static class DesktopRun
{
    internal const float ScreenshotFrameTime = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        // The folder was made and written to by the start checks.
        var dataDir = options.ResolveDataDir();
        Log.ToStandardError = true;
        Log.OpenFile(dataDir);
        LogStart(dataDir);
        var lastCrash = CrashTrace.TakeLastCrash(dataDir);
        // Any other thread's fault ends the program once this returns: it is written down first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception fault) CrashTrace.Record(fault, "thread \"" + (Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "\"", Version, dataDir);
            Log.CloseFile();
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Fault("A background task failed and nobody looked", e.Exception);
            e.SetObserved();
        };
        try
        {
            return RunWindow(options, dataDir, lastCrash);
        }
        // A filter runs before the window, host and store unwind: the scene is still the one that failed,
        // and the store is closed before the scene's objects go.
        catch (Exception fault) when (Recorded(fault, dataDir))
        {
            return 70;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static bool Recorded(Exception fault, string dataDir)
    {
        CrashTrace.Record(fault, "the main thread", Version, dataDir);
        return true;
    }

    private static string Version => typeof(DesktopRun).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
        is [System.Reflection.AssemblyInformationalVersionAttribute a, ..] ? a.InformationalVersion : "unknown";

    /// <summary>What anyone reading the log needs first: which build ran, and on which folders.</summary>
    private static void LogStart(string dataDir)
    {
        Log.Info($"Tidepop {Version} (.NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription})");
        Log.Info("data folder: " + dataDir);
        Log.Info("content folder: " + Application.ContentPath);
    }

    private static int RunWindow(DesktopOptions options, string dataDir, string? lastCrash)
    {
        NativeWorkarounds.Configure(options.Plain);
        // Registering once up front lets a wrong --scene fail before a window opens.
        GameScenes.RegisterAll();
        if (!SceneManager.Exists(options.Scene))
        {
            Console.Error.WriteLine($"Tidepop: there is no scene \"{options.Scene}\". Scenes: {string.Join(", ", SceneManager.Names)}.");
            return 2;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(options.WindowWidth, options.WindowHeight, options.FullScreen, fitToMonitor: !options.WindowSizeGiven);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Tidepop: " + e.Message);
            return 1;
        }
        using var audio = new RaylibAudio();
        var store = OpenStore(dataDir);
        GameStatics.Install();
        using var host = new GameHost(window, audio, store, window.Fonts);
        Application.DataPath = dataDir;
        if (options.ContentDir != null) Application.ContentPath = Path.GetFullPath(options.ContentDir);
        Application.KeepRunningAfterFaults = true;
        Application.HardwareRenderer = window.IsHardware;
        Screen.FullScreen = window.IsFullScreen;
        PlayerContent.ContentDirGiven = options.ContentDir != null;
        LaunchOptions.Level = options.Level;
        LaunchOptions.PauseKey = options.PauseKey;
        LaunchOptions.ComputerPlays = options.Autoplay && options.Scene is "Arcade" or "Duel";
        LaunchOptions.Boosters = options.Boosters;
        // Saved as the settings window's switch would save it.
        if (options.Smooth is bool smooth) Vorn.SmoothMotion.Set(smooth);
        if (options.TextSize is int percent) Vorn.TextSize.Set(percent);
        LaunchOptions.Language = options.Language;
        LaunchOptions.SystemLanguage = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        Texts.FontCovers = window.Fonts.Covers;
        if (options.Seed is int seed) GameRandom.Seed(seed);
        GameSetup.Prepare();
        CrashTrace.LastCrashLog = lastCrash;
        Platform.WebPages = new DesktopWebPageOpener();
        Clipboard.Backend = new RaylibClipboard();
        SceneManager.SceneLoaded += _ => SceneSettle.SceneBuilt();
        // A level given without a scene opens that level.
        host.LoadScene((options.Level != null || options.CheckHeader != null) && options.Scene == "Splash" ? "Game" : options.Scene);

        var code = Loop(host, window, options);
        // The scene's objects go first, and some write as they go (a level won just as the window closed passes
        // it then): the store must still be open for them.
        host.Dispose();
        (store as IDisposable)?.Dispose();
        return code;
    }

    /// <summary>The key-value store of saved progress, in the data folder.</summary>
    private static IKeyValueStore OpenStore(string dataDir) => SqliteStore.Open(Path.Combine(dataDir, "tidepop.db"));

    private static int Loop(GameHost host, RaylibWindow window, DesktopOptions options)
    {
        var loop = new DesktopLoop(host, window, options);
        if (options.CheckHeader is float least) return HeaderCheck.Run(loop, host, window, least);
        if (options.Autoplay) Autoplay(loop, window, options);
        for (var frame = 0; loop.RunFrame(null); frame++)
            if (frame == 5 && options.CrashOnPurpose is { } where) CrashOnPurpose(where);
        Log.Info(loop.Stats.Summary());
        Log.Info($"Presented: {window.PresentedPixels} px in {window.PresentedFrames} frames");
        Log.Info(MemoryReport.Summary());
        Log.Info(MemoryReport.Textures(window.Textures, window.Fonts, window.Pictures()));
        return options.Screenshot == null ? 0 : SaveScreenshot(window, options.Screenshot);
    }

    private static void CrashOnPurpose(string where)
    {
        var fault = new InvalidOperationException("a fault raised on purpose (--crash-on-purpose " + where + ")");
        if (where == "main") throw fault;
        var thread = new Thread(() => throw fault) { Name = "crash on purpose" };
        thread.Start();
        thread.Join();
    }

    /// <summary>Lets the autoplayer play the level in the window; afterwards the window runs on as usual.</summary>
    private static void Autoplay(DesktopLoop loop, RaylibWindow window, DesktopOptions options)
    {
        if (LaunchOptions.ComputerPlays) return;
        if (SceneManager.ActiveScene.Name != "Game")
        {
            Log.Info("--autoplay plays the level scene; this scene is left to you.");
            return;
        }
        using var driver = new WindowPlayDriver(loop, window);
        var player = new Autoplayer(driver) { FrameTime = ScreenshotFrameTime, AimHoldFrames = 24 };
        var run = new AutoplayRun { Level = Vorn.BubblesPlayer.CurrentLevel };
        // Collections from the end of the level's first frame (its loading frame: the art is painted and uploaded
        // there, and memory handed back) to the result, under the shipped program's own GC settings.
        try
        {
            player.PlayLoaded(run);
            var stats = loop.Stats;
            Log.Info($"Autoplay: {run.Result} after {run.Shots} shots, score {Vorn.BubblesPlayer.Instance?.LevelScore ?? 0}; " +
                $"garbage collections while playing gen0 {stats.Collections(0)}, gen1 {stats.Collections(1)}, gen2 {stats.Collections(2)}");
            if (options.Stats)
            {
                Log.Info("While playing: " + loop.Stats.Summary());
                loop.LogStats(now: true);
            }
        }
        catch (WindowPlayDriver.Stopped)
        {
            // The window closed, or the counted frames ran out, while the autoplayer played.
        }
    }

    private static unsafe int SaveScreenshot(RaylibWindow window, string path)
    {
        if (window.Captured is not Image image)
        {
            Console.Error.WriteLine("Tidepop: no frame was drawn, so there is no screenshot (was the window closed?).");
            return 1;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"Tidepop: the screenshot could not be written to \"{full}\".");
                return 1;
            }
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            if (PictureCheck.IsSingleColour(pixels))
            {
                Console.Error.WriteLine($"Tidepop: the screenshot \"{full}\" is blank: all {image.Width}x{image.Height} pixels are RGB({pixels[0]}, {pixels[1]}, {pixels[2]}).");
                return 1;
            }
            Log.Info($"Screenshot saved: {full} ({image.Width}x{image.Height})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tidepop: the screenshot could not be written to \"{path}\": {e.Message}");
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
