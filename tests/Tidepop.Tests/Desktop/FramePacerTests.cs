/*
 * Checks that FramePacer.InStep fits a wanted rate to the display: 60 on 144 Hz gives 144 / 2 =
 * 72, while 0 stays 0 and an unreported refresh leaves 60 unchanged.
 */
using Tidepop;

namespace Tidepop.Tests.Desktop;

public class FramePacerTests
{
    // wanted rate, the display's refresh (0: not reported), the rate paced at
    [Theory]
    [InlineData(60, 60, 60)]
    [InlineData(60, 120, 60)]
    [InlineData(60, 144, 72)]
    [InlineData(60, 75, 75)]
    [InlineData(60, 50, 50)]
    [InlineData(60, 59, 59)]
    [InlineData(60, 0, 60)]
    [InlineData(60, 30, 60)]
    [InlineData(35, 60, 35)]
    [InlineData(0, 60, 0)]
    public void Smooth_rates_follow_a_whole_fraction_of_the_display_refresh(int wanted, int refresh, int paced) =>
        Assert.Equal(paced, FramePacer.InStep(wanted, refresh));
}
