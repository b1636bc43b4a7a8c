using System.Globalization;
using Tidepop.Game;
using Tidepop.Shared;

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

    /// <summary>Null with the message naming the option when <paramref name="args"/> cannot be used; <see cref="Help"/> for the usage.</summary>
    public static CheckOptions? Parse(string[] args, out string? error)
    {
        var o = new CheckOptions();
        var line = new OptionReader(args);
        error = null;
        try
        {
            while (line.Next()) o.Read(line);
        }
        catch (OptionException e)
        {
            error = e.Message;
            return null;
        }
        return o;
    }

    /// <summary>The usage was asked for (and nothing is run).</summary>
    public bool Help;

    private void Read(OptionReader line)
    {
        var name = line.Current;
        if (line.IsHelp)
        {
            Help = true;
            return;
        }
        if (name == "--economy")
        {
            Economy = true;
            return;
        }
        var value = line.Value();
        if (PersonModel.Options.Contains(name))
        {
            if (!Person.TrySet(name, value)) throw line.Refused($"cannot use {name} {value}", value);
            PersonArgs.Add(name);
            PersonArgs.Add(value);
            return;
        }
        switch (name)
        {
            case "--runs" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 1: Runs = n; break;
            case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var s): Seed = s; break;
            case "--levels" when Range(value, out var a, out var b): (First, Last) = (a, b); break;
            case "--content-dir" when Directory.Exists(value): ContentDir = value; break;
            case "--chart" when value.EndsWith(".png", StringComparison.OrdinalIgnoreCase): Chart = value; break;
            case "--csv": Csv = value; break;
            case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out var j) && j >= 1: Jobs = j; break;
            case "--worker" when int.TryParse(value, CultureInfo.InvariantCulture, out var w) && w >= 1: WorkerLevel = w; break;
            case "--economy-worker" when int.TryParse(value, CultureInfo.InvariantCulture, out var e) && e >= 1: EconomyWorkerLevel = e; break;
            default: throw line.Refused("cannot use " + name + " " + value, value);
        }
    }

    /// <summary>
    /// Takes one level or two joined by a dash: "5" gives 5 to 5 and "3-9" gives 3 to 9. "0-4",
    /// "9-3" and "-3" are refused.
    /// </summary>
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
