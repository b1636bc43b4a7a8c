namespace Tidepop.Game;

/// <summary>What one shot did: where it settled, how many bubbles popped in its group, fell cut off, or thawed.</summary>
public readonly record struct ShotOutcome(int Row, int Column, int Popped, int Dropped, int Thawed)
{
    /// <summary>True when the shot made a group go.</summary>
    public bool Matched => Popped > 0;
}
