/*
 * Wraps one SessionTimer in a scene component: Awake builds it and subscribes handlers that log
 * and pass each of its events on to the component's own, Start sets it running if autoStart is on,
 * and Update feeds it Time.Elapsed. An instance that fails to claim its place leaves Awake before
 * building the timer, and while sT is null the update, start, pause and restart calls do nothing.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>A self-contained game-time countdown with debug logging and automatic restart.</summary>
public sealed class SessionLocalTimer : Singleton<SessionLocalTimer>, IUpdatable
{
    private float seconds = 20;
    public bool autoRestart = true;
    public bool autoStart = true;
    public bool dontDestroy = true;
    public bool singleTon = true;
    public bool debugTime = true;
    public SessionTimer? sT;

    public event Action<float>? TickPassedFullSecondsEvent;
    public event Action<float>? TickRestFullSecondsEvent;
    public event Action<int, int, int, float>? TickPassedDaysHourMinSecEvent;
    public event Action<int, int, int, float>? TickRestDaysHourMinSecEvent;
    public event Action? TimePassedEvent;

    /// <summary>Length in seconds; never negative.</summary>
    public float Seconds
    {
        get => seconds;
        // Awake reads the length once when it builds the timer, so a later change does not alter
        // the countdown already built.
        set => seconds = Math.Max(0, value);
    }

    protected override SingletonRule Rule => singleTon ? SingletonRule.FirstStays : SingletonRule.NotClaimed;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        if (dontDestroy && SceneObject.Transform.Parent == null) SceneObject.KeepAcrossScenes(SceneObject);
        sT = new SessionTimer(seconds);
        sT.TickPassedFullSecondsEvent += v =>
        {
            if (debugTime) Log.Debug("Passed full seconds: " + v);
            TickPassedFullSecondsEvent?.Invoke(v);
        };
        sT.TickRestFullSecondsEvent += v =>
        {
            if (debugTime) Log.Debug("Rest seconds: " + v);
            TickRestFullSecondsEvent?.Invoke(v);
        };
        sT.TickPassedDaysHourMinSecEvent += (d, h, m, s) =>
        {
            if (debugTime) Log.Debug("Passed days: " + d + " ;hours: " + h + " ;minutes: " + m + " ;seconds: " + s);
            TickPassedDaysHourMinSecEvent?.Invoke(d, h, m, s);
        };
        sT.TickRestDaysHourMinSecEvent += (d, h, m, s) =>
        {
            if (debugTime) Log.Debug("Rest days: " + d + " ;hours: " + h + " ;minutes: " + m + " ;seconds: " + s);
            TickRestDaysHourMinSecEvent?.Invoke(d, h, m, s);
        };
        sT.TimePassedEvent += () =>
        {
            if (debugTime) Log.Debug("Time full passed");
            // SessionTimer has paused itself before raising this event, so Restart sets it running
            // again from zero. It comes before the forwarding, so a listener finds the timer
            // already restarted and its own PauseTimer call holds.
            if (autoRestart) sT.Restart();
            TimePassedEvent?.Invoke();
        };
    }

    protected override void Start()
    {
        if (autoStart) StartTimer();
    }

    public void Update() => sT?.Update(Time.Elapsed);

    public void StartTimer() => sT?.Start();

    public void PauseTimer() => sT?.Pause();

    public void RestartTimer() => sT?.Restart();
}
