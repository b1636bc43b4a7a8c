/*
 * Runs the splash scene on a headless host and reads the host's draw list to see what reaches the
 * screen. The constructor loads the scene, but the tests that look at drawing step the host first.
 * Two further tests need no frames: one inspects the pixels of a painted ball, the other checks
 * that a launch option is cleared with the game's static state.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Desktop;

public class SplashSceneTests : EngineTest
{
    public SplashSceneTests()
    {
        // The base constructor has already installed the statics and made Host; scenes are
        // registered here before one is loaded by name.
        GameScenes.RegisterAll();
        Host.LoadScene(SplashScene.Name);
    }

    private Vector2[] SpritePositions()
    {
        var list = new List<Vector2>();
        foreach (var c in Host.DrawList.Items)
            // The bubbles only: the backdrop and the loading bar never move.
            if (c.Kind == DrawKind.Sprite && c.Sprite?.Name is { } name && (GameArt.BubbleNames.Contains(name) || name.StartsWith("Splash Bubble", StringComparison.Ordinal)))
                list.Add(c.Position);
        return list.ToArray();
    }

    [Fact]
    public void The_splash_is_registered_as_build_index_2_and_draws_bubbles_on_the_sea()
    {
        Assert.Equal(new ActiveScene("Splash", 2), SceneManager.ActiveScene);
        Host.Step();
        var sea = Host.DrawList.Background;
        Assert.True(sea.B > sea.R && sea.B > 0.4f, $"background {sea}");
        var positions = SpritePositions();
        Assert.True(positions.Length >= 3, $"{positions.Length} sprites");
        foreach (var p in positions)
            Assert.InRange(p.X, 0f, Screen.Width);
    }

    [Fact]
    public void The_bubbles_keep_moving()
    {
        Host.Step();
        var before = SpritePositions();
        Host.StepSeconds(0.5f);
        var after = SpritePositions();
        // Positions are paired by their place in the draw list, so the comparison below means
        // something only while the count and draw order stay the same.
        Assert.Equal(before.Length, after.Length);
        for (var i = 0; i < before.Length; i++)
            Assert.True(Vector2.Distance(before[i], after[i]) > 1f, $"bubble {i} stayed at {before[i]}");
    }

    [Fact]
    public void A_painted_bubble_is_opaque_inside_clear_outside_and_keeps_its_colour_at_the_rim()
    {
        var colour = new Color(0.2f, 0.8f, 0.3f);
        var ball = SplashScene.PaintBall(colour);
        // The width also serves as the row scale, so the picture must be taller than three
        // quarters of its width.
        var n = ball.Width;
        Assert.Equal(0f, ball.GetPixel(0, 0).A);
        Assert.Equal(1f, ball.GetPixel(n / 2, n * 3 / 4).A);
        // A half-covered rim pixel carries the ball's hue, not black, so filtering cannot darken the edge.
        var y = n / 2;
        // Walks in from the left along the middle row to the first pixel with alpha above 0.1;
        // First throws if there is none.
        var x = Enumerable.Range(0, n / 2).First(i => ball.GetPixel(i, y).A > 0.1f);
        var rim = ball.GetPixel(x, y);
        Assert.True(rim.A < 1f && rim.G > rim.R && rim.G > 0.3f, $"rim pixel {rim}");
    }

    [Fact]
    public void The_launch_level_is_game_state_reset_with_the_rest()
    {
        // The level is static and would carry over into later tests, so a non-null value is set to
        // prove that the reset clears it.
        LaunchOptions.Level = 7;
        GameStatics.ResetAll();
        Assert.Null(LaunchOptions.Level);
    }
}
