/*
 * Checks the string tables: how a table file is read, how texts and plural forms are chosen from
 * it, and which language the game starts in. The first class writes small tables into a temporary
 * folder, loads them through StringTable directly or through Texts, and compares the problems, log
 * lines and texts that come back. The second class runs over the shipped tables and also scans the
 * game's source for the keys it asks for. Texts and Log are used through static members, so a test
 * sets the content folder, font check or log writer before it calls Texts.
 */
using System.Text.RegularExpressions;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Languages;

public class StringTableTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder or the
    /// tables in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tidepop-strings-").FullName;

    /// <summary>
    /// The reference table, with one plain text, one with a placeholder and one with plural forms,
    /// so a German table can go wrong against each kind.
    /// </summary>
    private const string English = """
        {
          "menu.play": "Play",
          "level.title": "Level {level}",
          "hud.moves": { "one": "{n} move", "other": "{n} moves" }
        }
        """;

    public override void Dispose()
    {
        base.Dispose();
        // The delete must be recursive, because Write puts the tables in a subfolder.
        Directory.Delete(folder, true);
    }

    private void Write(string code, string json)
    {
        // Does nothing when the folder exists, so a test can write several tables in a row.
        Directory.CreateDirectory(Path.Combine(folder, StringTable.Folder));
        File.WriteAllText(Path.Combine(folder, StringTable.Folder, code + ".json"), json);
    }

    /// <summary>
    /// Loads the German table against the English one and returns the problems found. The list is
    /// checked to be empty after English, so whatever it holds at the end comes from the German
    /// table.
    /// </summary>
    private List<ContentProblem> LoadGerman(string json)
    {
        Write("en", English);
        Write("de", json);
        var problems = new List<ContentProblem>();
        var en = StringTable.Load(folder, "en", null, problems);
        Assert.Empty(problems);
        StringTable.Load(folder, "de", en, problems);
        return problems;
    }

    [Theory]
    [InlineData("""{ "menu.plya": "Spielen" }""", "\"strings/de.json\", menu.plya: no such key in the English table; it is not used")]
    [InlineData("""{ "level.title": "Level {level" }""", "\"strings/de.json\", level.title: a brace does not close a placeholder name like {level}; the English text is shown")]
    [InlineData("""{ "level.title": "Level {stufe}" }""", "\"strings/de.json\", level.title: unknown placeholder {stufe} and lacks {level}; the English text is shown")]
    [InlineData("""{ "level.title": "Level" }""", "\"strings/de.json\", level.title: lacks {level}; the English text is shown")]
    [InlineData("""{ "hud.moves": "{n} Züge" }""", "\"strings/de.json\", hud.moves: must give the plural forms one, other; the English text is shown")]
    [InlineData("""{ "hud.moves": { "one": "{n} Zug" } }""", "\"strings/de.json\", hud.moves: the plural form \"other\" is missing")]
    [InlineData("""{ "hud.moves": { "one": "{n} Zug", "few": "{n} Züge", "other": "{n} Züge" } }""", "\"strings/de.json\", hud.moves.few: not a plural form of this language (it has one, other)")]
    [InlineData("""{ "hud.moves": { "one": "{n} Zug", "other": "{m} Züge" } }""", "\"strings/de.json\", hud.moves.other: unknown placeholder {m}; the English text is shown")]
    [InlineData("""{ "menu.play": { "one": "Spielen", "other": "Spielen" } }""", "\"strings/de.json\", menu.play: must be one text, not plural forms; the English text is shown")]
    [InlineData("""[ "Spielen" ]""", "\"strings/de.json\", file: must be an object of keys and texts; the English texts are shown")]
    [InlineData("""{ "menu.play": "Spielen", }x""", "\"strings/de.json\", file: not valid JSON")]
    public void A_broken_table_gets_a_message_naming_file_and_key(string german, string message)
    {
        var problems = LoadGerman(german);
        // Only the start of a message is compared, so a row may leave out what follows, such as
        // the details after "not valid JSON". Other problems may stand beside the expected one.
        Assert.Contains(problems, p => p.ToString().StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_or_missing_text_shows_the_English_one_and_a_missing_key_is_reported_once()
    {
        Write("en", English);
        Write("de", """{ "level.title": "Stufe {stufe}", "hud.moves": { "one": "{n} Zug", "other": "{n} Züge" } }""");
        Texts.ContentFolder = folder;
        var log = new StringWriter();
        // Opened before the language is chosen, so that reports made from then on land in the
        // writer.
        Log.OpenWriter(log, "test");
        Texts.Use("de");

        // The German text names {stufe} where English has {level}, so it is rejected and the
        // English one is filled with 7.
        Assert.Equal("Level 7", Texts.Get("level.title", ("level", 7)));
        Assert.Equal("21 Züge", Texts.Count("hud.moves", 21));
        Assert.Equal("Play", Texts.Get("menu.play"));
        // Asked a second time on purpose: the log must still hold one line for this key.
        Assert.Equal("Play", Texts.Get("menu.play"));
        Assert.Equal("no.such.key", Texts.Get("no.such.key"));
        Log.CloseFile();

        // A StringWriter still gives its text after it has been closed.
        var lines = log.ToString().Split('\n');
        Assert.Single(lines, l => l.Contains("\"strings/de.json\", menu.play: missing; the English text is shown"));
        Assert.Single(lines, l => l.Contains("\"strings/en.json\", no.such.key: missing; the key itself is shown"));
    }

    [Fact]
    public void A_language_the_font_cannot_write_falls_back_to_English_with_a_notice()
    {
        // Stands in for a font without Cyrillic: a text with any character from U+0400 to U+04FF
        // counts as not covered.
        Texts.FontCovers = text => !text.Any(c => c is >= '\u0400' and <= '\u04FF');
        Texts.Use("ru");
        // The player's choice stays "ru" while the language shown is "en"; the two are separate
        // values.
        Assert.Equal("ru", Texts.Chosen);
        Assert.Equal("en", Texts.Language);
        Assert.Contains("Русский", Texts.FontNotice);
        Assert.Equal("Settings", Texts.Get("settings.title"));

        Texts.Use("de");
        Assert.Equal("de", Texts.Language);
        // Choosing a language the font covers clears the earlier notice.
        Assert.Null(Texts.FontNotice);
    }

    [Theory]
    // option, stored, system -> language
    [InlineData("ru", "de", "fr", "ru")]
    [InlineData(null, "de", "fr", "de")]
    [InlineData(null, null, "fr", "fr")]
    [InlineData(null, null, "ja", "en")]
    [InlineData(null, "xx", null, "en")]
    [InlineData(null, null, null, "en")]
    public void The_start_language_is_the_option_then_the_choice_then_the_systems_then_English(string? option, string? stored, string? system, string expected) =>
        Assert.Equal(expected, Texts.StartLanguage(option, stored, system));

    [Theory]
    // code, then the form for 0, 1, 2, 5, 21, 11, 12, 22, 111
    [InlineData("en", "other one other other other other other other other")]
    [InlineData("de", "other one other other other other other other other")]
    [InlineData("es", "other one other other other other other other other")]
    [InlineData("fr", "one one other other other other other other other")]
    [InlineData("ru", "many one few many one many many few many")]
    public void Each_language_takes_its_own_plural_form(string code, string forms)
    {
        // The order must match the words in each row. In Russian 21 takes "one" but 11 and 111
        // take "many"; in French 0 takes "one".
        long[] numbers = [0, 1, 2, 5, 21, 11, 12, 22, 111];
        Assert.Equal(forms, string.Join(" ", numbers.Select(n => PluralRules.FormFor(code, n))));
    }

    [Fact]
    public void A_value_holding_braces_is_put_in_as_it_is()
    {
        Write("en", """{ "editor.removed": "Removed {name} ({level})", "hud.moves": { "one": "{n} move by {name}", "other": "{n} moves by {name}" } }""");
        Texts.ContentFolder = folder;

        // The name's value itself contains {level}. Replacing placeholders one after another over
        // the whole text would turn it into 3; the expected text keeps it.
        Assert.Equal("Removed {level} ({n}) (3)", Texts.Get("editor.removed", ("name", "{level} ({n})"), ("level", 3)));
        Assert.Equal("2 moves by {n}", Texts.Count("hud.moves", 2, ("name", "{n}")));
    }
}

/// <summary>The shipped tables, as the game reads them.</summary>
public class ShippedStringTests : EngineTest
{
    /// <summary>
    /// Taken from the game's own language list, so a language added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(Texts.Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_shipped_table_reads_without_a_problem_and_has_every_key(string code)
    {
        var problems = new List<ContentProblem>();
        var folder = Path.Combine(AppContext.BaseDirectory, "content");
        var en = StringTable.Load(folder, "en", null, problems);
        // English is loaded with no reference table and then serves as the reference for the
        // others.
        var table = code == "en" ? en : StringTable.Load(folder, code, en, problems);
        Assert.Empty(problems.Select(p => p.ToString()));
        // Comparing with an empty array makes a failure list the missing keys.
        Assert.Equal([], en.Keys.Where(k => !table.Has(k)).ToArray());
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_counted_text_has_its_number_in_each_form_for_0_1_2_5_21(string code)
    {
        var table = Texts.Table(code);
        foreach (var key in table.Keys.Where(table.IsCounted))
        foreach (var n in new long[] { 0, 1, 2, 5, 21 })
        {
            // The text comes back with its placeholder unfilled. Russian uses "one" for 21 as well
            // as 1, so its "one" form must contain {n}; the English "one" form is met only at 1
            // and may leave it out.
            var text = table.Counted(key, n);
            Assert.NotNull(text);
            // "1 move" and "one move" both read; a form that names no number is only right for one.
            if (PluralRules.FormFor(code, n) != PluralRules.One || n != 1) Assert.Contains("{n}", text);
        }
    }

    [Fact]
    public void Every_key_the_code_asks_for_is_in_the_English_table()
    {
        // Five levels up from the build output folder, then into src; a change in the depth of the
        // output path breaks this.
        var source = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src"));
        // Two scans fill the set. The first goes line by line and skips /// comments; the second
        // reads whole files, so a key may stand on a later line, and stops at a semicolon. Only
        // keys written as literals are found.
        var asked = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        foreach (var line in File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("///", StringComparison.Ordinal)))
        foreach (Match m in Regex.Matches(line, @"Texts\.(?:Get|Count)\(""([^""]+)"""))
            asked.Add(m.Groups[1].Value);
        // A text paired with its log line names its key after the logged words, maybe on the next line.
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        foreach (Match m in Regex.Matches(File.ReadAllText(file), @"PlayerText\.(?:Of|Counted)\([^;]*?""([a-z][a-zA-Z]*(?:\.[a-zA-Z]+)+)"""))
            asked.Add(m.Groups[1].Value);
        // Without this, a pattern that matched nothing would let the last check pass on an empty
        // set.
        Assert.NotEmpty(asked);
        Assert.Contains("editor.reason.noCatalogue", asked);
        Assert.Equal([], asked.Where(k => !Texts.Table("en").Has(k)).ToArray());
    }
}
