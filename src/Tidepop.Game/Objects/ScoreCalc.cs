namespace Vorn;

/// <summary>A score formula kept with the catalogue; the levels score through the board instead.</summary>
public sealed class ScoreCalc
{
    public int baseBubbleScore = 10;
    public int resultMoves;
    public int bubblesCount;

    public int GetScore(out int bubbleScore)
    {
        bubbleScore = baseBubbleScore;
        var p = resultMoves > 0 ? baseBubbleScore + 10 * (resultMoves - 1) : baseBubbleScore;
        return bubblesCount * (p + 15);
    }
}
