using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Core;

/// <summary>How a one-of-a-kind component claims, keeps and lets go of <c>Instance</c> under each rule.</summary>
public class SingletonTests : EngineTest
{
    private sealed class Probe : Singleton<Probe>
    {
        public static SingletonRule NextRule;
        private readonly SingletonRule rule = NextRule;

        public bool WokeOn { get; private set; }

        protected override SingletonRule Rule => rule;

        protected override void Awake()
        {
            if (!ClaimInstance()) return;
            WokeOn = true;
        }
    }

    private static Probe Make(SingletonRule rule, string name)
    {
        Probe.NextRule = rule;
        return new SceneObject(name).AddComponent<Probe>();
    }

    [Theory]
    // rule, which one is the instance after a second wakes (0 none, 1 the first, 2 the second), both objects' presence
    [InlineData(SingletonRule.FirstStays, 1, true, false)]
    [InlineData(SingletonRule.NewestWins, 2, false, true)]
    [InlineData(SingletonRule.FirstKept, 1, true, true)]
    [InlineData(SingletonRule.NotClaimed, 0, true, true)]
    public void A_second_one_meets_the_first_by_its_rule(SingletonRule rule, int instance, bool firstLives, bool secondLives)
    {
        var first = Make(rule, "first");
        var second = Make(rule, "second");

        Assert.Same(instance switch { 1 => first, 2 => second, _ => null }, Probe.Instance);
        Assert.Equal(firstLives, first.IsPresent);
        Assert.Equal(secondLives, second.IsPresent);
        // A newcomer destroyed as a duplicate stops waking there.
        Assert.Equal(secondLives, second.WokeOn);
    }

    [Fact]
    public void The_instance_is_let_go_when_destroyed_and_a_later_one_takes_the_place()
    {
        var first = Make(SingletonRule.FirstKept, "first");
        var other = Make(SingletonRule.FirstKept, "other");

        // Destroying one that is not the instance leaves the instance alone.
        SceneObject.DestroyImmediate(other.SceneObject);
        Assert.Same(first, Probe.Instance);

        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Null(Probe.Instance);
        var next = Make(SingletonRule.FirstStays, "next");
        Assert.Same(next, Probe.Instance);
    }

    [Fact]
    public void The_reset_clears_the_instance_it_registered_itself()
    {
        Make(SingletonRule.FirstStays, "one");
        Assert.NotNull(Probe.Instance);

        GameStatics.ResetAll();

        Assert.Null(Probe.Instance);
    }
}
