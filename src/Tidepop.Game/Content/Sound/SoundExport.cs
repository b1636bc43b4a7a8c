using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Writes every made clip as "&lt;clip name&gt;.wav" (for <c>--export-sounds</c>), and gives each music piece's
/// figures: its length, the longest stretch in it that repeats exactly, its peak and its loudness.
/// </summary>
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
        foreach (var clip in CueSounds.All())
        {
            WavWriter.Save(Path.Combine(dir, clip.Name + ".wav"), clip);
            count++;
        }
        Log.Info($"Exported {count} sounds to {dir}");
        return count;
    }

    /// <summary>"Title Music: 146.1 s, longest exact repeat 0.0 s, peak -1.6 dBFS, loudness -19.0 LUFS".</summary>
    public static string Figures(AudioClip clip)
    {
        var s = clip.Samples;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{clip.Name}: {clip.Length:0.0} s, longest exact repeat {SoundMeasure.LongestRepeat(s, clip.SampleRate):0.00} s, peak {SoundMeasure.PeakDbfs(s):0.0} dBFS, loudness {SoundMeasure.Loudness(s, clip.SampleRate):0.0} LUFS");
    }
}
