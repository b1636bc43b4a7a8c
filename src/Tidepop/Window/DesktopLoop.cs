using System.Diagnostics;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>One frame of the desktop program at a time: settings, scripted input, the frame, the figures.</summary>
internal sealed class DesktopLoop(GameHost host, RaylibWindow window, DesktopOptions options)
{
    private int frames;
    private long previous;

    public FrameStats Stats { get; } = new();

    /// <summary>True while the window is open and the counted frames (if any) are not all drawn.</summary>
    public bool Running => !window.ShouldClose && !Application.QuitRequested && (options.Frames is not int n || frames < n);

    /// <summary>
    /// Draws one frame of <paramref name="deltaTime"/> seconds (the real frame time when null; a fixed step
    /// in a screenshot run, so the same options give the same picture). False once the run is over.
    /// </summary>
    public bool RunFrame(float? deltaTime)
    {
        if (!Running) return false;
        window.ApplySettings();
        // The frame rate is kept here: the frame begins when it is time to make it (or at once on input).
        window.BeginFrame();
        var lastFrame = options.Frames is int n && frames + 1 >= n;
        // A scripted press starts halfway through a counted run (so the level has settled), or at once.
        if (options.Press is { } press && (options.Frames is not int total || frames >= total / 2))
            window.ScriptedPointer = (press, true);
        else if (options.Taps.Count > 0) Tap();
        // Down for exactly one frame, so the game sees one press.
        window.ScriptedKey = options.Key is { } key && options.Frames is int third && frames == third / 3 ? key
            : options.HeldKey is { } held && options.Frames is int all && frames >= all / 3 ? held : null;
        if (lastFrame && options.Screenshot != null) window.CaptureNextFrame();
        var dt = deltaTime ?? (options.Screenshot != null ? DesktopRun.ScreenshotFrameTime : window.FrameTime);
        var start = window.BegunAt;
        // A replay at 2x or 4x plays that many recorded frames for each shown (each is drawn and goes to the screen at
        // once; the last is the one seen, at the frame's time).
        window.Shown = false;
        for (var extra = Tidepop.Game.ReplayPlayback.FramesPerDisplay - 1; extra > 0; extra--) host.RunFrame(dt);
        window.Shown = true;
        host.RunFrame(dt);
        frames++;
        if (options.LogInput) LogInput();
        // Intervals between hand-overs to the screen (what the eye sees), and the work from a frame's beginning to its
        // being made (before the wait for its time).
        if (frames == 1)
            Log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        else
            Stats.Add(FrameStats.Seconds(previous, window.HandedOverAt), FrameStats.Seconds(start, window.SubmittedAt));
        previous = window.HandedOverAt;
        if (options.Stats) LogStats();
        return Running;
    }

    private long nextStats;

    /// <summary>
    /// Lines for benchmarks: the pixels presented so far once a second, and each answered input with both
    /// Stopwatch timestamps (the monotonic clock, in ticks of Stopwatch.Frequency), so a program that sent the
    /// input can work out the whole way from its send to the screen.
    /// </summary>
    public void LogStats(bool now = false)
    {
        if (window.TakeAnsweredInput() is var (readAt, presentedAt))
            Log.Info($"Input answered: read at {readAt}, presented at {presentedAt}, {FrameStats.Seconds(readAt, presentedAt) * 1000:0.00} ms");
        var at = Stopwatch.GetTimestamp();
        if (at < nextStats && !now) return;
        nextStats = at + Stopwatch.Frequency;
        Log.Info($"Presented so far: {window.PresentedPixels} px in {window.PresentedFrames} frames of {frames} at {at}");
    }

    /// <summary>What the game took this frame: presses and releases of pointers and keys.</summary>
    private void LogInput()
    {
        foreach (var p in Input.Pointers)
            if (p.Phase is PointerPhase.Began or PointerPhase.Ended)
                Log.Info($"Input: pointer {p.Id} {(p.Phase == PointerPhase.Began ? "down" : "up")} at {p.Position.X:0},{p.Position.Y:0} in frame {frames}");
        foreach (var (key, _) in KeyMap.Pairs)
        {
            if (Input.GetKeyDown(key)) Log.Info($"Input: key {key} down in frame {frames}");
            if (Input.GetKeyUp(key)) Log.Info($"Input: key {key} up in frame {frames}");
        }
    }

    /// <summary>Frames between two scripted clicks (half a second at the screenshot step).</summary>
    private const int TapSpacing = 30;

    /// <summary>A scripted click: the button goes down on one frame and up on the next, at the next point in turn.</summary>
    private void Tap()
    {
        var from = options.Frames is int total ? total / 2 : 0;
        if (frames < from) return;
        var k = (frames - from) / TapSpacing;
        if (k >= options.Taps.Count) return;
        var phase = (frames - from) % TapSpacing;
        if (phase <= 1) window.ScriptedPointer = (options.Taps[k], phase == 0);
    }
}
