/*
 * Feeds shop files to ShopReader and checks which products survive and which problems are
 * reported. Apart from the shipped shop, the tests pass JSON text to Read, which writes it to a
 * temporary folder and loads it together with the shipped game's object set. A bad entry does not
 * throw: it is left out of the catalogue and leaves a problem that names the file and the field.
 * The tests therefore check both sides, the products kept and the exact problems, so that neither
 * a silent drop nor a doubled message passes.
 */
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shop;

public class ShopReaderTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each has a folder of its own
    /// and no shop file leaks from one case into the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tidepop-shop").FullName;

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Saves the text under the name the reader looks for, then prepares the game before loading,
    /// the same order the shipped shop test uses.
    /// </summary>
    private ShopCatalogue Read(string json)
    {
        File.WriteAllText(Path.Combine(folder, ShopReader.ShopFile), json);
        GameSetup.Prepare();
        return ShopReader.Load(folder, ContentLoader.Shipped.Game.gOSet);
    }

    [Fact]
    public void The_shipped_shop_reads_without_a_problem()
    {
        GameSetup.Prepare();
        var shop = ShopReader.Load(TestContent.Shipped, ContentLoader.Shipped.Game.gOSet);

        Assert.Empty(shop.Problems);
        Assert.NotEmpty(shop.Consumable);
        Assert.Contains(shop.GameProducts, p => p.shopType == InGameShopType.BoosterFireBall);
        // A pack sold for coins must cost something; a price of 0 would hand out boosters for
        // nothing.
        Assert.All(shop.GameProducts, p => Assert.True(p.thingPrice > 0));
    }

    [Fact]
    public void A_shop_file_with_no_product_says_so_naming_the_file()
    {
        var shop = Read("{}");

        Assert.Empty(shop.Consumable);
        // An empty object is valid JSON, so this message comes from finding no known field and not
        // from a parse error.
        Assert.Contains(shop.Problems, p => p.ToString().StartsWith("\"shop.json\", shop: the file holds none of its fields (consumable, ", StringComparison.Ordinal));
    }

    [Fact]
    public void Good_products_load_and_each_bad_one_is_left_out_with_one_message_naming_product_and_field()
    {
        // The first entry of both lists is good and the others carry one mistake apiece, so a
        // problem's index points to one cause. The unknown "colour" and the file address are
        // mistakes at the top level, and the absent "continue" is reported as well.
        var shop = Read("""
        {
          "consumable": [
            { "kProductID": "ok", "name": "Fine", "thingCount": 5, "grant": "AddCoins" },
            { "kProductID": "neg", "name": "Pays you", "thingCount": 5, "thingPrice": -10, "grant": "AddCoins" },
            { "kProductID": "frac", "name": "Fraction", "thingCount": 5, "thingPrice": 1.5, "grant": "AddCoins" },
            { "kProductID": "zero", "name": "Nothing", "thingCount": 0, "grant": "AddCoins" },
            { "kProductID": "shop", "name": "Where", "thingCount": 1, "shopType": "Gems", "grant": "AddCoins" },
            { "kProductID": "grant", "name": "What", "thingCount": 1, "grant": "Teleport" },
            { "kProductID": "", "name": "No id", "thingCount": 1, "grant": "AddCoins" },
            { "kProductID": "noname", "thingCount": 1, "grant": "AddCoins" }
          ],
          "gameProducts": [
            { "kProductID": "300000", "name": "Fire", "thingCount": 3, "thingPrice": 150 },
            { "kProductID": "300099", "name": "Nobody", "thingCount": 3, "thingPrice": 150 },
            { "kProductID": "300001", "name": "Wrong shop", "thingCount": 3, "thingPrice": 150, "shopType": "BoosterEyeBall" }
          ],
          "supportAddress": "file:///etc/passwd",
          "colour": "blue"
        }
        """);

        Assert.Equal(new[] { "ok" }, shop.Consumable.Select(p => p.kProductID));
        Assert.Equal(new[] { "300000" }, shop.GameProducts.Select(p => p.kProductID));
        // The entry names no shopType, so the type was worked out from the product id 300000. That
        // is also why 300001 with a stated BoosterEyeBall is refused: the two disagree.
        Assert.Equal(InGameShopType.BoosterFireBall, shop.GameProducts[0].shopType);
        // The entry gives no amount to grant; the 5 comes from its thingCount.
        Assert.Equal(5, shop.Consumable[0].grantAmount);
        Assert.Equal("", shop.SupportAddress);
        var fields = shop.Problems.Select(p => p.Field).ToList();
        foreach (var field in new[]
                 {
                     "consumable[1].thingPrice", "consumable[2].thingPrice", "consumable[3].thingCount", "consumable[4].shopType",
                     "consumable[5].grant", "consumable[6].kProductID", "consumable[7].name", "gameProducts[1].kProductID",
                     "gameProducts[2].shopType", "supportAddress", "colour", "continue",
                 })
            Assert.Contains(field, fields);
        Assert.All(shop.Problems, p => Assert.Equal(ShopReader.ShopFile, p.File));
        // Seven consumables, two game products, supportAddress, colour and continue make 12. The
        // exact count catches a second message for the same mistake, which the loop above would
        // let through.
        Assert.Equal(12, shop.Problems.Count);
    }

    [Fact]
    public void A_shop_file_that_is_not_json_leaves_the_shops_empty_with_one_message()
    {
        // The text breaks off inside the list, so the parser fails before any product is seen. One
        // message for the whole file is expected, with none added for the fields that could not be
        // read.
        var shop = Read("{ \"consumable\": [ ");

        Assert.Empty(shop.Consumable);
        Assert.Single(shop.Problems);
    }

    [Theory]
    [InlineData("{ \"price\": 60 }", 60, 5, 15, null)]
    [InlineData("{ \"price\": 0, \"moves\": 3, \"seconds\": 20 }", 0, 3, 20, null)]
    [InlineData(null, 0, 0, 0, "continue")]
    [InlineData("{ \"moves\": 5 }", 0, 0, 0, "continue.price")]
    [InlineData("{ \"price\": -5 }", 0, 0, 0, "continue.price")]
    [InlineData("{ \"price\": 12.5 }", 0, 0, 0, "continue.price")]
    [InlineData("{ \"price\": \"60\" }", 0, 0, 0, "continue.price")]
    [InlineData("{ \"price\": 60, \"moves\": 0 }", 0, 0, 0, "continue.moves")]
    [InlineData("[ 60 ]", 0, 0, 0, "continue")]
    public void A_continue_without_a_sound_price_is_not_offered_and_the_message_names_the_file_and_field(string? json, int price, int moves, int seconds, string? field)
    {
        // A null json leaves the field out altogether, which is reported as "continue", while a
        // present object with a bad price is reported as "continue.price". The empty consumable
        // list keeps the file from being one that holds none of its fields, so the continue is the
        // sole thing to complain about.
        var shop = Read("{ " + (json == null ? "" : "\"continue\": " + json + ", ") + "\"consumable\": [] }");

        if (field == null)
        {
            Assert.Empty(shop.Problems);
            // Moves and seconds fall back to 5 and 15 when the file gives just a price. A price of
            // 0 is accepted, so a free continue is a valid offer and differs from none at all.
            Assert.Equal(new ContinueOfferData(price, moves, seconds), shop.Continue);
            return;
        }
        // One bad field drops the whole offer: a good price of 60 with 0 moves still gives null,
        // not an offer with default moves.
        Assert.Null(shop.Continue);
        var problem = Assert.Single(shop.Problems);
        Assert.Equal((ShopReader.ShopFile, field), (problem.File, problem.Field));
    }
}
