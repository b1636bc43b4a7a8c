using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The money products of the coin and life shop. There is no store and no payment: a product's buy button
/// grants it at once through its purchase callbacks and says so.
/// </summary>
public sealed class Purchaser : ProductCatalogue<Purchaser, ShopThingDataReal>
{
    public ShopThingDataReal?[] consumable = [];
    public ShopThingDataReal?[] nonConsumable = [];
    public ShopThingDataReal?[] subscriptions = [];

    public PurchaseEvents? PEvent => GetComponent<PurchaseEvents>();

    /// <summary>Every product in catalogue order: consumable, one-time, then subscription products.</summary>
    public IEnumerable<ShopThingDataReal?> AllProducts() => consumable.Concat(nonConsumable).Concat(subscriptions);

    protected override IEnumerable<ShopThingDataReal?> Products => AllProducts();

    // A money product's button buys that very product, by its identifier.
    protected override void Sell(ProductSale sale) => BuyProductID(sale.Id);

    /// <summary>
    /// Grants the product and shows the success message, or the failure message when its grant had nothing
    /// to give. A product with a price is paid with coins, only once it has given something; without the
    /// coins nothing is granted and the player is told the price. An identifier of no product is logged and
    /// changes nothing.
    /// </summary>
    public void BuyProductID(string productId)
    {
        var product = GetProductById(productId);
        if (product == null)
        {
            Log.Warning("No money product \"" + productId + "\" to buy");
            return;
        }
        var events = PEvent;
        var price = (int)product.thingPrice;
        var player = BubblesPlayer.Instance is { IsPresent: true } p ? p : null;
        if (price > 0 && (player == null || player.Coins < price))
        {
            events?.NotEnoughCoinsMessage(product.name, price);
            return;
        }
        var before = events?.Grants ?? 0;
        foreach (var grant in product.PurchaseEvent.ToArray()) grant();
        if (events == null) return;
        var granted = events.Grants > before;
        if (granted && price > 0) player!.AddCoins(-price);
        if (!granted) events.FailedPurchaseMessage(productId, product.name);
        else if (price > 0) events.BoughtMessage(product.name);
        else events.GoodPurchaseMessage(productId, product.name);
    }

}
