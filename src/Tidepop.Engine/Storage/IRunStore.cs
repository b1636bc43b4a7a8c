namespace Tidepop.Engine;

/// <summary>Which of a level's two kept runs: the best one played, or the last one.</summary>
public enum RunSlot
{
    /// <summary>The best run of the level.</summary>
    Best = 0,
    /// <summary>The last run of the level.</summary>
    Last = 1,
}

/// <summary>
/// Recorded runs kept beside the progress: at most one a slot for each level (so two a level), each at most
/// <see cref="MaxRunBytes"/>. What a run's bytes say is the game's business; the store keeps them as given.
/// </summary>
public interface IRunStore
{
    /// <summary>The largest run, in bytes, a slot takes: a run past it is not kept.</summary>
    const int MaxRunBytes = 256 * 1024;

    /// <summary>The run kept for <paramref name="level"/> in <paramref name="slot"/>, or null when there is none.</summary>
    byte[]? GetRun(int level, RunSlot slot);

    /// <summary>
    /// Keeps <paramref name="data"/> as the run of <paramref name="level"/> in <paramref name="slot"/>, in place of
    /// the one there; written at once. Throws when it is larger than <see cref="MaxRunBytes"/>.
    /// </summary>
    void SetRun(int level, RunSlot slot, byte[] data);
}
