using System.Diagnostics;
using Tidepop.Game;

// Paints the art and makes the sounds once, as the game does at start-up, prints what each cost (cold,
// JIT included, which is what a player waits for), then writes them out to look at and listen to.
// Usage: dotnet run -c Release --project tools/ArtPreview [output dir]
Tidepop.Engine.Log.ToStandardError = true;
var dir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "tidepop-art");

var t = Stopwatch.GetTimestamp();
GameArt.PaintAll();
var art = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
t = Stopwatch.GetTimestamp();
GameSounds.MakeAll();
var sound = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
Console.WriteLine($"art: {SpriteLibrary.All.Count} sprites in {art:0.0} ms; sound: {SoundLibrary.All.Count} clips in {sound:0.0} ms");

ArtExport.ExportAll(Path.Combine(dir, "art"));
SoundExport.ExportAll(Path.Combine(dir, "sound"));
ContactSheet.Write(Path.Combine(dir, "sheet.png"), SpriteLibrary.All);
Console.WriteLine("written to " + dir);

// Warm figures: the same painters again, now compiled, to tell JIT cost from painting cost.
var asm = typeof(GameArt).Assembly;
foreach (var name in new[] { "BubbleArt", "FieldArt", "BackgroundArt", "UiArt", "IconArt" })
{
    var m = asm.GetType("Tidepop.Game." + name)!.GetMethod("PaintAll", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public)!;
    var times = new double[5];
    for (var i = 0; i < times.Length; i++)
    {
        var s = Stopwatch.GetTimestamp();
        m.Invoke(null, null);
        times[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
    }
    Array.Sort(times);
    Console.WriteLine($"warm {name}: median {times[2]:0.0} ms");
}
var make = asm.GetType("Tidepop.Game.MusicLoops")!.GetMethod("Make", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public)!;
for (var v = 0; v < 4; v++)
{
    var s = Stopwatch.GetTimestamp();
    make.Invoke(null, ["x", v]);
    Console.WriteLine($"warm music {v}: {Stopwatch.GetElapsedTime(s).TotalMilliseconds:0.0} ms");
}
