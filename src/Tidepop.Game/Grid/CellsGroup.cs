using System.Text;

namespace Vorn;

/// <summary>
/// An ordered set of cells, each at most once, with the operations that collect or drop whatever the cells
/// hold. A group keeps cells, never objects, so it stays valid after its cells were emptied.
/// </summary>
public class CellsGroup
{
    private readonly List<GridCell> members = new();
    private readonly HashSet<GridCell> index = new(ReferenceEqualityComparer.Instance);

    /// <summary>The member cells in the order they were added.</summary>
    public IReadOnlyList<GridCell> cells => members;

    /// <summary>The cell most recently appended by <see cref="Add"/>.</summary>
    public GridCell? lastAddedCell { get; private set; }

    public int Length => members.Count;

    /// <summary>Appends a present cell that is not yet a member.</summary>
    public void Add(GridCell? mCell)
    {
        if (mCell == null || !mCell.IsPresent || !index.Add(mCell)) return;
        members.Add(mCell);
        lastAddedCell = mCell;
    }

    public void AddRange(IReadOnlyList<GridCell>? mCells)
    {
        if (mCells == null) return;
        // A copy, so a group can be given its own list.
        var snapshot = mCells.ToArray();
        foreach (var c in snapshot) Add(c);
    }

    /// <summary>Empties the group, keeping its room: a group filled again and again makes nothing new.</summary>
    public void Clear()
    {
        members.Clear();
        index.Clear();
        lastAddedCell = null;
    }

    public bool Contain(GridCell? mCell) => mCell != null && index.Contains(mCell);

    public void Remove(GridCell? mCell)
    {
        if (mCell == null || !mCell.IsPresent) return;
        RemoveMember(mCell);
    }

    public void Remove(IReadOnlyList<GridCell>? mCells)
    {
        if (mCells == null) return;
        var snapshot = mCells.ToArray();
        foreach (var c in snapshot) RemoveMember(c);
    }

    private void RemoveMember(GridCell? mCell)
    {
        if (mCell == null || !index.Remove(mCell)) return;
        members.Remove(mCell);
    }

    /// <summary>
    /// Collects every member's objects: one after another when <paramref name="sequenced"/>, each waiting for the
    /// previous object's report, otherwise all at once. The objects neither show nor add
    /// <paramref name="privateScore"/>: the caller scores the group as one and shows its sum. The callback comes once, when every member has reported.
    /// </summary>
    public void ShootCollect(int privateScore, bool sequenced, Action? completeCallBack)
    {
        var snapshot = members.ToArray();
        if (sequenced)
        {
            var seq = new TweenSeq();
            foreach (var cell in snapshot)
                seq.Add(done => cell.CollectShootAreaObject(done, showPrivateScore: false, addPrivateScore: false, decProtection: true, privateScore));
            seq.Add(done =>
            {
                completeCallBack?.Invoke();
                done();
            });
            seq.Start();
            return;
        }

        var parallel = new ParallelTween();
        foreach (var cell in snapshot)
            parallel.Add(done => cell.CollectShootAreaObject(done, showPrivateScore: false, addPrivateScore: false, decProtection: true, privateScore));
        parallel.Start(completeCallBack);
    }

    /// <summary>What the members' bubbles add when each scores <paramref name="privateScore"/> (only scoring kinds do).</summary>
    public int ScoreOf(int privateScore)
    {
        var n = 0;
        foreach (var cell in members)
            if (cell.IsPresent && GridCell.IsPresentObject(cell.Mainobject) && cell.Mainobject!.WithScore) n++;
        return n * privateScore;
    }

    /// <summary>Drops every member's objects at once; the callback comes when the last of them has landed.</summary>
    public void FallDownCollect(int privateScore, Action? completeCallBack) => FallDownCollect(privateScore, completeCallBack, addScore: true);

    /// <summary>
    /// The members fall, under one number for all they score; <paramref name="addScore"/> false leaves the
    /// profile's score alone (the caller has counted the fall already).
    /// </summary>
    public void FallDownCollect(int privateScore, Action? completeCallBack, bool addScore)
    {
        if (members.Count == 0)
        {
            completeCallBack?.Invoke();
            return;
        }
        // One number for the whole fall, where it starts: unless the caller has counted it, each bubble adds its own as it drops out of view.
        ScoreFlyer.Show(ScoreOf(privateScore), ScoreFlyer.CentreOf(members));
        var parallel = new ParallelTween();
        foreach (var cell in members.ToArray())
            parallel.Add(done => cell.CollectFalledDown(done, showPrivateScore: false, addPrivateScore: addScore, privateScore));
        parallel.Start(completeCallBack);
    }

    public void CancelTween()
    {
        foreach (var cell in members.ToArray()) cell.CancelTween();
    }

    /// <summary>Runs on every aiming frame, so it walks the members in place rather than copying them.</summary>
    public void ShowTargetSelector(bool select)
    {
        for (var i = 0; i < members.Count; i++) members[i].ShowTargetSelector(select);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var cell in members) sb.Append(cell.ToString());
        return sb.ToString();
    }
}
