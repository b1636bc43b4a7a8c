using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Products a rewarded video would grant. The game has no video source, so a press always says the
/// reward was not received and grants nothing.
/// </summary>
public sealed class VideoPurchaser : Singleton<VideoPurchaser>
{
    public ShopThingDataReal?[] gameProducts = [];

    public BubblesGuiController? MGui => BubblesGuiController.Instance is { IsPresent: true } g ? g : null;

    protected override void Start() => InitializePurchasing();

    public void InitializePurchasing() => ShopThingData.AttachBuyHandlers(gameProducts, p =>
    {
        var (id, name, count, price) = (p.kProductID, p.name, p.thingCount, (int)p.thingPrice);
        return () => ShowVideo(id, name, count, price);
    });

    public void ShowVideo(string prodID, string prodName, int count, int price) => FailedPurchaseMessage(prodID, prodName);

    public void FailedPurchaseMessage(string prodId, string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.sorry"), Texts.Get("shop.notReceivedText", ("product", prodName)), 3f, null);

    public void GoodPurchaseMessage(string prodId, string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.gift"), Texts.Get("shop.giftText", ("product", prodName)), 3f, null);

    public void AddCoins(int count) => BubblesPlayer.Instance!.AddCoins(count);

    public void AddLife(int count) => BubblesPlayer.Instance!.AddLifes(count);

    public void SetInfiniteLife(int hours) => BubblesPlayer.Instance!.StartInfiniteLife(hours);

    public ShopThingDataReal? GetProductById(string id) => ShopThingData.FirstWithId(gameProducts, id);
}
