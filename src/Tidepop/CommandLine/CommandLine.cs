using System.Globalization;

namespace Tidepop;

/// <summary>Reads the program's options; a bad one gives a message fit to show the user.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Tidepop [options]

          --scene NAME         start in scene NAME (default Splash)
          --level N            the level to open (1 is the first)
          --data-dir DIR       where the saved progress and the log live
                               (default: the local application data folder/Tidepop)
          --content-dir DIR    read the catalogue and levels from DIR (a player's own
                               levels; the editor saves there) instead of the shipped ones
          --window WxH         window size in pixels, at least 400x711 (default: portrait,
                               about 85% of the monitor's height)
          --fullscreen         start full screen (F11 toggles)
          --seed N             seed the game's random numbers
          --language CODE      show the texts in en, de, fr, es or ru for this run (default:
                               the settings' choice, at first the system's language)
          --frames N           draw N frames, then exit
          --screenshot FILE    save the last drawn frame as a PNG and exit
                               (after --frames N, default 10)
          --press X,Y          hold the mouse button at window point X,Y (pixels from the
                               top left) from the middle of the run, for screenshots of an aim
          --hold-key K         hold key K (a letter, a digit or a name: Left, Space, ...) from a
                               third of the way through a --frames run to its end
          --key K              press key K (a digit or a letter) once, a third of the way
                               through a --frames run (1, 2, 3 press the booster buttons)
          --boosters N         set each booster's count to N (saved) before the game starts,
                               to try the boosters before any shop sells them
          --autoplay           the game plays the level itself (with --level N)
          --smooth on|off      set the settings' "Smooth motion (60 fps)" switch (saved)
          --text-size P        set the settings' text size to P per cent: 100, 125 or 150 (saved)
          --stats              log, each second, the pixels presented so far, and for each
                               press, release or key the time until a frame showed it
          --tap X,Y            click at window point X,Y from the middle of the run; repeat it
                               for more clicks, half a second apart (menus, panels)
          --pause-key          P freezes and unfreezes game time (for looking at a frame)
          --check-header PX    measure the level header's labels in the window (ink height,
                               contrast, lines, place) and exit 1 if one is under PX pixels or
                               4.5:1, wraps, leaves the plate or lies over another
          --log-input          log every press and release the game takes, with its frame
          --plain              none of the native workarounds (direct OpenGL, memory advice,
                               renderer settings): the same picture, more memory; also
                               TIDEPOP_PLAIN=1 in the environment
          --export-art DIR     write every sprite as a PNG into DIR and exit
          --export-sounds DIR  write every sound and music piece as a WAV into DIR, print the
                               pieces' length, longest exact repeat, peak and loudness, and exit
          --export-icons DIR   write the program's icon (PNG sizes, .ico, .icns) into DIR and exit
          --compare-screenshots A.png B.png
                               exit 0 when the two pictures are the same to the eye (no 8x8
                               block off by more than 2% in a channel, at most 0.05% of the
                               pixels off), else 1 (with --plain, a check of the workarounds)
          --check-replays DIR  play every recorded run in DIR (written by tools/Replays --record)
                               without a window and exit 1 unless each plays as it was recorded
          --version            print the game's version
          --help               show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message naming the option.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--help" or "-h" or "-?":
                        o.Help = true;
                        break;
                    case "--scene":
                        o.Scene = Value();
                        break;
                    case "--level":
                        o.Level = PositiveInt(arg, Value());
                        break;
                    case "--data-dir":
                        o.DataDir = FolderPath(arg, Value());
                        break;
                    case "--content-dir":
                        o.ContentDir = Value();
                        if (!Directory.Exists(o.ContentDir))
                            throw new FormatException($"--content-dir needs an existing folder; \"{o.ContentDir}\" is not one.");
                        break;
                    case "--window":
                        (o.WindowWidth, o.WindowHeight) = WindowSize(Value());
                        o.WindowSizeGiven = true;
                        break;
                    case "--fullscreen":
                        o.FullScreen = true;
                        break;
                    case "--seed":
                        var seedText = Value();
                        if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                            throw new FormatException($"--seed needs a whole number, not \"{seedText}\".");
                        o.Seed = seed;
                        break;
                    case "--language":
                        var code = Value();
                        if (!Tidepop.Game.Texts.IsShipped(code))
                            throw new FormatException($"--language is one of {string.Join(", ", Tidepop.Game.Texts.Languages.Select(l => l.Code))}, not \"{code}\".");
                        o.Language = code;
                        break;
                    case "--screenshot":
                        o.Screenshot = Value();
                        if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            throw new FormatException($"--screenshot saves a PNG: the file name must end in .png, not \"{o.Screenshot}\".");
                        break;
                    case "--frames":
                        o.Frames = PositiveInt(arg, Value());
                        break;
                    case "--smooth":
                        o.Smooth = Value() switch
                        {
                            "on" => true,
                            "off" => false,
                            var other => throw new FormatException($"--smooth needs on or off, not \"{other}\"."),
                        };
                        break;
                    case "--text-size":
                        var sizeText = Value();
                        if (!int.TryParse(sizeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) || Array.IndexOf(Vorn.TextSize.Sizes, percent) < 0)
                            throw new FormatException($"--text-size is one of {string.Join(", ", Vorn.TextSize.Sizes)}, not \"{sizeText}\".");
                        o.TextSize = percent;
                        break;
                    case "--stats":
                        o.Stats = true;
                        break;
                    case "--autoplay":
                        o.Autoplay = true;
                        break;
                    case "--tap":
                        o.Taps.Add(Point(Value(), arg));
                        break;
                    case "--pause-key":
                        o.PauseKey = true;
                        break;
                    case "--log-input":
                        o.LogInput = true;
                        break;
                    case "--version":
                        o.Version = true;
                        break;
                    case "--crash-on-purpose":
                        o.CrashOnPurpose = Value();
                        if (o.CrashOnPurpose is not ("main" or "thread"))
                            throw new FormatException($"--crash-on-purpose is main or thread, not \"{o.CrashOnPurpose}\".");
                        break;
                    case "--plain":
                        o.Plain = true;
                        break;
                    case "--press":
                        o.Press = Point(Value(), arg);
                        break;
                    case "--key":
                        o.Key = KeyName(Value());
                        break;
                    case "--hold-key":
                        o.HeldKey = HeldKeyName(Value());
                        break;
                    case "--boosters":
                        var countText = Value();
                        if (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > 999)
                            throw new FormatException($"--boosters needs a count from 0 to 999, not \"{countText}\".");
                        o.Boosters = count;
                        break;
                    case "--check-header":
                        var pixelsText = Value();
                        if (!float.TryParse(pixelsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var pixels) || pixels is <= 0 or > 200)
                            throw new FormatException($"--check-header needs a height in pixels from 1 to 200, not \"{pixelsText}\".");
                        o.CheckHeader = pixels;
                        break;
                    case "--export-art":
                        o.ExportArt = FolderPath(arg, Value());
                        break;
                    case "--export-sounds":
                        o.ExportSounds = FolderPath(arg, Value());
                        break;
                    case "--check-replays":
                        o.CheckReplays = FolderPath(arg, Value());
                        break;
                    case "--export-icons":
                        o.ExportIcons = FolderPath(arg, Value());
                        break;
                    case "--compare-screenshots":
                        o.CompareScreenshots = (Value(), Value());
                        break;
                    default:
                        throw new FormatException($"Unknown option \"{arg}\".");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.Screenshot != null) o.Frames ??= DesktopOptions.DefaultScreenshotFrames;
        return o;
    }

    private static int PositiveInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
        throw new FormatException($"{option} needs a whole number of at least 1, not \"{text}\".");
    }

    private static System.Numerics.Vector2 Point(string text, string option)
    {
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && x >= 0 && y >= 0)
            return new System.Numerics.Vector2(x, y);
        throw new FormatException($"{option} needs X,Y in window pixels (like 120,300), not \"{text}\".");
    }

    /// <summary>A letter, a digit, or a key's name (Left, Space, Escape, LeftShift, ...).</summary>
    private static Tidepop.Engine.Key HeldKeyName(string text)
    {
        if (text.Length == 1) return KeyName(text);
        if (text.Length > 0 && char.IsAsciiLetter(text[0]) && Enum.TryParse<Tidepop.Engine.Key>(text, true, out var key) && key != Tidepop.Engine.Key.None)
            return key;
        throw new FormatException($"--hold-key needs a letter, a digit or a key name (like Left or Space), not \"{text}\".");
    }

    private static Tidepop.Engine.Key KeyName(string text)
    {
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) return Tidepop.Engine.Key.D0 + (text[0] - '0');
        if (text.Length == 1 && char.IsAsciiLetter(text[0])) return Tidepop.Engine.Key.A + (char.ToUpperInvariant(text[0]) - 'A');
        throw new FormatException($"--key needs one digit or letter (like 1), not \"{text}\".");
    }

    private static (int, int) WindowSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w > MaxWindowSide || h > MaxWindowSide)
            throw new FormatException($"--window needs WIDTHxHEIGHT in pixels, each at most {MaxWindowSide} (like 540x960), not \"{text}\".");
        // Below this the level strip's smallest text is no longer readable.
        if (w < DesktopOptions.MinWidth || h < DesktopOptions.MinHeight)
            throw new FormatException($"--window {w}x{h} is smaller than the smallest window the game allows, {DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}.");
        return (w, h);
    }

    private const int MaxWindowSide = 16384;

    /// <summary>A folder path as given, refused when it cannot name a folder at all (empty, or characters no path may hold).</summary>
    private static string FolderPath(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            throw new FormatException($"{option} needs a folder path, not \"{text}\".");
        return text;
    }
}
