namespace Tidepop.Game;

/// <summary>
/// What a cell of a mode board holds, as one number: <see cref="Empty"/>, a colour 0-5, a <see cref="Stone"/>
/// (never matches; goes only when cut off) or a colour under ice (<see cref="Ice"/> + colour: does not match until
/// a pop beside it thaws it).
/// </summary>
public static class ModeCell
{
    public const int Empty = -1;
    public const int Colours = 6;
    public const int Stone = 6;
    public const int Ice = 8;

    public static bool IsColour(int cell) => cell is >= 0 and < Colours;
    public static bool IsIce(int cell) => cell is >= Ice and < Ice + Colours;

    /// <summary>The colour a cell shows (ice shows the colour under it); -1 for empty and stone.</summary>
    public static int ColourOf(int cell) => IsColour(cell) ? cell : IsIce(cell) ? cell - Ice : -1;
}
