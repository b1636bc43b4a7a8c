namespace Vorn;

/// <summary>A booster product, paid with coins; <see cref="ShopThingData.kProductID"/> is the booster kind's id.</summary>
public sealed class ShopThingDataInGame : ShopThingData
{
    public InGameShopType shopType = InGameShopType.None;

    public ShopThingDataInGame()
    {
    }

    public ShopThingDataInGame(ShopThingDataInGame? other) : base(other)
    {
        if (other == null) return;
        shopType = other.shopType;
    }
}
