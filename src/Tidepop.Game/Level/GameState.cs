/// <summary>Whether the board accepts a new shot.</summary>
public enum GameState
{
    /// <summary>Touch input accepted, a shot may start.</summary>
    Shooting = 0,
    /// <summary>A shot is being resolved; input is off.</summary>
    DisableTouch = 1,
}
