/// <summary>
/// Breadth-first search over a <see cref="Map"/> from the anchor's node. Each wave steps only onto free
/// nodes the passability rule lets through; the path leads to the highest row any wave reached.
/// </summary>
public sealed class PathFinder
{
    private List<PFCell>? fullPath;
    private IReadOnlyList<PFCell>? fullPathView;
    private List<PFCell> wave = new();
    private List<PFCell> next = new();
    private readonly List<PFCell> candidates = new();

    /// <summary>Width of the anchor in cells; kept for the scene's sake, the search does not read it.</summary>
    public int pathWidth;

    public PathFinder()
    {
        SetPath(new List<PFCell>());
        pathWidth = 2;
    }

    /// <summary>The last path found, from the first step after the start to the goal; none when no path.</summary>
    public IReadOnlyList<PFCell>? FullPath => fullPathView;

    public int PathLenght => fullPath is { Count: > 0 } ? fullPath.Count : int.MaxValue;

    /// <summary>Marks every node reachable from <paramref name="A"/> with the node it was first reached from.</summary>
    public void CreateGlobWayMap(Map map, PFCell A)
    {
        map.ResetPath();
        wave.Clear();
        wave.Add(A);
        A.mather = A;
        while (wave.Count > 0)
        {
            next.Clear();
            foreach (var p in wave)
            {
                if (!(p.available || p == A) || p.Neighbors == null) continue;
                foreach (var c in p.Neighbors.Cells)
                {
                    var n = c.pfCell;
                    if (n == null || n.mather != null || !n.available || !n.IsPassabilityFrom(p)) continue;
                    n.mather = p;
                    next.Add(n);
                }
            }
            (wave, next) = (next, wave);
        }
        next.Clear();
    }

    /// <summary>
    /// The fewest steps from <paramref name="A"/> to the highest reachable row, the leftmost goal on a tie.
    /// An anchor already in that row stays where it is: its path is itself.
    /// </summary>
    public void CreatePathToTop(Map? map, PFCell? A)
    {
        SetPath(null);
        if (map == null || A == null) return;
        CreateGlobWayMap(map, A);

        candidates.Clear();
        var topRow = -1;
        var startIsGoal = false;
        foreach (var node in map.PFCells)
        {
            if (!node.HaveMather()) continue;
            if (topRow < 0) topRow = node.row;
            else if (node.row != topRow) break;
            if (!node.available) continue;
            candidates.Add(node);
            if (node == A) startIsGoal = true;
        }

        if (startIsGoal)
        {
            SetPath(new List<PFCell> { A });
            candidates.Clear();
            return;
        }

        List<PFCell>? best = null;
        foreach (var c in candidates)
        {
            var list = new List<PFCell> { c };
            // The start is the node whose mather is itself; every other reached node leads back to it.
            for (var m = c.mather; m != null && m.mather != m; m = m.mather) list.Add(m);
            if (best != null && list.Count >= best.Count) continue;
            list.Reverse();
            best = list;
        }
        candidates.Clear();
        SetPath(best);
    }

    /// <summary>The last search reached <paramref name="B"/> and it is free.</summary>
    public bool IsWayExistTo(PFCell? B) => B != null && B.HaveMather() && B.available;

    private void SetPath(List<PFCell>? path)
    {
        fullPath = path;
        fullPathView = path?.AsReadOnly();
    }
}
