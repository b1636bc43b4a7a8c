using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>The booster products, paid with the player's coins.</summary>
public sealed class InGamePurchaser : Singleton<InGamePurchaser>
{
    public ShopThingDataInGame?[] gameProducts = [];

    public BubblesGuiController? MGui => BubblesGuiController.Instance is { IsPresent: true } g ? g : null;

    protected override void Start() => InitializePurchasing();

    /// <summary>Gives each product with an identifier a buy handler carrying its name, count and price.</summary>
    public void InitializePurchasing() => ShopThingData.AttachBuyHandlers(gameProducts, p =>
    {
        var (id, name, count, price) = (p.kProductID, p.name, p.thingCount, (int)p.thingPrice);
        return () => BuyBoosterID(id, name, count, price);
    });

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

    /// <summary>The first product with that identifier (ordinal comparison).</summary>
    public ShopThingDataInGame? GetProductById(string id) => ShopThingData.FirstWithId(gameProducts, id);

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
