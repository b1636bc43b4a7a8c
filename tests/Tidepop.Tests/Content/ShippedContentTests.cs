/*
 * Guards the game's content files: they load without messages, the levels introduce new things
 * gradually, and the catalogue names the expected pictures and templates. Two sets of content are
 * in play. ContentLoader.Load(TestContent.Shipped) reads the full set of a hundred or more levels,
 * while ContentLoader.Shipped is expected here to hold eight. The last two tests look at missing
 * references before and after GameSetup.Prepare, which registers what the catalogue refers to.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Content;

public class ShippedContentTests : EngineTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shipped_content_and_the_tests_own_load_without_a_single_message(bool shipped)
    {
        var result = ContentLoader.Load(shipped ? TestContent.Shipped : TestContent.Folder);
        // Comparing texts with an empty array makes a failure print the problems themselves rather
        // than a count.
        Assert.Equal(Array.Empty<string>(), result.Problems.Select(p => p.ToString()));
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    /// <summary>The kinds each level uses: its bubbles' and overlays' identifiers, and the anchor and the clock as goals.</summary>
    private static IEnumerable<string> KindsOf(LevelConstructSet l)
    {
        // Yields one kind per cell, so repeats are normal and callers remove them. Identifiers
        // other than 16 and 17 count as colour. Bubbles come first, then fish, anchor and time,
        // which sets the order of kinds first seen in the same level.
        foreach (var c in l.featuredCells!) yield return c.id switch { 16 => "stone", 17 => "ice", _ => "colour" };
        foreach (var _ in l.overlays ?? new List<CellData>()) yield return "fish";
        if (l.levelMission!.raiseAnchor) yield return "anchor";
        if (l.levelMission.timeConstrain > 0) yield return "time";
    }

    [Fact]
    public void A_hundred_shipped_levels_bring_in_one_kind_at_a_time_over_the_four_goals()
    {
        var game = ContentLoader.Load(TestContent.Shipped).Game;
        var levels = game.levelSets!.Select(l => l!).ToList();

        Assert.True(levels.Count >= 100, levels.Count + " levels");
        // The check on "level_" catches names that still look like file names.
        Assert.All(levels, l => Assert.True(l.IsPlayable && l.Name.Length > 0 && !l.Name.StartsWith("level_", StringComparison.Ordinal), l.Name));
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
        Assert.Equal(4, levels.Select(l => l.levelMission!.GetLevelType()).Distinct().Count());

        // The level at which each kind first appears, in the order the player meets them.
        var firstSeen = new List<string>();
        // Walks the levels in play order and records a kind only on first sight; a level with
        // colour and ice after colour and stone adds just ice.
        foreach (var l in levels)
            foreach (var k in KindsOf(l))
                if (!firstSeen.Contains(k)) firstSeen.Add(k);
        Assert.Equal(new[] { "colour", "stone", "ice", "fish", "anchor", "time" }, firstSeen);
        // One new kind a level at most.
        var seen = new HashSet<string>();
        foreach (var l in levels)
        {
            // ToList completes the filter before UnionWith adds to seen. With colour and stone
            // already seen, a level of colour, ice, ice gives only ice, a count of 1.
            var fresh = KindsOf(l).Where(k => !seen.Contains(k)).Distinct().ToList();
            Assert.True(fresh.Count <= 1, l.Name + " brings in " + string.Join(", ", fresh));
            seen.UnionWith(fresh);
        }
    }

    [Fact]
    public void Eight_levels_two_of_each_goal_in_play_order()
    {
        var game = ContentLoader.Shipped.Game;
        // The order matters as well as the number, since the sequences are compared place by
        // place.
        Assert.Equal(new[]
        {
            LevelType.LoopTopRowLevel, LevelType.LoopTopRowLevel, LevelType.TimeLevel, LevelType.TimeLevel,
            LevelType.AnchorLevel, LevelType.AnchorLevel, LevelType.FishLevel, LevelType.FishLevel,
        }, game.levelSets!.Select(l => l!.levelMission!.GetLevelType()));
        // Eleven is the widest grid the reader takes, as the refusal text in ShareCodeTests
        // states.
        Assert.All(game.levelSets!, l => Assert.Equal(11, l!.horSize));
    }

    [Fact]
    public void The_catalogue_names_the_painted_sprites()
    {
        var set = ContentLoader.Shipped.Game.GOSet!;
        // The positions are part of the check: index 6 is the stone and index 7 the ice in the
        // lines below.
        Assert.Equal(new[]
        {
            "Field Margenta Ball", "Field Orange Ball", "Field Green Ball", "Field Blue Ball", "Field Yellow Ball", "Field Violet Ball",
            "Stone Block", "Ice Bubble",
        }, set.MainObjects.Select(m => m.ObjectImageName));
        var ice = set.MainObjects[7];
        Assert.True(ice.isDestroyable);
        Assert.Equal(new[] { "Ice Bubble Cracked 1", "Ice Bubble Cracked 2" }, ice.protectionStateImages.Names);
        Assert.Equal(Match.NotMatch, set.MainObjects[6].match);
        // The level tests use this same identifier for fish in targets and overlays, so changing
        // it breaks them too.
        Assert.Equal(new[] { 100000 }, set.TargetObjects.Select(t => t.ID));
        Assert.Equal("Fish", set.OverlayObjects[0].ObjectImageName);
        // The eye's launcher picture is drawn over the bubble it stands in for; its footer icon is whole.
        Assert.Equal(new[] { "Booster Fireball", "Booster Multicolor", "Booster Eye Lens" }, set.BoosterObjects.Select(b => b.ObjectImageName));
        Assert.Equal(new[] { "Booster Fireball", "Booster Multicolor", "Booster Eye" }, set.BoosterObjects.Select(b => b.GuiImageName));
        Assert.Equal(new[] { "Background Sea 1", "Background Sea 2", "Background Sea 3" }, set.backGrounds.Names);
        Assert.Equal(("Cell", "Target Marker"), (set.gridCellTemplateName, set.targetSelectorSpriteName));
    }

    [Fact]
    public void Missing_art_and_templates_are_reported_by_name_without_failing()
    {
        var set = ContentLoader.Shipped.Game.GOSet!;
        // An empty builder is enough, as only the registration counts. Cell therefore drops out of
        // the report while Fish, not registered at this point, stays in it.
        Template.Register("Cell", _ => { });
        var missing = ContentLoader.ReportMissingReferences(set);
        Assert.DoesNotContain(missing, r => r.Name == "Cell");
        Assert.Contains(missing, r => r is { IsTemplate: true, Name: "Fish", Field: "behaviorTemplate" });
        Assert.True(Log.Contains("\"catalogue.json\": overlayObjects[0].behaviorTemplate: template \"Fish\" is not registered; it is drawn or built as nothing"));
        // An unregistered template reads as null instead of throwing, so code that uses it has to
        // allow for null.
        Assert.Null(set.OverlayObjects[0].behaviorTemplate);
    }

    [Fact]
    public void Once_the_game_is_set_up_every_picture_and_template_the_catalogue_names_exists()
    {
        // Must come before the report, which would otherwise list templates such as Fish as
        // missing.
        GameSetup.Prepare();
        var set = ContentLoader.Shipped.Game.GOSet!;

        Assert.Empty(ContentLoader.ReportMissingReferences(set).Select(r => r.ToString()));
    }
}
