/*
 * Counts game time up towards InitTime by adding, in Update, the difference between successive
 * readings of the game clock. CalcTime splits passed and remaining time into days, hours, minutes
 * and seconds, and RaiseTicks sends those stored figures, so CalcTime has to run first. A new
 * countdown is paused until Start, Restart or Extend runs it; reaching InitTime in Update pauses
 * it again and raises TimePassedEvent.
 */
namespace Vorn;

/// <summary>A game-time countdown fed the running game time every frame; it can be paused.</summary>
public sealed partial class SessionTimer
{
    private float passedTime;
    private float passedTimeOld;
    private float lastTime;
    private bool pause = true;
    private bool firstUpdate = true;
    private int days, hours, minutes;
    private float seconds;
    private int rest_days, rest_hours, rest_minutes;
    private float rest_seconds;
    private float restTime;
    private float rest;

    /// <summary>The remaining seconds part at the last calculation.</summary>
    public float Rest => rest;

    public event Action<float>? TickPassedFullSecondsEvent;
    public event Action<float>? TickRestFullSecondsEvent;
    public event Action<int, int, int, float>? TickPassedDaysHourMinSecEvent;
    public event Action<int, int, int, float>? TickRestDaysHourMinSecEvent;
    public event Action? TimePassedEvent;

    public SessionTimer(float secondsSpan) => InitTime = Math.Max(0, secondsSpan);

    public float InitTime { get; private set; }

    public bool IsTimePassed => passedTime >= InitTime;

    public bool IsPaused => pause;

    /// <summary>Remaining seconds at the last calculation, never negative.</summary>
    public float RestTime => restTime;

    public void Start()
    {
        if (passedTime < InitTime) pause = false;
    }

    public void Pause() => pause = true;

    public void Restart()
    {
        passedTime = 0;
        passedTimeOld = 0;
        pause = false;
        firstUpdate = true;
    }

    public void AddTimeSpan(float secondsSpan)
    {
        if (!IsTimePassed) InitTime += Math.Max(0, secondsSpan);
    }

    /// <summary>
    /// Gives the countdown, run out or not, <paramref name="secondsSpan"/> seconds more from where it stands
    /// and runs it again (a lost clock level that is continued).
    /// </summary>
    public void Extend(float secondsSpan)
    {
        // Counting from the larger value gives the full extension even after an overshoot: 20.3
        // passed of 20, extended by 15, ends at 35.3, while 12 passed of 20 ends at 35.
        InitTime = Math.Max(InitTime, passedTime) + Math.Max(0, secondsSpan);
        pause = false;
        CalcTime();
        RaiseTicks();
    }

    public void Update(float gameTime)
    {
        // The first call after construction or Restart takes the clock reading as its baseline, so
        // delta is zero and earlier game time is not counted. It reports the ticks even while
        // paused.
        if (firstUpdate)
        {
            lastTime = gameTime;
            firstUpdate = false;
            CalcTime();
            RaiseTicks();
        }
        var delta = gameTime - lastTime;
        // Moved on even while paused, so the paused stretch is not counted on resuming.
        lastTime = gameTime;
        if (pause) return;

        passedTime += delta;
        if (passedTime - passedTimeOld >= 1)
        {
            // A frame spanning several seconds gives one tick: from 0.9, a delta of 2.5 gives 3.4,
            // so 3 is reported and the next tick waits for 4.
            passedTimeOld = MathF.Floor(passedTime);
            CalcTime();
            RaiseTicks();
        }
        if (passedTime >= InitTime)
        {
            // Paused before the event, so a handler that calls Restart or Extend leaves the
            // countdown running.
            pause = true;
            TimePassedEvent?.Invoke();
        }
    }

    public void GetPassedTime(out int days, out int hours, out int minutes, out float seconds)
    {
        days = this.days;
        hours = this.hours;
        minutes = this.minutes;
        seconds = this.seconds;
    }

    public void GetRestTime(out int rest_days, out int rest_hours, out int rest_minutes, out float rest_seconds)
    {
        rest_days = this.rest_days;
        rest_hours = this.rest_hours;
        rest_minutes = this.rest_minutes;
        rest_seconds = this.rest_seconds;
    }

    private void RaiseTicks()
    {
        TickPassedFullSecondsEvent?.Invoke(passedTimeOld);
        TickRestFullSecondsEvent?.Invoke(InitTime - passedTimeOld);
        TickPassedDaysHourMinSecEvent?.Invoke(days, hours, minutes, seconds);
        TickRestDaysHourMinSecEvent?.Invoke(rest_days, rest_hours, rest_minutes, rest_seconds);
    }

    private void CalcTime()
    {
        Split(passedTime, out days, out hours, out minutes, out seconds);
        restTime = Math.Max(0, InitTime - passedTime);
        Split(restTime, out rest_days, out rest_hours, out rest_minutes, out rest_seconds);
        rest = rest_seconds;
    }

    private static void Split(float total, out int d, out int h, out int m, out float s)
    {
        // For example, 93784.5 seconds give 1 day (7384.5 left), 2 hours (184.5 left), 3 minutes
        // and 4.5 seconds.
        d = (int)(total / 86400);
        var left = total - d * 86400f;
        h = (int)(left / 3600);
        left -= h * 3600f;
        m = (int)(left / 60);
        s = left - m * 60f;
    }
}
