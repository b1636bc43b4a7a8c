/*
 * Holds what one level's runs gave and turns it into a verdict, a table line, CSV rows and the
 * text a worker process answers with. A worker fills a row through LevelChecker.Check and prints
 * Serialize; the parent rebuilds it with Deserialize and then asks for Line, Problems and
 * WriteCsv. Win counts, medians and problems are computed from Runs at each call, so they are only
 * meaningful once the runs are in. Serialize and Deserialize share one field order and must change
 * together.
 */
using System.Globalization;
using System.Text;
using Vorn;

namespace Tidepop.LevelCheck;

internal enum Model { Fast, Person }

/// <summary>
/// Stars stays 0 for a lost run, and a null Stuck means the run did not get stuck.
/// </summary>
internal sealed record RunRow(Model Model, int Seed, bool Won, int Shots, int Score, int Stars, float DecidedAt, string? Stuck);

/// <summary>One level's line of the table: both players' runs.</summary>
internal sealed class LevelRow
{
    // Shots, score and stars are medians of the won runs; shots and stars fast/person.
    public const string Header =
        "level  name                    type        limit        fast      person         shots   score    stars  won with 0 stars";

    /// <summary>The first levels, which teach the game, are to be won nearly always.</summary>
    public const int EasyLevels = 10;

    public const float EasyWinRate = 0.9f, LeastWinRate = 0.2f;

    public int Level;
    public string Name = string.Empty;
    public LevelType Type;
    public string Limit = string.Empty;
    public bool Playable = true;
    public List<RunRow> Runs { get; } = new();

    public IEnumerable<RunRow> Of(Model m) => Runs.Where(r => r.Model == m);
    public int Wins(Model m) => Of(m).Count(r => r.Won);
    public int Count(Model m) => Of(m).Count();
    /// <summary>
    /// A level without runs rates 0 instead of dividing by zero; the cast keeps the division from
    /// being a whole-number one.
    /// </summary>
    public float WinRate(Model m) => Count(m) == 0 ? 0f : Wins(m) / (float)Count(m);

    // The person is who the levels are fitted to: shots, score and stars are of the person's won runs.
    public float MedianShots => Median(Of(Model.Person).Where(r => r.Won).Select(r => (float)r.Shots));
    public float MedianScore => Median(Of(Model.Person).Where(r => r.Won).Select(r => (float)r.Score));
    public float MedianStars => Median(Of(Model.Person).Where(r => r.Won).Select(r => (float)r.Stars));
    public float FastMedianShots => Median(Of(Model.Fast).Where(r => r.Won).Select(r => (float)r.Shots));
    public float FastMedianStars => Median(Of(Model.Fast).Where(r => r.Won).Select(r => (float)r.Stars));

    /// <summary>Won runs of either player that earned no star.</summary>
    public int StarlessWins => Runs.Count(r => r.Won && r.Stars == 0);

    /// <summary>What this level breaks of the set's targets; empty when it meets them all.</summary>
    public List<string> Problems()
    {
        var list = new List<string>();
        // An unplayable level reports this alone, since win targets mean nothing for it.
        if (!Playable) return ["cannot be played"];
        var least = Level <= EasyLevels ? EasyWinRate : LeastWinRate;
        var count = Count(Model.Person);
        // Rounds up to whole wins: 7 runs at 0.2 ask for 1.4, so 2. The small subtraction keeps
        // float error just above a whole number from asking for one win more.
        var needed = (int)MathF.Ceiling(least * count - 1e-4f);
        if (Wins(Model.Person) < needed) list.Add($"person won {Wins(Model.Person)}/{count}, needs {needed}");
        if (StarlessWins > 0) list.Add($"{StarlessWins} won with 0 stars");
        var stuck = Runs.Count(r => r.Stuck != null);
        // Counts both players' stuck runs but quotes only the first one's text.
        if (stuck > 0) list.Add($"{stuck} stuck ({Runs.First(r => r.Stuck != null).Stuck})");
        return list;
    }

    public static string TypeName(LevelType t) => t switch
    {
        LevelType.LoopTopRowLevel => "top row",
        LevelType.TimeLevel => "timed",
        LevelType.AnchorLevel => "anchor",
        _ => "fish",
    };

    public string Line()
    {
        if (!Playable) return $"{Level,5}  {Cut(Name),-22}  cannot be played";
        var problems = Problems();
        // The widths here must match Header's columns. Each fast/person pair is joined before
        // padding, so the width applies to the pair as a whole.
        return $"{Level,5}  {Cut(Name),-22}  {TypeName(Type),-10}  {Limit,-10}  {Rate(Model.Fast)}  {Rate(Model.Person)}  "
            + $"{Show(FastMedianShots) + "/" + Show(MedianShots),9}  {Show(MedianScore),6}  {Show(FastMedianStars) + "/" + Show(MedianStars),7}  {StarlessWins,16}"
            + (problems.Count == 0 ? string.Empty : "  <- " + string.Join("; ", problems));
    }

    private string Rate(Model m) => $"{Wins(m),2}/{Count(m),-2} {WinRate(m) * 100f,3:0}%";

    public static void WriteCsv(string path, IEnumerable<LevelRow> rows)
    {
        var sb = new StringBuilder("level,name,type,model,seed,won,shots,score,stars,decided_at,stuck\n");
        foreach (var row in rows)
        foreach (var r in row.Runs)
            sb.Append(CultureInfo.InvariantCulture,
                $"{row.Level},\"{row.Name}\",{TypeName(row.Type)},{r.Model.ToString().ToLowerInvariant()},{r.Seed},{(r.Won ? 1 : 0)},{r.Shots},{r.Score},{r.Stars},{r.DecidedAt:0.00},\"{r.Stuck}\"\n");
        File.WriteAllText(path, sb.ToString());
    }

    // ---- a worker's answer: one line for the level, one a run, tab-separated, the stuck text last ----

    public string Serialize()
    {
        var sb = new StringBuilder();
        // The name goes last because Deserialize joins all remaining fields, which lets it contain
        // tabs.
        sb.Append(CultureInfo.InvariantCulture, $"level\t{Level}\t{(int)Type}\t{(Playable ? 1 : 0)}\t{Limit}\t{Name}\n");
        foreach (var r in Runs)
            sb.Append(CultureInfo.InvariantCulture,
                $"run\t{(int)r.Model}\t{r.Seed}\t{(r.Won ? 1 : 0)}\t{r.Shots}\t{r.Score}\t{r.Stars}\t{r.DecidedAt:R}\t{r.Stuck ?? "\u0000"}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Returns null when there is no level line, which the caller reports as a failed worker. Lines
    /// of another kind, or with too few fields, are skipped, as are runs that come before the level
    /// line; a malformed number throws.
    /// </summary>
    public static LevelRow? Deserialize(string text)
    {
        LevelRow? row = null;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f[0] == "level" && f.Length >= 6)
                row = new LevelRow
                {
                    Level = Int(f[1]), Type = (LevelType)Int(f[2]), Playable = f[3] == "1", Limit = f[4], Name = string.Join('\t', f[5..]),
                };
            else if (f[0] == "run" && f.Length >= 9 && row != null)
                row.Runs.Add(new RunRow((Model)Int(f[1]), Int(f[2]), f[3] == "1", Int(f[4]), Int(f[5]), Int(f[6]),
                    float.Parse(f[7], CultureInfo.InvariantCulture), f[8] == "\u0000" ? null : string.Join('\t', f[8..])));
        }
        return row;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// NaN is Median's answer when no run was won, shown as a dash.
    /// </summary>
    private static string Show(float v) => float.IsNaN(v) ? "-" : v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// A longer name keeps 21 characters plus the ellipsis, exactly the 22 of its column.
    /// </summary>
    private static string Cut(string s) => s.Length <= 22 ? s : s[..21] + "…";

    private static float Median(IEnumerable<float> values)
    {
        var list = values.OrderBy(v => v).ToList();
        if (list.Count == 0) return float.NaN;
        // An even count averages the middle two: 3 and 4 shots give 3.5.
        return list.Count % 2 == 1 ? list[list.Count / 2] : (list[list.Count / 2 - 1] + list[list.Count / 2]) / 2f;
    }
}
