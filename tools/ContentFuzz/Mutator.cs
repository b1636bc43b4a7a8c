/*
 * Damages the text of one JSON file in a named way, with the choices drawn from the caller's
 * Random, so the same text, kind and generator state give the same result. Mutate works in two
 * stages: kinds that damage raw text return from a first switch without parsing, and the others
 * edit a JsonNode tree that is then written out again. The text stage finds its targets with the
 * regular expressions, mostly through InsideString, ReplaceNumber and ReplaceValue. The tree stage
 * walks the nodes with All, and a type swap picks its slot with PickValue and fills it with Set.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tidepop.Tools;

/// <summary>Makes one broken version of a content file: the ways a hand, a tool or a hostile author could break it.</summary>
public static partial class Mutator
{
    /// <summary>
    /// RunChild picks a name by index and Mutate matches it as a string, so a new name needs a case
    /// there too. Adding or reordering names changes which damage a given seed produces.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "byte flip", "truncation", "type swap", "huge number", "negative number", "surrogate", "deep nesting",
        "missing key", "duplicate key", "long string", "huge grid", "control characters", "many cells",
    };

    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the match.
    /// Property names match as well as values.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex("\"[A-Za-z_]+\"\\s*:")]
    private static partial Regex Key();

    /// <summary>
    /// Also finds digits inside strings and names, which is why ReplaceNumber filters the matches.
    /// </summary>
    [GeneratedRegex("-?\\d+(\\.\\d+)?([eE][-+]?\\d+)?")]
    private static partial Regex Number();

    public static string Mutate(string text, string kind, Random r)
    {
        switch (kind)
        {
            case "byte flip":
            {
                // Works on bytes so that a multi-byte character can be broken; GetString then
                // turns invalid sequences into U+FFFD. One to three positions are overwritten, and
                // the text must not be empty.
                var bytes = Encoding.UTF8.GetBytes(text);
                for (var n = r.Next(1, 4); n > 0; n--) bytes[r.Next(bytes.Length)] = (byte)r.Next(256);
                return Encoding.UTF8.GetString(bytes);
            }
            case "truncation":
                // The cut lies between 0 and Length - 1, so a non-empty text loses at least its
                // last character.
                return text[..r.Next(text.Length)];
            case "surrogate":
                // Inserts the escape as written, backslash and all, so the unpaired surrogate only
                // appears once a reader decodes the string.
                return InsideString(text, r, r.Next(2) == 0 ? "\\ud800" : "\\udc00x\\ud83d");
            case "control characters":
                return InsideString(text, r, r.Next(2) == 0 ? "\\u0000" : "\\u001b[2J\\u0007\\r");
            case "long string":
                return InsideString(text, r, new string('x', r.Next(2) == 0 ? 100_000 : 10_000_000));
            case "deep nesting":
            {
                // Both depths are beyond the 64 levels that System.Text.Json reads by default.
                var depth = r.Next(2) == 0 ? 70 : 100_000;
                return ReplaceValue(text, r, new string('[', depth) + new string(']', depth));
            }
            case "duplicate key":
            {
                var keys = Key().Matches(text);
                if (keys.Count == 0) return text + " ";
                var k = keys[r.Next(keys.Count)];
                // Puts the same key with the value 1 in front of the chosen one: "row": 3 becomes
                // "row": 1, "row": 3.
                return text[..k.Index] + k.Value + " 1, " + text[k.Index..];
            }
            case "huge number":
                // The values probe different limits: 2147483648 is one more than int holds, 1e300
                // is too large for float, the twenty nines exceed ulong, and 1e-400 is too small
                // for double.
                return ReplaceNumber(text, r, new[] { "2147483648", "1e300", "2000000000", "99999999999999999999", "1e-400" }[r.Next(5)]);
            case "negative number":
                return ReplaceNumber(text, r, new[] { "-1", "-2147483648", "-1e9", "-0.05" }[r.Next(4)]);
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (System.Text.Json.JsonException)
        {
            // Text that does not parse has no tree to edit, so its first half is returned: 101
            // characters give 50.
            return text[..(text.Length / 2)];
        }
        if (root == null) return text;
        switch (kind)
        {
            case "type swap":
            {
                // The slot may already hold a value of the drawn type, so a swap does not
                // guarantee a different type. With no slot to pick, Set does nothing.
                var (parent, key, index) = PickValue(root, r);
                JsonNode? swapped = r.Next(6) switch
                {
                    0 => JsonValue.Create("text"),
                    1 => JsonValue.Create(7),
                    2 => JsonValue.Create(true),
                    3 => null,
                    4 => new JsonArray(1, 2),
                    _ => new JsonObject { ["a"] = 1 },
                };
                Set(parent, key, index, swapped);
                break;
            }
            case "missing key":
            {
                // The list is complete before the removal, because changing an object while All is
                // still walking it would break the enumeration.
                var objects = All(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
                if (objects.Count == 0) break;
                var o = objects[r.Next(objects.Count)];
                o.Remove(o.ElementAt(r.Next(o.Count)).Key);
                break;
            }
            case "huge grid":
            {
                if (root is JsonObject level && level.ContainsKey("vertSize"))
                {
                    // Only one of the two sizes changes, so the cells in the file no longer need
                    // to fit the grid.
                    level[r.Next(2) == 0 ? "vertSize" : "horSize"] = new[] { 2_000_000_000, 100_000, 1000, 12, 0 }[r.Next(5)];
                }
                else if (root is JsonObject o)
                {
                    // An object without vertSize gets this list instead, replacing any it had; one
                    // entry holds a NUL character and one climbs out of the folder.
                    o["levelSets"] = new JsonArray(JsonValue.Create(""), JsonValue.Create("levels/level\u0000.json"), JsonValue.Create("../../etc/passwd"),
                        JsonValue.Create("levels/level_001.json"));
                }
                break;
            }
            case "many cells":
            {
                if (root is JsonObject level && level["featuredCells"] is JsonArray cells)
                {
                    // Every record its own cell, on a grid tall enough to hold them all (or, for half, the same
                    // few cells over and over).
                    var count = r.Next(2) == 0 ? 10_000 : 100_000;
                    // Distinct records fill rows of 11 from row 2, and on odd rows column 10
                    // becomes 9: i = 21 gives row 3, column 9. The other half cycles through 40
                    // cells, in rows 2 to 41.
                    var distinct = r.Next(2) == 0;
                    for (var i = 0; i < count; i++)
                        cells.Add(distinct
                            ? new JsonObject { ["id"] = 10 + i % 6, ["row"] = 2 + i / 11, ["column"] = i % 11 - (2 + i / 11) % 2 * (i % 11 == 10 ? 1 : 0) }
                            : new JsonObject { ["id"] = 10 + i % 6, ["row"] = 2 + i % 40, ["column"] = i % 10 });
                    // For 10,000 distinct records the last row is 2 + 9999 / 11 = 911, and the
                    // height is 3 + 909 = 912, just enough to hold it.
                    level["vertSize"] = distinct ? 3 + count / 11 : 45;
                }
                else if (root is JsonObject catalogue && catalogue["mainObjects"] is JsonArray)
                {
                    catalogue["mainObjects"] = new JsonArray();
                }
                break;
            }
        }
        // Comments and the original spacing are lost here, even when the chosen kind found nothing
        // to change.
        return root.ToJsonString();
    }

    private static string InsideString(string text, Random r, string insert)
    {
        var strings = StringLiteral().Matches(text);
        if (strings.Count == 0) return text;
        var s = strings[r.Next(strings.Count)];
        // The match length includes both quotes, so the position runs from just after the opening
        // quote to just before the closing one. For "ab", length 4, the offset is 0 to 2.
        var at = s.Index + 1 + r.Next(Math.Max(1, s.Length - 1));
        // Never inside an escape sequence: put it right after the opening quote then.
        if (text[at - 1] == '\\') at = s.Index + 1;
        return text[..at] + insert + text[at..];
    }

    private static string ReplaceNumber(string text, Random r, string with)
    {
        // Skips digits that follow a letter or underscore, such as the 001 in level_001. The index
        // test comes first because there is no character before position 0.
        var numbers = Number().Matches(text).Where(m => m.Index == 0 || !char.IsLetter(text[m.Index - 1]) && text[m.Index - 1] != '_').ToList();
        if (numbers.Count == 0) return text;
        var n = numbers[r.Next(numbers.Count)];
        return text[..n.Index] + with + text[(n.Index + n.Length)..];
    }

    private static string ReplaceValue(string text, Random r, string with)
    {
        // Unlike ReplaceNumber this takes digits anywhere, even inside a string. A text without
        // digits is replaced whole.
        var numbers = Number().Matches(text);
        if (numbers.Count == 0) return with;
        var n = numbers[r.Next(numbers.Count)];
        return text[..n.Index] + with + text[(n.Index + n.Length)..];
    }

    /// <summary>
    /// Yields a node before its descendants and skips JSON nulls, which are null references here.
    /// It is lazy, so finish the walk before editing the tree.
    /// </summary>
    private static IEnumerable<JsonNode> All(JsonNode node)
    {
        yield return node;
        if (node is JsonObject o)
            foreach (var (_, v) in o) if (v != null) foreach (var c in All(v)) yield return c;
        if (node is JsonArray a)
            foreach (var v in a) if (v != null) foreach (var c in All(v)) yield return c;
    }

    private static (JsonNode Parent, string? Key, int Index) PickValue(JsonNode root, Random r)
    {
        // Lists places rather than nodes, so a member whose value is null can be picked too.
        // Objects use the key with index -1, arrays the index with a null key.
        var slots = new List<(JsonNode, string?, int)>();
        foreach (var node in All(root))
        {
            if (node is JsonObject o) foreach (var (k, _) in o) slots.Add((o, k, -1));
            if (node is JsonArray a) for (var i = 0; i < a.Count; i++) slots.Add((a, null, i));
        }
        return slots.Count == 0 ? (root, null, -1) : slots[r.Next(slots.Count)];
    }

    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o && key != null) o[key] = value;
        else if (parent is JsonArray a && index >= 0) a[index] = value;
    }
}
