namespace Vorn;

/// <summary>How a window comes in or goes out; the numbers are kept in window options, so the order is fixed.</summary>
public enum WinAnimType
{
    AlphaFade = 0,
    Move = 1,
    Scale = 2,
}
