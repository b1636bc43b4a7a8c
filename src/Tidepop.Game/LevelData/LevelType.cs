namespace Vorn;

/// <summary>The kind of a level's goal; the result rules, the anchor and the mission window key on it.</summary>
public enum LevelType
{
    LoopTopRowLevel = 0,
    TimeLevel = 1,
    AnchorLevel = 2,
    FishLevel = 3,
}
