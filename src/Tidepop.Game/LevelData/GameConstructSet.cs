using Tidepop.Engine;

namespace Vorn;

/// <summary>The game definition: the object catalogue and the levels in play order (index 0 is level 1).</summary>
public sealed class GameConstructSet : BaseScriptable
{
    public GameObjectsSet? gOSet;
    public List<LevelConstructSet?>? levelSets;

    public GameConstructSet(string name = "Game") : base(name)
    {
    }

    public GameObjectsSet? GOSet => gOSet;

    public int LevelCount => levelSets?.Count ?? 0;

    public bool InRange(int level) => levelSets != null && level >= 0 && level < levelSets.Count;

    /// <summary>
    /// The level at that index, or the last level for any index outside the list, so a profile that has run
    /// past the authored levels keeps playing the last one. None only when there are no levels at all.
    /// </summary>
    public LevelConstructSet? GetLevelConstructSet(int level)
    {
        if (levelSets == null || levelSets.Count == 0) return null;
        return InRange(level) ? levelSets[level] : levelSets[^1];
    }

    public void AddLevel(LevelConstructSet lc)
    {
        (levelSets ??= new List<LevelConstructSet?>()).Add(lc);
        SetAsDirty();
    }

    /// <summary>An index outside the list inserts at the nearer end rather than failing the editor.</summary>
    public void InsertBeforeLevel(int levelIndex, LevelConstructSet lcs)
    {
        levelSets ??= new List<LevelConstructSet?>();
        levelSets.Insert(Math.Clamp(levelIndex, 0, levelSets.Count), lcs);
        SetAsDirty();
    }

    public void InsertAfterLevel(int levelIndex, LevelConstructSet lcs)
    {
        levelSets ??= new List<LevelConstructSet?>();
        Log.Debug("insert level after: " + levelIndex);
        if (levelIndex + 1 == levelSets.Count)
        {
            levelSets.Add(lcs);
            Log.Debug("add after : " + levelIndex);
        }
        else
        {
            levelSets.Insert(Math.Clamp(levelIndex + 1, 0, levelSets.Count), lcs);
            Log.Debug("insert after : " + levelIndex);
        }
        SetAsDirty();
    }

    public void RemoveLevel(int levelIndex)
    {
        if (!InRange(levelIndex)) return;
        levelSets!.RemoveAt(levelIndex);
        SetAsDirty();
    }

    /// <summary>Drops list entries that no longer refer to a level.</summary>
    public void Clean()
    {
        if (levelSets == null)
        {
            levelSets = new List<LevelConstructSet?>();
            SetAsDirty();
        }
        else if (levelSets.Contains(null))
        {
            levelSets = levelSets.Where(l => l != null).ToList();
            SetAsDirty();
        }
        Log.Debug("levels count " + levelSets.Count);
    }
}
