using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// One product of a shop: what a row shows (pictures, count, price) and the handler list its buy button
/// runs. The purchasers attach their buy handler to <see cref="clickEvent"/>; a row takes that very list,
/// so a row built before or after the handler was attached runs it all the same.
/// </summary>
public class ShopThingData
{
    public string name = "";
    public Sprite? thingImage;
    public Sprite? thingLabelImage;
    public int thingCount;
    public string thingCountText = "";
    public string thingCountOldText = "";
    public float thingPrice;
    public string thingPriceText = "";
    public string kProductID = "";
    public Template? template;
    public List<Action> clickEvent = new();

    public ShopThingData()
    {
    }

    /// <summary>The first product with identifier <paramref name="id"/> (ordinal comparison), skipping empty slots.</summary>
    public static T? FirstWithId<T>(IEnumerable<T?> products, string id) where T : ShopThingData
    {
        foreach (var product in products)
            if (product != null && string.Equals(product.kProductID, id, StringComparison.Ordinal)) return product;
        return null;
    }

    /// <summary>
    /// Gives every product with an identifier one buy handler, made by <paramref name="handler"/> from the
    /// product's values as they are now, in place of whatever its click list held; products without an
    /// identifier keep theirs.
    /// </summary>
    public static void AttachBuyHandlers<T>(IEnumerable<T?> products, Func<T, Action> handler) where T : ShopThingData
    {
        foreach (var product in products)
        {
            if (product == null || string.IsNullOrEmpty(product.kProductID)) continue;
            var buy = handler(product);
            product.clickEvent.Clear();
            product.clickEvent.Add(buy);
        }
    }

    /// <summary>A copy of every field of <paramref name="other"/> (an empty record when there is none).</summary>
    public ShopThingData(ShopThingData? other)
    {
        if (other == null) return;
        name = other.name;
        thingImage = other.thingImage;
        thingLabelImage = other.thingLabelImage;
        thingCount = other.thingCount;
        thingCountText = other.thingCountText;
        thingCountOldText = other.thingCountOldText;
        thingPrice = other.thingPrice;
        thingPriceText = other.thingPriceText;
        kProductID = other.kProductID;
        template = other.template;
        clickEvent = other.clickEvent;
    }
}
