namespace Tidepop.Engine;

/// <summary>The local wall-clock time, injectable so nothing depends on the real clock in tests.</summary>
public static class WallClock
{
    private static Func<DateTime> source = SystemNow;

    /// <summary>The current local date and time from the clock in use.</summary>
    public static DateTime Now => source();

    /// <summary>Replaces the clock (tests and tools); null restores the system clock.</summary>
    public static void Use(Func<DateTime>? clock) => source = clock ?? SystemNow;

#pragma warning disable RS0030 // the one place that reads the real clock
    private static DateTime SystemNow() => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock
{
    /// <summary>A clock standing at <paramref name="start"/>.</summary>
    public ManualClock(DateTime start) => Now = start;

    /// <summary>The clock's time; set it to jump.</summary>
    public DateTime Now { get; set; }

    /// <summary>Moves the clock on.</summary>
    public void Advance(TimeSpan span) => Now += span;
}
