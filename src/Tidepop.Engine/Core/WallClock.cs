namespace Tidepop.Engine;

/// <summary>The local wall-clock time, injectable so nothing depends on the real clock in tests.</summary>
public static class WallClock
{
    private static Func<DateTime> source = SystemNow;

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
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;
}
