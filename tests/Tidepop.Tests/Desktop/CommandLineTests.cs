/*
 * Checks how desktop start options become settings or a refusal message. Most tests pass an
 * argument array to CommandLine.Parse, which gives either options with a null error or null
 * options with a message, so both results are read. The start test goes through
 * StartChecks.Refused instead, which also reports an exit code and covers cases that depend on the
 * disk or on the game's levels. The last two tests cover the window size worked out from the
 * monitor and the key names that the key options accept.
 */
using Tidepop;

namespace Tidepop.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void No_options_give_the_defaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("Splash", o.Scene);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        // Null means the option was not given, which keeps an absent seed or level distinct from a
        // number the player typed.
        Assert.Null(o.Level);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.False(o.FullScreen);
        Assert.False(o.Help);
        // Only the end of the path is compared, because the parent folder depends on the machine
        // and the user.
        Assert.EndsWith(Path.Combine("", "Tidepop"), o.ResolveDataDir());
    }

    [Fact]
    public void The_default_data_folder_is_the_systems_even_before_it_exists()
    {
        // XDG_DATA_HOME decides the data folder on Linux, so on other systems the test returns
        // early and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The GUID makes a path that does not exist, and the test never creates it. A resolver
        // that fell back to another folder when this one is absent would fail here.
        var missing = Path.Combine(Path.GetTempPath(), "tidepop-no-such-" + Guid.NewGuid().ToString("N"), "share");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", missing);
            // ResolveDataDir has to run while the variable is still set, so parsing and resolving
            // both happen inside the try block.
            Assert.Equal(Path.Combine(missing, "Tidepop"), CommandLine.Parse(Array.Empty<string>(), out _)!.ResolveDataDir());
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value is put back even
            // when the assertion fails; otherwise later tests would resolve their data folder
            // under the missing path. A null value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Several values sit at the edge of what is accepted: a capital X in the window size, a
        // capital PNG ending, a negative seed although it starts with a dash, and zero boosters.
        // Options placed after --help are still read.
        var o = CommandLine.Parse(new[]
        {
            "--scene", "Menu", "--level", "12", "--data-dir", "/tmp/tp", "--window", "720X1280",
            "--fullscreen", "--seed", "-7", "--screenshot", "out/shot.PNG", "--frames", "5", "--help",
            "--key", "2", "--boosters", "0", "--pause-key", "--tap", "10,20", "--tap", "30.5,40", "--plain", "--smooth", "on", "--stats",
            "--text-size", "125",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal(12, o.Level);
        // The expected path goes through GetFullPath as well, so the comparison also holds where
        // "/tmp/tp" gains a drive letter.
        Assert.Equal(Path.GetFullPath("/tmp/tp"), o.ResolveDataDir());
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.FullScreen);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("out/shot.PNG", o.Screenshot);
        Assert.Equal(5, o.Frames);
        Assert.True(o.Help);
        Assert.Equal(Tidepop.Engine.Key.D2, o.Key);
        Assert.Equal(0, o.Boosters);
        Assert.True(o.PauseKey);
        Assert.True(o.Plain);
        Assert.Equal(true, o.Smooth);
        Assert.Equal(125, o.TextSize);
        Assert.True(o.Stats);
        // A repeated --tap adds to the list instead of replacing the earlier one, the order of the
        // command line is kept, and fractions such as 30.5 are allowed.
        Assert.Equal(new[] { new System.Numerics.Vector2(10, 20), new System.Numerics.Vector2(30.5f, 40) }, o.Taps);
    }

    [Fact]
    public void The_content_folder_must_exist()
    {
        // The test program's own folder is used because it is sure to exist while the test runs.
        var here = CommandLine.Parse(new[] { "--content-dir", AppContext.BaseDirectory }, out var error);
        Assert.Null(error);
        Assert.Equal(AppContext.BaseDirectory, here!.ContentDir);
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), out _)!.ContentDir);

        Assert.Null(CommandLine.Parse(new[] { "--content-dir", "/no/such/folder" }, out error));
        Assert.Equal("--content-dir needs an existing folder; \"/no/such/folder\" is not one.", error);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_draws_a_few_frames_first()
    {
        var o = CommandLine.Parse(new[] { "--screenshot", "a.png" }, out _);
        // Without --screenshot the frame count stays null; with it and no --frames, the parser
        // fills in the default count.
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, o!.Frames);
    }

    /// <summary>
    /// Each row is a command line split at single spaces, so no value here can contain one. The
    /// window rows cover separate rules: 540 and 540x960x2 have the wrong number of parts, 20000
    /// exceeds 16384, 10x960 is too narrow, and 1280x600 is too low because 600 is under 711.
    /// "--scene --fullscreen" shows that a following option is not taken as the value.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level needs a value.")]
    [InlineData("--smooth yes", "--smooth needs on or off, not \"yes\".")]
    [InlineData("--text-size 120", "--text-size is one of 100, 125, 150, not \"120\".")]
    [InlineData("--level 0", "--level needs a whole number of at least 1, not \"0\".")]
    [InlineData("--level two", "--level needs a whole number of at least 1, not \"two\".")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not \"-3\".")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not \"1.5\".")]
    [InlineData("--window 540", "--window needs WIDTHxHEIGHT in pixels, each at most 16384 (like 540x960), not \"540\".")]
    [InlineData("--window 540x960x2", "--window needs WIDTHxHEIGHT in pixels, each at most 16384 (like 540x960), not \"540x960x2\".")]
    [InlineData("--window 540x20000", "--window needs WIDTHxHEIGHT in pixels, each at most 16384 (like 540x960), not \"540x20000\".")]
    [InlineData("--window 10x960", "--window 10x960 is smaller than the smallest window the game allows, 400x711.")]
    [InlineData("--window 1280x600", "--window 1280x600 is smaller than the smallest window the game allows, 400x711.")]
    [InlineData("--screenshot shot.jpg", "--screenshot saves a PNG: the file name must end in .png, not \"shot.jpg\".")]
    [InlineData("--scene --fullscreen", "--scene needs a value.")]
    [InlineData("--key 12", "--key needs a letter, a digit or a key name (like Left, Space or Return), not \"12\".")]
    [InlineData("--hold-key 12", "--hold-key needs a letter, a digit or a key name (like Left, Space or Return), not \"12\".")]
    [InlineData("--hold-key Lefty", "--hold-key needs a letter, a digit or a key name (like Left, Space or Return), not \"Lefty\".")]
    [InlineData("--key A,B", "--key needs a letter, a digit or a key name (like Left, Space or Return), not \"A,B\".")]
    [InlineData("--key None", "--key needs a letter, a digit or a key name (like Left, Space or Return), not \"None\".")]
    [InlineData("--boosters -1", "--boosters needs a count from 0 to 999, not \"-1\".")]
    [InlineData("--tap 10", "--tap needs X,Y in window pixels (like 120,300), not \"10\".")]
    [InlineData("--language ja", "--language is one of en, de, fr, es, ru, not \"ja\".")]
    [InlineData("--language", "--language needs a value.")]
    [InlineData("--fulscreen", "Unknown option \"--fulscreen\".")]
    [InlineData("Menu", "Unknown option \"Menu\".")]
    public void A_bad_option_is_refused_with_a_message_naming_it(string line, string message)
    {
        var o = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        // The whole message is compared, so any change to its wording in the parser must be
        // repeated in the rows above.
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_window_size_is_only_given_by_the_option()
    {
        Assert.False(CommandLine.Parse(Array.Empty<string>(), out _)!.WindowSizeGiven);
        // 400x711 is exactly the smallest size allowed, so this also shows that the limit itself
        // is accepted.
        var o = CommandLine.Parse(new[] { "--window", "400x711" }, out _)!;
        Assert.True(o.WindowSizeGiven);
        Assert.Equal((400, 711), (o.WindowWidth, o.WindowHeight));
    }

    // {file} is an existing file, {dir} a fresh folder; "" is an empty argument.
    [Theory]
    [InlineData("--data-dir|", 2, "--data-dir needs a folder path, not \"\".")]
    [InlineData("--export-art|", 2, "--export-art needs a folder path, not \"\".")]
    [InlineData("--export-sounds| ", 2, "--export-sounds needs a folder path, not \" \".")]
    [InlineData("--data-dir|{file}", 2, "--data-dir \"{file}\" cannot be used as the data folder")]
    [InlineData("--data-dir|{file}/sub", 2, "--data-dir \"{file}/sub\" cannot be used as the data folder")]
    [InlineData("--data-dir|{dir}|--level|999", 2, "--level 999: there is no such level; the game has levels 1 to ")]
    [InlineData("--data-dir|{dir}|--level|0", 2, "--level needs a whole number of at least 1, not \"0\".")]
    [InlineData("--data-dir|{dir}|--window|399x711", 2, "--window 399x711 is smaller than")]
    [InlineData("--data-dir|{dir}|--bogus", 2, "Unknown option \"--bogus\".")]
    [InlineData("--data-dir|{dir}|--level|1", 0, null)]
    [InlineData("--data-dir|{dir}", 0, null)]
    public void Bad_options_stop_the_start_with_a_message_naming_them_and_exit_code_2(string line, int code, string? message)
    {
        using var temp = new Tidepop.Tests.Storage.TempFolder();
        // An ordinary file stands where a folder is wanted, so neither it nor a path below it can
        // serve as the data folder.
        var file = Path.Combine(temp.Path, "a-file");
        File.WriteAllText(file, "x");
        var dir = Path.Combine(temp.Path, "data");
        // Fills in both the arguments and the expected message, since the message quotes the path,
        // which differs on each run.
        string Fill(string text) => text.Replace("{file}", file).Replace("{dir}", dir);

        // Splitting at "|" instead of spaces lets a row hold an empty argument or a single space.
        var refused = StartChecks.Refused(line.Split('|').Select(Fill).ToArray(), out _, out var exit, out var error);

        Assert.Equal(code != 0, refused);
        Assert.Equal(code, exit);
        // Only the start is compared, because some rows leave off the tail of the message, such as
        // the number of the last level.
        if (message == null) Assert.Null(error);
        else Assert.StartsWith(Fill(message), error);
    }

    [Theory]
    [InlineData(1920, 1080, 516, 918)]   // a landscape monitor: portrait, 85 % of its height
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(1080, 1920, 918, 1632)]  // a portrait monitor
    [InlineData(1000, 3000, 850, 1511)]  // a very tall one: the width decides
    [InlineData(800, 600, 400, 711)]     // too small a monitor: the smallest window
    public void With_no_size_asked_for_the_window_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        // For 1920x1080 the height is 0.85 * 1080 = 918 and the width 918 * 9 / 16 = 516.4, giving
        // 516. For 1000x3000 the width limit of 850 comes first, and 850 * 16 / 9 gives 1511. For
        // 800x600 the height would be 510, under the minimum of 711, so the smallest window is
        // used.
        Assert.Equal((width, height), DesktopWindowSetup.Size(monitorWidth, monitorHeight));
    }

    /// <summary>
    /// The rows show that case does not matter, that a digit maps to its D-prefixed key, and that
    /// Return and Esc are other names for Enter and Escape.
    /// </summary>
    [Theory]
    [InlineData("Left", Tidepop.Engine.Key.Left)]
    [InlineData("space", Tidepop.Engine.Key.Space)]
    [InlineData("d", Tidepop.Engine.Key.D)]
    [InlineData("7", Tidepop.Engine.Key.D7)]
    [InlineData("Return", Tidepop.Engine.Key.Enter)]
    [InlineData("enter", Tidepop.Engine.Key.Enter)]
    [InlineData("Esc", Tidepop.Engine.Key.Escape)]
    [InlineData("Tab", Tidepop.Engine.Key.Tab)]
    [InlineData("PadA", Tidepop.Engine.Key.PadA)]
    public void A_pressed_key_and_a_held_key_take_the_same_names(string text, Tidepop.Engine.Key key)
    {
        Assert.Equal(key, CommandLine.Parse(new[] { "--key", text }, out _)!.Key);
        Assert.Equal(key, CommandLine.Parse(new[] { "--hold-key", text }, out _)!.HeldKey);
    }
}
