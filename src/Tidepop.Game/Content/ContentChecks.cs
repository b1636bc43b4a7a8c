using System.Text.Json;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Every check the content loader makes, and the only place that words a problem. Each read either yields
/// a value the game can use or records one message naming the file, the level and the field, then lets the
/// reader carry on with what remains usable.
/// </summary>
internal sealed class ContentChecks
{
    /// <summary>
    /// Handed in by the caller and shared with the checkers made by ForLevel, so its last entry may
    /// belong to another file or level.
    /// </summary>
    private readonly List<ContentProblem> problems;

    public ContentChecks(List<ContentProblem> problems, string file, int? level = null)
    {
        this.problems = problems;
        File = file;
        Level = level;
    }

    public string File { get; }

    public int? Level { get; }

    public ContentChecks ForLevel(string file, int level) => new(problems, file, level);

    /// <summary>Longest field path or text a message carries; names from a file are cut well before this.</summary>
    private const int MaxMessagePart = 400;

    /// <summary>Messages listed for one file (or one level written in place); past that they are counted only.</summary>
    public const int MaxListed = 100;

    /// <summary>
    /// Counts calls to Report, including those past MaxListed that add nothing to the list.
    /// </summary>
    private int reported;

    public void Report(string field, string text) => Report(field, text, null);

    /// <summary>A problem the player can make in the level editor: <paramref name="shownKey"/> is the editor's words for it.</summary>
    public void Report(string field, string text, string? shownKey, params (string Name, object Value)[] shownArgs)
    {
        reported++;
        if (reported <= MaxListed)
            problems.Add(new ContentProblem(File, Level, Cut(field, MaxMessagePart), Cut(text, MaxMessagePart)) { ShownKey = shownKey, ShownArgs = shownArgs });
        else if (reported == MaxListed + 1)
            problems.Add(new ContentProblem(File, Level, "file", "more problems follow; only the first " + MaxListed + " are listed"));
    }

    /// <summary>
    /// Says, in the message that caused it, that the whole level is left out, so one fault reads as one message.
    /// </summary>
    public void LeaveOutLevel(string field)
    {
        // The last entry is extended only if it carries this checker's file and level. Call this
        // right after the failing check, or the ending lands on an unrelated message of the same
        // level.
        if (problems.Count > 0 && problems[^1].File == File && problems[^1].Level == Level)
            problems[^1] = problems[^1] with { Text = problems[^1].Text + "; the level is left out" };
        else
            Report(field, "the level cannot be played and is left out");
    }

    // ---- shape of the JSON ----

    public bool IsObject(JsonElement el, string field)
    {
        if (el.ValueKind == JsonValueKind.Object) return true;
        Report(field, "expected an object { ... }, found " + Describe(el));
        return false;
    }

    /// <summary>Names a field the reader does not know: usually a misspelling that would otherwise be ignored.</summary>
    /// <summary>
    /// Also names a field given twice in one object (which one would count is the parser's whim, so the
    /// author should know), and a field name that is not text at all.
    /// </summary>
    public void UnknownFields(JsonElement obj, string path, params string[] known)
    {
        HashSet<string>? seen = null;
        foreach (var p in obj.EnumerateObject())
        {
            // When the name cannot be decoded, TryName still supplies raw text, which is good
            // enough for the message but not for comparing with known names.
            if (!TryName(p, out var name))
            {
                Report(Join(path, Quote(name)), "the field name is not valid text (a lone UTF-16 surrogate); the field is ignored");
                continue;
            }
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            // A repeat skips the check below, so an unknown field given twice yields one "unknown"
            // message and one "more than once" message.
            if (!seen.Add(name))
            {
                Report(Join(path, Quote(name)), "given more than once in the same object; only one of them is used, so remove the others");
                continue;
            }
            // System.Array is spelled out because plain Array means this class's own method here.
            if (System.Array.IndexOf(known, name) < 0)
                Report(Join(path, Quote(name)), "unknown field (known here: " + string.Join(", ", known) + ")");
        }
    }

    /// <summary>The text of a string value, or null (with a message) when it is not valid text.</summary>
    public string? Text(JsonElement el, string field)
    {
        if (TryText(el, out var text)) return text;
        Report(field, "the text holds a lone UTF-16 surrogate (such as \\ud800), which is not a character; the value is ignored");
        return null;
    }

    /// <summary>A name or value from a file, fit to put in a message: control characters escaped, long ones cut.</summary>
    public static string Quote(string s)
    {
        // Counts characters of the source, not of the output: a name of 75 characters gives its
        // first 60, then "... (75 characters)".
        const int MaxQuoted = 60;
        var sb = new System.Text.StringBuilder(Math.Min(s.Length, MaxQuoted) + 8);
        for (var i = 0; i < s.Length && i < MaxQuoted; i++)
        {
            var c = s[i];
            // Surrogates are escaped even in valid pairs, so stopping after 60 characters cannot
            // leave half a pair in the message.
            if (char.IsControl(c) || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (s.Length > MaxQuoted) sb.Append("... (").Append(s.Length).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>
    /// The value of a field; the last one when it is given twice (reported by <see cref="UnknownFields"/>).
    /// Unlike TryGetProperty, a field name that is not valid text elsewhere in the object does not throw.
    /// </summary>
    /// <summary>The field's value as found (null when absent), without reporting anything.</summary>
    public static JsonElement? Peek(JsonElement obj, string name) => Find(obj, name);

    /// <summary>
    /// The value of a field; the last one when it is given twice (reported by <see cref="UnknownFields"/>).
    /// Unlike TryGetProperty, a field name that is not valid text elsewhere in the object does not throw.
    /// </summary>
    private static JsonElement? Find(JsonElement obj, string name)
    {
        // The loop runs to the end instead of stopping at the first match, which is what makes the
        // last duplicate win.
        JsonElement? found = null;
        foreach (var p in obj.EnumerateObject())
            if (TryName(p, out var n) && n == name) found = p.Value;
        return found;
    }

    /// <summary>
    /// Call it only on a string element: GetString throws the same exception for a number or an
    /// object, which would then pass for invalid text. On failure, text holds the raw JSON.
    /// </summary>
    private static bool TryText(JsonElement el, out string text)
    {
        try
        {
            text = el.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = el.GetRawText();
            return false;
        }
    }

    private static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Decoding failed, so the name is cut from the raw property up to the first colon;
            // Math.Max turns a missing colon (-1) into an empty name instead of an exception.
            var raw = p.ToString();
            name = raw[..Math.Max(0, raw.IndexOf(':'))];
            return false;
        }
    }

    /// <summary>
    /// The ending comes on top of max: 450 characters cut at 400 give those 400 plus "... (450
    /// characters)".
    /// </summary>
    private static string Cut(string s, int max) => s.Length <= max ? s : s[..max] + "... (" + s.Length + " characters)";

    public JsonElement? Field(JsonElement obj, string path, string name, bool required, string why = "")
    {
        var found = Find(obj, name);
        if (found is { ValueKind: not JsonValueKind.Null } v) return v;
        // A null is a value an author wrote, most likely meaning something: it is said, never taken as "not given".
        if (found != null)
            Report(Join(path, name), "null is not a value this field takes; " + (required && why.Length > 0 ? why : "it is read as not given"));
        else if (required) Report(Join(path, name), "missing" + (why.Length > 0 ? "; " + why : string.Empty));
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive, and a value outside them gives null rather than the nearest
    /// bound. The kind is tested first because TryGetInt32 throws on anything but a number; it
    /// returns false for 3.5 or a value beyond 32 bits. The why text serves both the "missing" and
    /// the "too small" message.
    /// </summary>
    public int? Int(JsonElement obj, string path, string name, bool required = false, int min = int.MinValue, string why = "",
        int max = int.MaxValue, string whyMax = "")
    {
        var v = Field(obj, path, name, required, why);
        if (v == null) return null;
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt32(out var n))
        {
            Report(Join(path, name), "expected a whole number, found " + Describe(v.Value));
            return null;
        }
        if (n < min)
        {
            Report(Join(path, name), n + " is too small; it must be at least " + min + (why.Length > 0 ? " (" + why + ")" : string.Empty));
            return null;
        }
        if (n > max)
        {
            Report(Join(path, name), n + " is too large; it must be at most " + max + (whyMax.Length > 0 ? " (" + whyMax + ")" : string.Empty));
            return null;
        }
        return n;
    }

    /// <summary>
    /// Accepts magnitudes up to and including 1,000,000. IsFinite covers numbers too large for a
    /// double, which can parse as infinity.
    /// </summary>
    public float? Float(JsonElement obj, string path, string name)
    {
        var v = Field(obj, path, name, false);
        if (v == null) return null;
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
        {
            Report(Join(path, name), "expected a number, found " + Describe(v.Value));
            return null;
        }
        return (float)d;
    }

    public bool? Bool(JsonElement obj, string path, string name)
    {
        var v = Field(obj, path, name, false);
        if (v == null) return null;
        if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.Value.GetBoolean();
        Report(Join(path, name), "expected true or false, found " + Describe(v.Value));
        return null;
    }

    /// <summary>
    /// An empty text passes and is returned as it is; null means missing, mistyped or undecodable.
    /// The required flag affects only the message for a missing field.
    /// </summary>
    public string? String(JsonElement obj, string path, string name, bool required = false)
    {
        var v = Field(obj, path, name, required);
        if (v == null) return null;
        if (v.Value.ValueKind == JsonValueKind.String) return Text(v.Value, Join(path, name));
        Report(Join(path, name), "expected a text in quotes, found " + Describe(v.Value));
        return null;
    }

    public JsonElement? Array(JsonElement obj, string path, string name, bool required = false, string why = "")
    {
        var v = Field(obj, path, name, required, why);
        if (v == null) return null;
        if (v.Value.ValueKind == JsonValueKind.Array) return v.Value;
        Report(Join(path, name), "expected a list [ ... ], found " + Describe(v.Value));
        return null;
    }

    /// <summary>
    /// Never returns null. Rejected elements are dropped, so positions can shift: "a", 5, "b" gives
    /// two names and a message about index 1.
    /// </summary>
    public string[] Strings(JsonElement obj, string path, string name)
    {
        var arr = Array(obj, path, name);
        if (arr == null) return System.Array.Empty<string>();
        var result = new List<string>();
        var i = 0;
        foreach (var el in arr.Value.EnumerateArray())
        {
            var field = Join(path, name) + "[" + i + "]";
            // Reads as "not a string, or a valid but empty one". Text that cannot be decoded falls
            // through to Text below, which has its own message for it.
            if (el.ValueKind != JsonValueKind.String || TryText(el, out var text) && text.Length == 0)
                Report(field, "expected a sprite name in quotes, found " + Describe(el));
            else if (Text(el, field) is { } sprite)
                result.Add(sprite);
            i++;
        }
        return result.ToArray();
    }

    public Match? MatchRule(JsonElement obj, string path, string name)
    {
        var v = Field(obj, path, name, false);
        if (v == null) return null;
        // Enum.TryParse also takes digits in quotes such as "0"; int.TryParse turns those away,
        // and IsDefined refuses values without a member. Case matters, so "byid" is rejected.
        if (v.Value.ValueKind == JsonValueKind.String && TryText(v.Value, out var text) && Enum.TryParse<Match>(text, false, out var m)
            && Enum.IsDefined(m) && !int.TryParse(text, out _))
            return m;
        Report(Join(path, name), "expected \"ById\" or \"NotMatch\", found " + Describe(v.Value));
        return null;
    }

    // ---- meaning ----

    /// <summary>A stated identifier must be the one the entry's place in its list gives it.</summary>
    public void StatedId(JsonElement entry, string path, int numbered)
    {
        // The id is optional: when it is absent there is nothing to compare, and when it is
        // mistyped Int has already reported it.
        var stated = Int(entry, path, "id");
        if (stated.HasValue && stated.Value != numbered)
            Report(Join(path, "id"), "says " + stated.Value + " but its place in the list numbers it " + numbered
                + "; kinds are numbered by list order, so levels would name the wrong kind");
    }

    public bool CellInGrid(string path, int row, int column, LevelConstructSet level)
    {
        if (LevelConstructSet.IsInsideGrid(row, column, level.vertSize, level.horSize)) return true;
        // Used for the message only; IsInsideGrid makes the decision. Odd rows are one cell
        // shorter: with horSize 11, row 2 holds columns 0 to 10 and row 3 holds 0 to 9.
        var width = level.horSize - (row & 1);
        Report(path, "cell (row " + row + ", column " + column + ") lies outside the grid of " + level.vertSize
            + " rows (row " + row + " holds columns 0 to " + (width - 1) + "); record skipped");
        return false;
    }

    public bool NotServiceRow(string path, int row)
    {
        if (row >= 2) return true;
        Report(path, "row " + row + " is a service row above the board; bubbles start at row 2; record skipped");
        return false;
    }

    /// <summary>
    /// The caller does the lookup and passes the outcome as known; false tells it to skip the
    /// record.
    /// </summary>
    public bool KnownKind(string path, int id, bool known, string family)
    {
        if (known) return true;
        Report(path, "unknown kind " + id + ": the catalogue has no " + family + " with that identifier; record skipped");
        return false;
    }

    public void ShootableKinds(GameObjectsSet set)
    {
        if (set.MainObjects.Count > 0 && !set.MainObjects.Any(m => m.canUseAsShootBubbles))
            Report("mainObjects", "no kind has canUseAsShootBubbles, so the launcher would have nothing to load");
    }

    /// <summary>
    /// Reports without changing the index, so the caller still holds the bad value. With 3
    /// backgrounds, 0 to 2 are accepted.
    /// </summary>
    public void BackgroundInCatalogue(string path, int index, GameObjectsSet catalogue)
    {
        if (index >= 0 && index < catalogue.BackGroundsCount) return;
        Report(path, index + " is not a background of the catalogue (it has " + catalogue.BackGroundsCount
            + ", numbered from 0); the nearest one is shown");
    }

    /// <summary>Spacings and the scale are kept in steps of 0.05; a value between steps is reported, then stepped.</summary>
    public float QuantisedSpacing(string path, float value, bool allowNegative)
    {
        // Done before stepping, so a negative value gives a single message: 0 is already a step.
        if (!allowNegative && value < 0f)
        {
            Report(path, value + " cannot be negative; 0 is used");
            value = 0f;
        }
        var stepped = LevelConstructSet.RoundToFloat(value, 0.05f);
        // The tolerance absorbs float error, since 0.05 has no exact binary form: 0.15 passes
        // quietly, while 0.17 lies 0.02 from its nearest step and is reported.
        if (MathF.Abs(stepped - value) > 1e-4f)
            Report(path, value + " is not a multiple of 0.05; " + stepped + " is used");
        return stepped;
    }

    /// <summary>
    /// Looks at the targets gathered so far, so it has to be asked before the new one is added.
    /// </summary>
    public bool SingleTarget(string path, int id, ObjectSetCollection targets)
    {
        if (targets.CountByID(id) == 0) return true;
        Report(path, "kind " + id + " is already a target of this mission; entry skipped");
        return false;
    }

    /// <summary>
    /// Only words the message; replacing the earlier record is up to the caller.
    /// </summary>
    public void DuplicateCell(string path, CellData cd) =>
        Report(path, "cell (row " + cd.row + ", column " + cd.column + ") is given twice; the later record is used");

    /// <summary>
    /// One positive limit is enough; zero and negative values both count as no limit.
    /// </summary>
    public void MissionHasLimit(string path, MissionConstruct m)
    {
        if (m.movesConstrain <= 0 && m.timeConstrain <= 0)
            Report(path, "neither movesConstrain nor timeConstrain is above 0, so the level would be lost at the first shot");
    }

    /// <summary>An overlay is collected with the bubble under it; on an empty cell nothing can ever collect it.</summary>
    public void OverlaysRestOnBubbles(string path, LevelConstructSet level)
    {
        // Needs featuredCells and overlays already filled, and edits the overlays list in place.
        // With a bubble at (4, 3), an overlay there stays and one at (4, 4) is removed.
        if (level.overlays == null || level.overlays.Count == 0) return;
        var bubbles = new HashSet<(int, int)>();
        // Without a bubble list the set stays empty, so all overlays are reported and removed.
        foreach (var cd in level.featuredCells ?? new List<CellData>()) bubbles.Add((cd.row, cd.column));
        level.overlays.RemoveAll(o =>
        {
            if (bubbles.Contains((o.row, o.column))) return false;
            Report(path, "the overlay at (row " + o.row + ", column " + o.column + ") has no bubble under it and could never be collected; record skipped");
            return true;
        });
    }

    public void MissionFitsLevel(string path, LevelConstructSet level)
    {
        var m = level.levelMission!;
        var targets = m.targets.ObjectsList;
        if (targets.Count > 1)
            Report(ContentChecks.Join(path, "targets"), "only the first target is counted in play; the other " + (targets.Count - 1) + " are ignored");
        foreach (var t in targets)
        {
            var onBoard = level.featuredCells!.Count(cd => cd.id == t.id) + (level.overlays?.Count(cd => cd.id == t.id) ?? 0);
            if (onBoard < t.count)
                Report(ContentChecks.Join(path, "targets"), "asks for " + t.count + " of kind " + t.id + " but the level holds " + onBoard,
                    "editor.reason.targets", ("count", t.count), ("kind", t.id), ("held", onBoard));
        }
        if (m.raiseAnchor && level.horSize < 7)
            Report(ContentChecks.Join(path, "raiseAnchor"), "the anchor starts in column 5 of the bottom row, so horSize must be at least 7",
                "editor.reason.anchorWidth", ("columns", 7));
    }

    /// <summary>
    /// An empty path stands for the root, so the name is used alone; otherwise "mainObjects[2]" and
    /// "id" give "mainObjects[2].id".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// The arm for long numbers must precede the plain one, or it would never be reached. A JSON
    /// null ends in the last arm and reads as "nothing".
    /// </summary>
    private static string Describe(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.String => TryText(el, out var text) ? "the text \"" + Quote(text) + "\"" : "a text that is not valid (a lone UTF-16 surrogate)",
        JsonValueKind.Number when el.GetRawText().Length > 40 => "the number " + el.GetRawText()[..40] + "... (" + el.GetRawText().Length + " digits)",
        JsonValueKind.Number => "the number " + el.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => el.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
