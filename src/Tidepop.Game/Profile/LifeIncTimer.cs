using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>Gives the player one life per interval while they have fewer lives than a threshold.</summary>
public sealed class LifeIncTimer : LifeTimer<LifeIncTimer>
{
    public string lifeIncTimerName = "lifeinc";
    /// <summary>Minutes per life.</summary>
    public int lifeIncTime = 20;
    /// <summary>
    /// An exclusive limit: with 3, a player on 2 lives is given one and a player on 3 is not.
    /// </summary>
    public uint incIfLessThan = 3;
    public bool calcGlobalTime = true;
    public bool debugTimer;

    // When the interval now counting began, kept across scene loads (not across runs of the program): the map,
    // where this timer lives, is left for every level, and an interval begun afresh at each return would never
    // give a life back to a player who keeps playing. The time a level took counts as if the map had stayed.
    private static DateTime? intervalStart;

    public event Action<int, int, int, float>? TickRestDaysHourMinSecEvent;

    /// <summary>Raised after each interval (wired by the scene).</summary>
    public event Action? TimePassedEvent;

    protected override void Listen(BubblesPlayer player, bool on)
    {
        if (on)
        {
            player.ChangeLifeEvent += OnLifeChanged;
            player.StartInfiniteLifeEvent += OnInfiniteLifeStarted;
            player.EndInfiniteLifeEvent += OnInfiniteLifeEnded;
        }
        else
        {
            player.ChangeLifeEvent -= OnLifeChanged;
            player.StartInfiniteLifeEvent -= OnInfiniteLifeStarted;
            player.EndInfiniteLifeEvent -= OnInfiniteLifeEnded;
        }
    }

    protected override void Begin(BubblesPlayer? player)
    {
        if (ShouldCount() && !IsWork)
        {
            // The interval ran out while another scene was up: its life, as the countdown would have given it.
            if (intervalStart is { } since && (WallClock.Now - since).TotalSeconds >= IntervalSeconds)
            {
                intervalStart = null;
                player!.AddLifes(1);
            }
            if (ShouldCount() && !IsWork) StartInterval();
        }
        else if (!ShouldCount())
        {
            intervalStart = null;
        }
    }

    private double IntervalSeconds => Math.Clamp(lifeIncTime, 0, 60) * 60.0;

    private bool ShouldCount()
    {
        var p = BubblesPlayer.Instance;
        return p != null && p.IsPresent && !p.HasInfiniteLife() && p.Life < incIfLessThan;
    }

    private void StartInterval()
    {
        var now = WallClock.Now;
        var left = intervalStart is { } since ? IntervalSeconds - (now - since).TotalSeconds : IntervalSeconds;
        if (intervalStart == null || left <= 0 || left > IntervalSeconds)
        {
            intervalStart = now;
            left = IntervalSeconds;
        }
        var minutes = Math.Floor(left / 60);
        // An interval that has just passed still sends its last tick (all zero) after this: not to the new one's reading.
        StartCountdown(lifeIncTimerName, 0, 0, (float)minutes, (float)(left - minutes * 60));
        // Until its first tick a second from now, the interval reads what is left of it: the header shows 20:00
        // for a fresh one, not 00:00.
        ShowRest(0, 0, (float)minutes, (float)Math.Round(left - minutes * 60));
    }

    protected override void OnRestTick(int d, int h, int m, float s)
    {
        base.OnRestTick(d, h, m, s);
        TickRestDaysHourMinSecEvent?.Invoke(d, h, m, s);
    }

    protected override void OnCountdownPassed(double initTime, double realSeconds)
    {
        var p = BubblesPlayer.Instance;
        if (p != null && p.IsPresent && p.Life < incIfLessThan) p.AddLifes(1);
        TimePassedEvent?.Invoke();
        // The next interval is a whole one from now (this one may have been the rest of an earlier one).
        if (!IsWork) return;
        intervalStart = null;
        StartInterval();
    }

    private void OnLifeChanged(int count)
    {
        if (debugTimer) Log.Debug("change life by timer");
        if (count >= incIfLessThan)
        {
            intervalStart = null;
            if (IsWork)
            {
                IsWork = false;
                ClearRest();
                if (debugTimer) Log.Debug("timer stop");
            }
        }
        else if (!IsWork)
        {
            StartInterval();
        }
    }

    private void OnInfiniteLifeStarted()
    {
        intervalStart = null;
        IsWork = false;
        ClearRest();
    }

    private void OnInfiniteLifeEnded()
    {
        if (ShouldCount() && !IsWork) StartInterval();
    }

    private void ClearRest() => ShowRest(0, 0, 0, 0);

    static LifeIncTimer() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        intervalStart = null;
    }
}
