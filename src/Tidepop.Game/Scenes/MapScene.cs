using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The level map (build index 0): the tall scrolling sea of sections with a button for every shipped
/// level, the avatar on the next level to play, and the header with coins, lives and their timer.
/// Holds the profile, the two life timers and the sound manager, like the level scene.
/// </summary>
public static class MapScene
{
    public const string Name = "Map";
    public const int BuildIndex = 0;
    public const string CanvasName = "CanvasMap";

    public static void Register()
    {
        MapSections.RegisterTemplate();
        SceneManager.Register(Name, BuildIndex, Build);
    }

    public static void Build()
    {
        KeyboardButtons.Ensure();
        var content = ContentLoader.Shipped;
        GameSetup.EnsureSoundManager();

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = SplashScene.ViewHalfHeight;
        cam.BackgroundColor = new Color(0.03f, 0.12f, 0.25f);

        // Seen beside the map in a window wider than the portrait column.
        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.SortingOrder = -100;
        var changer = background.SceneObject.AddComponent<BackGroundsChanger>();
        for (var i = 1; SpriteLibrary.Find("Background Sea " + i) is { } sea; i++) changer.backGrounds.Add(sea);
        background.SceneObject.AddComponent<BackgroundFit>();

        // The profile first, so it has loaded when the map and the header start.
        var profile = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        profile.gcSet = content.Game;
        profile.saveData = true;
        // Lives come back until they are full, so an idle timer means full lives (the header says "Full").
        new SceneObject("LifeIncTimer").AddComponent<LifeIncTimer>().incIfLessThan = (uint)profile.maxLifesCount;
        new SceneObject("InfiniteLifeTimer").AddComponent<InfiniteLifeTimer>();

        var canvas = new SceneObject(CanvasName, rect: true).AddComponent<Canvas>();
        var root = canvas.Transform;

        var viewport = UiKit.Fill(root, "Map View");
        // Catches drags and the wheel over the whole view, between the buttons too.
        UiKit.Picture(viewport, null, new Color(0, 0, 0, 0), raycast: true);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var map = UiKit.Rect(viewport, "Map", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MapSections.Width, 10), new Vector2(0.5f, 0f));
        scroll.Content = map;
        MapSections.Build(map, content.Game.LevelCount);
        var controller = map.SceneObject.AddComponent<MapController>();
        controller.gameSceneOffset = GameScene.BuildIndex;
        map.SceneObject.AddComponent<MapSectionCulling>().view = scroll;
        map.SceneObject.AddComponent<MapScrollKeys>();
        map.SceneObject.AddComponent<MapBackKeys>();

        var avatar = BuildAvatar(root);
        controller.avatarGroup = avatar.Group;
        controller.avatarImage = avatar.playerImage;

        MapHeader.Build(root);
        if (content.Problems.Count > 0) LevelPanels.ShowProblems(root, content.Problems.Count);
        StoreNotice.Add(root);
        // Windows open under the canvas after all of the above, so over the map and the header.
        WindowTemplates.AddManager(canvas);
        SceneLoader.Ensure();
    }

    /// <summary>The avatar: a round portrait on a pin, turning about the button it marks.</summary>
    private static RotateAvatar BuildAvatar(Transform canvas)
    {
        var group = UiKit.Rect(canvas, "Avatar Group", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var pin = UiKit.Rect(group, "Avatar Pin", new Vector2(0.5f, 0.5f), new Vector2(0, 84), new Vector2(44, 44));
        UiKit.Picture(pin, SpriteLibrary.Find("Avatar Pin"));
        var mask = UiKit.Rect(group, "Avatar Mask", new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(112, 112));
        var picture = UiKit.Picture(mask, SpriteLibrary.Find("Avatar"));
        var avatar = group.SceneObject.AddComponent<RotateAvatar>();
        avatar.playerImage = picture;
        avatar.maskRect = mask;
        return avatar;
    }
}
