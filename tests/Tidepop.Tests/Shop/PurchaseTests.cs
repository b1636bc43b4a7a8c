/*
 * Exercises the three purchasers and the infinite-life timer. InGamePurchaser takes coins for a
 * product, Purchaser runs the product's own grant, and VideoPurchaser grants nothing. Apart from
 * the direct BuyBoosterID call, a test puts products in a purchaser's list, calls
 * InitializePurchasing and then runs the product's click handlers, in that order. The outcome is
 * read from the player's state and from the messages, once frames have been stepped.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shop;

public class PurchaseTests : ShopTest
{
    [Theory]
    [InlineData(100, 100, "300000", true, 0)]     // a price equal to the coins leaves none
    [InlineData(99, 100, "300000", false, 99)]    // one coin short
    [InlineData(50, 0, "300000", true, 50)]       // a price of 0 always passes the coin test
    [InlineData(500, 10, "0", false, 500)]
    [InlineData(500, 10, "-2", false, 500)]
    [InlineData(500, 10, "abc", false, 500)]
    [InlineData(500, 10, "300099", false, 500)]   // names no booster
    public void A_booster_bought_with_coins_adds_its_count_or_changes_nothing(int coins, int price, string id, bool bought, int coinsAfter)
    {
        StartMap(coins);
        // Counts are compared with this starting value, so the test does not depend on how many
        // boosters a player begins with.
        var before = BoosterOf(300000).Count;

        var ok = InGamePurchaser.Instance!.BuyBoosterID(id, "3 fireballs", 3, price);
        Host.StepSeconds(0.5f);

        Assert.Equal(bought, ok);
        Assert.Equal(coinsAfter, Player.Coins);
        // Booster 300000 is checked for the bad ids too, so a failed purchase that fell back to it
        // would be caught.
        Assert.Equal(before + (bought ? 3 : 0), BoosterOf(300000).Count);
        Assert.Equal(bought ? ("Bought!", "3 fireballs bought.") : ("Sorry.", "3 fireballs - purchase failed."), Assert.Single(Messages()));
    }

    [Fact]
    public void A_fractional_catalogue_price_is_charged_truncated_and_the_message_goes_after_three_seconds()
    {
        StartMap(100);
        // The price 2.9 is cut to 2, not rounded to 3, so 100 coins become 98.
        var product = new ShopThingDataInGame { kProductID = "300001", name = "Two", thingCount = 2, thingPrice = 2.9f };
        var purchaser = InGamePurchaser.Instance!;
        purchaser.gameProducts = [product];
        purchaser.InitializePurchasing();

        foreach (var click in product.clickEvent) click();
        Host.StepSeconds(0.5f);
        Assert.Equal(98, Player.Coins);
        Assert.Single(Messages());
        // Four seconds have now passed since the click, beyond the message's three.
        Host.StepSeconds(3.5f);
        Assert.Empty(Messages());
    }

    [Fact]
    public void Each_money_list_s_button_buys_that_very_product_and_the_first_of_two_ids_wins()
    {
        StartMap(0, lives: 2);
        var purchaser = Purchaser.Instance!;
        var events = purchaser.PEvent!;
        // Each product carries its own grant, so the player's state tells which one a button
        // really ran.
        ShopThingDataReal Product(string id, string name, Action grant)
        {
            var p = new ShopThingDataReal { kProductID = id, name = name, thingCount = 1 };
            p.PurchaseEvent.Add(grant);
            return p;
        }
        var coins = Product("a", "Coins", () => events.AddCoins(40));
        var life = Product("b", "Life", () => events.AddLife(1));
        var hours = Product("c", "Hours", () => events.SetInfiniteLife(2));
        // Shares the id "a" with the coins product but would add 1000, which makes a wrong lookup
        // visible.
        var shadow = Product("a", "Shadow", () => events.AddCoins(1000));
        // The null entry checks that InitializePurchasing and the lookup by id pass over empty
        // places in a list.
        purchaser.consumable = [null, coins];
        purchaser.nonConsumable = [life, shadow];
        purchaser.subscriptions = [hours];
        purchaser.InitializePurchasing();

        foreach (var click in shadow.clickEvent) click();
        // The shadow's own button adds 40, not 1000: the purchase goes by id, and the consumable
        // entry is found before the nonConsumable one.
        Assert.Equal(40, Player.Coins);
        foreach (var click in life.clickEvent) click();
        Assert.Equal(3, Player.Life);
        foreach (var click in hours.clickEvent) click();
        Assert.True(Player.HasInfiniteLife());
        Assert.Same(coins, purchaser.GetProductById("a"));
        // Ids are matched with regard to case.
        Assert.Null(purchaser.GetProductById("A"));
        Host.StepSeconds(0.5f);
        Assert.All(Messages(), m => Assert.Equal("A gift!", m.Caption));
        Assert.Contains(("A gift!", "Coins added."), Messages());
    }

    [Theory]
    [InlineData(5, false)]  // lives full
    [InlineData(3, true)]   // during an infinite life
    public void Lives_that_cannot_be_given_say_the_purchase_failed(int lives, bool infinite)
    {
        StartMap(0, lives);
        // Three lives leave room for one more, so in this case only the running infinite life
        // blocks the grant.
        if (infinite) Player.StartInfiniteLife(1);
        var purchaser = Purchaser.Instance!;
        var product = new ShopThingDataReal { kProductID = "life", name = "1 life", thingCount = 1 };
        product.PurchaseEvent.Add(() => purchaser.PEvent!.AddLife(1));
        purchaser.consumable = [product];
        purchaser.InitializePurchasing();

        foreach (var click in product.clickEvent) click();
        Host.StepSeconds(0.5f);

        // The refusal inside the grant comes back as a failure message under the product's name,
        // not as an exception.
        Assert.Equal(("Sorry.", "1 life - purchase failed."), Assert.Single(Messages()));
        Assert.Equal(0, Player.Coins);
    }

    [Fact]
    public void A_video_product_never_grants_and_says_it_was_not_received()
    {
        StartMap(0);
        var video = VideoPurchaser.Instance!;
        var product = new ShopThingDataReal { kProductID = "v", name = "Free coins", thingCount = 50 };
        // This grant would add 50 coins if it ran, so a balance of 0 shows that the click did not
        // reach it.
        product.PurchaseEvent.Add(() => Player.AddCoins(50));
        video.gameProducts = [product];
        video.InitializePurchasing();

        foreach (var click in product.clickEvent) click();
        Host.StepSeconds(0.5f);

        Assert.Equal(0, Player.Coins);
        Assert.Equal(("Sorry.", "Free coins - not received."), Assert.Single(Messages()));
    }

    [Fact]
    public void A_second_infinite_life_lengthens_the_first_instead_of_starting_again()
    {
        StartMap();
        Player.StartInfiniteLife(2);
        // Moving the host's clock by hand makes the remaining time exact: 2 − 1 + 3 = 4 hours,
        // where a restart would leave 3.
        Host.Clock.Advance(TimeSpan.FromHours(1));

        Player.StartInfiniteLife(3);

        Assert.Equal(TimeSpan.FromHours(4), Player.GetInfLifeTimeRest());
    }
}
