using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Content;

public class ShippedContentTests : EngineTest
{
    [Fact]
    public void The_shipped_content_loads_without_a_single_message()
    {
        var result = ContentLoader.Load(Application.ContentPath);
        Assert.Equal(Array.Empty<string>(), result.Problems.Select(p => p.ToString()));
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void Eight_levels_two_of_each_goal_in_play_order()
    {
        var game = ContentLoader.Shipped.Game;
        Assert.Equal(new[]
        {
            LevelType.LoopTopRowLevel, LevelType.LoopTopRowLevel, LevelType.TimeLevel, LevelType.TimeLevel,
            LevelType.AnchorLevel, LevelType.AnchorLevel, LevelType.FishLevel, LevelType.FishLevel,
        }, game.levelSets!.Select(l => l!.levelMission!.GetLevelType()));
        Assert.All(game.levelSets!, l => Assert.Equal(11, l!.horSize));
    }

    [Fact]
    public void The_catalogue_names_the_painted_sprites()
    {
        var set = ContentLoader.Shipped.Game.GOSet!;
        Assert.Equal(new[]
        {
            "Field Margenta Ball", "Field Orange Ball", "Field Green Ball", "Field Blue Ball", "Field Yellow Ball", "Field Violet Ball",
            "Stone Block", "Ice Bubble",
        }, set.MainObjects.Select(m => m.ObjectImageName));
        var ice = set.MainObjects[7];
        Assert.True(ice.isDestroyable);
        Assert.Equal(new[] { "Ice Bubble Cracked 1", "Ice Bubble Cracked 2" }, ice.protectionStateImages.Names);
        Assert.Equal(Match.NotMatch, set.MainObjects[6].match);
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
        Template.Register("Cell", _ => { });
        var missing = ContentLoader.ReportMissingReferences(set);
        Assert.DoesNotContain(missing, r => r.Name == "Cell");
        Assert.Contains(missing, r => r is { IsTemplate: true, Name: "Fish", Field: "behaviorTemplate" });
        Assert.True(Log.Contains("catalogue.json: overlayObjects[0].behaviorTemplate: template \"Fish\" is not registered; it is drawn or built as nothing"));
        Assert.Null(set.OverlayObjects[0].behaviorTemplate);
    }
}
