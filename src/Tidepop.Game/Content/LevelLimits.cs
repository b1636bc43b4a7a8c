namespace Tidepop.Game;

/// <summary>
/// The grid sizes a level may have. The width is what fits between the side walls of the reference view
/// (CameraFit.ViewWidth) at one world unit a bubble; the height is not bounded by the view, since the grid
/// scrolls, but a level longer than a few screens is an authoring slip, not a level.
/// </summary>
public static class LevelLimits
{
    public const int MinColumns = 2;

    /// <summary>Eleven bubbles of one unit fit in the 11.4 units of the view; twelve would stand past the walls.</summary>
    public const int MaxColumns = LevelReader.MaxHorSize;

    /// <summary>Two service rows and one row of bubbles.</summary>
    public const int MinRows = 3;

    /// <summary>The editor and the writer keep to fewer rows than the reader accepts: four screens or so.</summary>
    public const int MaxRows = 40;

    /// <summary>Longest name and note a level keeps (the strip and the menu show the name on one line).</summary>
    public const int MaxNameLength = 40;

    public const int MaxNoteLength = 500;

    public const int MaxSeconds = 3600;

    public const int MaxMoves = 500;
}
