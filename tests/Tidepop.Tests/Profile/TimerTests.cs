/*
 * Checks two countdowns. GlobalTimer follows the host clock and keeps its state in Prefs under
 * keys that begin with its name, so a later timer of the same name can go on from it. SessionTimer
 * has no clock: the caller passes the time to Update, and Start sets it running. Both raise their
 * events from Update, so the tests move time first and update after.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Profile;

public class TimerTests : EngineTest
{
    [Fact]
    public void A_global_countdown_passes_once_at_its_end_with_a_final_tick_of_zero()
    {
        Host.Clock.Now = new DateTime(2026, 3, 7, 10, 0, 0);
        var timer = new GlobalTimer("t", 0, 0, 20, 0, true);
        var passed = new List<(double, double)>();
        (int, int, int, float) lastRest = default;
        timer.TimePassedEvent += (a, b) => passed.Add((a, b));
        timer.TickRestDaysHourMinSecEvent += (d, h, m, s) => lastRest = (d, h, m, s);

        timer.Update();
        // Stops at 1199 seconds, one short of the 1200 in 20 minutes, to show that nothing passes
        // early.
        for (var i = 0; i < 1199; i++)
        {
            Host.Clock.Advance(TimeSpan.FromSeconds(1));
            timer.Update();
        }
        Assert.Empty(passed);
        Host.Clock.Advance(TimeSpan.FromSeconds(1.3));
        timer.Update();
        // A second update after the end must not raise the event again.
        timer.Update();

        // The event gives the set length and the time really passed: 1199 + 1.3 = 1200.3.
        Assert.Equal(new[] { (1200d, 1200.3d) }, passed.Select(p => (p.Item1, Math.Round(p.Item2, 1))));
        // The last tick shows zero, not the overshoot of -0.3 seconds.
        Assert.Equal((0, 0, 0, 0f), lastRest);
        Assert.True(timer.IsTimePassed);
        // The clock stands at 10:20:00.3; the saved text holds whole seconds only.
        Assert.Equal("03/07/2026 10:20:00", Prefs.GetString("t_lastTick"));
    }

    [Fact]
    public void Lengths_are_clamped_per_part()
    {
        var timer = new GlobalTimer("t", 0, 30, 90, 75, true);
        // Hours are cut from 30 to 24, minutes from 90 to 60 and seconds from 75 to 60: 86400 +
        // 3600 + 60 = 90060.
        Assert.Equal(90060, timer.InitTime);
        Assert.Equal("90060", Prefs.GetString("t_initTime"));
    }

    [Fact]
    public void A_saved_countdown_continues_from_its_saved_start()
    {
        Host.Clock.Now = new DateTime(2026, 3, 7, 10, 0, 0);
        var first = new GlobalTimer("t", 0, 0, 10, 0, true);
        first.Update();
        Host.Clock.Advance(TimeSpan.FromMinutes(9));

        // The zero lengths are not used: the saved 600 seconds and the saved start apply.
        var again = new GlobalTimer("t", 0, 0, 0, 0, false);
        Assert.Equal(600, again.InitTime);
        var passed = false;
        again.TimePassedEvent += (_, _) => passed = true;
        again.Update();
        Assert.False(passed);
        // The tenth minute since the first timer began; a countdown restarted by the second one
        // would still have nine to go.
        Host.Clock.Advance(TimeSpan.FromMinutes(1));
        again.Update();
        Assert.True(passed);
    }

    [Fact]
    public void Unreadable_dates_count_as_now_and_only_bad_text_is_logged()
    {
        Host.Clock.Now = new DateTime(2026, 3, 7, 18, 5, 9);
        Assert.Equal(Host.Clock.Now, GlobalTimer.DTFromSring(""));
        Assert.Empty(Host.LogLines);
        Assert.Equal(Host.Clock.Now, GlobalTimer.DTFromSring("soon"));
        Assert.Equal("soon--> Bad Format", Assert.Single(Host.LogLines).Message);
        // The month comes first and hours run to 24; ToText writes the same form, so dates without
        // fractions survive the round trip.
        Assert.Equal(new DateTime(2026, 3, 7, 18, 5, 9), GlobalTimer.DTFromSring("03/07/2026 18:05:09"));
        Assert.Equal("03/07/2026 18:05:09", GlobalTimer.ToText(Host.Clock.Now));
    }

    [Fact]
    public void A_session_timer_ticks_on_whole_seconds_only()
    {
        var timer = new SessionTimer(60);
        var ticks = new List<float>();
        timer.TickPassedFullSecondsEvent += s => ticks.Add(s);
        timer.Start();
        foreach (var t in new[] { 0f, 0.5f, 1.2f, 1.9f, 2.4f })
            timer.Update(t);
        // 0.5 and 1.9 fall in seconds already reported, and 1.2 is given as 1: one tick for each
        // new whole second.
        Assert.Equal(new[] { 0f, 1f, 2f }, ticks);
    }

    [Fact]
    public void A_paused_session_timer_skips_the_paused_time_and_passes_once()
    {
        var timer = new SessionTimer(5);
        var passes = 0;
        timer.TimePassedEvent += () => passes++;
        timer.Update(0);
        // Ten seconds go by before Start and must not count; otherwise the five-second timer would
        // be over at the update to 11.
        timer.Update(10);
        timer.Start();
        timer.Update(11);
        Assert.False(timer.IsTimePassed);
        // Six seconds after the start at 10, past the length of 5, yet the rest below is 0 and not
        // -1.
        timer.Update(16);
        timer.Update(17);
        Assert.True(timer.IsTimePassed);
        Assert.Equal(1, passes);
        Assert.Equal(0, timer.RestTime);
    }

    [Fact]
    public void A_rest_of_four_minutes_and_59_point_7_seconds_shows_60_seconds()
    {
        Host.Clock.Now = new DateTime(2026, 3, 7, 10, 0, 0);
        var timer = new GlobalTimer("t", 0, 0, 5, 0.7f, true);
        timer.Update();
        Host.Clock.Advance(TimeSpan.FromSeconds(1));
        timer.Update();
        timer.RestTime(out _, out _, out var minutes, out var seconds);
        // 300.7 seconds less 1 leaves 4 minutes and 59.7 seconds. The seconds are rounded to 60
        // without a carry into the minutes.
        Assert.Equal((4, 60f), (minutes, seconds));
    }
}
