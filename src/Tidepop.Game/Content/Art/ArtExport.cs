using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Writes every painted sprite as "&lt;sprite name&gt;.png" (for <c>--export-art</c> and for looking at the art).</summary>
public static class ArtExport
{
    /// <summary>Paints the art if that has not happened yet, writes the files, and returns how many it wrote.</summary>
    public static int ExportAll(string dir)
    {
        GameArt.PaintAll();
        Directory.CreateDirectory(dir);
        var count = 0;
        foreach (var sprite in SpriteLibrary.All)
        {
            PngWriter.Save(Path.Combine(dir, sprite.Name + ".png"), sprite.Texture, sprite.Region);
            count++;
        }
        Log.Info($"Exported {count} sprites to {dir}");
        return count;
    }
}
