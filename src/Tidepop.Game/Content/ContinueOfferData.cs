namespace Tidepop.Game;

/// <summary>What continuing a lost level costs in coins and gives: moves on a move level, seconds on a clock level.</summary>
public sealed record ContinueOfferData(int Price, int Moves, int Seconds)
{
    public const int DefaultMoves = 5;
    public const int DefaultSeconds = 15;
}
