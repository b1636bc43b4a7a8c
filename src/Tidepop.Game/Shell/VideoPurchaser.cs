using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Products a rewarded video would grant. The game has no video source, so a press always says the
/// reward was not received and grants nothing.
/// </summary>
public sealed class VideoPurchaser : ProductCatalogue<VideoPurchaser, ShopThingDataReal>
{
    public ShopThingDataReal?[] gameProducts = [];

    protected override IEnumerable<ShopThingDataReal?> Products => gameProducts;

    protected override void Sell(ProductSale sale) => ShowVideo(sale.Id, sale.Name, sale.Count, sale.Price);

    public void ShowVideo(string prodID, string prodName, int count, int price) => FailedPurchaseMessage(prodID, prodName);

    public void FailedPurchaseMessage(string prodId, string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.sorry"), Texts.Get("shop.notReceivedText", ("product", prodName)), 3f, null);

    public void GoodPurchaseMessage(string prodId, string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.gift"), Texts.Get("shop.giftText", ("product", prodName)), 3f, null);

    /// <summary>
    /// Needs BubblesPlayer.Instance to be set, since a null one throws here.
    /// </summary>
    public void AddCoins(int count) => BubblesPlayer.Instance!.AddCoins(count);

    public void AddLife(int count) => BubblesPlayer.Instance!.AddLifes(count);

    public void SetInfiniteLife(int hours) => BubblesPlayer.Instance!.StartInfiniteLife(hours);

}
