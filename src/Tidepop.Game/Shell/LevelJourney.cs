using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>The two screens a level can be chosen on; every way out of a level goes back to the one it came from.</summary>
public enum LevelOrigin
{
    Map = 0,
    List = 1,
}

/// <summary>
/// The player's way between the title, the level screens and the levels: where the level being played was
/// chosen, and what the screen it returns to opens with (the next level's briefing, or the message that every
/// level is passed). Kept in memory only, like the level chosen.
///
/// Usage: the map and the list call <see cref="Play"/> with the level and themselves; the level scene's buttons
/// call <see cref="ReturnFromLevel"/> or <see cref="Replay"/>; the map and the list ask <see cref="TakeBriefing"/>
/// and <see cref="TakeAllPassed"/> when they start.
/// </summary>
public static class LevelJourney
{
    /// <summary>Where the level being played was chosen (the map unless the list said otherwise).</summary>
    public static LevelOrigin Origin { get; private set; } = LevelOrigin.Map;

    /// <summary>The level (0-based) whose briefing the returned-to screen opens, or -1.</summary>
    public static int BriefingLevel { get; private set; } = -1;

    /// <summary>The returned-to screen says that every level is passed instead of opening a briefing.</summary>
    public static bool AllPassed { get; private set; }

    public static string AllPassedCaption => Texts.Get("journey.allPassedCaption");
    public static string AllPassedMessage => Texts.Get("journey.allPassedMessage");

    /// <summary>Plays level <paramref name="level"/> (0-based), chosen on <paramref name="origin"/>.</summary>
    public static void Play(int level, LevelOrigin origin)
    {
        Origin = origin;
        BubblesPlayer.CurrentLevel = level;
        watchedFrom = -1;
        BriefingLevel = -1;
        AllPassed = false;
        SceneLoader.Ensure().LoadScene(GameScene.BuildIndex);
    }

    /// <summary>Plays the current level again at once; where it was chosen stays.</summary>
    public static void Replay()
    {
        watchedFrom = -1;
        SceneLoader.Ensure().LoadScene(GameScene.BuildIndex);
    }

    // The level whose window a replay was opened from: leaving the replay opens that window again.
    private static int watchedFrom = -1;

    /// <summary>A replay of <paramref name="level"/> (0-based) is played from its window on <paramref name="origin"/>, and comes back to it.</summary>
    public static void WatchingFrom(LevelOrigin origin, int level)
    {
        Origin = origin;
        watchedFrom = level;
    }

    /// <summary>
    /// Leaves the level for the screen it was chosen on. <paramref name="nextBriefing"/>: that screen opens with
    /// the briefing of that level (0-based), or, when it is past the last level, says every level is passed. A
    /// replay watched from a level's window opens that window again unless told otherwise.
    /// </summary>
    public static void ReturnFromLevel(int? nextBriefing = null)
    {
        nextBriefing ??= watchedFrom >= 0 ? watchedFrom : null;
        watchedFrom = -1;
        BriefingLevel = -1;
        AllPassed = false;
        if (nextBriefing is int next)
        {
            var count = ContentLoader.Shipped.Game.LevelCount;
            if (next >= count) AllPassed = true;
            else BriefingLevel = next;
        }
        if (Origin == LevelOrigin.List) MenuManager.OpenOnList = true;
        SceneLoader.Ensure().LoadScene(Origin == LevelOrigin.List ? MenuScene.BuildIndex : MapScene.BuildIndex);
    }

    /// <summary>The title, from the map or the list.</summary>
    public static void ToTitle()
    {
        MenuManager.OpenOnList = false;
        BriefingLevel = -1;
        AllPassed = false;
        SceneLoader.Ensure().LoadScene(MenuScene.BuildIndex);
    }

    /// <summary>The map, from the title or the list.</summary>
    public static void ToMap() => SceneLoader.Ensure().LoadScene(MapScene.BuildIndex);

    /// <summary>The briefing the starting screen should open (0-based level), once; -1 when none.</summary>
    public static int TakeBriefing()
    {
        var level = BriefingLevel;
        BriefingLevel = -1;
        return level;
    }

    /// <summary>Whether the starting screen should say every level is passed, once.</summary>
    public static bool TakeAllPassed()
    {
        var all = AllPassed;
        AllPassed = false;
        return all;
    }

    /// <summary>"Every level passed", through the scene's window manager.</summary>
    public static void ShowAllPassed()
    {
        if (BubblesGuiController.Instance is { IsPresent: true } gui)
            gui.ShowMessageWithCloseButton(AllPassedCaption, AllPassedMessage, () => { });
    }

    static LevelJourney() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Origin = LevelOrigin.Map;
        BriefingLevel = -1;
        AllPassed = false;
        watchedFrom = -1;
    }
}
