/// <summary>Where the launcher takes the kinds of its new bubbles from.</summary>
public enum GetShootBubbleMode
{
    /// <summary>The kinds found on the board when the level started, for the whole level.</summary>
    FromBoardAtStart = 0,

    /// <summary>The kinds on the board at each reload, so a cleared kind never comes again.</summary>
    FromCurrentBoard = 1,
}
