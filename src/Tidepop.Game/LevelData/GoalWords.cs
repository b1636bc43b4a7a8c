using Tidepop.Game;

namespace Vorn;

/// <summary>
/// How a level's goal is put to the player, in every place that shows it (the briefing, the header, the
/// list's play window, the win and loss windows, the editor): its picture, its short name and the sentence
/// saying what to do. Worded in one place because the same goal read three ways ("x 7" beside a blue
/// bubble, "Top row", "Clear 7 bubbles of the top row") left players hunting for blue bubbles.
/// </summary>
public static class GoalWords
{
    /// <summary>The top-row goal's picture: the row itself, never a bubble of one colour.</summary>
    public const string TopRowMarker = "Top Row Marker";

    /// <summary>The goal's picture. A clock level's progress is the top row, so it shares that picture.</summary>
    public static string Icon(LevelType type) => type switch
    {
        LevelType.FishLevel => "Fish",
        LevelType.AnchorLevel => "Anchor",
        _ => TopRowMarker,
    };

    /// <summary>The briefing's picture: a clock level is briefed by its seconds.</summary>
    public static string BriefingIcon(LevelType type) => type == LevelType.TimeLevel ? "Clock" : Icon(type);

    /// <summary>The short name beside the goal's progress in the header ("1/1" tells a freed anchor); one line there.</summary>
    public static string Name(LevelType type) => type switch
    {
        LevelType.FishLevel => Texts.Get("goal.fish"),
        LevelType.AnchorLevel => Texts.Get("goal.anchor"),
        _ => Texts.Get("goal.topRow"),
    };

    /// <summary>The line under the briefing's picture and count, saying what the count counts.</summary>
    public static string Caption(LevelType type) => type switch
    {
        LevelType.TimeLevel => Texts.Get("goal.timeCaption"),
        LevelType.FishLevel => Texts.Get("goal.fishCaption"),
        LevelType.AnchorLevel => Texts.Get("goal.anchorCaption"),
        _ => Texts.Get("goal.topRowCaption"),
    };

    /// <summary>
    /// What to do, as one sentence. With the level being played, its counts are the ones the board really
    /// asks for (a mission asking for more top-row bubbles than the row holds asks for the row).
    /// </summary>
    public static string Sentence(MissionConstruct? mission, WinController? playing = null)
    {
        if (mission == null) return string.Empty;
        var type = mission.GetLevelType();
        var count = type == LevelType.FishLevel ? FishCount(mission) : mission.bubblesCount;
        if (playing != null && playing.GameLevelType == type && type is LevelType.FishLevel or LevelType.LoopTopRowLevel)
            playing.GetCurrTarget(out _, out count);
        return type switch
        {
            LevelType.TimeLevel => Texts.Get("goal.timeSentence"),
            LevelType.AnchorLevel => Texts.Get("goal.anchorSentence"),
            LevelType.FishLevel => Texts.Count("goal.fishSentence", count),
            _ => Texts.Count("goal.topRowSentence", count),
        };
    }

    /// <summary>How many of the first target the mission asks for (only the first is played).</summary>
    public static int FishCount(MissionConstruct mission) => mission.targets.ObjectsList.FirstOrDefault()?.Count ?? 0;
}
