/*
 * Outcome of a level check; None stands for a level still open.
 */
namespace Vorn;

public enum GameResult
{
    Win = 0,
    Loose = 1,
    None = 2,
}
