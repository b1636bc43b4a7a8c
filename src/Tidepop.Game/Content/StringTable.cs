using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tidepop.Game;

/// <summary>
/// One language's texts, read from its file under the content folder's strings/ (code.json): a key gives a
/// text, or for a counted text an object of its plural forms ("one", "other"; Russian "one", "few", "many").
/// Placeholders are names in braces ({level}); a counted text's number is {n}. Checked against the English
/// table: a key English does not have, a placeholder English does not use (or one it leaves out), unmatched
/// braces or a missing plural form are each one message, and that text is not used (English stands in).
/// </summary>
public sealed partial class StringTable
{
    public const string Folder = "strings";

    private readonly Dictionary<string, string> plain = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> counted = new(StringComparer.Ordinal);

    private StringTable(string code) => Code = code;

    /// <summary>The language's code (en, de, fr, es, ru).</summary>
    public string Code { get; }

    /// <summary>The table's file name, as messages name it.</summary>
    public string File => Code + ".json";

    public IEnumerable<string> Keys => plain.Keys.Concat(counted.Keys);

    public bool Has(string key) => plain.ContainsKey(key) || counted.ContainsKey(key);

    public bool IsCounted(string key) => counted.ContainsKey(key);

    /// <summary>Every text the table holds, each plural form on its own (for the font's letters and the checks).</summary>
    public IEnumerable<string> AllTexts => plain.Values.Concat(counted.Values.SelectMany(f => f.Values));

    public string? Text(string key) => plain.GetValueOrDefault(key);

    /// <summary>The form of counted text <paramref name="key"/> for <paramref name="n"/>, or null when the table has none.</summary>
    public string? Counted(string key, long n) =>
        counted.TryGetValue(key, out var forms) && forms.TryGetValue(PluralRules.FormFor(Code, n), out var text) ? text : null;

    [GeneratedRegex(@"\{([^{}]*)\}")]
    private static partial Regex PlaceholderPattern();

    private static readonly Regex NamePattern = new("^[a-z][a-zA-Z0-9]*$", RegexOptions.CultureInvariant);

    /// <summary>The placeholder names of <paramref name="text"/>, or null when its braces do not pair up into names.</summary>
    public static SortedSet<string>? Placeholders(string text)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in PlaceholderPattern().Matches(text))
        {
            if (!NamePattern.IsMatch(m.Groups[1].Value)) return null;
            names.Add(m.Groups[1].Value);
        }
        var rest = PlaceholderPattern().Replace(text, "");
        return rest.Contains('{') || rest.Contains('}') ? null : names;
    }

    /// <summary>
    /// Reads the table of <paramref name="code"/> from <paramref name="contentFolder"/>, checked against
    /// <paramref name="english"/> (null when this is the English table). Problems go into <paramref name="problems"/>.
    /// </summary>
    public static StringTable Load(string contentFolder, string code, StringTable? english, List<ContentProblem> problems)
    {
        var table = new StringTable(code);
        var checks = new ContentChecks(problems, Path.Combine(Folder, table.File));
        using var doc = ContentLoader.Parse(contentFolder, Path.Combine(Folder, table.File), checks,
            missingText: code == "en" ? "missing; the game has no texts" : "missing; the English texts are shown");
        if (doc == null) return table;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            checks.Report("file", "must be an object of keys and texts; the English texts are shown");
            return table;
        }
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var key = entry.Name;
            if (english != null && !english.Has(key))
            {
                checks.Report(key, "no such key in the English table; it is not used");
                continue;
            }
            if (entry.Value.ValueKind == JsonValueKind.String)
            {
                if (english?.IsCounted(key) == true)
                {
                    checks.Report(key, "must give the plural forms " + string.Join(", ", PluralRules.FormsOf(code)) + "; the English text is shown");
                    continue;
                }
                var text = entry.Value.GetString()!;
                if (CheckPlaceholders(checks, key, text, english?.Text(key))) table.plain[key] = text;
            }
            else if (entry.Value.ValueKind == JsonValueKind.Object)
            {
                if (english != null && !english.IsCounted(key))
                {
                    checks.Report(key, "must be one text, not plural forms; the English text is shown");
                    continue;
                }
                var forms = ReadForms(checks, key, entry.Value, code, english);
                if (forms != null) table.counted[key] = forms;
            }
            else checks.Report(key, "must be a text or an object of plural forms; it is not used");
        }
        return table;
    }

    private static Dictionary<string, string>? ReadForms(ContentChecks checks, string key, JsonElement el, string code, StringTable? english)
    {
        var wanted = PluralRules.FormsOf(code);
        var forms = new Dictionary<string, string>(StringComparer.Ordinal);
        var good = true;
        // Every form is checked against the English "other", the form with the number in it.
        var reference = english?.counted[key][PluralRules.Other];
        foreach (var f in el.EnumerateObject())
        {
            if (!wanted.Contains(f.Name))
            {
                checks.Report(key + "." + f.Name, "not a plural form of this language (it has " + string.Join(", ", wanted) + ")");
                good = false;
            }
            else if (f.Value.ValueKind != JsonValueKind.String)
            {
                checks.Report(key + "." + f.Name, "must be a text");
                good = false;
            }
            else if (CheckPlaceholders(checks, key + "." + f.Name, f.Value.GetString()!, reference, counted: true)) forms[f.Name] = f.Value.GetString()!;
            else good = false;
        }
        foreach (var w in wanted)
        {
            if (forms.ContainsKey(w) || !good) continue;
            checks.Report(key, "the plural form \"" + w + "\" is missing");
            good = false;
        }
        if (!good)
        {
            if (english != null) checks.Report(key, "the English text is shown");
            return null;
        }
        return forms;
    }

    /// <summary>
    /// Whether <paramref name="text"/>'s placeholders are well formed and those of <paramref name="english"/>
    /// (a counted text may leave out {n}: "one move" names no number).
    /// </summary>
    private static bool CheckPlaceholders(ContentChecks checks, string field, string text, string? english, bool counted = false)
    {
        var own = Placeholders(text);
        if (own == null)
        {
            checks.Report(field, "a brace does not close a placeholder name like {level}; the English text is shown");
            return false;
        }
        if (english == null || Placeholders(english) is not { } expected) return true;
        if (counted) { own.Add("n"); expected.Add("n"); }
        if (own.SetEquals(expected)) return true;
        var extra = own.Except(expected).ToList();
        var lacking = expected.Except(own).ToList();
        checks.Report(field, (extra.Count > 0 ? "unknown placeholder " + string.Join(", ", extra.Select(p => "{" + p + "}")) : "")
            + (extra.Count > 0 && lacking.Count > 0 ? " and " : "")
            + (lacking.Count > 0 ? "lacks " + string.Join(", ", lacking.Select(p => "{" + p + "}")) : "") + "; the English text is shown");
        return false;
    }
}
