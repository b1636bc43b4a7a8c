using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The shape the two lives timers share (<see cref="LifeIncTimer"/>, <see cref="InfiniteLifeTimer"/>): a
/// one-of-a-kind component running a wall-clock countdown (<see cref="gTimer"/>) while <see cref="IsWork"/>,
/// showing what is left at its last tick, and listening to the profile from its start until it is destroyed.
/// A timer says which profile events it follows and what it does when it starts and when its countdown passes.
/// </summary>
public abstract class LifeTimer<T> : Singleton<T>, IUpdatable where T : LifeTimer<T>
{
    public GlobalTimer? gTimer;

    private BubblesPlayer? subscribed;

    public bool IsWork { get; protected set; }
    public float RestDays { get; private set; }
    public float RestHours { get; private set; }
    public float RestMinutes { get; private set; }
    public float RestSeconds { get; private set; }

    /// <summary>Adds (<paramref name="on"/>) or removes this timer's handlers on the profile's events.</summary>
    protected abstract void Listen(BubblesPlayer player, bool on);

    /// <summary>Run once as the component starts, after it has begun listening; the profile may be absent.</summary>
    protected abstract void Begin(BubblesPlayer? player);

    /// <summary>The countdown has passed (the arguments are the timer's: its length and the real seconds since its start).</summary>
    protected abstract void OnCountdownPassed(double initTime, double realSeconds);

    protected override void Start()
    {
        var player = BubblesPlayer.Instance is { IsPresent: true } p ? p : null;
        if (player != null)
        {
            subscribed = player;
            Listen(player, on: true);
        }
        Begin(player);
    }

    public void Update()
    {
        if (IsWork) gTimer?.Update();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) Listen(subscribed, on: false);
        base.OnDestroy();
    }

    /// <summary>
    /// Starts a countdown of the given length under <paramref name="timerName"/> (its stored keys), in place
    /// of the one running: the old one's last tick, which it still sends after it has passed, no longer reaches this timer.
    /// </summary>
    protected void StartCountdown(string timerName, float days, float hours, float minutes, float seconds)
    {
        if (gTimer != null)
        {
            gTimer.TickRestDaysHourMinSecEvent -= OnRestTick;
            gTimer.TimePassedEvent -= OnCountdownPassed;
        }
        gTimer = new GlobalTimer(timerName, days, hours, minutes, seconds, true);
        gTimer.TickRestDaysHourMinSecEvent += OnRestTick;
        gTimer.TimePassedEvent += OnCountdownPassed;
        IsWork = true;
    }

    /// <summary>Each second's tick of the countdown: what is left of it.</summary>
    protected virtual void OnRestTick(int d, int h, int m, float s) => ShowRest(d, h, m, s);

    protected void ShowRest(float days, float hours, float minutes, float seconds)
    {
        RestDays = days;
        RestHours = hours;
        RestMinutes = minutes;
        RestSeconds = seconds;
    }
}
