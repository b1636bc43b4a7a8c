using System.Diagnostics;
using System.Globalization;
using Tidepop.Game;
using Tidepop.Shared;

// Plays the computer opponent against itself at every pair of strengths over many seeds and prints who wins how
// often, and how long a round lasts. Usage: dotnet run -c Release --project tools/Duel -- [--seeds N]
var seeds = 200;
var line = new OptionReader(args);
try
{
    while (line.Next())
    {
        if (line.IsHelp)
        {
            Console.WriteLine("usage: Duel [--seeds N]");
            return 0;
        }
        if (line.Current != "--seeds") throw line.Unknown();
        seeds = line.Int(min: 1);
    }
}
catch (OptionException e)
{
    Console.Error.WriteLine($"unknown or bad option: {e.Argument} (use --seeds N)");
    return 2;
}

var strengths = Enum.GetValues<ComputerStrength>();
var clock = Stopwatch.StartNew();
var allRounds = new List<float>();
var ties = 0;
Console.WriteLine($"{seeds} matches a pair, best of three, each strength on each side half the time");
for (var a = 0; a < strengths.Length; a++)
for (var b = a + 1; b < strengths.Length; b++)
{
    var wins = new int[2];
    var rounds = new List<float>();
    for (var seed = 1; seed <= seeds; seed++)
    {
        // Sides swap every other seed, so neither strength always plays the left board.
        var swap = seed % 2 == 0;
        var (winner, lengths) = ComputerMatch.Play(seed, swap ? strengths[b] : strengths[a], swap ? strengths[a] : strengths[b]);
        if (winner < 0) ties++;
        else wins[(winner == 1) ^ swap ? 1 : 0]++;
        rounds.AddRange(lengths);
    }
    allRounds.AddRange(rounds);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{strengths[a],-6} vs {strengths[b],-6}: {strengths[a]} wins {100.0 * wins[0] / seeds,5:0.0}%, {strengths[b]} wins {100.0 * wins[1] / seeds,5:0.0}%; mean round {rounds.Average(),5:0.0} s over {rounds.Count} rounds"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"all: mean round {allRounds.Average():0.0} s (median {allRounds.Order().ElementAt(allRounds.Count / 2):0.0} s), {ties} matches undecided; {clock.Elapsed.TotalSeconds:0.0} s"));
return 0;
