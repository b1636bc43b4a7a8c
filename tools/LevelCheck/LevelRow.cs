/*
 * Holds the outcome of one level's runs and turns it into a console line or CSV records.
 * LevelChecker fills the fields and adds a RunRow per seed; the statistics are recomputed from
 * Runs at each read, so they are only final once the last run is in.
 */
using System.Globalization;
using System.Text;
using Vorn;

namespace Tidepop.LevelCheck;

internal sealed record RunRow(int Seed, bool Won, int Shots, int Score, int Stars, float DecidedAt, string? Stuck);

/// <summary>One level's line of the table.</summary>
internal sealed class LevelRow
{
    public const string Header = "level  name                    type        limit       win rate  median shots  median score  median stars";

    public int Level;
    public string Name = string.Empty;
    public LevelType Type;
    public string Limit = string.Empty;
    public bool Playable = true;
    /// <summary>
    /// Stays empty for a level that cannot be played.
    /// </summary>
    public List<RunRow> Runs { get; } = new();

    public int Wins => Runs.Count(r => r.Won);
    /// <summary>
    /// The empty case returns 0 because 0 / 0 would give NaN.
    /// </summary>
    public float WinRate => Runs.Count == 0 ? 0f : Wins / (float)Runs.Count;
    public float MedianShots => Median(Runs.Where(r => r.Won).Select(r => (float)r.Shots));
    public float MedianScore => Median(Runs.Where(r => r.Won).Select(r => (float)r.Score));
    /// <summary>
    /// Unlike the two medians above, this includes lost runs, which LevelChecker records with 0
    /// stars.
    /// </summary>
    public float MedianStars => Median(Runs.Select(r => (float)r.Stars));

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
        return $"{Level,5}  {Cut(Name),-22}  {TypeName(Type),-10}  {Limit,-10}  {Wins,3}/{Runs.Count,-3} {WinRate * 100f,3:0}%  "
            + $"{Show(MedianShots),12}  {Show(MedianScore),12}  {MedianStars,12:0.#}";
    }

    /// <summary>
    /// Writes a record per run, not per level, so a level without runs leaves no trace.
    /// </summary>
    public static void WriteCsv(string path, IEnumerable<LevelRow> rows)
    {
        var sb = new StringBuilder("level,name,type,seed,won,shots,score,stars,decided_at,stuck\n");
        foreach (var row in rows)
        foreach (var r in row.Runs)
            sb.Append(CultureInfo.InvariantCulture, $"{row.Level},\"{row.Name}\",{TypeName(row.Type)},{r.Seed},{(r.Won ? 1 : 0)},{r.Shots},{r.Score},{r.Stars},{r.DecidedAt:0.00},\"{r.Stuck}\"\n");
        File.WriteAllText(path, sb.ToString());
    }

    private static string Show(float v) => float.IsNaN(v) ? "-" : v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Longer names keep 21 characters plus the ellipsis, 22 in all, to fit the column.
    /// </summary>
    private static string Cut(string s) => s.Length <= 22 ? s : s[..21] + "…";

    /// <summary>
    /// NaN marks an empty set, which Show prints as a dash. An even count averages the middle two:
    /// 4, 6, 9, 20 gives 7.5.
    /// </summary>
    private static float Median(IEnumerable<float> values)
    {
        var list = values.OrderBy(v => v).ToList();
        if (list.Count == 0) return float.NaN;
        return list.Count % 2 == 1 ? list[list.Count / 2] : (list[list.Count / 2 - 1] + list[list.Count / 2]) / 2f;
    }
}
