/*
 * Checks that the registered templates and effect pictures are enough to build a playable grid
 * from the shipped catalogue. GameTemplates.RegisterAll has to run before a grid is made by hand,
 * since cells and objects are created from templates by name; ObjectsFixture does this itself.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Objects;

public class GameTemplatesTests : EngineTest
{
    // Made by the shooter and the boosters, not by the grid objects.
    private static readonly string[] OthersTemplates = ["Shoot Bubble", "Fireball Booster", "Multicolor Booster", "Eye Booster"];

    [Fact]
    public void Every_template_the_catalogue_names_for_the_grid_is_registered()
    {
        GameTemplates.RegisterAll();
        // Collects the names the catalogue refers to but that do not resolve after registration.
        // The four in OthersTemplates are tolerated, any other name fails.
        var missing = ContentLoader.Shipped.Game.GOSet!.MissingReferences()
            .Where(r => r.IsTemplate).Select(r => r.Name).Distinct().ToList();
        Assert.Empty(missing.Except(OthersTemplates));
        Assert.All(GameTemplates.Names, n => Assert.True(Template.Exists(n), n));
    }

    [Fact]
    public void The_first_shipped_level_builds_a_grid_of_real_bubbles_with_colliders()
    {
        GameTemplates.RegisterAll();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 10f;
        var game = ContentLoader.Shipped.Game;
        var level = game.GetLevelConstructSet(1)!;
        var content = new LevelGridContent(game.GOSet!, level);
        var grid = new BubbleGrid(content, new SceneObject("GridContainer").Transform, SortingOrder.Base, GameMode.Play);

        Assert.Equal(GameTemplates.CellRadius, grid.BubleRadius);
        // Each cell the level lists must hold an object of the listed id, with a trigger collider
        // exactly as large as the grid's bubble radius.
        Assert.All(level.featuredCells!, d =>
        {
            var main = Assert.IsType<MainObject>(grid[d.row, d.column]!.Mainobject);
            Assert.Equal(d.id, main.ID);
            var circle = main.GetComponent<CircleCollider>()!;
            Assert.True(circle.IsTrigger);
            Assert.Equal(grid.BubleRadius, circle.Radius);
        });
    }

    [Fact]
    public void Effects_show_a_picture_even_before_the_art_is_painted()
    {
        foreach (var name in new[] { EffectSprites.CollectBurst, EffectSprites.HitFlash, EffectSprites.Sparkle })
        {
            var s = EffectSprites.Get(name);
            Assert.Equal(name, s.Name);
            // Counts pixels more than half opaque. An empty picture fails at 0, and a solid square
            // fails for covering more than half the area.
            var opaque = 0;
            for (var y = 0; y < s.Height; y++)
                for (var x = 0; x < s.Width; x++)
                    if (s.Texture.GetPixel(x, y).A > 0.5f) opaque++;
            Assert.InRange(opaque, 1, s.Width * s.Height / 2);
        }
    }

    [Fact]
    public void Replacing_a_kind_changes_the_bubble_and_its_picture()
    {
        var f = new ObjectsFixture(". .", " .", "R .");
        var bubble = f.Main(2, 0);
        // Setting a new kind on an occupied cell reuses the object there and swaps its record, so
        // references to the bubble stay valid while its id and sprite change.
        f.Grid.SetMainObject(f.Cell(2, 0), f.Kind('G').id);
        Assert.Same(bubble, f.Cell(2, 0).Mainobject);
        Assert.Equal(f.Kind('G').id, bubble.ID);
        Assert.Equal("Objects Test G", bubble.sRenderer!.Sprite!.Name);
    }
}
