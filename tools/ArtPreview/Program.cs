using System.Diagnostics;
using Tidepop.Game;

// Paints every sprite and makes the sounds once, as a first use in the game does, prints what each cost
// (cold, JIT included, which is what a player waits for), then writes them out to look at and listen to.
// Usage: dotnet run -c Release --project tools/ArtPreview [output dir]
string? given = null;
if (Tidepop.Shared.OptionReader.NoOptions(args, "ArtPreview", "usage: ArtPreview [output dir]", line =>
{
    if (given != null) return false;
    given = line.Current;
    return true;
}) is int refused) return refused;
Tidepop.Engine.Log.ToStandardError = true;
var dir = given ?? Path.Combine(Path.GetTempPath(), "tidepop-art");

// Each sprite is painted the first time it is asked for; these are the waits a first use adds.
var costs = new List<(string Name, double Ms)>();
var t = Stopwatch.GetTimestamp();
foreach (var name in GameArt.Names)
{
    var one = Stopwatch.GetTimestamp();
    SpriteLibrary.Find(name);
    costs.Add((name, Stopwatch.GetElapsedTime(one).TotalMilliseconds));
}
var art = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
t = Stopwatch.GetTimestamp();
GameSounds.MakeAll();
foreach (var loop in SoundLibrary.Music) _ = loop.Samples;
var sound = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
Console.WriteLine($"art: {GameArt.Sprites.Count} sprites in {art:0.0} ms; sound: {SoundLibrary.All.Count} clips in {sound:0.0} ms");
Console.WriteLine("costliest first paints: " + string.Join(", ", costs.OrderByDescending(c => c.Ms).Take(8).Select(c => $"{c.Name} {c.Ms:0.0} ms")));

ArtExport.ExportAll(Path.Combine(dir, "art"));
SoundExport.ExportAll(Path.Combine(dir, "sound"));
ContactSheet.Write(Path.Combine(dir, "sheet.png"), GameArt.Sprites);
Console.WriteLine("written to " + dir);

// Warm figures: the music pieces again, now compiled, to tell JIT cost from synthesis cost.
var pieces = typeof(GameArt).Assembly.GetType("Tidepop.Game.MusicPieces")!;
const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
var render = pieces.GetMethod("Render", any)!;
foreach (var piece in (System.Collections.IEnumerable)pieces.GetField("All", any)!.GetValue(null)!)
{
    var s = Stopwatch.GetTimestamp();
    _ = render.Invoke(null, [piece]);
    Console.WriteLine($"warm {piece.GetType().GetProperty("Name")!.GetValue(piece)}: {Stopwatch.GetElapsedTime(s).TotalMilliseconds:0.0} ms");
}
return 0;
