// Records an autoplayed run of every shipped level (two seeds each) into a folder, each beside the account
// of how it went, for another build to play again (the players' build: Tidepop --check-replays DIR); or
// plays such a folder in this build.
//   dotnet run -c Release --project tools/Replays -- --record DIR [--seeds 11,29] [--levels A-B]
//   dotnet run -c Release --project tools/Replays -- --check DIR
using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Shared;

string? record = null, check = null;
var seeds = new[] { 11, 29 };
int first = 1, last = int.MaxValue;
const string Usage = "usage: Replays --record DIR [--seeds 11,29] [--levels A-B] | --check DIR";
if (OptionReader.ReadAll(args, "Replays", Usage, line =>
{
    switch (line.Current)
    {
        case "--record": record = line.Value(); return true;
        case "--check": check = line.Value(); return true;
        case "--seeds": seeds = line.IntList(); return true;
        case "--levels": (first, last) = line.Range(); return true;
        default: return false;
    }
}, nameUnknown: false) is int refused)
    return refused;
if ((record == null) == (check == null))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
if (check != null) return ReplayCheck.CheckFolder(check, Console.Out) == 0 ? 0 : 1;

Directory.CreateDirectory(record!);
var clock = Stopwatch.StartNew();
var count = 0;
var levels = ContentLoader.Load(Application.ContentPath).Game.LevelCount;
for (var level = Math.Max(1, first); level <= Math.Min(levels, last); level++)
    foreach (var seed in seeds)
    {
        using var host = new HeadlessHost(540, 960);
        GameSetup.Prepare();
        var (run, account) = ReplayCheck.Record(host, level - 1, seed);
        var (runFile, accountFile) = ReplayCheck.Files(record!, level - 1, seed);
        File.WriteAllBytes(runFile, run.ToBytes());
        File.WriteAllText(accountFile, account);
        count++;
    }
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Replays: recorded {count} runs into {record} in {clock.Elapsed.TotalSeconds:0.0} s"));
return 0;
