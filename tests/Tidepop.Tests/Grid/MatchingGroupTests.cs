/*
 * Exercises MatchGroup as an ordered set of grid cells: adding, removing, comparing, merging,
 * printing and passing calls on to its members. The constructor builds one small grid per test,
 * and Of turns "row,column" texts into a group on that grid. Results are mostly read back through
 * MatchingTests.Order, so a change of insertion order fails a test just as a lost cell does.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

public class MatchingGroupTests : EngineTest
{
    private readonly GridFixture f;

    // Built here, not in a field initialiser: those run before the base class has made the host.
    public MatchingGroupTests()
    {
        f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R G B Y",
             "R G B");
    }

    /// <summary>
    /// Cells are added in argument order, so the arguments also fix the expected order and
    /// lastAddedCell. With no arguments the group is empty.
    /// </summary>
    private MatchGroup Of(params string[] cells)
    {
        var g = new MatchGroup();
        foreach (var at in cells)
        {
            var p = at.Split(',');
            g.Add(f.Cell(int.Parse(p[0]), int.Parse(p[1])));
        }
        return g;
    }

    [Fact]
    public void Adding_keeps_insertion_order_and_skips_absent_cells_and_members()
    {
        var g = Of("2,1", "2,0");
        var destroyed = f.Cell(3, 2);
        // Immediate destruction makes the cell absent before the Add below, with no frame needed
        // in between.
        SceneObject.DestroyImmediate(destroyed.SceneObject);

        g.Add(null);
        g.Add(destroyed);
        g.Add(f.Cell(2, 1));

        Assert.Equal(new[] { "2,1", "2,0" }, MatchingTests.Order(g));
        // The refused adds, null, destroyed and duplicate, must leave lastAddedCell at (2,0), the
        // last cell that really went in.
        Assert.Same(f.Cell(2, 0), g.lastAddedCell);
        Assert.False(g.Contain(destroyed));

        // (2,0) is already a member and (3,0) comes twice, so this range adds one cell.
        g.AddRange(new List<GridCell> { f.Cell(2, 0), f.Cell(3, 0), f.Cell(3, 0) });
        g.AddRange(null);
        Assert.Equal(new[] { "2,1", "2,0", "3,0" }, MatchingTests.Order(g));
        Assert.Same(f.Cell(3, 0), g.lastAddedCell);
    }

    [Fact]
    public void Removing_takes_out_members_and_ignores_the_rest()
    {
        var g = Of("2,0", "2,1", "2,2", "2,3");

        g.Remove(f.Cell(3, 0));
        // The casts on null choose between the single-cell and the list overload.
        g.Remove((GridCell?)null);
        g.Remove(f.Cell(2, 1));
        g.Remove(new List<GridCell> { f.Cell(2, 3), f.Cell(3, 1) });
        g.Remove((IReadOnlyList<GridCell>?)null);

        Assert.Equal(new[] { "2,0", "2,2" }, MatchingTests.Order(g));
        Assert.False(g.Contain(f.Cell(2, 1)));
        // A removed cell can come back, at the end.
        g.Add(f.Cell(2, 1));
        Assert.Equal(new[] { "2,0", "2,2", "2,1" }, MatchingTests.Order(g));
    }

    [Fact]
    public void A_group_can_remove_its_own_cells()
    {
        var g = Of("2,0", "2,1", "2,2");

        // The argument comes from the group itself, so Remove must get through a list that may
        // shrink while it is being read.
        g.Remove(g.cells);

        Assert.Equal(0, g.Length);
    }

    /// <summary>
    /// The two flags are the expected IsEqual and IsIntersectWithGroup. Two empty groups are equal
    /// yet do not intersect, since they share no cell.
    /// </summary>
    public static TheoryData<string, string[], string[], bool, bool> Pairs => new()
    {
        { "same cells, other order", new[] { "2,0", "2,1", "3,0" }, new[] { "3,0", "2,0", "2,1" }, true, true },
        { "one more cell", new[] { "2,0", "2,1" }, new[] { "2,0", "2,1", "3,0" }, false, true },
        { "same size, one cell differs", new[] { "2,0", "2,1" }, new[] { "2,0", "2,2" }, false, true },
        { "disjoint", new[] { "2,0", "2,1" }, new[] { "3,0", "3,1" }, false, false },
        { "the other one empty", new[] { "2,0" }, new string[0], false, false },
        { "both empty", new string[0], new string[0], true, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Groups_compare_as_sets(string why, string[] a, string[] b, bool equal, bool intersect)
    {
        var ga = Of(a);
        var gb = Of(b);

        Assert.True(equal == ga.IsEqual(gb), why + ": IsEqual");
        Assert.True(equal == gb.IsEqual(ga), why + ": IsEqual the other way");
        Assert.True(intersect == ga.IsIntersectWithGroup(gb), why + ": IsIntersectWithGroup");
        Assert.True(intersect == gb.IsIntersectWithGroup(ga), why + ": IsIntersectWithGroup the other way");
    }

    [Fact]
    public void An_absent_group_is_neither_equal_nor_intersecting_and_merges_nothing()
    {
        var g = Of("2,0");

        Assert.False(g.IsEqual(null));
        Assert.False(g.IsIntersectWithGroup(null));
        g.Merge(null);
        Assert.Equal(1, g.Length);
    }

    [Fact]
    public void Merging_appends_the_new_cells_in_the_other_groups_order()
    {
        var g = Of("2,0", "2,1");

        g.Merge(Of("3,1", "2,1", "3,0"));
        // Merging a group into itself must end and add nothing; lastAddedCell therefore stays at
        // (3,0) from the merge before.
        g.Merge(g);

        Assert.Equal(new[] { "2,0", "2,1", "3,1", "3,0" }, MatchingTests.Order(g));
        Assert.Same(f.Cell(3, 0), g.lastAddedCell);
    }

    [Fact]
    public void The_text_of_a_group_is_its_cells_texts_run_together()
    {
        Assert.Equal("", new CellsGroup().ToString());
        Assert.Equal("cell : [ row: 2 , col: 1]cell : [ row: 3 , col: 0]", Of("2,1", "3,0").ToString());
    }

    [Fact]
    public void Cancelling_reaches_the_objects_of_every_member()
    {
        var g = Of("2,0", "3,1");

        g.CancelTween();
        g.ShowTargetSelector(true);

        // Exactly one request per member also shows that ShowTargetSelector sent the bubbles
        // nothing; (2,1) is outside the group and gets none.
        Assert.Equal(new[] { "cancel" }, f.Bubble(2, 0)!.Requests);
        Assert.Equal(new[] { "cancel" }, f.Bubble(3, 1)!.Requests);
        Assert.Empty(f.Bubble(2, 1)!.Requests);
        Assert.Null(f.Cell(2, 0).targetSelector);
    }
}
