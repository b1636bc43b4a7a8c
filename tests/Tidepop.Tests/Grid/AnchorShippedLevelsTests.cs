using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Grid;

/// <summary>
/// The shipped anchor levels, laid out as the board lays them out, with the anchor at cell 5 of the bottom
/// row. Popping the listed same-kind groups (no fall is counted, which can only leave more bubbles in the way)
/// must open a way the anchor may take, and none may exist before.
/// </summary>
public class AnchorShippedLevelsTests : EngineTest
{
    [Theory]
    [InlineData(4, new[] { "7,4", "5,4", "3,4" })]           // "Anchor Up": three bands, blue, yellow, blue
    [InlineData(5, new[] { "8,4", "7,4", "5,4", "3,4" })] // "Deep Mooring": four groups stacked between the stones
    public void Popping_the_central_groups_frees_the_anchor(int levelIndex, string[] pops)
    {
        var level = ContentLoader.Shipped.Game.levelSets![levelIndex]!;
        Assert.Equal(LevelType.AnchorLevel, level.levelMission!.GetLevelType());
        var f = new GridFixture();
        f.Content.VertSize = level.vertSize;
        f.Content.HorSize = level.horSize;
        foreach (var c in level.featuredCells!) f.Content.FeaturedCells.Add(new GridPlacement(c.id, c.row, c.column));
        foreach (var c in level.overlays ?? new()) f.Content.Overlays.Add(new GridPlacement(c.id, c.row, c.column));
        f.Build();
        f.Grid.AddEmptyRow();
        var start = f.Grid.GetBottomRow()![5]!;

        Assert.False(Escapes(f, start), "the level starts with the way open");
        for (var i = 0; i < pops.Length; i++)
        {
            var rc = pops[i].Split(',').Select(int.Parse).ToArray();
            Assert.True(Pop(f.Cell(rc[0], rc[1])) >= 3, $"{pops[i]} is not a group");
            Assert.Equal(i == pops.Length - 1, Escapes(f, start));
        }
    }

    private static bool Escapes(GridFixture f, GridCell start)
    {
        var finder = new PathFinder();
        finder.CreatePathToTop(new Map(f.Grid), start.pfCell);
        var path = finder.FullPath!;
        AnchorPaths.AssertWalkable(start, path);
        return path[^1].gCell.GRow!.IsSeviceRow;
    }

    private static int Pop(GridCell seed)
    {
        var id = seed.Mainobject!.ID;
        var group = new HashSet<GridCell> { seed };
        var queue = new Queue<GridCell>();
        queue.Enqueue(seed);
        while (queue.Count > 0)
            foreach (var c in new NeighBors(queue.Dequeue()).Cells)
                if (!c.IsEmpty && c.Mainobject!.ID == id && group.Add(c)) queue.Enqueue(c);
        foreach (var c in group) c.DestroyGridObjects();
        return group.Count;
    }
}
