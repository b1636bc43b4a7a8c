namespace Tidepop.Game;

/// <summary>Extra bubbles on their way to a board: how many, to which side, and the match time they land at.</summary>
public sealed record PendingSend(int To, int Count, float ArrivesAt);
