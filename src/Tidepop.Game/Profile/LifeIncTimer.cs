using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>Gives the player one life per interval while they have fewer lives than a threshold.</summary>
public sealed class LifeIncTimer : Singleton<LifeIncTimer>
{
    public GlobalTimer? gTimer;
    public string lifeIncTimerName = "lifeinc";
    /// <summary>Minutes per life.</summary>
    public int lifeIncTime = 20;
    public uint incIfLessThan = 3;
    public bool calcGlobalTime = true;
    public bool debugTimer;

    private BubblesPlayer? subscribed;

    // When the interval now counting began, kept across scene loads (not across runs of the program): the map,
    // where this timer lives, is left for every level, and an interval begun afresh at each return would never
    // give a life back to a player who keeps playing. The time a level took counts as if the map had stayed.
    private static DateTime? intervalStart;

    public bool IsWork { get; private set; }
    public float RestDays { get; private set; }
    public float RestHours { get; private set; }
    public float RestMinutes { get; private set; }
    public float RestSeconds { get; private set; }

    public event Action<int, int, int, float>? TickRestDaysHourMinSecEvent;

    /// <summary>Raised after each interval (wired by the scene).</summary>
    public event Action? TimePassedEvent;

    protected override void Start()
    {
        var player = BubblesPlayer.Instance;
        if (player != null && player.IsPresent)
        {
            subscribed = player;
            player.ChangeLifeEvent += OnLifeChanged;
            player.StartInfiniteLifeEvent += OnInfiniteLifeStarted;
            player.EndInfiniteLifeEvent += OnInfiniteLifeEnded;
        }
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

    protected override void Update()
    {
        if (IsWork) gTimer?.Update();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.ChangeLifeEvent -= OnLifeChanged;
            subscribed.StartInfiniteLifeEvent -= OnInfiniteLifeStarted;
            subscribed.EndInfiniteLifeEvent -= OnInfiniteLifeEnded;
        }
        base.OnDestroy();
    }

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
        if (gTimer != null)
        {
            gTimer.TickRestDaysHourMinSecEvent -= OnRestTick;
            gTimer.TimePassedEvent -= OnIntervalPassed;
        }
        gTimer = new GlobalTimer(lifeIncTimerName, 0, 0, (float)minutes, (float)(left - minutes * 60), true);
        gTimer.TickRestDaysHourMinSecEvent += OnRestTick;
        gTimer.TimePassedEvent += OnIntervalPassed;
        IsWork = true;
        // Until its first tick a second from now, the interval reads what is left of it: the header shows 20:00
        // for a fresh one, not 00:00.
        ClearRest();
        RestMinutes = (float)minutes;
        RestSeconds = (float)Math.Round(left - minutes * 60);
    }

    private void OnRestTick(int d, int h, int m, float s)
    {
        RestDays = d;
        RestHours = h;
        RestMinutes = m;
        RestSeconds = s;
        TickRestDaysHourMinSecEvent?.Invoke(d, h, m, s);
    }

    private void OnIntervalPassed(double initTime, double realSeconds)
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

    private void ClearRest()
    {
        RestDays = 0;
        RestHours = 0;
        RestMinutes = 0;
        RestSeconds = 0;
    }

    static LifeIncTimer() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        intervalStart = null;
    }
}
