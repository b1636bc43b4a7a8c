/*
 * Turns the program's arguments into a DesktopOptions, or into one message saying why it can't.
 * Parse steps an OptionReader along the arguments and hands it to Read, which handles one option
 * per call, takes that option's values from the same reader and stores them in the options object.
 * Point, KeyName, WindowSize and FolderPath turn value texts into checked values. Refusals travel
 * as exceptions, and Parse turns an OptionException into null plus its message. Checks that need
 * the disk or the level list come later, in StartChecks.Refused, which calls Parse first.
 */
using System.Globalization;
using Tidepop.Shared;

namespace Tidepop;

/// <summary>Reads the program's options; a bad one gives a message fit to show the user.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Read, so a new or changed option has to be edited in
    /// both places. The limits and defaults in it (400x711, Splash, 10 frames) are likewise typed
    /// by hand, apart from the values in DesktopOptions. The indentation of the closing quotes is
    /// stripped from every line.
    /// </summary>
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
          --key K              press key K (a letter, a digit or a name: Return, Tab, PadA, ...)
                               once, a third of the way through a --frames run (1, 2, 3 press
                               the booster buttons)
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
        // Starts with the property defaults, such as scene Splash and 540x960. Nullable properties
        // stay null when their option is absent, which is how later code tells "not given" from a
        // value.
        var o = new DesktopOptions();
        var line = new OptionReader(args);
        error = null;
        // The first OptionException ends the loop, so one message is reported even when several
        // options are bad.
        try
        {
            while (line.Next()) Read(line, o);
        }
        catch (OptionException e)
        {
            // The half-filled options are dropped. StartChecks.Refused takes the null as a bad
            // option and answers with exit code 2.
            error = e.Message;
            return null;
        }
        // Done after the loop so that the order of the two options doesn't matter: --screenshot
        // a.png alone gives 10 frames, while --frames 3 before or after it keeps 3.
        if (o.Screenshot != null) o.Frames ??= DesktopOptions.DefaultScreenshotFrames;
        return o;
    }

    /// <summary>
    /// Expects the reader to stand on an option, so Next() must have returned true. Values are
    /// taken from the reader inside each case; a case that took too few or too many would shift the
    /// meaning of the arguments after it.
    /// </summary>
    private static void Read(OptionReader line, DesktopOptions o)
    {
        var arg = line.Current;
        if (line.IsHelp)
        {
            // Parsing goes on after a help option, so a bad option further along is still refused.
            o.Help = true;
            return;
        }
        switch (arg)
        {
            case "--scene":
                o.Scene = line.Value();
                break;
            case "--level":
                // Only the lower bound can be checked here. StartChecks.Level compares the number
                // with the game's level count once the content folder is known.
                o.Level = line.Int(min: 1);
                break;
            case "--data-dir":
                o.DataDir = FolderPath(line);
                // The folder need not exist yet: StartChecks.DataFolder creates it and tries a
                // write.
                break;
            case "--content-dir":
                o.ContentDir = line.ExistingFolder();
                break;
            case "--window":
                (o.WindowWidth, o.WindowHeight) = WindowSize(line);
                // Kept apart from the size itself, because --window 540x960 equals the defaults
                // and could not otherwise be told from no option at all.
                o.WindowSizeGiven = true;
                break;
            case "--fullscreen":
                o.FullScreen = true;
                break;
            case "--seed":
                o.Seed = line.Int();
                break;
            case "--language":
                var code = line.Value();
                if (!Tidepop.Game.Texts.IsShipped(code))
                    throw line.Refused($"--language is one of {string.Join(", ", Tidepop.Game.Texts.Languages.Select(l => l.Code))}, not \"{code}\".", code);
                o.Language = code;
                break;
            case "--screenshot":
                o.Screenshot = line.Value();
                // The ending is compared without regard to case, so Shot.PNG is accepted.
                if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw line.Refused($"--screenshot saves a PNG: the file name must end in .png, not \"{o.Screenshot}\".", o.Screenshot);
                break;
            case "--frames":
                // Zero is ruled out by the minimum; a run without a frame limit is expressed by
                // leaving Frames null.
                o.Frames = line.Int(min: 1);
                break;
            case "--smooth":
                // The match is exact and in lower case, so "On" is refused. Without the option
                // Smooth stays null, which is different from false.
                o.Smooth = line.Value() switch
                {
                    "on" => true,
                    "off" => false,
                    var other => throw line.Refused($"--smooth needs on or off, not \"{other}\".", other),
                };
                break;
            case "--text-size":
                var sizeText = line.Value();
                // The text must be a whole number and also one of the listed sizes: 125 passes,
                // 110 parses but is not in the list, and "125%" does not parse.
                if (!int.TryParse(sizeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) || Array.IndexOf(Vorn.TextSize.Sizes, percent) < 0)
                    throw line.Refused($"--text-size is one of {string.Join(", ", Vorn.TextSize.Sizes)}, not \"{sizeText}\".", sizeText);
                o.TextSize = percent;
                break;
            case "--stats":
                o.Stats = true;
                break;
            case "--autoplay":
                o.Autoplay = true;
                break;
            case "--tap":
                // Adds to a list where the other options assign, so repeated --tap options keep
                // their order on the command line.
                o.Taps.Add(Point(line));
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
                o.CrashOnPurpose = line.Value();
                // The value is already stored when it is checked, which does no harm: after a
                // throw Parse hands out no options object.
                if (o.CrashOnPurpose is not ("main" or "thread"))
                    throw line.Refused($"--crash-on-purpose is main or thread, not \"{o.CrashOnPurpose}\".", o.CrashOnPurpose);
                break;
            case "--plain":
                o.Plain = true;
                break;
            case "--press":
                o.Press = Point(line);
                break;
            case "--key":
                o.Key = KeyName(line, "--key", line.Value());
                break;
            case "--hold-key":
                o.HeldKey = KeyName(line, "--hold-key", line.Value());
                break;
            case "--boosters":
                var countText = line.Value();
                // NumberStyles.None admits digits only, so "-1", "+5" and " 5" fail to parse and
                // only the upper limit needs a test. 0 and 999 are both accepted.
                if (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > 999)
                    throw line.Refused($"--boosters needs a count from 0 to 999, not \"{countText}\".", countText);
                o.Boosters = count;
                break;
            case "--check-header":
                var pixelsText = line.Value();
                if (!float.TryParse(pixelsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var pixels) || pixels is <= 0 or > 200)
                    throw line.Refused($"--check-header needs a height in pixels from 1 to 200, not \"{pixelsText}\".", pixelsText);
                o.CheckHeader = pixels;
                break;
            case "--export-art":
                o.ExportArt = FolderPath(line);
                break;
            case "--export-sounds":
                o.ExportSounds = FolderPath(line);
                break;
            case "--check-replays":
                o.CheckReplays = FolderPath(line);
                break;
            case "--export-icons":
                o.ExportIcons = FolderPath(line);
                break;
            case "--compare-screenshots":
                // Tuple elements are evaluated from left to right, so the first value read becomes
                // First and the second becomes Second.
                o.CompareScreenshots = (line.Value(), line.Value());
                break;
            default:
                // There are no positional arguments: a stray word ends up here just like a
                // misspelt option.
                throw line.Unknown();
        }
    }

    /// <summary>
    /// Reads X,Y as a window point; fractions are allowed, negative numbers are not. The invariant
    /// culture keeps the point as decimal sign on every system, leaving the comma free as
    /// separator: "120.5,300" gives (120.5, 300). The point is not compared with the window's size.
    /// </summary>
    private static System.Numerics.Vector2 Point(OptionReader line)
    {
        // Taken before Value() is called, so the message names the option without relying on where
        // the reader stands afterwards.
        var option = line.Current;
        var text = line.Value();
        var parts = text.Split(',');
        // The count comes first because it guards the indexing: "120" has one part and "1,2,3" has
        // three, and both go straight to the refusal.
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && x >= 0 && y >= 0)
            return new System.Numerics.Vector2(x, y);
        throw line.Refused($"{option} needs X,Y in window pixels (like 120,300), not \"{text}\".", text);
    }

    /// <summary>A letter, a digit, or a key's name (Left, Space, Return, Escape, LeftShift, ...), the same for every option that takes a key.</summary>
    private static Tidepop.Engine.Key KeyName(OptionReader line, string option, string text) =>
        Tidepop.Engine.KeyKinds.TryParse(text, out var key) ? key
            : throw line.Refused($"{option} needs a letter, a digit or a key name (like Left, Space or Return), not \"{text}\".", text);

    /// <summary>
    /// Checks in two steps so that each refusal can say what is wrong. "540x" fails the first,
    /// having no height; "399x900" is well formed but fails the second, being narrower than 400.
    /// "540X960" is read like "540x960".
    /// </summary>
    private static (int, int) WindowSize(OptionReader line)
    {
        var text = line.Value();
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w > MaxWindowSide || h > MaxWindowSide)
            throw line.Refused($"--window needs WIDTHxHEIGHT in pixels, each at most {MaxWindowSide} (like 540x960), not \"{text}\".", text);
        // Below this the level strip's smallest text is no longer readable.
        if (w < DesktopOptions.MinWidth || h < DesktopOptions.MinHeight)
            throw line.Refused($"--window {w}x{h} is smaller than the smallest window the game allows, {DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}.", text);
        return (w, h);
    }

    /// <summary>
    /// Inclusive upper limit for width and height alike; the refusal message quotes it from here.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>A folder path as given, refused when it cannot name a folder at all (empty, or characters no path may hold).</summary>
    private static string FolderPath(OptionReader line)
    {
        var option = line.Current;
        var text = line.Value();
        // Which characters are invalid depends on the platform, so a path refused on one system
        // may pass on another. Whether the folder exists is not looked at.
        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            throw line.Refused($"{option} needs a folder path, not \"{text}\".", text);
        // Returned unchanged, so a relative path stays relative; for --data-dir, ResolveDataDir
        // makes it absolute.
        return text;
    }
}
