namespace Tidepop.Game;

/// <summary>A whole duel of computer against computer, without a window: for the match tool and the tests.</summary>
public static class ComputerMatch
{
    /// <summary>A round still going after this many game seconds is called a tie (none has come near it).</summary>
    public const float RoundLimit = 900f;

    /// <summary>Plays a match; returns the winning side and each played round's length in game seconds.</summary>
    public static (int Winner, List<float> Rounds) Play(int seed, ComputerStrength one, ComputerStrength two, float dt = 1f / 30f)
    {
        var match = new DuelMatch(seed);
        var players = new[] { new DuelComputer(one, seed * 2 + 1), new DuelComputer(two, seed * 2 + 2) };
        var rounds = new List<float>();
        while (!match.Over && rounds.Count < 9)
        {
            while (match.RoundWinner == null && match.Clock < RoundLimit)
                match.Step(players[0].Next(match.Boards[0], dt), players[1].Next(match.Boards[1], dt), dt);
            rounds.Add(match.Clock);
            match.StartRound();
        }
        return (match.Winner, rounds);
    }
}
