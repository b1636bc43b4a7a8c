using System.Diagnostics;

namespace Tidepop;

/// <summary>
/// Holds frames to the target frame rate on a fixed schedule of hand-over times, one a period apart: a frame is
/// begun a little before its time (as long before as the last frames took to make), made, and handed to the screen
/// when its time comes. What the eye sees is then the schedule, not how long each frame took to draw; and input
/// that comes while the pacer waits to begin is in the frame handed over next, under one period later.
/// Both waits sleep (Raylib's own wait spins through the last part of every frame), and the schedule keeps the
/// average rate exact even when one sleep wakes a little early or late.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames whose making time sets how early the next one begins.</summary>
    private const int WorkWindow = 32;

    /// <summary>Begun this much earlier than the slowest of the last frames took, for a sleep that wakes late.</summary>
    private static readonly long Margin = Stopwatch.Frequency * 3 / 2000;

    private readonly long[] work = new long[WorkWindow];
    private int workAt;
    private long due = Stopwatch.GetTimestamp();
    private long handedOver = Stopwatch.GetTimestamp();
    private bool atOnce = true;

    /// <summary>
    /// Seconds of game time the frame being made stands for: from the last hand-over to its own (the real frame time,
    /// as the screen shows it).
    /// </summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    /// <summary>When the frame being made was begun (a Stopwatch timestamp).</summary>
    public long BegunAt { get; private set; } = Stopwatch.GetTimestamp();

    /// <summary>When the last frame was handed to the screen (a Stopwatch timestamp).</summary>
    public long HandedOverAt => handedOver;

    /// <summary>
    /// Longest sleep between two polls of the input during a wait. A click or a key tap of a few milliseconds
    /// then spans at least one poll on each side, so the latch sees it go down and up; a poll costs a few
    /// microseconds when nothing came.
    /// </summary>
    internal static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// The rate to pace <paramref name="wanted"/> frames a second at on a display that refreshes
    /// <paramref name="refreshHz"/> times a second (0: it does not say): a whole fraction of the refresh nearest the
    /// wanted rate, so every frame stays on screen for the same number of refreshes (60 on 60 Hz and 120 Hz, 72 on
    /// 144 Hz, 50 on 50 Hz). Rates below 50 are the window manager's own and are kept as they are.
    /// </summary>
    public static int InStep(int wanted, int refreshHz)
    {
        if (wanted < 50 || refreshHz < 50 || refreshHz > 500) return wanted;
        var every = Math.Max(1, (int)Math.Round(refreshHz / (double)wanted));
        return refreshHz / every;
    }

    /// <summary>
    /// When set, sleeps up to the span given or until input may have come (the window's connection has something
    /// to read): a wait then sleeps to its end in one go and polls only when woken, instead of every
    /// <see cref="PollEvery"/>.
    /// </summary>
    public Action<TimeSpan>? SleepUntilInput { get; set; }

    /// <summary>
    /// Waits until it is time to begin the next frame of <paramref name="framesPerSecond"/> (0: no limit, begin now):
    /// its hand-over time less what the last frames took to make. <paramref name="poll"/> reads the input and says
    /// whether any came; input ends the wait, and the frame is begun at once. With <paramref name="restartOnInput"/>
    /// (a still screen's slow rate) the frame is then also handed over as soon as it is made, and the schedule
    /// starts again from there; otherwise its hand-over time stays where it was.
    /// </summary>
    public void WaitToBegin(int framesPerSecond, Func<bool>? poll, bool restartOnInput)
    {
        var now = Stopwatch.GetTimestamp();
        atOnce = framesPerSecond <= 0;
        if (!atOnce)
        {
            var period = Stopwatch.Frequency / framesPerSecond;
            var lead = Math.Min(period, Slowest() + Margin);
            due += period;
            // A frame handed over late (or a long stop) starts a fresh schedule rather than rushing the next ones.
            if (due < now) due = now + lead;
            // Input read while the last frame was finished waits no longer.
            var woken = poll?.Invoke() == true;
            for (var wait = due - lead - now; wait > 0 && !woken; wait = due - lead - now)
            {
                Sleep(wait);
                woken = poll?.Invoke() == true;
                now = Stopwatch.GetTimestamp();
            }
            if (woken && restartOnInput) atOnce = true;
        }
        BegunAt = Stopwatch.GetTimestamp();
        FrameTime = atOnce ? (float)((BegunAt - handedOver) / (double)Stopwatch.Frequency) : (float)((due - handedOver) / (double)Stopwatch.Frequency);
    }

    /// <summary>
    /// Waits for the made frame's hand-over time, reading the input meanwhile (it does not end this wait: the frame is
    /// made), and returns when it may go to the screen. <paramref name="now"/>: hand it over as soon as it is made, and
    /// start the schedule again from here (a frame that answers a press where frames need not keep an even pace).
    /// <paramref name="passing"/>: a frame not meant to be seen for long (between two shown ones), handed over at once
    /// and counted neither in the schedule nor in how long frames take to make. <paramref name="latest"/>: a Stopwatch
    /// time the frame must not go later than (an answer to a press), the schedule going on from there if it is earlier.
    /// </summary>
    public void WaitToHandOver(Func<bool>? poll, bool now = false, bool passing = false, long? latest = null)
    {
        var ready = Stopwatch.GetTimestamp();
        if (passing)
        {
            handedOver = ready;
            return;
        }
        work[workAt] = ready - BegunAt;
        workAt = (workAt + 1) % WorkWindow;
        if (atOnce || now) due = ready;
        else if (latest is long last && last < due) due = Math.Max(ready, last);
        for (var wait = due - ready; wait > 0; wait = due - Stopwatch.GetTimestamp())
        {
            Sleep(wait);
            poll?.Invoke();
        }
        handedOver = Stopwatch.GetTimestamp();
    }

    private void Sleep(long ticks)
    {
        if (SleepUntilInput is { } sleep) sleep(TimeSpan.FromTicks(ticks * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        else
        {
            var slice = PollEvery.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
            Thread.Sleep(TimeSpan.FromTicks(Math.Min(ticks, slice) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        }
    }

    /// <summary>The longest the last <see cref="WorkWindow"/> frames took from their beginning to being made.</summary>
    private long Slowest()
    {
        long most = 0;
        foreach (var w in work) most = Math.Max(most, w);
        return most;
    }
}
