using System.Numerics;
using Tidepop.Engine;
using Vorn;

// The anchor as it stood before a shot, kept and put back when the shot is undone: where it was, the cell it
// was heading for, and the rest of the way it was following, which it takes up again from there.
public sealed partial class PFAnchor
{
    /// <summary>
    /// Where the anchor stood (in the grid's frame once it had arrived), the cell it was at or heading for, its
    /// goal, and the cells of its way still ahead.
    /// </summary>
    public sealed record Snapshot(bool Arrived, Vector3 LocalPosition, GridCell? Anchored, GridCell? Target, GridCell[] Ahead);

    public Snapshot TakeSnapshot()
    {
        var ahead = Array.Empty<GridCell>();
        if (path is { Count: > 0 } way && (moving || pathChanged))
        {
            // A moving anchor heads for the cell it counts as anchored to; the cells it has passed stay behind.
            var from = 0;
            if (moving)
                for (var i = 0; i < way.Count; i++)
                    if (way[i].gCell == anchored) { from = i; break; }
            ahead = new GridCell[way.Count - from];
            for (var i = from; i < way.Count; i++) ahead[i - from] = way[i].gCell;
        }
        return new Snapshot(canUpdate, Transform.LocalPosition, anchored, target, ahead);
    }

    /// <summary>
    /// Back to <paramref name="s"/>: the anchor stands where it stood and sets off along the way it had ahead.
    /// One kept on its way to its start cell arrives there at once.
    /// </summary>
    public void Restore(Snapshot s)
    {
        if (grid == null || s.Anchored is not { IsPresent: true } at) return;
        SimpleTween.Cancel(SceneObject, false);
        moving = false;
        if (!s.Arrived)
        {
            anchored = at;
            Transform.Position = at.Transform.Position;
            Arrived();
            return;
        }
        Transform.LocalPosition = s.LocalPosition;
        anchored = at;
        target = s.Target;
        var way = new List<PFCell>(s.Ahead.Length);
        foreach (var cell in s.Ahead)
            if (cell is { IsPresent: true, pfCell: { } node }) way.Add(node);
        path = way;
        pathChanged = way.Count > 0;
        canUpdate = true;
    }
}
