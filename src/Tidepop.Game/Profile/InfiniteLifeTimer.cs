/*
 * Runs a countdown over the profile's infinite-life period: a start event, or a period found still
 * running in Begin, leads to OnStart, and once the time has passed the profile ends the period and
 * reloads the lives.
 */
using Tidepop.Game;

namespace Vorn;

/// <summary>Counts down a bought infinite-life period and ends it in the profile.</summary>
public sealed class InfiniteLifeTimer : LifeTimer<InfiniteLifeTimer>
{
    public string lifeInfTimerName = "lifeinfinite";

    protected override void Listen(BubblesPlayer player, bool on)
    {
        if (on)
        {
            player.StartInfiniteLifeEvent += OnStart;
            player.EndInfiniteLifeEvent += OnEnd;
        }
        else
        {
            player.StartInfiniteLifeEvent -= OnStart;
            player.EndInfiniteLifeEvent -= OnEnd;
        }
    }

    protected override void Begin(BubblesPlayer? player)
    {
        IsWork = false;
        if (player != null && player.HasInfiniteLife()) OnStart();
    }

    private void OnStart()
    {
        var p = BubblesPlayer.Instance;
        if (p == null) return;
        // The event also comes when a running period is lengthened, so the rest is read afresh
        // from the stored end: 26 h 30 min gives 1, 2, 30, 0.
        var rest = p.GetInfLifeTimeRest();
        StartCountdown(lifeInfTimerName, rest.Days, rest.Hours, rest.Minutes, rest.Seconds);
    }

    protected override void OnCountdownPassed(double initTime, double realSeconds)
    {
        IsWork = false;
        // This raises EndInfiniteLifeEvent, so OnEnd runs within this call while listening.
        BubblesPlayer.Instance?.EndInfiniteLife();
    }

    private void OnEnd() => IsWork = false;
}
