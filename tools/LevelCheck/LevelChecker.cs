using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.LevelCheck;

/// <summary>Plays one level over the seeds with both players, each run in a fresh headless host, as the Autoplay tool does.</summary>
internal sealed class LevelChecker
{
    private readonly int runs;
    private readonly int seed;
    private readonly PersonModel person;

    public LevelChecker(int runs, int seed, PersonModel person)
    {
        this.runs = runs;
        this.seed = seed;
        this.person = person;
    }

    public static int CountLevels()
    {
        using var host = new HeadlessHost(540, 960);
        GameSetup.Prepare();
        return ContentLoader.Shipped.Game.LevelCount;
    }

    /// <summary>Level <paramref name="level"/>, counted from 1.</summary>
    public LevelRow Check(int level)
    {
        var row = new LevelRow { Level = level };
        foreach (var model in new[] { Model.Fast, Model.Person })
        for (var r = 0; r < runs; r++)
        {
            var runSeed = seed + r;
            using var host = new HeadlessHost(540, 960, runSeed);
            GameSetup.Prepare();
            var record = ContentLoader.Shipped.Game.GetLevelConstructSet(level - 1)!;
            row.Name = record.Name;
            row.Type = record.levelMission!.GetLevelType();
            row.Limit = record.levelMission.timeConstrain > 0 ? record.levelMission.timeConstrain + " s" : record.levelMission.movesConstrain + " moves";
            if (!record.IsPlayable)
            {
                row.Playable = false;
                return row;
            }
            var player = new Autoplayer(host) { Person = model == Model.Person ? person : null };
            var run = player.Play(level - 1, runSeed);
            // The result panel comes a frame after the decision, and the bubbles left on a won board fall
            // and score after the last scroll: the score the player is shown is the one after that.
            player.Step(150);
            var profile = BubblesPlayer.Instance;
            var stars = 0;
            if (profile != null && run.WonWithinLimit)
            {
                profile.SetStarsByScore();
                stars = profile.StarCount;
            }
            row.Runs.Add(new RunRow(model, runSeed, run.WonWithinLimit, run.Shots, profile?.LevelScore ?? run.Score, stars, run.DecidedAt, run.Stuck));
        }
        return row;
    }
}
