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
        if (options.ExportArt != null || options.ExportSounds != null) return Export(options);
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
        if (options.ExportSounds != null)
            foreach (var piece in Tidepop.Game.SoundLibrary.Music) Console.WriteLine(Tidepop.Game.SoundExport.Figures(piece));
        return 0;
    }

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
