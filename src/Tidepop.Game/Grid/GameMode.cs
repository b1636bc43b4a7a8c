/// <summary>Whether the board plays a level or the level editor lays one out.</summary>
public enum GameMode
{
    Play = 0,
    Edit = 1,
}
