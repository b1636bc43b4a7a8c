using System.Diagnostics;

namespace Tidepop;

/// <summary>
/// Holds frames to the target frame rate by sleeping to a fixed schedule of deadlines, drawn frame or not.
/// Raylib's own wait spins through the last part of every frame; sleeping leaves the core free, and the
/// schedule keeps the average rate exact even when one sleep wakes a little early or late.
/// </summary>
internal sealed class FramePacer
{
    private long deadline = Stopwatch.GetTimestamp();
    private long lastFrameEnd = Stopwatch.GetTimestamp();

    /// <summary>Seconds from the end of the frame before to the end of the last one (the real frame time).</summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    /// <summary>
    /// Longest sleep between two polls of the input during the wait. A click or a key tap of a few milliseconds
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
    /// Waits out the rest of this frame for <paramref name="framesPerSecond"/> (0: no limit), calling
    /// <paramref name="poll"/> after every slice of <see cref="PollEvery"/>; a poll that returns true ends the wait.
    /// </summary>
    /// <summary>
    /// When set, sleeps up to the span given or until input may have come (the window's connection has something
    /// to read): the wait then sleeps to the deadline in one go and polls only when woken, instead of every
    /// <see cref="PollEvery"/>.
    /// </summary>
    public Action<TimeSpan>? SleepUntilInput { get; set; }

    public void EndFrame(int framesPerSecond, Func<bool>? poll = null)
    {
        var now = Stopwatch.GetTimestamp();
        if (framesPerSecond > 0)
        {
            var period = Stopwatch.Frequency / framesPerSecond;
            deadline += period;
            // A frame that ran long starts a fresh schedule rather than rushing the next ones to catch up.
            if (now - deadline > period) deadline = now;
            var slice = PollEvery.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
            for (var wait = deadline - now; wait > 0; wait = deadline - now)
            {
                if (SleepUntilInput is { } sleep) sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
                else Thread.Sleep(TimeSpan.FromTicks(Math.Min(wait, slice) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
                var woken = poll?.Invoke() == true;
                now = Stopwatch.GetTimestamp();
                // Something to answer: the frame starts now, and the schedule from here.
                if (woken && deadline - now > 0)
                {
                    deadline = now;
                    break;
                }
            }
            now = Stopwatch.GetTimestamp();
        }
        else
        {
            deadline = now;
        }
        FrameTime = (float)((now - lastFrameEnd) / (double)Stopwatch.Frequency);
        lastFrameEnd = now;
    }
}
