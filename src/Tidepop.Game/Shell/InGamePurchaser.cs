using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>The booster products, paid with the player's coins.</summary>
public sealed class InGamePurchaser : ProductCatalogue<InGamePurchaser, ShopThingDataInGame>
{
    public ShopThingDataInGame?[] gameProducts = [];

    protected override IEnumerable<ShopThingDataInGame?> Products => gameProducts;

    protected override void Sell(ProductSale sale) => BuyBoosterID(sale.Id, sale.Name, sale.Count, sale.Price);

    /// <summary>
    /// Buys <paramref name="count"/> of the booster <paramref name="prodID"/> names for <paramref name="price"/>
    /// coins. It fails, changing nothing, without a profile, when the price is above the coins, or when the
    /// identifier names no booster; the player is told either way.
    /// </summary>
    public bool BuyBoosterID(string prodID, string prodName, int count, int price)
    {
        var player = BubblesPlayer.Instance is { IsPresent: true } p ? p : null;
        var booster = player == null || price > player.Coins ? null : BoosterOf(player, prodID);
        if (player == null || booster == null || count < 1 || price < 0)
        {
            FailedPurchaseMessage(prodID, prodName);
            return false;
        }
        booster.AddCount(count);
        player.AddCoins(-price);
        GoodPurchaseMessage(prodID, prodName);
        return true;
    }

    private static Booster? BoosterOf(BubblesPlayer player, string prodID)
    {
        if (!int.TryParse(prodID, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1) return null;
        return player.BoostHolder?.GetBoosterById(id);
    }

    public void GoodPurchaseMessage(string prodId, string prodName) =>
        Message(Texts.Get("shop.bought"), Texts.Get("shop.boughtText", ("product", prodName)));

    public void FailedPurchaseMessage(string prodId, string prodName) =>
        Message(Texts.Get("shop.sorry"), Texts.Get("shop.failedText", ("product", prodName)));

    private void Message(string caption, string text)
    {
        if (MGui is not { } gui) return;
        gui.StartRoutine(gui.ShowMessageC(gui.MessageWindowTemplate, caption, text, 3f, null));
    }
}
