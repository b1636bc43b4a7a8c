/*
 * Drives the life shop window as a player would: StartMap sets coins and lives, OpenLifeShop shows
 * the window, and the tests read or click its rows. Results are then checked on the player, the
 * rows and the messages. Frames must be stepped between a click and these checks.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shop;

/// <summary>The shipped life shop: life products only while a life can be added, the infinite hours paid with coins.</summary>
public class LifeShopTests : ShopTest
{
    private ShopWindowController OpenLifeShop()
    {
        var shop = (ShopWindowController)Gui.ShowLifeShop()!;
        Host.StepSeconds(0.5f);
        return shop;
    }

    /// <summary>
    /// Picks rows by data type and grant rather than by name, and builds a new list on each call.
    /// </summary>
    private static List<ShopThingHelper> LifeRows(ShopWindowController shop) =>
        shop.shopThings!.Where(r => r.Data is ShopThingDataReal { grant: ShopGrant.AddLife }).ToList();

    [Theory]
    [InlineData(5, false, true)]
    [InlineData(3, false, false)]
    [InlineData(0, false, false)]
    [InlineData(2, true, true)]
    public void Life_products_say_Full_and_cannot_be_pressed_exactly_while_no_life_can_be_added(int lives, bool infinite, bool full)
    {
        StartMap(lives: lives);
        // With 2 lives the count alone would allow a purchase; the infinite life is what makes the
        // rows Full.
        if (infinite) Player.StartInfiniteLife(1);
        var rows = LifeRows(OpenLifeShop());

        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
        {
            Assert.Equal(full ? "Full" : row.Data!.thingPriceText, row.thingTextPrice!.Text);
            Assert.Equal(!full, row.thingBuyButton!.Interactable);
        }
    }

    [Fact]
    public void Buying_the_last_missing_life_turns_the_rows_to_Full_while_the_window_is_open_and_no_press_ever_fails()
    {
        StartMap(lives: 4);
        var shop = OpenLifeShop();
        var one = LifeRows(shop).Single(r => r.Data!.thingCount == 1);

        Click(one.thingBuyButton!);
        // One frame is enough for the open window's rows to change.
        Host.Step();

        Assert.Equal(5, Player.Life);
        Assert.All(LifeRows(shop), r => Assert.Equal(("Full", false), (r.thingTextPrice!.Text, r.thingBuyButton!.Interactable)));
        Host.StepSeconds(0.3f);
        Assert.Equal(("A gift!", "1 life added."), Assert.Single(Messages()));
        // Waits until the gift message has gone, so that an empty list after the next click proves
        // that click did nothing.
        Host.StepSeconds(3.5f);
        // A press on a Full row reaches nothing.
        Click(one.thingBuyButton!);
        Host.StepSeconds(0.3f);
        Assert.Empty(Messages());
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(250, true)]
    [InlineData(249, false)]
    public void An_hour_of_infinite_lives_costs_its_price_in_coins_and_without_them_grants_nothing(int coins, bool bought)
    {
        StartMap(coins: coins, lives: 2);
        var row = OpenLifeShop().shopThings!.Single(r => r.Data!.kProductID == "infinite_life_1h");
        var price = (int)row.Data!.thingPrice;
        // The cases hang on this price: 250 coins pay exactly and leave 0, 249 fall one short.
        Assert.Equal(250, price);

        Click(row.thingBuyButton!);
        Host.StepSeconds(0.3f);

        Assert.Equal(bought, Player.HasInfiniteLife());
        Assert.Equal(bought ? coins - price : coins, Player.Coins);
        Assert.Equal(bought ? ("Bought!", row.Data.name + " bought.") : ("Not enough coins", row.Data.name + " costs 250 coins."), Assert.Single(Messages()));
    }
}
