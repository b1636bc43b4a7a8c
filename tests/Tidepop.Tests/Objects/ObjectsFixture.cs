using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Objects;

/// <summary>
/// A real grid of real objects: a catalogue with the kinds of <see cref="GridKinds"/> (R G B Y V M scoring
/// bubbles with a collect burst and a score flyer, X scoring nothing, S an ice bubble with two protection
/// pictures and a hit flash; f a fish, o a plain overlay), the game's templates, a camera, the main canvas
/// and a player profile. Rows are written as for <see cref="GridFixture"/>.
/// </summary>
public sealed class ObjectsFixture
{
    public const string IcePicture1 = "Objects Test Ice 1";
    public const string IcePicture2 = "Objects Test Ice 2";

    public ObjectsFixture(params string[] rows)
    {
        GameTemplates.RegisterAll();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 10f;
        CanvasMain = new SceneObject(ScoreFlyer.CanvasName, rect: true);
        CanvasMain.AddComponent<Canvas>();
        Player = new SceneObject("Player").AddComponent<BubblesPlayer>();
        Container = new SceneObject("GridContainer").Transform;

        Catalogue = MakeCatalogue();
        var layout = GridFixture.Fill(new TestGridContent(GameTemplates.CellRadius), rows);
        Level = new LevelConstructSet("Objects test level")
        {
            vertSize = layout.VertSize,
            horSize = layout.HorSize,
            featuredCells = layout.FeaturedCells.Select(p => new CellData(p.ID, p.Row, p.Column)).ToList(),
            overlays = layout.Overlays.Select(p => new CellData(p.ID, p.Row, p.Column)).ToList(),
        };
        Grid = new BubbleGrid(new LevelGridContent(Catalogue, Level), Container, SortingOrder.Base, GameMode.Play);
    }

    public GameObjectsSet Catalogue { get; }
    public LevelConstructSet Level { get; }
    public BubbleGrid Grid { get; }
    public Transform Container { get; }
    public SceneObject CanvasMain { get; }
    public BubblesPlayer Player { get; }

    public GridCell Cell(int row, int column) => Grid.Rows[row][column]!;

    public MainObject Main(int row, int column) => (MainObject)Cell(row, column).Mainobject!;

    public OverlayObject Overlay(int row, int column) => (OverlayObject)Cell(row, column).Overlay!;

    public MainObjectData Kind(char letter) => Catalogue.GetMainObject(GridKinds.Id(letter))!;

    /// <summary>The score texts on the main canvas.</summary>
    public List<ScoreFlyer> Flyers() => CanvasMain.GetComponentsInChildren<ScoreFlyer>().ToList();

    /// <summary>Some object of that name is in the scene (effects carry their template's name).</summary>
    public static bool Exists(string name) => SceneObject.Find(name) is { IsPresent: true };

    public static Sprite Picture(string name)
    {
        if (SpriteLibrary.Find(name) is { } s) return s;
        s = new Sprite(name, new PixelBuffer(2, 2));
        SpriteLibrary.Register(s);
        return s;
    }

    private static GameObjectsSet MakeCatalogue()
    {
        var set = new GameObjectsSet("Objects test catalogue") { gridCellTemplateName = GameTemplates.Cell };
        foreach (var k in GridKinds.MainKinds)
        {
            var picture = "Objects Test " + k.Letter;
            Picture(picture);
            var m = new MainObjectData
            {
                ObjectImageName = picture,
                GuiImageName = picture,
                withScore = k.WithScore,
                match = k.MatchById ? Match.ById : Match.NotMatch,
                canUseAsShootBubbles = k.MatchById,
            };
            if (k.WithScore) m.scoreFlyerTemplateName = GameTemplates.ScoreFlyer;
            if (k.MatchById) m.collectAnimTemplateName = GameTemplates.BubbleCollect;
            if (k.IsDestroyable)
            {
                m.isDestroyable = true;
                m.protectionStateImages = new SpriteNames(IcePicture1, IcePicture2);
                Picture(IcePicture1);
                Picture(IcePicture2);
                m.hitAnimTemplateName = GameTemplates.IceHit;
            }
            set.mainObjects!.Add(m);
        }
        Picture("Objects Test Fish");
        Picture("Objects Test Fish Gui");
        set.overlayObjects!.Add(new OverlayObjectData
        {
            ObjectImageName = "Objects Test Fish", GuiImageName = "Objects Test Fish Gui",
            behaviorTemplateName = GameTemplates.Fish, withScore = true, canUseAsTarget = true,
        });
        Picture("Objects Test Overlay");
        set.overlayObjects.Add(new OverlayObjectData { ObjectImageName = "Objects Test Overlay" });
        set.Renumber();
        return set;
    }
}
