/*
 * Opens the coin and booster shop windows over the map and checks their rows, purchases and
 * layout. The windows build their rows from the products held by Purchaser and InGamePurchaser, so
 * a test that wants its own catalogue replaces those arrays after StartMap and before it shows the
 * window. Clicks on a row's buy button then run the purchase through to the player's coins or
 * boosters. Windows get half a second of stepping after they are opened or closed, so that rows
 * and rectangles are read once they have settled.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shop;

public class ShopWindowTests : ShopTest
{
    /// <summary>
    /// Builds a coin shop product that needs no shop file. The id doubles as name and count text,
    /// so a row can be recognised by it, and the template is the one that loaded products use.
    /// </summary>
    private static ShopThingDataReal Product(string id, RealShopType type, Sprite? label = null) => new()
    {
        kProductID = id, name = id, shopType = type, thingCount = 1, thingCountText = id, template = Template.Get(ShopReader.RowTemplate),
        thingLabelImage = label,
    };

    [Fact]
    public void The_coin_shop_shows_only_coin_products_in_catalogue_order_once_however_often_it_opens()
    {
        StartMap();
        var badge = SpriteLibrary.Find("Offer Badge");
        var purchaser = Purchaser.Instance!;
        // The life product sits between two coin products, so the check proves both that it is
        // filtered out and that the order of the others is kept.
        purchaser.consumable = [Product("first", RealShopType.Coins), Product("life", RealShopType.Life), Product("third", RealShopType.Coins, badge)];
        purchaser.nonConsumable = [];
        purchaser.subscriptions = [];

        // The second round opens the shop again after closing it, where rows left over from the
        // first round would show up as extra children.
        for (var i = 0; i < 2; i++)
        {
            var shop = (ShopWindowController)Gui.ShowCoinsShop()!;
            Host.StepSeconds(0.5f);
            Assert.Equal(new[] { "first", "third" }, shop.shopThings!.Select(r => r.Data!.kProductID));
            Assert.Equal(2, shop.ThingsParent!.ChildCount);
            Assert.False(shop.shopThings![0].thingLabelImage!.SceneObject.ActiveSelf, "a product without a label picture shows none");
            Assert.True(shop.shopThings[1].thingLabelImage!.SceneObject.ActiveSelf);
            // Showing the window and building the tab again while it is open must replace the rows
            // and not add to them: the count stays 2, not 4 or 6.
            shop.ShowWindow();
            shop.CreateThingTab();
            Assert.Equal(2, shop.ThingsParent.ChildCount);
            shop.CloseWindow();
            Host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void Each_row_of_the_shipped_coin_shop_buys_its_own_product_and_says_so()
    {
        // Starting with no coins lets the running sum of grants be compared with the player's
        // coins directly.
        StartMap(0);
        var shop = (ShopWindowController)Gui.ShowCoinsShop()!;
        Host.StepSeconds(0.5f);
        var rows = shop.shopThings!;
        Assert.NotEmpty(rows);

        var expected = 0;
        foreach (var row in rows)
        {
            Click(row.thingBuyButton!);
            // The sum carries over from row to row, so a row that bought its neighbour's product
            // would break the total as soon as the amounts differ, and the message check catches
            // it by name.
            expected += ((ShopThingDataReal)row.Data!).grantAmount;
            Assert.Equal(expected, Player.Coins);
            Host.StepSeconds(0.3f);
            // Exactly one message may be on screen, which also proves that the message of the row
            // before has gone.
            Assert.Equal(("A gift!", row.Data!.name + " added."), Assert.Single(Messages()));
            // The message covers the shop for its three seconds.
            Host.StepSeconds(3.5f);
        }
    }

    [Fact]
    public void A_row_built_before_its_buy_handler_was_attached_runs_it()
    {
        StartMap(500);
        var product = new ShopThingDataInGame { kProductID = "300002", name = "Eyes", thingCount = 2, thingPrice = 100, shopType = InGameShopType.BoosterEyeBall, template = Template.Get(ShopReader.RowTemplate) };
        var purchaser = InGamePurchaser.Instance!;
        purchaser.gameProducts = [product];
        // The window and its row are made before InitializePurchasing runs below. The row must
        // therefore look up the buy handler at the click, since a copy taken when it was built
        // would miss a handler attached later.
        var shop = (ShopBoosterWindowController)Gui.ShowBoosterEyeBallShop()!;
        Host.StepSeconds(0.5f);
        var before = BoosterOf(300002).Count;

        purchaser.InitializePurchasing();
        Click(Assert.Single(shop.shopThings!).thingBuyButton!);

        Assert.Equal(before + 2, BoosterOf(300002).Count);
        // The pack costs 100 of the 500 coins and adds its thingCount of 2 boosters.
        Assert.Equal(400, Player.Coins);
        // The coin label is given one more step before it is read.
        Host.Step();
        Assert.Equal("400", shop.coinsText!.Text);
    }

    [Fact]
    public void Each_booster_shop_lists_the_shipped_packs_of_its_own_kind()
    {
        StartMap();
        // The delegates are taken once the map has started, as Gui reads the controller's current
        // instance.
        foreach (var (open, id) in new (Func<PopUpsController?>, string)[]
                 { (Gui.ShowBoosterFireBallShop, "300000"), (Gui.ShowBoosterMulticolorShop, "300001"), (Gui.ShowBoosterEyeBallShop, "300002") })
        {
            var shop = (ShopBoosterWindowController)open()!;
            Host.StepSeconds(0.5f);
            Assert.NotEmpty(shop.shopThings!);
            Assert.All(shop.shopThings!, r => Assert.Equal(id, r.Data!.kProductID));
            shop.CloseWindow();
            Host.StepSeconds(0.5f);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(9)]
    public void A_shop_window_fits_its_rows_and_keeps_its_title_clear_of_them(int count)
    {
        StartMap();
        var purchaser = Purchaser.Instance!;
        // Two, four and nine rows cover a list that leaves room to spare as well as one that may
        // outgrow the view.
        purchaser.consumable = Enumerable.Range(0, count).Select(i => (ShopThingDataReal?)Product("p" + i, RealShopType.Coins)).ToArray();
        purchaser.nonConsumable = [];
        purchaser.subscriptions = [];
        var shop = (ShopWindowController)Gui.ShowCoinsShop()!;
        Host.StepSeconds(0.5f);

        // The hierarchy is panel, then view, then the parent of the rows, so two steps up from
        // that parent give the panel.
        var view = (RectTransform)shop.ThingsParent!.Transform.Parent!;
        var panel = (RectTransform)view.Transform.Parent!;
        var full = view.SceneObject.GetComponent<ShopFullHeight>()!;
        var rows = shop.shopThings!.Select(r => ((RectTransform)r.Transform).WorldRect).ToList();
        var v = view.WorldRect;
        var p = panel.WorldRect;
        var note = SceneObject.Find("Shop Note")!.RectTransform!.WorldRect;
        // World rectangles are in screen pixels while Size and the row gap are in layout units.
        // Dividing the two heights gives the factor that turns the gap into pixels: a view of 400
        // units drawn 200 pixels high gives 0.5.
        var scale = v.Height / view.Size.Y;
        // Few rows: no more than a gap of view under the last one. Many: the window stays as built, and scrolls.
        if (rows[^1].YMin >= v.YMin)
            Assert.True(rows[^1].YMin - v.YMin <= (ShopRows.Gap + 1) * scale, $"{rows[^1].YMin - v.YMin} px of empty view under the last row");
        // The panel may shrink to fit few rows but never grows past its built height; the small
        // margin allows for float rounding.
        Assert.True(panel.Size.Y <= full.Panel + 0.01f);
        Assert.True(rows[0].YMax <= v.YMax + 0.01f && v.YMax <= p.YMax && v.YMin >= p.YMin, "the view lies in the panel, the first row in the view");
        Assert.True(note.YMin >= v.YMax - 0.01f && note.YMax <= p.YMax, "the note sits between the panel's top and the rows");
        // Shrinking must keep the panel centred on the canvas. A precision of 0 compares the two
        // centres rounded to whole pixels.
        Assert.Equal(p.Center.Y, Gui.GetComponentInParent<Canvas>()!.GetComponent<RectTransform>()!.WorldRect.Center.Y, 0);
    }
}
