/*
 * Checks the editable data of one level: grid size, spacing, scale, the records of objects and
 * overlays by cell, and the mission it holds. The property setters clamp or round what is written,
 * whereas Clean later removes records that no longer fit the grid or the catalogue. Changes to the
 * level and to its mission both end in the level's DirtyEvent, which OnEnable connects for the
 * mission.
 */
using Vorn;

namespace Tidepop.Tests.LevelData;

public class LevelConstructSetTests : EngineTest
{
    [Fact]
    public void A_new_level_has_the_default_grid_and_after_loading_a_default_mission()
    {
        var level = new LevelConstructSet();
        // The mission is absent until OnEnable creates it, so code that reads it earlier must
        // expect null.
        Assert.Null(level.levelMission);
        level.OnEnable();

        Assert.Equal((15, 11, 0.15f, 0.15f, 1f, 0), (level.VertSize, level.HorSize, level.DistX, level.DistY, level.Scale, level.BackGround));
        var m = level.levelMission!;
        Assert.Equal(("Mission", true, 6, 0, 0, 0u, false), (m.Description, m.LoopTopRow, m.BubblesCount, m.TimeConstrain, m.MovesConstrain, m.Targets.Count, m.RaiseAnchor));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    public void Grid_sizes_are_at_least_one(int written, int stored)
    {
        var level = new LevelConstructSet { VertSize = written, HorSize = written };
        Assert.Equal(stored, level.VertSize);
        Assert.Equal(stored, level.HorSize);
    }

    /// <summary>
    /// Worked case: 0.17 / 0.05 = 3.4 steps, which rounds to 3 and is stored as 0.15. The
    /// comparison has no tolerance, so the stored float must equal the literal exactly.
    /// </summary>
    [Theory]
    [InlineData(0.17f, 0.15f)]
    [InlineData(0.075f, 0.1f)]   // half-way: 1.5 steps go to the even 2
    [InlineData(0.125f, 0.1f)]   // half-way: 2.5 steps go to the even 2
    [InlineData(0.175f, 0.2f)]   // half-way: 3.5 steps go to the even 4
    [InlineData(0.025f, 0f)]
    [InlineData(-0.075f, -0.1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.234f, 1.25f)]
    public void Spacings_are_quantised_to_a_twentieth_with_halves_to_even(float written, float stored)
    {
        var level = new LevelConstructSet { DistX = written, DistY = written };
        Assert.Equal(stored, level.DistX);
        Assert.Equal(stored, level.DistY);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(1.12f, 1.1f)]
    [InlineData(0.125f, 0.1f)]
    public void Scale_is_never_negative_and_quantised(float written, float stored)
    {
        Assert.Equal(stored, new LevelConstructSet { Scale = written }.Scale);
    }

    [Fact]
    public void Adding_an_object_to_an_occupied_cell_replaces_the_record()
    {
        var level = new LevelConstructSet();
        level.AddFeaturedCell(new CellData(10, 2, 3));
        level.AddFeaturedCell(new CellData(11, 2, 4));
        level.AddFeaturedCell(new CellData(12, 2, 3));

        // The replacing record goes to the end of the list rather than into the old one's place,
        // so 12 comes after 11.
        Assert.Equal(new[] { (11, 2, 4), (12, 2, 3) }, level.featuredCells!.Select(c => (c.ID, c.Row, c.Column)));
    }

    [Fact]
    public void Removing_a_cells_object_takes_its_overlay_too_but_removing_the_overlay_leaves_the_object()
    {
        var level = new LevelConstructSet();
        level.AddFeaturedCell(new CellData(10, 2, 3));
        level.AddOverlay(new CellData(100000, 2, 3));
        level.AddFeaturedCell(new CellData(10, 3, 3));
        level.AddOverlay(new CellData(100000, 3, 3));

        // Removal matches on row and column alone, so these records carry no object id.
        level.RemoveFeaturedCell(new CellData(2, 3));
        level.RemoveOverlayCell(new CellData(3, 3));

        Assert.Equal(new[] { (3, 3) }, level.featuredCells!.Select(c => (c.Row, c.Column)));
        Assert.Empty(level.overlays!);
    }

    [Fact]
    public void Clean_drops_records_outside_the_grid_and_of_unknown_kinds()
    {
        var catalogue = new GameObjectsSet { mainObjects = new() { new MainObjectData() } };
        catalogue.Renumber();
        var level = new LevelConstructSet { horSize = 11, vertSize = 15 };
        // Odd rows hold one cell fewer: with a width of 11, column 10 is valid in row 0 but not in
        // row 1, where 9 is the last. Row 15 is past the last row, 14, and the record at (4, 4) is
        // dropped only because the catalogue has no id 99.
        level.featuredCells = new()
        {
            new CellData(10, 0, 10), new CellData(10, 1, 10), new CellData(10, 15, 0), new CellData(10, 2, -1), new CellData(99, 4, 4),
        };
        level.overlays = new() { new CellData(10, 1, 9), new CellData(10, 1, 10) };

        level.Clean(catalogue);

        Assert.Equal(new[] { (0, 10) }, level.featuredCells.Select(c => (c.Row, c.Column)));
        Assert.Equal(new[] { (1, 9) }, level.overlays.Select(c => (c.Row, c.Column)));
    }

    [Fact]
    public void Edits_mark_the_level_changed_and_mission_edits_reach_it_through_the_save_event()
    {
        var level = new LevelConstructSet();
        var dirty = 0;
        level.DirtyEvent += () => dirty++;
        level.levelMission = new MissionConstruct();
        var foreignSaves = 0;
        level.levelMission.SaveEvent += () => foreignSaves++;
        // OnEnable replaces the handlers already on the mission's SaveEvent, so the subscriber
        // added above is never called.
        level.OnEnable();

        level.levelMission.SetMovesCount(12);
        level.levelMission.SetMovesCount(12);
        level.VertSize = 9;
        level.IncBackGround();

        // One change each for the moves, the height and the background; the repeated 12 changes
        // nothing and raises no event.
        Assert.Equal(3, dirty);
        Assert.Equal(0, foreignSaves);
    }
}
