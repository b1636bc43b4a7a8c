using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// What one attempt at a level puts at stake: in Hard mode a level lost, or left once a shot has been fired,
/// costs one life, taken once however the attempt ends (declined continue, retry, leaving, the window
/// closed). The mode is the one the attempt started in, so switching it mid-level changes the next start
/// only. An attempt may be continued once after a loss.
/// </summary>
public sealed class LevelStakes
{
    private readonly BubblesPlayer player;

    public LevelStakes(BubblesPlayer player, HardMode mode)
    {
        this.player = player;
        Mode = mode;
    }

    /// <summary>The mode the attempt started in.</summary>
    public HardMode Mode { get; }

    /// <summary>The loss was continued (at most once an attempt).</summary>
    public bool Continued { get; private set; }

    /// <summary>Won, or already charged: nothing more is taken.</summary>
    public bool Settled { get; private set; }

    /// <summary>Ending the attempt without a win now would take a life (Hard mode, not settled, no infinite life).</summary>
    public bool LifeAtStake => Mode == HardMode.Hard && !Settled && !player.HasInfiniteLife();

    /// <summary>True the first time; a second continue of the same attempt is refused.</summary>
    public bool TakeContinue()
    {
        if (Continued || Settled) return false;
        Continued = true;
        return true;
    }

    /// <summary>A win costs nothing, and nothing can be taken afterwards.</summary>
    public void SettleWon() => Settled = true;

    /// <summary>
    /// The attempt ends without a win. It costs a life when it was lost or a shot was fired, in Hard mode,
    /// outside an infinite-life period, once. <paramref name="lost"/>: the level's limit ran out.
    /// </summary>
    public void SettleUnwon(bool lost, bool shotFired)
    {
        if (Settled) return;
        if (!lost && !shotFired) return;
        Settled = true;
        if (Mode != HardMode.Hard || player.HasInfiniteLife()) return;
        player.AddLifes(-1);
        Log.Info("hard mode: level " + (BubblesPlayer.CurrentLevel + 1) + (lost ? " lost" : " left") + ", lives " + player.Life);
    }
}
