using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// A level opened from a code on the title: played in the level scene as a game of one level on the shipped
/// catalogue, with the code's seed. It is not the player's progress (nothing is stored), and its end goes
/// back to the title.
/// </summary>
public static class SharedLevel
{
    /// <summary>The one-level game being played; null when the level scene plays the player's levels.</summary>
    public static GameConstructSet? Game { get; private set; }


    /// <summary>Loads the level scene with the code's level and seed.</summary>
    public static void Play(ShareCodeResult code)
    {
        if (code.Level == null) return;
        Game = new GameConstructSet("Shared level") { gOSet = ContentLoader.Shipped.Game.gOSet, levelSets = new List<LevelConstructSet?> { code.Level } };
        BubblesPlayer.CurrentLevel = 0;
        GameRandom.Seed(code.Seed);
        SceneLoader.Ensure().LoadScene(GameScene.Name);
    }

    /// <summary>
    /// What the level is called over the board and on its panels: its number among the player's levels, or for a
    /// level from a code (which carries no number) that it is a shared one.
    /// </summary>
    public static string Title(int levelIndex) =>
        Game != null ? Texts.Get("code.sharedLevel") : Texts.Get("menu.levelTitle", ("level", levelIndex + 1));

    /// <summary>Leaves the shared level for the title.</summary>
    public static void Leave()
    {
        Game = null;
        SceneManager.LoadScene(SceneManager.Exists(MenuScene.Name) ? MenuScene.Name : SplashScene.Name);
    }

    static SharedLevel() => GameStatics.Register(Reset);

    internal static void Reset() => Game = null;
}
