using System.Numerics;
using Vorn;

// The three targets of an aim: the cell the trace hit, the empty cell the bubble would settle in, and the
// group that landing would complete.
public sealed partial class BubblesShooter
{
    // The last choice, so an aim held still does not search the grid (and allocate) again every frame. The
    // grid does not change while the player aims; the end of each turn forgets the choice.
    private GridCell? choiceHit;
    private ShootBubble? choiceBubble;
    private MainObjectData? choiceKind;
    private bool choiceLeft;
    private bool choiceLow;

    // The groups a plain bubble's aim fills in turn: the one chosen now and the one before it, which the
    // markers are still taken down from. A shot hands its group over and is done with it once collected
    // (the collection works from a copy of its cells), before the next aim starts.
    private readonly MatchGroup[] aimGroups = { new(), new() };

    /// <summary>
    /// Takes <paramref name="hitCell"/> as the hit target and picks the free cell (<see cref="FreeTarget.Find"/>),
    /// then the group landing there completes.
    /// </summary>
    public void SetShootTargets(GridCell? hitCell, Vector2 hitPoint, ShootBubble? bubble)
    {
        var oldHit = hitTargetGridCell;
        var oldFree = freeTargetGridCell;
        var oldArea = shootGridCellsArea;
        hitTargetGridCell = hitCell;

        if (hitCell == null)
        {
            freeTargetGridCell = null;
            shootGridCellsArea = null;
            ForgetChoice();
        }
        else
        {
            var centre = hitCell.Transform.Position;
            var left = hitPoint.X < centre.X;
            var low = hitPoint.Y < centre.Y;
            if (!IsSameChoice(hitCell, bubble, left, low))
            {
                freeTargetGridCell = FreeTarget.Find(hitCell, hitPoint) ?? AlongTrace(hitCell);
                var reuse = ReferenceEquals(oldArea, aimGroups[0]) ? aimGroups[1] : aimGroups[0];
                shootGridCellsArea = bubble?.GetShootArea(hitCell, freeTargetGridCell, Grid, reuse);
                choiceHit = hitCell;
                choiceBubble = bubble;
                choiceKind = bubble?.MData;
                choiceLeft = left;
                choiceLow = low;
            }
        }
        SelectShootArea(bubble, oldHit, oldFree, oldArea);
    }

    /// <summary>Forgets the hit cell, the free cell and the group.</summary>
    public void CleanTargets()
    {
        hitTargetGridCell = null;
        freeTargetGridCell = null;
        shootGridCellsArea = null;
        ForgetChoice();
    }

    /// <summary>
    /// Tells the cells which markers to show for the current targets and which of the previous ones to take
    /// down. The free cell draws the catalogue's target sprite, when it names one; so do the cells a booster
    /// bubble would take (a plain bubble's group is left unmarked: it is the one the player sees already).
    /// </summary>
    public static void SelectShootArea(ShootBubble? bubble, GridCell? oldHit, GridCell? oldFree, CellsGroup? oldArea)
    {
        var hit = hitTargetGridCell;
        var free = freeTargetGridCell;
        var area = shootGridCellsArea;
        if (hit == null)
        {
            oldHit?.ShowTargetSelector(false);
            MarkFree(oldFree, false);
            MarkArea(oldArea, false);
            return;
        }
        hit.ShowTargetSelector(bubble != null && bubble.showHitTargetSelector);
        if (oldArea != null && oldArea != area) MarkArea(oldArea, false);
        MarkArea(area, bubble != null && bubble.showShootAreaSelector && bubble.booster != null);
        if (oldHit != null && oldHit != hit) oldHit.ShowTargetSelector(false);
        if (oldFree != null && oldFree != free) MarkFree(oldFree, false);
        MarkFree(free, bubble != null && bubble.showFreeTargetSelector);
    }

    /// <summary>Takes down the markers of the current targets.</summary>
    public void HideTargetSelectors()
    {
        hitTargetGridCell?.ShowTargetSelector(false);
        MarkFree(freeTargetGridCell, false);
        MarkArea(shootGridCellsArea, false);
    }

    private static void MarkFree(GridCell? cell, bool show)
    {
        if (cell is not { IsPresent: true }) return;
        cell.ShowTargetSelector(show, show ? Instance?.GoSet?.TargetSelectorSprite : null);
    }

    // Runs on every aiming frame: walks the cells in place, and a cell already marked keeps its marker.
    private static void MarkArea(CellsGroup? area, bool show)
    {
        if (area == null) return;
        area.ShowTargetSelector(show);
        var sprite = show ? Instance?.GoSet?.TargetSelectorSprite : null;
        var cells = area.cells;
        for (var i = 0; i < cells.Count; i++)
            if (cells[i] is { IsPresent: true } cell) cell.ShowTargetSelector(show, sprite);
    }

    // The landing for a hit with no free cell beside it: the last free cell on the traced path.
    private GridCell? AlongTrace(GridCell hitCell)
    {
        if (mRS is not { LastRayIndex: >= 0 } trace || Grid == null) return null;
        Span<Vector2> path = stackalloc Vector2[trace.LastRayIndex + 2];
        trace.CentrePath(path);
        return FreeTarget.AlongPath(hitCell, Grid.Cells, path);
    }

    private bool IsSameChoice(GridCell hitCell, ShootBubble? bubble, bool left, bool low) =>
        choiceHit == hitCell && choiceBubble == bubble && choiceKind == bubble?.MData && choiceLeft == left && choiceLow == low;

    private void ForgetChoice()
    {
        choiceHit = null;
        choiceBubble = null;
        choiceKind = null;
    }
}
