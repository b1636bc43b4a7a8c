/*
 * Builds the text of game.json and hands it to LevelWriter, which resolves the path and swaps the
 * file in under a temporary name, so a refused path or a failed write comes back as a
 * LevelSaveResult.
 */
using System.Text;
using System.Text.Json;
using Vorn;

namespace Tidepop.Game;

/// <summary>Writes game.json: the catalogue's file and the level files in play order, the same way as a level is written.</summary>
public static class GameWriter
{
    public static string ToJson(string name, string catalogueFile, IEnumerable<string> levelFiles)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffered JSON, so this block has to end before the
        // stream is turned into text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("gOSet", catalogueFile);
            w.WriteStartArray("levelSets");
            // The order of this array becomes the level numbers when ContentLoader reads the file
            // back.
            foreach (var f in levelFiles) w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static LevelSaveResult Save(GameConstructSet game, string contentFolder, IEnumerable<string> levelFiles)
    {
        if (!LevelWriter.TryResolve(contentFolder, ContentLoader.GameFile, out var path, out var refusal)) return LevelSaveResult.Refused(refusal);
        return LevelWriter.WriteReplacing(path, ToJson(game.Name, ContentLoader.DefaultCatalogueFile, levelFiles));
    }
}
