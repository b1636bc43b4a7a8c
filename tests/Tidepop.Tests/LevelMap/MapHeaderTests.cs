/*
 * Tests the map header: its coins, lives, life timer and buttons. The first test checks the
 * arithmetic of the timer text alone, through Carry and then Clock; the others load the map with
 * MapFixture, move the host's wall clock by hand and step frames so that the timers and labels
 * catch up.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.LevelMap;

public class MapHeaderTests : EngineTest
{
    [Theory]
    [InlineData(0, 0, 0, 0f, false, "00:00")]
    [InlineData(0, 0, 19, 59f, false, "19:59")]
    [InlineData(0, 1, 5, 9f, true, "01:05:09")]
    // A day or more keeps counting hours rather than starting again at 00.
    [InlineData(1, 2, 0, 0f, true, "26:00:00")]
    [InlineData(4, 3, 0, 0f, true, "99:00:00")]
    // The timer's rounded-up second (4 minutes 59.7 seconds split as 4 and 60) carries into the minutes.
    [InlineData(0, 0, 4, 60f, false, "05:00")]
    [InlineData(0, 0, 59, 60f, true, "01:00:00")]
    [InlineData(0, 0, 4, 59.4f, false, "04:59")]
    public void The_timer_text_shows_whole_hours_and_never_sixty_seconds(int days, int hours, int minutes, float seconds, bool withHours, string expected)
    {
        // Carry turns days into hours and passes full seconds and minutes upwards: 4 days and 3
        // hours give 99 hours, and 59 minutes with 60 seconds give one hour.
        var (h, m, s) = StartMapGuiController.Carry(days, hours, minutes, seconds);
        // A text without an hours part has to hold them as minutes, so 1 hour and 5 minutes would
        // read as 65 minutes.
        if (!withHours) m += h * 60;
        Assert.Equal(expected, StartMapGuiController.Clock(h, m, s, withHours));
    }

    [Fact]
    public void The_header_shows_coins_lives_and_the_time_to_the_next_life()
    {
        // Two lives are below the full five, so the timer to the next one is running from the
        // start.
        var m = MapFixture.Start(Host, lives: 2);

        Assert.Equal("500", m.Header.coinsText!.Text);
        Assert.Equal("2", m.Header.lifesText!.Text);
        Assert.True(LifeIncTimer.Instance!.IsWork);
        // Timers tick once a wall-clock second.
        Host.Clock.Advance(TimeSpan.FromSeconds(1));
        Host.Step(2);
        Assert.Equal("19:59", m.Header.timerText!.Text);

        Host.Clock.Advance(TimeSpan.FromMinutes(5));
        Host.Step(2);
        Assert.Equal("14:59", m.Header.timerText.Text);

        BubblesPlayer.Instance!.AddCoins(25);
        // Read without a step in between: adding coins updates the label at once.
        Assert.Equal("525", m.Header.coinsText.Text);
    }

    [Fact]
    public void The_header_says_Full_while_no_life_is_on_its_way_and_counts_again_once_one_is_spent()
    {
        var m = MapFixture.Start(Host);

        Assert.False(LifeIncTimer.Instance!.IsWork);
        Assert.Equal("Full", m.Header.timerText!.Text);
        Assert.True(m.Header.lifesText!.Enabled);
        Assert.False(m.Header.infiniteIcon!.Enabled);

        BubblesPlayer.Instance!.AddLifes(-1);
        Host.Step(1);
        // Shows the whole interval, as no wall-clock time has passed since the life was spent.
        Assert.Equal("20:00", m.Header.timerText.Text);
        Host.Clock.Advance(TimeSpan.FromSeconds(1));
        Host.Step(2);
        Assert.Equal("19:59", m.Header.timerText.Text);

        // The interval brings the fifth life back: full again.
        Host.Clock.Advance(TimeSpan.FromMinutes(20));
        Host.Step(3);
        // One second and then twenty minutes have passed, just over one interval, which brings the
        // lives from 4 back to 5 and stops the timer.
        Assert.Equal(5, BubblesPlayer.Instance.Life);
        Assert.Equal("Full", m.Header.timerText.Text);
    }

    [Fact]
    public void An_infinite_life_of_more_than_a_day_shows_its_hours_and_the_infinity_sign_instead_of_the_count()
    {
        var m = MapFixture.Start(Host);

        BubblesPlayer.Instance!.StartInfiniteLife(26);
        Host.Step(2);
        Host.Clock.Advance(TimeSpan.FromSeconds(1));
        Host.Step(2);

        Assert.True(InfiniteLifeTimer.Instance!.IsWork);
        // 26 hours less the one second passed; the hours are not wrapped at 24.
        Assert.Equal("25:59:59", m.Header.timerText!.Text);
        Assert.False(m.Header.lifesText!.Enabled);
        Assert.True(m.Header.infiniteIcon!.Enabled);

        // More than the 25:59:59 left, so the infinite life ends and the count takes the place of
        // the sign again.
        Host.Clock.Advance(TimeSpan.FromHours(26));
        Host.Step(3);
        Assert.False(InfiniteLifeTimer.Instance.IsWork);
        Assert.True(m.Header.lifesText.Enabled);
        Assert.False(m.Header.infiniteIcon.Enabled);
    }

    [Theory]
    [InlineData("Coins Shop Button", typeof(ShopWindowController))]
    [InlineData("Life Shop Button", typeof(ShopWindowController))]
    [InlineData("Settings Button", typeof(SettingsMenuController))]
    public void Each_header_button_opens_its_window(string button, Type window)
    {
        var m = MapFixture.Start(Host);

        SceneObject.Find(button)!.GetComponent<Button>()!.Press();
        Host.Step(30);

        // Exactly one window may be open, so a button that opened two would fail as well as one
        // that opened none.
        var open = Assert.Single(BubblesGuiController.Instance!.PopupsList!);
        Assert.IsType(window, open);
        Assert.Empty(BubblesGuiController.Instance.SceneObject.GetComponentsInChildren<WarningMessController>());
    }
}
