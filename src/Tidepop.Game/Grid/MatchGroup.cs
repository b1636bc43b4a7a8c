namespace Vorn;

/// <summary>A cell group the searches return, with the set comparisons the shooter and boosters use.</summary>
public class MatchGroup : CellsGroup
{
    /// <summary>Some cell of this group is also in <paramref name="mGroup"/>.</summary>
    public bool IsIntersectWithGroup(MatchGroup? mGroup)
    {
        if (mGroup == null || mGroup.Length == 0) return false;
        foreach (var cell in cells)
            if (mGroup.Contain(cell)) return true;
        return false;
    }

    /// <summary>Appends the cells of <paramref name="mGroup"/> that are not yet members, in its order.</summary>
    public void Merge(MatchGroup? mGroup)
    {
        if (mGroup == null || mGroup.Length == 0 || ReferenceEquals(mGroup, this)) return;
        AddRange(mGroup.cells);
    }

    /// <summary>Both groups hold the same cells, whatever their order.</summary>
    public bool IsEqual(MatchGroup? mGroup)
    {
        if (mGroup == null || mGroup.Length != Length) return false;
        foreach (var cell in cells)
            if (!mGroup.Contain(cell)) return false;
        return true;
    }
}
