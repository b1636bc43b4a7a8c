using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Registers every scene with its name and build index.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        GalleryScene.Register();
        SplashScene.Register();
        MenuScene.Register();
        GameScene.Register();
        MapScene.Register();
        EditorScene.Register();
        ArcadeScene.Register();
        DuelScene.Register();
    }
}
