using System.Globalization;
using System.Text;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Every text a player reads, in the chosen language: <c>Texts.Get("menu.play")</c>, with placeholders filled
/// by name, and <c>Texts.Count("hud.moves", n)</c> for a counted text in the form its language takes for n.
/// A key the chosen table lacks shows the English text and is reported once (file and key); a key English
/// lacks shows the key itself, reported the same way. The tables are read from the shipped content the
/// first time a text is asked for.
/// </summary>
public static class Texts
{
    /// <summary>The shipped languages: code and the name the language gives itself.</summary>
    public static readonly IReadOnlyList<(string Code, string Name)> Languages =
    [
        ("en", "English"), ("de", "Deutsch"), ("fr", "Français"), ("es", "Español"), ("ru", "Русский"),
    ];

    /// <summary>The stored choice of language (its code); missing until the player chooses one in the settings.</summary>
    public const string Key = "Language";

    public const string English = "en";

    private static readonly Dictionary<string, StringTable> tables = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private static string chosen = English;
    private static string shown = English;
    private static string? folder;

    /// <summary>Where the tables are read from (the content folder); the shipped content beside the program unless set.</summary>
    public static string ContentFolder
    {
        get => folder ?? Path.Combine(AppContext.BaseDirectory, "content");
        set { folder = value; tables.Clear(); reported.Clear(); }
    }

    /// <summary>
    /// Whether the font draws every letter of a text; null (headless) draws everything. The desktop sets it
    /// from the font it found, so a language the font cannot write is not shown in boxes.
    /// </summary>
    public static Func<string, bool>? FontCovers { get; set; }

    /// <summary>The language the player chose (or the option or system gave).</summary>
    public static string Chosen => chosen;

    /// <summary>The language shown: the chosen one, or English when the font cannot write it.</summary>
    public static string Language => shown;

    /// <summary>Set when the chosen language cannot be shown for want of a font: the settings window says so.</summary>
    public static string? FontNotice { get; private set; }

    /// <summary>Raised when the language shown changes, for texts already on screen.</summary>
    public static event Action? Changed;

    public static bool IsShipped(string? code) => code != null && Languages.Any(l => l.Code == code);

    public static string NameOf(string code) => Languages.FirstOrDefault(l => l.Code == code).Name ?? code;

    /// <summary>
    /// The language to start in: the --language option, else the stored choice, else the system's language
    /// when it is shipped, else English.
    /// </summary>
    public static string StartLanguage(string? option, string? stored, string? system) =>
        IsShipped(option) ? option! : IsShipped(stored) ? stored! : IsShipped(system) ? system! : English;

    /// <summary>Makes <paramref name="code"/> the language, falling back to English when the font cannot write its texts.</summary>
    public static void Use(string code)
    {
        if (!IsShipped(code)) code = English;
        chosen = code;
        var before = shown;
        FontNotice = null;
        shown = code;
        if (code != English && FontCovers is { } covers && !covers(string.Concat(Table(code).AllTexts)))
        {
            shown = English;
            Log.Warning("No font found draws every letter of " + NameOf(code) + " (" + code + "): the texts are shown in English");
            FontNotice = Get("settings.noFont", ("language", NameOf(code)));
        }
        if (before != shown) Changed?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/>, its placeholders filled from <paramref name="args"/>.</summary>
    public static string Get(string key, params ReadOnlySpan<(string Name, object Value)> args)
    {
        var text = Table(shown).Text(key);
        if (text == null)
        {
            Missing(shown, key);
            text = Table(English).Text(key) ?? key;
        }
        return Fill(text, args);
    }

    /// <summary>Counted text <paramref name="key"/> for <paramref name="n"/> ({n} is the number), other placeholders from <paramref name="args"/>.</summary>
    public static string Count(string key, long n, params ReadOnlySpan<(string Name, object Value)> args)
    {
        var text = Table(shown).Counted(key, n);
        if (text == null)
        {
            Missing(shown, key);
            text = Table(English).Counted(key, n) ?? key;
        }
        return Fill(text, args, n);
    }

    /// <summary>Whether <paramref name="key"/> has an English text (a key from content, like a shop item's name, may not).</summary>
    public static bool Has(string key) => Table(English).Has(key);

    /// <summary>The table of <paramref name="code"/>, read on first use.</summary>
    public static StringTable Table(string code)
    {
        if (tables.TryGetValue(code, out var table)) return table;
        var english = code == English ? null : Table(English);
        var problems = new List<ContentProblem>();
        table = StringTable.Load(ContentFolder, code, english, problems);
        foreach (var p in problems) Log.Error(p.ToString());
        tables[code] = table;
        return table;
    }

    /// <summary>Every character any shipped table uses, for choosing a font.</summary>
    public static string AllLetters()
    {
        var set = new SortedSet<int>();
        foreach (var (code, _) in Languages)
        foreach (var text in Table(code).AllTexts.Append(NameOf(code)))
        foreach (var rune in text.EnumerateRunes())
            set.Add(rune.Value);
        var sb = new StringBuilder();
        foreach (var c in set) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    private static void Missing(string code, string key)
    {
        if (!reported.Add(code + "\n" + key)) return;
        var englishHasIt = Table(English).Has(key);
        var file = StringTable.Folder + "/" + (englishHasIt ? code : English) + ".json";
        Log.Error("\"" + file + "\", " + key + ": missing; " + (englishHasIt ? "the English text is shown" : "the key itself is shown"));
    }

    /// <summary>
    /// Puts each placeholder's value in, in one pass over the table's text (a counted text's {n} is
    /// <paramref name="n"/>): a value that holds braces itself, such as a level named "{why}", is shown as it
    /// is, never filled in again.
    /// </summary>
    private static string Fill(string text, ReadOnlySpan<(string Name, object Value)> args, long? n = null)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 32);
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf('{', at);
            var close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(text, at, text.Length - at);
                break;
            }
            sb.Append(text, at, open - at);
            var name = text.AsSpan(open + 1, close - open - 1);
            if (ValueOf(name, args, n) is { } value) sb.Append(value);
            else sb.Append(text, open, close - open + 1);
            at = close + 1;
        }
        return sb.ToString();
    }

    private static string? ValueOf(ReadOnlySpan<char> name, ReadOnlySpan<(string Name, object Value)> args, long? n)
    {
        if (n is { } count && name.SequenceEqual("n")) return count.ToString(CultureInfo.InvariantCulture);
        foreach (var (argName, value) in args)
            if (name.SequenceEqual(argName))
                return value switch
                {
                    IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                    _ => value?.ToString() ?? "",
                };
        return null;
    }

    static Texts() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        // The shipped tables never change while the program runs: kept, so each test does not read them again.
        if (folder != null) tables.Clear();
        reported.Clear();
        chosen = shown = English;
        folder = null;
        FontNotice = null;
        FontCovers = null;
        Changed = null;
    }
}
