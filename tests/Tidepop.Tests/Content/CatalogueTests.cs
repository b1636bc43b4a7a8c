/*
 * Checks the catalogue of bubble, overlay and booster kinds: numbering, lookups, random draws,
 * sprite names and the score formula. Most tests start from the catalogue built by Catalogue,
 * whose ids exist once Renumber has run. Sprites are looked up by name in the shared
 * SpriteLibrary, so a test that expects a picture registers it first.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Content;

public class CatalogueTests : EngineTest
{
    /// <summary>
    /// Rock may not be shot and Weed is no target, so the filters tested below have something to
    /// leave out.
    /// </summary>
    private static GameObjectsSet Catalogue()
    {
        var set = new GameObjectsSet
        {
            backGrounds = new SpriteNames("Sea A", "Sea B", "Sea C"),
            mainObjects = new()
            {
                new MainObjectData { ObjectImageName = "Red", canUseAsShootBubbles = true },
                new MainObjectData { ObjectImageName = "Rock", match = Match.NotMatch },
                new MainObjectData { ObjectImageName = "Blue", canUseAsShootBubbles = true },
            },
            overlayObjects = new()
            {
                new OverlayObjectData { ObjectImageName = "Weed" },
                new OverlayObjectData { ObjectImageName = "Fish", GuiImageName = "Fish", canUseAsTarget = true },
            },
            boosterObjects = new() { new BoosterObjectData() },
        };
        // Gives ids by place within the family: main objects from 10, overlays from 100000,
        // boosters from 300000.
        set.Renumber();
        return set;
    }

    [Fact]
    public void Kinds_are_numbered_by_family_and_list_order()
    {
        var set = Catalogue();
        Assert.Equal(new[] { 10, 11, 12 }, set.MainObjects.Select(m => m.ID));
        Assert.Equal(new[] { 100000, 100001 }, set.OverlayObjects.Select(o => o.ID));
        Assert.Equal(new[] { 300000 }, set.BoosterObjects.Select(b => b.ID));
        Assert.Equal(new[] { "Red; ID : 10", "Rock; ID : 11" }, set.MainObjects.Take(2).Select(m => m.Name));
        // The booster has no image name, so its label falls back to the word null and the id.
        Assert.Equal("null-300000", set.BoosterObjects[0].Name);
        Assert.True(set.Empty.IsEmpty());
    }

    [Theory]
    [InlineData(0, "empty")]
    [InlineData(11, "Rock")]
    [InlineData(100001, "Fish")]
    [InlineData(300000, "booster")]
    [InlineData(13, null)]
    [InlineData(100002, null)]
    public void GetObject_searches_every_family(int id, string? expected)
    {
        var set = Catalogue();
        var found = set.GetObject(id);
        var label = found == null ? null : found.IsEmpty() ? "empty" : found is BoosterObjectData ? "booster" : found.ObjectImageName;
        Assert.Equal(expected, label);
        // Id 0 is the exception: GetObject returns the empty kind for it, yet ContainID says no.
        // 13 and 100002 are one past the end of their families.
        Assert.Equal(expected != null && id != 0, set.ContainID(id));
    }

    [Fact]
    public void Only_the_overlay_look_up_reports_a_missing_kind()
    {
        var set = Catalogue();
        // This miss must stay silent, as the log is expected to hold the overlay's line alone.
        Assert.Null(set.GetMainObject(99));
        Assert.Null(set.GetOverlayObject(99));
        Assert.Equal(new[] { "Get overlay: 99" }, Host.LogLines.Select(l => l.Message));
    }

    [Fact]
    public void Targets_are_the_overlays_marked_usable_as_targets()
    {
        var set = Catalogue();
        Assert.Equal(new[] { 100001 }, set.TargetObjects.Select(t => t.ID));
        Assert.False(set.ContainTargetID(100000));
        Assert.True(set.ContainTargetID(100001));
    }

    [Fact]
    public void Random_kinds_leave_out_the_excluded_ones_and_the_catalogue_keeps_all()
    {
        // A fixed seed makes the draws the same on each run.
        GameRandom.Seed(7);
        var set = Catalogue();
        var drawn = set.GetMainRandomObjects(50, new List<BaseObjectData> { set.GetMainObject(10)! });
        Assert.Equal(50, drawn.Count);
        Assert.DoesNotContain(drawn, d => d.ID == 10);
        // Rock may be drawn here although it cannot be shot; the filter on shootable kinds belongs
        // to GetMainRandomObjectsShootBubble, checked below.
        Assert.Contains(drawn, d => d.ID == 11);
        Assert.Equal(3, set.RegularLength);
        Assert.All(Enumerable.Range(0, 30).Select(_ => set.GetMainRandomObjectsShootBubble()!), k => Assert.True(k.canUseAsShootBubbles));
    }

    [Theory]
    [InlineData(-5, "Sea A")]
    [InlineData(1, "Sea B")]
    [InlineData(99, "Sea C")]
    public void Background_index_is_clamped(int index, string expected)
    {
        // BackGround returns a sprite, so the names must be registered first. Index -5 is clamped
        // to 0 and 99 to 2, while an empty list gives null.
        foreach (var name in new[] { "Sea A", "Sea B", "Sea C" }) SpriteLibrary.Register(new Sprite(name, new PixelBuffer(1, 1)));
        Assert.Equal(expected, Catalogue().BackGround(index)?.Name);
        Assert.Null(new GameObjectsSet().BackGround(0));
    }

    [Fact]
    public void Sprites_resolve_by_name_once_painted_and_the_missing_ones_are_listed()
    {
        var set = Catalogue();
        // The same set finds nothing now and the sprite after registration, so names are resolved
        // when asked for, not when the set is built.
        Assert.Null(set.GetMainObject(10)!.ObjectImage);
        SpriteLibrary.Register(new Sprite("Red", new PixelBuffer(2, 2)));
        Assert.Equal("Red", set.GetMainObject(10)!.ObjectImage!.Name);
        Assert.DoesNotContain(set.MissingReferences(), r => r.Name == "Red");
        Assert.Contains(set.MissingReferences(), r => r.ToString() == "mainObjects[1].ObjectImage: sprite \"Rock\"");
    }

    [Fact]
    public void A_fish_target_shows_the_overlays_picture()
    {
        SpriteLibrary.Register(new Sprite("Fish", new PixelBuffer(2, 2)));
        var set = Catalogue();
        Assert.Equal("Fish", new ObjectsSetData(100001, 3).GetImage(set)?.Name);
        Assert.Null(new ObjectsSetData(55, 3).GetImage(set));
    }

    [Theory]
    [InlineData(3, 180)]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    public void Score_formula(int moves, int expected)
    {
        // With four bubbles, three moves come to 45 a bubble (180) and none or one to 25 (100),
        // while bubbleScore stays 10.
        var calc = new ScoreCalc { resultMoves = moves, bubblesCount = 4 };
        Assert.Equal(expected, calc.GetScore(out var bubbleScore));
        Assert.Equal(10, bubbleScore);
    }
}
