/// <summary>The four drag directions.</summary>
public enum DirectionType
{
    Right = 0,
    Left = 1,
    Top = 2,
    Bottom = 3,
}
