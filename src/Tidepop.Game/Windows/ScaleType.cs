namespace Vorn;

/// <summary>
/// How a window's panel grows in and shrinks out: from its centre, or keeping one edge still
/// (<see cref="Top"/> keeps the top edge, and so on).
/// </summary>
public enum ScaleType
{
    CenterXY = 0,
    CenterX = 1,
    CenterY = 2,
    Top = 3,
    Bottom = 4,
    Left = 5,
    Right = 6,
}
