/*
 * Checks where WindowScenes.Load(0) leads from the game scene, depending on whether the map scene
 * was registered beforehand.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Windows;

public class WindowScenesTests : EngineTest
{
    [Fact]
    public void Without_a_map_or_a_menu_a_window_asking_for_the_map_goes_back_to_the_splash_and_says_so()
    {
        // Registers just the splash and game scenes by hand: GameSetup.Prepare, used in the other
        // test, makes the map available, and the fallback would not be reached.
        GameStatics.Install();
        GameArt.Restore();
        SplashScene.Register();
        GameScene.Register();
        Host.LoadScene(GameScene.Name);
        Host.Step();

        WindowScenes.Load(0);

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == SplashScene.Name, 600));
        Assert.Contains(Host.LogLines, l => l.Message == "there is no level map nor menu yet; loading \"Splash\" instead");
    }

    [Fact]
    public void With_the_map_registered_scene_0_is_the_map()
    {
        GameSetup.Prepare();
        Host.LoadScene(GameScene.Name);
        Host.Step();

        WindowScenes.Load(0);

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MapScene.Name, 600));
    }
}
