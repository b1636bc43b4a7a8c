using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The scene loads the windows ask for (the level map is scene 0, the level scene 1), through the scene
/// loader. While neither the map nor the menu it stands in for exists, scene 0 goes back to the splash and
/// the log says so: a window's button never throws and never leaves the player stuck.
/// </summary>
public static class WindowScenes
{
    public static void Load(int buildIndex)
    {
        if (buildIndex == 0 && !SceneManager.Exists(0) && SceneManager.BuildIndexOf("Menu") < 0 && SceneManager.Exists(SplashScene.BuildIndex))
        {
            Log.Info("there is no level map nor menu yet; loading \"" + SplashScene.Name + "\" instead");
            buildIndex = SplashScene.BuildIndex;
        }
        SceneLoader.Ensure().LoadScene(buildIndex);
    }
}
