namespace Tidepop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (StartChecks.Refused(args, out var options, out var refused, out var error))
        {
            Console.Error.WriteLine("Tidepop: " + error);
            if (refused == 2) Console.Error.WriteLine("Run with --help to see the options.");
            return refused;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Tidepop " + Vorn.AboutWindowController.Version);
            return 0;
        }
        if (options.ExportArt != null || options.ExportSounds != null || options.ExportIcons != null) return Export(options);
        if (options.CompareScreenshots is var (first, second)) return CompareScreenshots(first, second);
        // Runs recorded by another build (the tests' or a tool's) played by this one: the players' build
        // compiled ahead of time must play a level exactly as the others do.
        if (options.CheckReplays != null) return Tidepop.Game.ReplayCheck.CheckFolder(options.CheckReplays, Console.Out) == 0 ? 0 : 1;
        return DesktopRun.Run(options);
    }

    /// <summary>
    /// Writes the painted sprites and the synthesised sounds to files, with no window. A folder that cannot be
    /// written is a bad option value: exit 2, naming the option.
    /// </summary>
    private static int Export(DesktopOptions options)
    {
        if (options.ExportArt != null
            && Write("--export-art", options.ExportArt, "sprites", Tidepop.Game.ArtExport.ExportAll) is int artFailed)
            return artFailed;
        if (options.ExportSounds != null
            && Write("--export-sounds", options.ExportSounds, "sounds", Tidepop.Game.SoundExport.ExportAll) is int soundFailed)
            return soundFailed;
        if (options.ExportIcons != null && Write("--export-icons", options.ExportIcons, "icon files", IconFiles.ExportAll) is int iconFailed)
            return iconFailed;
        if (options.ExportSounds != null)
            foreach (var piece in Tidepop.Game.SoundLibrary.Music) Console.WriteLine(Tidepop.Game.SoundExport.Figures(piece));
        return 0;
    }

    /// <summary>Compares two screenshots of the same frame; exit 0 when they are the same picture, 1 when not, 2 when one cannot be read.</summary>
    private static unsafe int CompareScreenshots(string first, string second)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var a = Raylib_cs.Raylib.LoadImage(first);
        var b = Raylib_cs.Raylib.LoadImage(second);
        try
        {
            if (a.Data == null || b.Data == null)
            {
                Console.Error.WriteLine($"Tidepop: \"{(a.Data == null ? first : second)}\" cannot be read as a picture.");
                return 2;
            }
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine($"Tidepop: the screenshots differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}.");
                return 1;
            }
            Raylib_cs.Raylib.ImageFormat(ref a, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ImageFormat(ref b, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var n = a.Width * a.Height * 4;
            var d = PictureCheck.Compare(new ReadOnlySpan<byte>(a.Data, n), new ReadOnlySpan<byte>(b.Data, n), a.Width, a.Height);
            Console.WriteLine($"{(d.Same ? "Same picture" : "Different pictures")}: worst 8x8 block {d.WorstBlock * 100:0.00}% off in one channel, "
                + $"{d.DifferingPixels * 100:0.000}% of the pixels differ ({a.Width}x{a.Height})");
            return d.Same ? 0 : 1;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }

    /// <summary>
    /// Only I/O and access errors become an exit code; other exceptions from the exporter reach the
    /// caller.
    /// </summary>
    private static int? Write(string option, string folder, string what, Func<string, int> export)
    {
        try
        {
            var n = export(folder);
            Console.WriteLine($"Wrote {n} {what} to {Path.GetFullPath(folder)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tidepop: {option} \"{folder}\" cannot be written: {e.Message}");
            return 2;
        }
    }
}
