using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The coin shop or the life shop (by <see cref="shopType"/>): the money products of that shop, then the
/// rewarded-video ones, as rows rebuilt each time the window opens.
/// </summary>
public sealed class ShopWindowController : PopUpsController
{
    public RectTransform? ThingsParent;
    public List<ShopThingHelper>? shopThings;
    public RealShopType shopType = RealShopType.Coins;

    public override void RefreshWindow() => CreateThingTab();

    public void CreateThingTab()
    {
        if (ThingsParent == null) return;
        ShopRows.Clear(ThingsParent);
        if (Purchaser.Instance is not { IsPresent: true } purchaser) return;
        var candidates = purchaser.AllProducts().ToList();
        if (VideoPurchaser.Instance is { IsPresent: true } video) candidates.AddRange(video.gameProducts);
        if (candidates.Count == 0) return;
        shopThings = new List<ShopThingHelper>();
        foreach (var product in candidates)
        {
            if (product == null || product.shopType != shopType || product.template == null) continue;
            if (ShopThingHelper.CreateShopThingsHelper(product.template, ThingsParent, product) is { } row) shopThings.Add(row);
        }
        ShopRows.Stack(ThingsParent, shopThings);
    }
}
