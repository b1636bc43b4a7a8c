using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// A product as its buy button sells it: the values read from the catalogue when the handlers were attached
/// (later changes to the record do not change a button already wired).
/// </summary>
public readonly record struct ProductSale(string Id, string Name, int Count, int Price)
{
    /// <summary>The product's identifier, name and count, and its price truncated toward zero.</summary>
    public static ProductSale Of(ShopThingData product) =>
        new(product.kProductID, product.name, product.thingCount, (int)product.thingPrice);
}

/// <summary>
/// The shape the three purchasers share: a one-of-a-kind component holding a shop's products, which gives
/// each product's buy button one handler as it starts and finds a product by its identifier. A purchaser says
/// only which products it holds, in search order, and what a press on one does.
/// </summary>
public abstract class ProductCatalogue<TSelf, TProduct> : Singleton<TSelf>
    where TSelf : ProductCatalogue<TSelf, TProduct>
    where TProduct : ShopThingData
{
    /// <summary>The window manager that shows the purchase messages, when there is one.</summary>
    public BubblesGuiController? MGui => BubblesGuiController.Instance is { IsPresent: true } g ? g : null;

    /// <summary>Every product, in the order the buttons are wired and a search looks.</summary>
    protected abstract IEnumerable<TProduct?> Products { get; }

    /// <summary>What a press on a product's buy button does.</summary>
    protected abstract void Sell(ProductSale sale);

    protected override void Start() => InitializePurchasing();

    /// <summary>Gives each product with an identifier one buy handler carrying the product's values as they are now.</summary>
    public void InitializePurchasing() => ShopThingData.AttachBuyHandlers(Products, p =>
    {
        var sale = ProductSale.Of(p);
        return () => Sell(sale);
    });

    /// <summary>The first product with that identifier (ordinal comparison), empty slots skipped.</summary>
    public TProduct? GetProductById(string id) => ShopThingData.FirstWithId(Products, id);
}
