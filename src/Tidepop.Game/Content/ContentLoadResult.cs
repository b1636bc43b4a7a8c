using Vorn;

namespace Tidepop.Game;

/// <summary>What the content folder gave: the game definition built from every usable part, and what was wrong.</summary>
public sealed class ContentLoadResult
{
    public ContentLoadResult(GameConstructSet game, IReadOnlyList<ContentProblem> problems)
    {
        Game = game;
        Problems = problems;
    }

    /// <summary>Always present; with no usable catalogue or levels it simply holds none.</summary>
    public GameConstructSet Game { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    public bool HasProblems => Problems.Count > 0;
}
