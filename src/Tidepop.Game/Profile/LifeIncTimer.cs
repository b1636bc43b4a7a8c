using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>Gives the player one life per interval while they have fewer lives than a threshold.</summary>
public sealed class LifeIncTimer : Component
{
    public static LifeIncTimer? Instance { get; private set; }

    public GlobalTimer? gTimer;
    public string lifeIncTimerName = "lifeinc";
    /// <summary>Minutes per life.</summary>
    public int lifeIncTime = 20;
    public uint incIfLessThan = 3;
    public bool calcGlobalTime = true;
    public bool debugTimer;

    private BubblesPlayer? subscribed;

    public bool IsWork { get; private set; }
    public float RestDays { get; private set; }
    public float RestHours { get; private set; }
    public float RestMinutes { get; private set; }
    public float RestSeconds { get; private set; }

    public event Action<int, int, int, float>? TickRestDaysHourMinSecEvent;

    /// <summary>Raised after each interval (wired by the scene).</summary>
    public event Action? TimePassedEvent;

    protected override void Awake()
    {
        if (!Singleton.Claim(Instance, this)) return;
        Instance = this;
    }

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
        if (ShouldCount() && !IsWork) StartInterval();
    }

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
        if (Instance == this) Instance = null;
    }

    private bool ShouldCount()
    {
        var p = BubblesPlayer.Instance;
        return p != null && p.IsPresent && !p.HasInfiniteLife() && p.Life < incIfLessThan;
    }

    private void StartInterval()
    {
        gTimer = new GlobalTimer(lifeIncTimerName, 0, 0, lifeIncTime, 0, true);
        gTimer.TickRestDaysHourMinSecEvent += OnRestTick;
        gTimer.TimePassedEvent += OnIntervalPassed;
        IsWork = true;
        // Until its first tick a second from now, the interval reads whole: the header shows 20:00, not 00:00.
        ClearRest();
        RestMinutes = Math.Clamp(lifeIncTime, 0, 60);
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
        gTimer?.Restart();
    }

    private void OnLifeChanged(int count)
    {
        if (debugTimer) Log.Debug("change life by timer");
        if (count >= incIfLessThan)
        {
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

    internal static void ResetStatics() => Instance = null;
}
