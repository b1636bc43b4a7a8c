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
        Assert.Null(o.Level);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.False(o.FullScreen);
        Assert.False(o.Help);
        Assert.EndsWith(Path.Combine("", "Tidepop"), o.ResolveDataDir());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(new[]
        {
            "--scene", "Menu", "--level", "12", "--data-dir", "/tmp/tp", "--window", "720X1280",
            "--fullscreen", "--seed", "-7", "--screenshot", "out/shot.PNG", "--frames", "5", "--help",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal(12, o.Level);
        Assert.Equal(Path.GetFullPath("/tmp/tp"), o.ResolveDataDir());
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.FullScreen);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("out/shot.PNG", o.Screenshot);
        Assert.Equal(5, o.Frames);
        Assert.True(o.Help);
    }

    [Fact]
    public void The_content_folder_must_exist()
    {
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
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, o!.Frames);
    }

    [Theory]
    [InlineData("--level", "--level needs a value.")]
    [InlineData("--level 0", "--level needs a whole number of at least 1, not \"0\".")]
    [InlineData("--level two", "--level needs a whole number of at least 1, not \"two\".")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not \"-3\".")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not \"1.5\".")]
    [InlineData("--window 540", "--window needs WIDTHxHEIGHT in pixels, each from 64 to 16384 (like 540x960), not \"540\".")]
    [InlineData("--window 10x960", "--window needs WIDTHxHEIGHT in pixels, each from 64 to 16384 (like 540x960), not \"10x960\".")]
    [InlineData("--window 540x960x2", "--window needs WIDTHxHEIGHT in pixels, each from 64 to 16384 (like 540x960), not \"540x960x2\".")]
    [InlineData("--screenshot shot.jpg", "--screenshot saves a PNG: the file name must end in .png, not \"shot.jpg\".")]
    [InlineData("--scene --fullscreen", "--scene needs a value.")]
    [InlineData("--fulscreen", "Unknown option \"--fulscreen\".")]
    [InlineData("Menu", "Unknown option \"Menu\".")]
    public void A_bad_option_is_refused_with_a_message_naming_it(string line, string message)
    {
        var o = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Equal(message, error);
    }
}
