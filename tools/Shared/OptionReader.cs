using System.Globalization;

namespace Tidepop.Shared;

/// <summary>
/// The one reader of command lines, for the game and every tool: it walks the arguments from the first to the
/// last, hands each program its next argument to name in a switch, fetches an option's value and turns it into a
/// number, a range or a folder. A bad argument ends the reading with an <see cref="OptionException"/> whose
/// message names the option; the program shows it its own way, with its own exit code. Nothing here is found by
/// reflection, so the ahead-of-time compiled game reads its options the same way as the JIT-compiled tools.
/// </summary>
internal sealed class OptionReader
{
    private readonly IReadOnlyList<string> args;
    private int at = -1;
    private string current = "";

    public OptionReader(IReadOnlyList<string> args) => this.args = args;

    /// <summary>
    /// The argument being read: an option ("--name"), which stays the one named while its values are fetched, or
    /// a plain argument (a file, a number).
    /// </summary>
    public string Current => current;

    /// <summary>Moves to the next argument after the last one read (values included); false once they are all read.</summary>
    public bool Next()
    {
        if (++at >= args.Count) return false;
        current = args[at];
        return true;
    }

    /// <summary>Whether the argument being read asks for the usage text.</summary>
    public bool IsHelp => Current is "--help" or "-h" or "-?";

    /// <summary>
    /// The value after the option being read. Missing when the line ends there or the next argument is another
    /// option: "--level --fullscreen" is a forgotten number, not a level called "--fullscreen".
    /// </summary>
    public string Value()
    {
        if (at + 1 >= args.Count || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{Current} needs a value.", Current);
        return args[++at];
    }

    /// <summary>
    /// The argument after the option being read, whatever it is: for a value that is itself options (another
    /// program's command line). Missing only when the line ends there.
    /// </summary>
    public string AnyValue()
    {
        if (at + 1 >= args.Count) throw new OptionException($"{Current} needs a value.", Current);
        return args[++at];
    }

    /// <summary>The option's value as a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        return Whole(Current, Value(), min, max);
    }

    /// <summary>The option's value as a number (a decimal point, never a comma) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Float(float min = float.MinValue, float max = float.MaxValue)
    {
        var text = Value();
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= min && v <= max)
            return v;
        throw new OptionException($"{Current} needs {Bounds("a number", min, max, float.MinValue, float.MaxValue)}, not \"{text}\".", text);
    }

    /// <summary>
    /// The option's value as a range of whole numbers of at least <paramref name="min"/>: "A-B" with B not below
    /// A, or one number N for N-N.
    /// </summary>
    public (int First, int Last) Range(int min = 1)
    {
        var text = Value();
        var parts = text.Split('-');
        if (parts.Length is 1 or 2 && parts.All(p => IsWhole(p, min, int.MaxValue, out _)))
        {
            var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            if (last >= first) return (first, last);
        }
        throw new OptionException($"{Current} needs a range A-B of whole numbers of at least {min} (like 1-10), not \"{text}\".", text);
    }

    /// <summary>The option's value as a list of whole numbers parted by commas (like 11,29).</summary>
    public int[] IntList()
    {
        var text = Value();
        var parts = text.Split(',');
        var list = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!IsWhole(parts[i], int.MinValue, int.MaxValue, out list[i]))
                throw new OptionException($"{Current} needs whole numbers parted by commas (like 11,29), not \"{text}\".", text);
        return list;
    }

    /// <summary>The option's value as the path of a folder that exists.</summary>
    public string ExistingFolder()
    {
        var dir = Value();
        if (!Directory.Exists(dir)) throw new OptionException($"{Current} needs an existing folder; \"{dir}\" is not one.", dir);
        return dir;
    }

    /// <summary>The plain argument being read as a whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="what"/> names it in the message.</summary>
    public int PlainInt(string what, int min = int.MinValue, int max = int.MaxValue) => Whole(what, Current, min, max);

    /// <summary>The argument being read is not one the program knows.</summary>
    public OptionException Unknown() => new($"Unknown option \"{Current}\".", Current) { IsUnknown = true };

    /// <summary>A value the program's own check refused, with the program's own words.</summary>
    public OptionException Refused(string message, string argument) => new(message, argument);

    /// <summary>
    /// What a tool does with a bad command line: its name and the message, then its usage, on standard error;
    /// exit code 2. An unknown option is answered with the usage alone (<paramref name="nameUnknown"/> false)
    /// by the tools that always did so.
    /// </summary>
    public static int Refuse(string tool, string usage, OptionException e, bool nameUnknown = true)
    {
        if (nameUnknown || !e.IsUnknown) Console.Error.WriteLine(tool + ": " + e.Message);
        Console.Error.WriteLine(usage);
        return 2;
    }

    /// <summary>
    /// Reads a tool's whole command line: --help prints <paramref name="help"/> (else the usage) and gives 0; every
    /// other argument goes to <paramref name="read"/>, which takes its values and returns false for one it does not
    /// know; a bad one gives 2 (see <see cref="Refuse"/>). Null when the tool may go on.
    /// </summary>
    public static int? ReadAll(IReadOnlyList<string> args, string tool, string usage, Func<OptionReader, bool> read,
        bool nameUnknown = true, string? help = null)
    {
        var line = new OptionReader(args);
        try
        {
            while (line.Next())
            {
                if (line.IsHelp)
                {
                    Console.WriteLine(help ?? usage);
                    return 0;
                }
                if (!read(line)) throw line.Unknown();
            }
            return null;
        }
        catch (OptionException e)
        {
            return Refuse(tool, usage, e, nameUnknown);
        }
    }

    /// <summary>
    /// <see cref="ReadAll"/> for a program that takes no options, only the plain arguments <paramref name="plain"/>
    /// accepts (none without it).
    /// </summary>
    public static int? NoOptions(IReadOnlyList<string> args, string tool, string usage, Func<OptionReader, bool>? plain = null) =>
        ReadAll(args, tool, usage, line => !line.Current.StartsWith('-') && plain != null && plain(line));

    private static int Whole(string option, string text, int min, int max)
    {
        if (IsWhole(text, min, max, out var n)) return n;
        throw new OptionException($"{option} needs {Bounds("a whole number", min, max, int.MinValue, int.MaxValue)}, not \"{text}\".", text);
    }

    // No sign where none may be given, so "+5" and " 5" are refused as the game always did.
    private static bool IsWhole(string text, int min, int max, out int n) =>
        int.TryParse(text, min >= 0 ? NumberStyles.None : NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;

    private static string Bounds<T>(string what, T min, T max, T lowest, T highest) where T : IEquatable<T>, IFormattable
    {
        string Text(T v) => v.ToString(null, CultureInfo.InvariantCulture);
        if (min.Equals(lowest) && max.Equals(highest)) return what;
        if (max.Equals(highest)) return $"{what} of at least {Text(min)}";
        if (min.Equals(lowest)) return $"{what} of at most {Text(max)}";
        return $"{what} from {Text(min)} to {Text(max)}";
    }
}

/// <summary>A bad command line: the message names the option, <see cref="Argument"/> is the argument at fault.</summary>
internal sealed class OptionException(string message, string argument) : Exception(message)
{
    /// <summary>The argument at fault: the option when it is unknown or lacks its value, else the value.</summary>
    public string Argument { get; } = argument;

    /// <summary>The option is not one the program knows.</summary>
    public bool IsUnknown { get; init; }
}
