namespace Tidepop.Game;

/// <summary>
/// One frame of a player's input as a board reads it: the aim keys held, the shoot and swap presses, a booster
/// press (1-3), or a pointed aim. A person's keys, gamepad and mouse fill it, and so does the computer opponent, so
/// both play through the same path.
/// </summary>
public struct PlayerPad
{
    public bool Left;
    public bool Right;
    public bool Fine;
    public bool Shoot;
    public bool Swap;
    public int Booster;
    /// <summary>An aim in degrees set at once (the mouse), or null.</summary>
    public float? PointAt;

    public readonly bool IsIdle => !Left && !Right && !Shoot && !Swap && Booster == 0 && PointAt == null;
}
