using Vorn;

namespace Tidepop.Tests.Grid;

/// <summary>Short text for anchor paths, and the step check every found path must pass.</summary>
public static class AnchorPaths
{
    /// <summary>"r,c r,c …" of the nodes, or "none".</summary>
    public static string Text(IReadOnlyList<PFCell>? path) =>
        path == null ? "none" : string.Join(" ", path.Select(n => n.row + "," + n.col));

    /// <summary>
    /// Every step of <paramref name="path"/> (starting from <paramref name="start"/>) goes to a free neighbour
    /// that shares a free cell with the node it leaves, unless the node entered is free all round.
    /// </summary>
    public static void AssertWalkable(GridCell start, IReadOnlyList<PFCell> path)
    {
        var from = start;
        foreach (var node in path)
        {
            if (node.gCell == start) { Assert.Single(path); return; }
            var to = node.gCell;
            Assert.True(to.IsEmpty, $"{GridFixture.At(to)} is occupied");
            var fromAround = new NeighBors(from).Cells;
            var toAround = new NeighBors(to).Cells;
            Assert.Contains(to, fromAround);
            var open = (toAround.Count == 6 && toAround.All(c => c.IsEmpty)) || toAround.Any(c => c.IsEmpty && fromAround.Contains(c));
            Assert.True(open, $"the step {GridFixture.At(from)} -> {GridFixture.At(to)} squeezes through a gap");
            from = to;
        }
    }
}
