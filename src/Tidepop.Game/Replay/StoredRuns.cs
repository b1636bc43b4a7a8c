using System.Globalization;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The runs kept for each level in the store: the last one played, and the best (the highest score among
/// wins; with no win yet, the highest among losses). A run is kept when its level is decided (won or lost)
/// and when it is left undecided after its first shot; an undecided run is only ever the last. A best run
/// that no longer plays (other rules, or the level changed) gives way to the next run kept.
/// </summary>
public static class StoredRuns
{
    /// <summary>Keeps <paramref name="run"/>, which came to <paramref name="result"/> with <paramref name="score"/>, as its level's last run and, if it is better, as its best.</summary>
    public static void Keep(ReplayRun run, GameResult result, int score)
    {
        if (Prefs.Runs is not { } runs) return;
        run.Result = result;
        run.Score = score;
        var bytes = run.ToBytes();
        if (bytes.Length > IRunStore.MaxRunBytes)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The run of level {run.Level + 1} is not kept: it takes {bytes.Length} bytes, over the {IRunStore.MaxRunBytes} a run may take."));
            return;
        }
        runs.SetRun(run.Level, RunSlot.Last, bytes);
        if (Beats(run, Best(run.Level), ContentLoader.Shipped.Game.GetLevelConstructSet(run.Level))) runs.SetRun(run.Level, RunSlot.Best, bytes);
    }

    /// <summary>
    /// Whether <paramref name="run"/> takes the place of <paramref name="best"/> as its level's best: a decided run
    /// beats no best, a best that no longer plays against <paramref name="level"/>, a best of a lesser result (a win
    /// beats a loss), and a best of the same result with a lower score. An equal score keeps the best there.
    /// </summary>
    public static bool Beats(ReplayRun run, ReplayRun? best, LevelConstructSet? level)
    {
        if (run.Result == GameResult.None) return false;
        if (best == null || best.CannotPlay(level) != null) return true;
        var (mine, theirs) = (Rank(run.Result), Rank(best.Result));
        return mine != theirs ? mine > theirs : run.Score > best.Score;
    }

    private static int Rank(GameResult result) => result switch
    {
        GameResult.Win => 2,
        GameResult.Loose => 1,
        _ => 0,
    };

    /// <summary>The best run kept for <paramref name="level"/> (0-based); null when none is kept or its bytes cannot be read.</summary>
    public static ReplayRun? Best(int level) => Read(level, RunSlot.Best);

    /// <summary>The last run kept for <paramref name="level"/> (0-based); null when none is kept or its bytes cannot be read.</summary>
    public static ReplayRun? Last(int level) => Read(level, RunSlot.Last);

    /// <summary>Whether a best run is kept for <paramref name="level"/> (one that no longer plays included: it says why when asked to play).</summary>
    public static bool HasBest(int level) => Best(level) != null;

    /// <summary>
    /// Plays the best run of <paramref name="level"/> in the level scene, and comes back to <paramref name="origin"/>
    /// with that level's window open; false, with the reason, when there is none or it cannot be played any more.
    /// </summary>
    public static bool WatchBest(int level, LevelOrigin origin, out string? why)
    {
        why = null;
        if (Best(level) is not { } run) return false;
        if (!ReplayPlayback.Watch(run, out why)) return false;
        LevelJourney.WatchingFrom(origin, level);
        return true;
    }

    private static ReplayRun? Read(int level, RunSlot slot)
    {
        if (Prefs.Runs?.GetRun(level, slot) is not { } bytes) return null;
        var run = ReplayRun.FromBytes(bytes);
        // A run stored for another level would be played as that level's.
        if (run == null || run.Level != level)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The {(slot == RunSlot.Best ? "best" : "last")} run kept for level {level + 1} cannot be read ({bytes.Length} bytes); it is passed over."));
            return null;
        }
        return run;
    }
}
