using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Shop;

public class AdManagerTests : EngineTest
{
    private readonly RecordingAdvertising ads = new();

    private AdManager Make(int min, int max)
    {
        // Set before the component is added, because a manager initializes advertising as it is
        // added; the last test counts a second one without running a step.
        Platform.Advertising = ads;
        var m = new SceneObject("Ads").AddComponent<AdManager>();
        m.MinimumToShowInt = min;
        m.MaxmumToShowInt = max;
        Host.Step();
        return m;
    }

    [Fact]
    public void Two_requests_within_the_cool_down_show_one_advertisement_and_log_the_second()
    {
        var m = Make(10, 20);
        Assert.Equal(1, ads.Initialized);

        m.ShowInt();
        var first = m.runDumbTime;
        m.ShowInt();

        // The lower bound can be drawn and the upper cannot: from 10 and 20 come 10 to 19.
        Assert.InRange(first, 10, 19);
        Assert.Equal(1, ads.Interstitials);
        Assert.Contains(Host.LogLines, l => l.Message == "IntIsNotReady" + m.runDumbTime);
        Assert.False(m.CanShow);
    }

    [Fact]
    public void The_cool_down_is_its_drawn_span_of_real_time_even_while_the_game_is_paused()
    {
        // Equal bounds leave nothing to chance: the span is 30 seconds, so 29.9 is too early and
        // 30.1 is enough.
        var m = Make(30, 30);
        Time.Scale = 0f;

        m.ShowInt();
        Host.StepSeconds(29.9f);
        Assert.False(m.CanShow);
        Host.StepSeconds(0.2f);
        Assert.True(m.CanShow);

        m.ShowInt();
        Assert.Equal(30, m.runDumbTime);
        Assert.Equal(2, ads.Interstitials);
    }

    [Fact]
    public void The_first_manager_is_the_instance_and_a_second_one_stays_but_is_not()
    {
        var first = Make(1, 2);
        var second = new SceneObject("More Ads").AddComponent<AdManager>();

        Assert.Same(first, AdManager.instance);
        Assert.True(second.IsPresent);
        Assert.Equal(2, ads.Initialized);
    }
}
