/*
 * Builds the boosters once, in the constructor, each reading its own saved count when saving is
 * on; list and lookup then hand out those same instances.
 */
using Vorn;

/// <summary>The player's boosters, one per booster kind of the catalogue, in catalogue order.</summary>
public sealed class BoostersHolder
{
    private readonly List<Booster> boosters = new();
    public readonly bool saveData;
    public readonly string? savePrefix;

    public BoostersHolder(GameObjectsSet? goSet, bool saveData, string? savePrefix)
    {
        this.saveData = saveData;
        this.savePrefix = savePrefix;
        // Without a catalogue the holder stays empty, and every lookup gives null.
        if (goSet == null) return;
        foreach (var kind in goSet.BoosterObjects) boosters.Add(new Booster(kind, saveData, savePrefix));
    }

    public IReadOnlyList<Booster> Boosters => boosters;

    /// <summary>
    /// Scans in catalogue order, so the first of two kinds sharing an id wins; an unknown id gives
    /// null.
    /// </summary>
    public Booster? GetBoosterById(int id)
    {
        foreach (var b in boosters)
            if (b.bData.id == id) return b;
        return null;
    }
}
