using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.LevelCheck;

/// <summary>
/// The coins side of the set, as the person plays it: each run is played to its result; a lost run takes the
/// lose panel's continue (with coins enough to pay it) and plays on, to see whether the continue would have
/// turned it. The report gives, per level and for the whole set, the coins a win brings, the losses a player
/// retrying each level until it is won meets, how many of those a continue turns, and what continuing every
/// one of them would cost against the coins earned.
///   dotnet run -c Release --project tools/LevelCheck -- --economy [--runs N] [--seed S] [--levels A-B] [--jobs N]
/// </summary>
internal static class Economy
{
    /// <summary>One person run: won at once, lost, or lost and then won on a continue; the stars it ended with.</summary>
    internal sealed record Run(int Seed, bool Won, bool Continued, bool ContinuedWon, int Stars);

    /// <summary>Plays level <paramref name="level"/> (from 1) <paramref name="runs"/> times as the person; one line a run.</summary>
    public static string Worker(int level, int runs, int seed, PersonModel person)
    {
        var sb = new StringBuilder();
        for (var r = 0; r < runs; r++)
        {
            var runSeed = seed + r;
            using var host = new HeadlessHost(540, 960, runSeed);
            GameSetup.Prepare();
            if (ContentLoader.Shipped.Game.GetLevelConstructSet(level - 1) is not { IsPlayable: true }) return "unplayable\n";
            // Coins enough that the offer is always there: whether it pays off is what is measured.
            Prefs.SetInt("vnbubbles_coins", 1_000_000);
            var player = new Autoplayer(host) { Person = person };
            var run = player.Play(level - 1, runSeed);
            var won = run.WonWithinLimit;
            bool continued = false, continuedWon = false;
            if (!won && run.Result == GameResult.Loose && player.WaitUntil(() => GameController.instance?.IsWindowOpen(LevelPanel.Lose) == true))
            {
                player.Step(45);
                var offer = GameController.instance!.Window[2]!.Transform.GetChild(0).SceneObject.GetComponent<ContinueOffer>();
                if (offer is { Offered: true })
                {
                    continued = true;
                    offer.Take();
                    player.Step(20);
                    var more = new AutoplayRun { Level = level - 1, Seed = runSeed };
                    player.PlayLoaded(more);
                    continuedWon = more.Won;
                }
            }
            var stars = 0;
            if (won || continuedWon)
            {
                player.Step(150);
                if (BubblesPlayer.Instance is { } profile)
                {
                    profile.SetStarsByScore();
                    stars = profile.StarCount;
                }
            }
            sb.Append(CultureInfo.InvariantCulture, $"{runSeed} {(won ? 1 : 0)} {(continued ? 1 : 0)} {(continuedWon ? 1 : 0)} {stars}\n");
        }
        return sb.ToString();
    }

    private static List<Run>? Parse(string text)
    {
        if (text.StartsWith("unplayable", StringComparison.Ordinal)) return null;
        var list = new List<Run>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            list.Add(new Run(f[0], f[1] == 1, f[2] == 1, f[3] == 1, f[4]));
        }
        return list;
    }

    public static int Report(CheckOptions options, int first, int last)
    {
        var clock = Stopwatch.StartNew();
        var offer = ContentLoader.ShippedShop.Continue;
        if (offer == null)
        {
            Console.Error.WriteLine("LevelCheck: the shop gives no continue price; nothing to measure");
            return 1;
        }
        using (new HeadlessHost(540, 960)) GameSetup.Prepare();
        var starCoins = new BubblesPlayer().starsToCoins;
        Console.WriteLine($"{options.Runs} person runs a level, seeds {options.Seed} to {options.Seed + options.Runs - 1}; person: {options.Person}");
        Console.WriteLine($"a win brings {GameBoard.WinCoins} coins{(starCoins ? " and a coin a star" : "")}; a continue costs {offer.Price} coins for +{offer.Moves} moves or +{offer.Seconds} seconds");
        Console.WriteLine("level  wins   losses/win  continue turns  stars  coins/win");

        var levels = Enumerable.Range(first, last - first + 1).ToList();
        var results = new List<Run>?[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
            results[i] = Parse(Spawn(options, levels[i])));
        clock.Stop();

        double earned = 0, losses = 0, turnable = 0;
        int wonLevels = 0, lossesSeen = 0, turned = 0, runsSeen = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var runs = results[i];
            if (runs == null || runs.Count == 0)
            {
                Console.WriteLine($"{levels[i],5}  cannot be played");
                continue;
            }
            var wins = runs.Count(r => r.Won);
            var lost = runs.Where(r => !r.Won).ToList();
            var turns = lost.Count(r => r.ContinuedWon);
            var winStars = runs.Where(r => r.Won || r.ContinuedWon).Select(r => (double)r.Stars).DefaultIfEmpty(0).Average();
            var coins = GameBoard.WinCoins + (starCoins ? winStars : 0);
            // Retried until won: 1 / p attempts, all but the last lost (a level never won counts as one win in runs + 1 tries).
            var p = Math.Max(wins, 1) / (double)(wins == 0 ? runs.Count + 1 : runs.Count);
            var lossesPerWin = (1 - p) / p;
            var turnShare = lost.Count == 0 ? 0 : turns / (double)lost.Count;
            earned += coins;
            losses += lossesPerWin;
            turnable += lossesPerWin * turnShare;
            wonLevels++;
            lossesSeen += lost.Count;
            turned += turns;
            runsSeen += runs.Count;
            Console.WriteLine($"{levels[i],5}  {wins,2}/{runs.Count,-2}  {lossesPerWin,10:0.00}  {turns,6}/{lost.Count,-2} {turnShare * 100,4:0}%  {winStars,5:0.0}  {coins,9:0.0}");
        }
        var start = new BubblesPlayer().defCoinsCount;
        var wallet = start + earned;
        var everyTurnable = turnable * offer.Price;
        Console.WriteLine();
        Console.WriteLine($"{wonLevels} levels, {runsSeen} runs in {clock.Elapsed.TotalSeconds:0.0} s with {options.Jobs} jobs; "
            + $"continues tried on {lossesSeen} lost runs turned {turned} ({(lossesSeen == 0 ? 0 : 100.0 * turned / lossesSeen):0}%)");
        Console.WriteLine($"playing the set through (each level retried until won): {losses:0.0} losses, {turnable:0.0} of them a continue would turn");
        Console.WriteLine($"coins: {start} to start + {earned:0} from wins = {wallet:0}; a continue on every loss it would turn costs {everyTurnable:0} "
            + $"({Share(wallet, everyTurnable)} of them affordable with every coin, {Share(earned, everyTurnable)} with the coins of wins alone), on every loss {losses * offer.Price:0} "
            + $"({Share(wallet, losses * offer.Price)} with every coin, {Share(earned, losses * offer.Price)} with the coins of wins alone)");
        return 0;
    }

    private static string Share(double have, double cost) => cost <= 0 ? "all" : Math.Min(100, 100 * have / cost).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static string Spawn(CheckOptions options, int level)
    {
        var (output, problem) = Workers.Run(options, "--economy-worker", level);
        if (problem != null) Console.Error.WriteLine($"level {level}: worker {problem}");
        return output ?? "";
    }
}
