using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Writes every made clip as "&lt;clip name&gt;.wav" (for <c>--export-sounds</c>).</summary>
public static class SoundExport
{
    /// <summary>Makes the sounds if that has not happened yet, writes the files, and returns how many it wrote.</summary>
    public static int ExportAll(string dir)
    {
        GameSounds.MakeAll();
        Directory.CreateDirectory(dir);
        var count = 0;
        foreach (var clip in SoundLibrary.All)
        {
            WavWriter.Save(Path.Combine(dir, clip.Name + ".wav"), clip);
            count++;
        }
        Log.Info($"Exported {count} sounds to {dir}");
        return count;
    }
}
