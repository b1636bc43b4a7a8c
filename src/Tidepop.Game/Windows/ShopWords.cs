using System.Globalization;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// A shop product's name, count and price in the player's language. The shop file words its products in
/// English ("500 coins", "+1 life", "Free"); where a product's words are the ones the English table gives for
/// what it grants, they are shown from the chosen language's table instead. Words a shop file's author wrote
/// otherwise are theirs, and stay as written.
/// </summary>
public static class ShopWords
{
    public static T Shown<T>(T p) where T : ShopThingData
    {
        var n = p.thingCount;
        var (name, count) = p switch
        {
            ShopThingDataReal { grant: ShopGrant.AddCoins } => ("shop.coins", "shop.coins"),
            ShopThingDataReal { grant: ShopGrant.AddLife } => ("shop.lives", "shop.livesPlus"),
            ShopThingDataReal { grant: ShopGrant.SetInfiniteLife } => ("shop.infiniteName", "shop.hours"),
            ShopThingDataInGame when p.kProductID == "300000" => ("shop.fireballs", null),
            ShopThingDataInGame when p.kProductID == "300001" => ("shop.multicolours", null),
            ShopThingDataInGame when p.kProductID == "300002" => ("shop.eyes", null),
            _ => ((string?)null, (string?)null),
        };
        p.name = Swap(p.name, name, n);
        p.thingCountText = Swap(p.thingCountText, count, n);
        if (p.thingPriceText == English("shop.free", null, 0)) p.thingPriceText = Texts.Get("shop.free");
        // "Full lives" names the pack that fills the lives up.
        if (p is ShopThingDataReal { grant: ShopGrant.AddLife } && p.name == English("shop.fullLives", null, 0)) p.name = Texts.Get("shop.fullLives");
        return p;
    }

    private static string Swap(string text, string? key, int n) =>
        key != null && text == English(key, key, n) ? Texts.Count(key, n) : text;

    /// <summary>The English words of <paramref name="key"/> (a counted text when <paramref name="counted"/> is given).</summary>
    private static string? English(string key, string? counted, int n)
    {
        var table = Texts.Table(Texts.English);
        return counted != null
            ? table.Counted(key, n)?.Replace("{n}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : table.Text(key);
    }
}
