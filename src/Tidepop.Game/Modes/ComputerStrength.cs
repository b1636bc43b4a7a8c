namespace Tidepop.Game;

/// <summary>How well the computer opponent plays.</summary>
public enum ComputerStrength
{
    Easy,
    Medium,
    Hard,
}
