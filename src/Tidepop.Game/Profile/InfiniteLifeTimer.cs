using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>Counts down a bought infinite-life period and ends it in the profile.</summary>
public sealed class InfiniteLifeTimer : Singleton<InfiniteLifeTimer>
{
    public GlobalTimer? gTimer;
    public string lifeInfTimerName = "lifeinfinite";

    private BubblesPlayer? subscribed;

    public bool IsWork { get; private set; }
    public float RestDays { get; private set; }
    public float RestHours { get; private set; }
    public float RestMinutes { get; private set; }
    public float RestSeconds { get; private set; }

    protected override void Start()
    {
        IsWork = false;
        var p = BubblesPlayer.Instance;
        if (p == null || !p.IsPresent) return;
        subscribed = p;
        p.StartInfiniteLifeEvent += OnStart;
        p.EndInfiniteLifeEvent += OnEnd;
        if (p.HasInfiniteLife()) OnStart();
    }

    protected override void Update()
    {
        if (IsWork) gTimer?.Update();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.StartInfiniteLifeEvent -= OnStart;
            subscribed.EndInfiniteLifeEvent -= OnEnd;
        }
        base.OnDestroy();
    }

    private void OnStart()
    {
        var p = BubblesPlayer.Instance;
        if (p == null) return;
        var rest = p.GetInfLifeTimeRest();
        gTimer = new GlobalTimer(lifeInfTimerName, rest.Days, rest.Hours, rest.Minutes, rest.Seconds, true);
        gTimer.TickRestDaysHourMinSecEvent += (d, h, m, s) =>
        {
            RestDays = d;
            RestHours = h;
            RestMinutes = m;
            RestSeconds = s;
        };
        gTimer.TimePassedEvent += (_, _) =>
        {
            IsWork = false;
            BubblesPlayer.Instance?.EndInfiniteLife();
        };
        IsWork = true;
    }

    private void OnEnd() => IsWork = false;
}
