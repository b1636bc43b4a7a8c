// The length of every level's share code, the longest first, and whether each reads back as it was written.
//   dotnet run -c Release --project tools/ShareCodes -- [--content-dir DIR] [--seed S]
using System.Globalization;
using Tidepop.Game;
using Tidepop.Shared;

// Encodes each playable level with one seed, decodes the result and compares both levels as JSON
// text, keeping one row per level. The rows then feed a report sorted by code length, and a single
// mismatch makes the exit code 1.
var folder = Path.Combine(AppContext.BaseDirectory, "content");
var seed = int.MaxValue;
const string Usage = "usage: ShareCodes [--content-dir DIR] [--seed S]";
if (OptionReader.ReadAll(args, "ShareCodes", Usage, line =>
{
    switch (line.Current)
    {
        case "--content-dir": folder = line.Value(); return true;
        case "--seed": seed = line.Int(); return true;
        default: return false;
    }
}, nameUnknown: false) is int refused)
    return refused;

var game = ContentLoader.Load(folder).Game;
var rows = new List<(int Number, string Name, int Length, int Json, bool Back)>();
for (var i = 0; i < game.LevelCount; i++)
{
    // A null or unplayable set gets no row, so there can be fewer rows than LevelCount.
    if (game.GetLevelConstructSet(i) is not { IsPlayable: true } level) continue;
    var code = ShareCode.Encode(level, seed);
    var back = ShareCode.Decode(code, game.gOSet!);
    // Numbers count from 1. Ok is tested first, so Level is read only after a successful decode.
    rows.Add((i + 1, level.Name, code.Length, LevelWriter.ToJson(level).Length, back.Ok && LevelWriter.ToJson(back.Level!) == LevelWriter.ToJson(level)));
}
// The summary below indexes sorted[0] and sorted[^1], which would throw on an empty list.
if (rows.Count == 0)
{
    Console.Error.WriteLine("no playable level in " + folder);
    return 1;
}
var sorted = rows.OrderByDescending(r => r.Length).ToList();
// The median is one element, not an average: with 4 rows, index 2 is the third longest.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows.Count} levels, seed {seed}: longest code {sorted[0].Length} letters (level {sorted[0].Number}, {sorted[0].Name}, {sorted[0].Json} bytes of JSON), median {sorted[sorted.Count / 2].Length}, shortest {sorted[^1].Length}"));
foreach (var r in sorted.Take(5)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {r.Number,3} {r.Length,4} letters  {r.Json,5} bytes of JSON  {r.Name}"));
var bad = rows.Where(r => !r.Back).ToList();
foreach (var r in bad) Console.WriteLine("  level " + r.Number + " does not read back as it was written");
return bad.Count == 0 ? 0 : 1;
