using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Writes every painted sprite as "&lt;sprite name&gt;.png" (for <c>--export-art</c> and for looking at the art).</summary>
public static class ArtExport
{
    /// <summary>Paints what has not been painted yet, writes the files, and returns how many it wrote.</summary>
    public static int ExportAll(string dir)
    {
        GameArt.PaintAll();
        Directory.CreateDirectory(dir);
        var count = 0;
        // The game's own pictures only, not sprites something else registered.
        foreach (var sprite in GameArt.Sprites)
        {
            PngWriter.Save(Path.Combine(dir, sprite.Name + ".png"), sprite.Texture, sprite.Region);
            count++;
        }
        Log.Info($"Exported {count} sprites to {dir}");
        return count;
    }
}
