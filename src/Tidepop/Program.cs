namespace Tidepop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Tidepop: " + error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ExportArt != null || options.ExportSounds != null) return Export(options);
        return DesktopRun.Run(options);
    }

    /// <summary>Writes the painted sprites and the synthesised sounds to files, with no window.</summary>
    private static int Export(DesktopOptions options)
    {
        try
        {
            if (options.ExportArt != null)
            {
                var n = Tidepop.Game.ArtExport.ExportAll(options.ExportArt);
                Console.WriteLine($"Wrote {n} sprites to {Path.GetFullPath(options.ExportArt)}");
            }
            if (options.ExportSounds != null)
            {
                var n = Tidepop.Game.SoundExport.ExportAll(options.ExportSounds);
                Console.WriteLine($"Wrote {n} sounds to {Path.GetFullPath(options.ExportSounds)}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Tidepop: the export failed: " + e.Message);
            return 1;
        }
    }
}
