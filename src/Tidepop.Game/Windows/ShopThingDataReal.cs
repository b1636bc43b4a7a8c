namespace Vorn;

/// <summary>A product of the coin and life shop (granted at once) or a rewarded-video product.</summary>
public sealed class ShopThingDataReal : ShopThingData
{
    public RealShopType shopType = RealShopType.Coins;

    /// <summary>What buying grants: normally one of the <see cref="PurchaseEvents"/> operations with its amount.</summary>
    public List<Action> PurchaseEvent = new();

    /// <summary>The grant the content names for <see cref="PurchaseEvent"/>, and its amount (coins, lives or hours).</summary>
    public ShopGrant grant;
    public int grantAmount;

    public ShopThingDataReal()
    {
    }

    public ShopThingDataReal(ShopThingDataReal? other) : base(other)
    {
        if (other == null) return;
        shopType = other.shopType;
        PurchaseEvent = other.PurchaseEvent;
        grant = other.grant;
        grantAmount = other.grantAmount;
    }
}
