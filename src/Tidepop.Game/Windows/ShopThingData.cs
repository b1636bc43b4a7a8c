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
