/*
 * Rebuilds the rows of one booster shop whenever the window is refreshed, keeping those of the
 * in-game purchaser's products whose shopType matches, and has ShopRows stack them. The coin label
 * is checked on every Update but written only when the amount differs from shownCoins.
 */
using Tidepop.Engine;

namespace Vorn;

/// <summary>The shop of one booster kind (<see cref="shopType"/>): its coin-priced products as rows, rebuilt on each opening.</summary>
public sealed class ShopBoosterWindowController : PopUpsController, IUpdatable
{
    public RectTransform? ThingsParent;
    public List<ShopThingHelper>? shopThings;
    public InGameShopType shopType = InGameShopType.None;

    /// <summary>Shows the player's coins, kept current while the window is open.</summary>
    public Label? coinsText;

    public override void RefreshWindow()
    {
        CreateThingTab();
        ShowCoins();
    }

    public void Update() => ShowCoins();

    /// <summary>
    /// Starts at -1, which an empty purse does not match, so the first pass writes the label even
    /// for 0 coins.
    /// </summary>
    private int shownCoins = -1;

    private void ShowCoins()
    {
        if (coinsText == null) return;
        var coins = BubblesPlayer.Instance is { IsPresent: true } p ? p.Coins : 0;
        if (coins == shownCoins) return;
        shownCoins = coins;
        coinsText.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CreateThingTab()
    {
        if (ThingsParent == null) return;
        // Cleared before the product check, so a missing purchaser leaves an empty column.
        ShopRows.Clear(ThingsParent);
        if (InGamePurchaser.Instance is not { IsPresent: true } purchaser || purchaser.gameProducts.Length == 0) return;
        shopThings = new List<ShopThingHelper>();
        foreach (var product in purchaser.gameProducts)
        {
            if (product == null || product.shopType != shopType || product.template == null) continue;
            if (ShopThingHelper.CreateShopThingsHelper(product.template, ThingsParent, product) is { } row) shopThings.Add(row);
        }
        ShopRows.Stack(ThingsParent, shopThings);
    }
}
