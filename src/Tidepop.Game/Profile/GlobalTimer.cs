/*
 * Measures elapsed time by comparing wall-clock readings with a stored start. The constructor
 * either picks up the saved start, last tick and length, or clears them and saves a new length; a
 * new timer's start is then taken by its first Update. Update compares the passed time with the
 * length and, at most about once a second, saves the tick, splits passed and remaining time into
 * parts and raises the tick events. On reaching the length it raises TimePassedEvent, sends a last
 * tick and does nothing more until Restart.
 */
using System.Globalization;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// A wall-clock countdown whose start and last tick are kept in the store, so it goes on while the
/// program is closed or in the background. Its owner calls <see cref="Update"/> every frame.
/// </summary>
public sealed class GlobalTimer
{
    /// <summary>The date text form: "MM/dd/yyyy HH:mm:ss" in the invariant culture.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private double initTime;
    /// <summary>
    /// True once the length has been reached. It stops Update, and makes CalcTime measure up to
    /// endDt instead of the last tick.
    /// </summary>
    private bool cancel;
    private readonly string name = "timer_default";
    private DateTime startDT;
    private DateTime lastDT;
    private DateTime endDt;
    private DateTime currentDT;
    private readonly string lastTickSaveKey;
    private readonly string startTickSaveKey;
    private readonly string initTimeSaveKey;
    private int days, hours, minutes;
    private float seconds;
    private int rest_days, rest_hours, rest_minutes;
    private float rest_seconds;
    /// <summary>
    /// While false, the next Update takes the current time as the start or last tick and stores it.
    /// A resumed timer sets both to true, so its stored start is kept.
    /// </summary>
    private bool startTickCreated, lastTickCreated;

    public event Action<double>? TickPassedSecondsEvent;
    public event Action<double>? TickRestSecondsEvent;
    public event Action<int, int, int, float>? TickPassedDaysHourMinSecEvent;
    public event Action<int, int, int, float>? TickRestDaysHourMinSecEvent;
    /// <summary>Length, and real seconds since the start.</summary>
    public event Action<double, double>? TimePassedEvent;

    public GlobalTimer(string timerName, float daySpan, float hoursSpan, float minutesSpan, float secondsSpan, bool removeOld)
    {
        name = timerName;
        lastTickSaveKey = name + "_lastTick";
        startTickSaveKey = name + "_startTick";
        initTimeSaveKey = name + "_initTime";

        // Negative spans become 0; hours are capped at 24, minutes and seconds at 60, days not at
        // all. For example, 1 day, 2 hours and 30 minutes give 7200 + 86400 + 1800 = 95400
        // seconds.
        double d = Math.Max(0f, daySpan);
        double h = Math.Clamp(hoursSpan, 0f, 24f);
        double m = Math.Clamp(minutesSpan, 0f, 60f);
        double s = Math.Clamp(secondsSpan, 0f, 60f);
        var length = h * 3600 + d * 24 * 3600 + m * 60 + s;

        // All three keys are needed to continue: a timer constructed but never updated has saved
        // only its length, so it begins anew.
        if (!removeOld && Prefs.HasKey(startTickSaveKey) && Prefs.HasKey(lastTickSaveKey) && Prefs.HasKey(initTimeSaveKey))
        {
            // Stored dates hold whole seconds, so a resumed start can lie up to a second before
            // the moment first taken.
            startDT = DTFromSring(Prefs.GetString(startTickSaveKey));
            lastDT = DTFromSring(Prefs.GetString(lastTickSaveKey));
            // The length passed in wins over the saved one, which is read only when all spans come
            // to zero.
            initTime = length;
            if (length == 0) initTime = ParseLength(Prefs.GetString(initTimeSaveKey));
            endDt = startDT.AddSeconds(initTime);
            startTickCreated = true;
            lastTickCreated = true;
            Log.Debug("-------------------- continue timer: " + name + " ; initTime: " + initTime + " ------------------------");
        }
        else
        {
            // Old dates must go before the new length is saved; otherwise a timer closed before
            // its first Update would be resumed from an earlier run's start.
            Remove();
            initTime = length;
            Prefs.SetString(initTimeSaveKey, initTime.ToString(CultureInfo.InvariantCulture));
            Log.Debug("-------------------- new timer: " + name + " ; initTime: " + initTime + " -----------------------");
        }
    }

    public double InitTime => initTime;

    public bool IsTimePassed => cancel;

    public void Update()
    {
        if (cancel) return;
        currentDT = WallClock.Now;
        // Counting begins at the first Update after construction or Restart, so endDt for a new
        // run is known only from here.
        if (!startTickCreated)
        {
            startDT = currentDT;
            Prefs.SetString(startTickSaveKey, ToText(startDT));
            startTickCreated = true;
            endDt = startDT.AddSeconds(initTime);
        }
        if (!lastTickCreated)
        {
            lastDT = currentDT;
            Prefs.SetString(lastTickSaveKey, ToText(lastDT));
            lastTickCreated = true;
        }

        var passed = GetTimeSpanSeconds(startDT, currentDT);
        var justPassed = false;
        if (passed >= initTime)
        {
            // Set before the event is raised, so listeners already read IsTimePassed as true.
            cancel = true;
            justPassed = true;
            // Capped for the tick events, while TimePassedEvent gets the real time: a 60-second
            // timer resumed 100 seconds after its start reports 60 and 100 there, then a tick of
            // 60 passed and 0 left.
            passed = initTime;
            TimePassedEvent?.Invoke(initTime, GetTimeSpanSeconds(startDT, currentDT));
        }

        // The end forces a tick even within a second of the previous one. A long gap gives a
        // single tick, not one for each second missed.
        if (GetTimeSpanSeconds(lastDT, currentDT) >= 1 || justPassed)
        {
            // Must come before CalcTime, which measures the passed time up to lastDT.
            lastDT = currentDT;
            CalcTime();
            Prefs.SetString(lastTickSaveKey, ToText(currentDT));
            TickPassedSecondsEvent?.Invoke(passed);
            TickRestSecondsEvent?.Invoke(initTime - passed);
            TickPassedDaysHourMinSecEvent?.Invoke(days, hours, minutes, seconds);
            TickRestDaysHourMinSecEvent?.Invoke(rest_days, rest_hours, rest_minutes, rest_seconds);
        }
    }

    public void Restart()
    {
        // Clearing the flags is enough: the next Update takes a new start and end with the same
        // length and overwrites the stored dates.
        cancel = false;
        startTickCreated = false;
        lastTickCreated = false;
        Log.Debug("restart");
    }

    public void Pause() { }

    public void Start() { }

    public void Remove()
    {
        if (Prefs.HasKey(lastTickSaveKey)) Prefs.DeleteKey(lastTickSaveKey);
        if (Prefs.HasKey(startTickSaveKey)) Prefs.DeleteKey(startTickSaveKey);
        if (Prefs.HasKey(initTimeSaveKey)) Prefs.DeleteKey(initTimeSaveKey);
    }

    /// <summary>
    /// Gives the parts computed at the last tick, not the time at the call; they are 0 until the
    /// first tick.
    /// </summary>
    public void PassedTime(out int days, out int hours, out int minutes, out float seconds)
    {
        days = this.days;
        hours = this.hours;
        minutes = this.minutes;
        seconds = this.seconds;
    }

    public void RestTime(out int rest_days, out int rest_hours, out int rest_minutes, out float rest_seconds)
    {
        rest_days = this.rest_days;
        rest_hours = this.rest_hours;
        rest_minutes = this.rest_minutes;
        rest_seconds = this.rest_seconds;
    }

    /// <summary>Reads a date text; an empty or unreadable text gives now.</summary>
    public static DateTime DTFromSring(string? text)
    {
        if (string.IsNullOrEmpty(text)) return WallClock.Now;
        try
        {
            // The invariant culture reads the month first, as ToText writes it, so 03/04 is 4
            // March whatever the machine's settings.
            return DateTime.Parse(text, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Log.Debug(text + "--> Bad Format");
        }
        catch (InvalidCastException)
        {
            Log.Debug(text + "--> Conversion Not Supported");
        }
        return WallClock.Now;
    }

    /// <summary>Writes a date in the date text form.</summary>
    public static string ToText(DateTime dt) => dt.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static double GetTimeSpanSeconds(DateTime dtStart, DateTime dtEnd) => (dtEnd - dtStart).TotalSeconds;

    public static double GetTimeSpanSeconds(string dtStart, string dtEnd) => GetTimeSpanSeconds(DTFromSring(dtStart), DTFromSring(dtEnd));

    private void CalcTime()
    {
        // Once finished, the split is taken at endDt, so the rest is zero however late the end was
        // noticed.
        var passedEnd = cancel ? endDt : lastDT;
        Split(passedEnd - startDT, out days, out hours, out minutes, out seconds);
        Split(endDt - passedEnd, out rest_days, out rest_hours, out rest_minutes, out rest_seconds);
        rest_days = Math.Max(0, rest_days);
        rest_hours = Math.Max(0, rest_hours);
        rest_minutes = Math.Max(0, rest_minutes);
        rest_seconds = Math.Max(0, rest_seconds);
    }

    private static void Split(TimeSpan span, out int d, out int h, out int m, out float s)
    {
        // These are the span's components, not totals: 95400 seconds split into 1 day, 2 hours, 30
        // minutes and 0 seconds.
        d = span.Days;
        h = span.Hours;
        m = span.Minutes;
        // Milliseconds above half a second count as one more second (not carried into the minutes).
        s = span.Seconds + (float)Math.Round(span.Milliseconds * 0.001, MidpointRounding.ToEven);
    }

    private static double ParseLength(string text)
    {
        // Only digits and at most one point are accepted, so "1.5" gives 1.5, while an empty text,
        // "-5" or "1E+20" gives 0.
        var ok = text.Length > 0 && text.Count(c => c == '.') <= 1 && text.All(c => char.IsAsciiDigit(c) || c == '.');
        if (ok && double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Debug("try parse error");
        return 0;
    }
}
