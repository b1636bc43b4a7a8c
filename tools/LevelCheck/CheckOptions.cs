using System.Globalization;
using Tidepop.Game;

namespace Tidepop.LevelCheck;

/// <summary>What the command line asked for.</summary>
internal sealed class CheckOptions
{
    public const string Usage =
        "usage: LevelCheck [--runs N] [--seed S] [--levels A-B] [--content-dir DIR] [--chart FILE.png] [--csv FILE.csv] [--jobs N]\n"
        + "                  [--think A-B] [--aim-spread DEG] [--drag SECONDS] [--economy]";

    public int Runs = 20;
    public int Seed = 1;
    public int First = 1;
    public int? Last;
    public string? ContentDir;
    public string? Chart;
    public string? Csv;
    public int Jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>The person the second column plays as; its options go to every worker as given.</summary>
    public PersonModel Person = new();

    public List<string> PersonArgs { get; } = new();

    /// <summary>A worker plays one level and writes its runs to standard output (the parent starts these).</summary>
    public int? WorkerLevel;

    /// <summary>The coins report instead of the table (<see cref="Economy"/>), and its workers.</summary>
    public bool Economy;
    public int? EconomyWorkerLevel;

    public static CheckOptions? Parse(string[] args, out string? error)
    {
        var o = new CheckOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--economy")
            {
                o.Economy = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = name + " needs a value";
                return null;
            }
            var at = i;
            try
            {
                if (o.Person.TryParseOption(args, ref i))
                {
                    o.PersonArgs.Add(args[at]);
                    o.PersonArgs.Add(args[i]);
                    continue;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--runs" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 1: o.Runs = n; break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var s): o.Seed = s; break;
                case "--levels" when Range(value, out var a, out var b): (o.First, o.Last) = (a, b); break;
                case "--content-dir" when Directory.Exists(value): o.ContentDir = value; break;
                case "--chart" when value.EndsWith(".png", StringComparison.OrdinalIgnoreCase): o.Chart = value; break;
                case "--csv": o.Csv = value; break;
                case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out var j) && j >= 1: o.Jobs = j; break;
                case "--worker" when int.TryParse(value, CultureInfo.InvariantCulture, out var w) && w >= 1: o.WorkerLevel = w; break;
                case "--economy-worker" when int.TryParse(value, CultureInfo.InvariantCulture, out var e) && e >= 1: o.EconomyWorkerLevel = e; break;
                default:
                    error = "cannot use " + name + " " + value;
                    return null;
            }
        }
        return o;
    }

    private static bool Range(string text, out int first, out int last)
    {
        var parts = text.Split('-');
        first = last = 0;
        if (parts.Length == 1 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out first))
        {
            last = first;
            return first >= 1;
        }
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out first)
               && int.TryParse(parts[1], CultureInfo.InvariantCulture, out last) && first >= 1 && last >= first;
    }
}
