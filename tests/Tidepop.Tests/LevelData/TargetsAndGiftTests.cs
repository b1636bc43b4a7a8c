/*
 * Checks two countable stores: target counts kept per object id, and gifts of lives, coins and
 * boosters. Target counts may go negative, while lives and coins stop at zero and raise events
 * only when the stored value changes.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.LevelData;

public class TargetsAndGiftTests : EngineTest
{
    [Fact]
    public void Target_counts_add_up_per_kind_and_may_fall_below_zero()
    {
        var targets = new ObjectSetCollection();
        targets.AddById(7, 2);
        targets.AddById(7, 2);
        Assert.Equal((1u, 4), (targets.Count, targets.CountByID(7)));

        // 4 − 5 leaves −1. The entry remains in the list although ContainObjectID denies it;
        // CleanById is what drops it.
        targets.RemoveById(7, 5);
        Assert.Equal(-1, targets.CountByID(7));
        Assert.False(targets.ContainObjectID(7));
        Assert.Equal(1u, targets.Count);

        targets.SetCountById(9, 3);
        targets.CleanById(7);
        Assert.Equal(new[] { (9, 3) }, targets.ObjectsList.Select(t => (t.ID, t.Count)));
    }

    [Fact]
    public void A_collection_without_a_list_answers_empty()
    {
        var targets = new ObjectSetCollection { list = null };
        Assert.Equal(0u, targets.Count);
        Assert.Empty(targets.ObjectsList);
        // Adding must create the missing list itself.
        targets.AddById(3, 1);
        Assert.Equal(1, targets.CountByID(3));
    }

    [Fact]
    public void Lives_and_coins_are_never_negative_and_report_only_changes()
    {
        var gift = new GiftConstruct();
        var events = new List<string>();
        gift.ChangeLifeCountEvent += () => events.Add("life");
        gift.ChangeCoinsCountEvent += () => events.Add("coins");
        gift.SaveEvent += () => events.Add("save");

        // Taking 3 from 0 lives clamps to 0 and is silent, as is setting −5 coins. Taking 100 from
        // 40 coins also ends at 0, but that is a change and is reported.
        gift.AddLifes(-3);
        gift.SetLifesCount(2);
        gift.SetCoinsCount(-5);
        gift.AddCoins(40);
        gift.AddCoins(-100);

        Assert.Equal((2, 0), (gift.Life, gift.Coins));
        Assert.Equal(new[] { "life", "save", "coins", "save", "coins", "save" }, events);
    }

    [Fact]
    public void Setting_a_booster_count_adds_or_removes_units()
    {
        var gift = new GiftConstruct();
        gift.AddBooster(5);
        gift.AddBooster(6, 1);

        // The count comes first here, whereas AddBooster and RemoveBooster take the id first.
        gift.SetBoosterCount(3, 5);
        Assert.Equal(3, gift.GetBoosterCount(5));
        Assert.True(Log.Contains("canged : 3"));

        gift.SetBoosterCount(0, 5);
        Assert.Equal(0, gift.GetBoosterCount(5));
        Assert.Equal(new[] { 6 }, gift.Boosters);

        // Removing an absent booster or adding a negative number leaves the list as it was.
        gift.RemoveBooster(5, 2);
        gift.AddBooster(5, -1);
        Assert.Equal(new[] { 6 }, gift.Boosters);
    }
}
