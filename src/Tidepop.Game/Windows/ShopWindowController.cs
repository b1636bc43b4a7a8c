using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The coin shop or the life shop (by <see cref="shopType"/>): the money products of that shop, then the
/// rewarded-video ones, as rows rebuilt each time the window opens. While lives are full (or infinite) the
/// life products say "Full" and cannot be pressed, so the window never offers what it cannot give; they
/// follow the lives while the window is open.
/// </summary>
public sealed class ShopWindowController : PopUpsController, IUpdatable
{
    public RectTransform? ThingsParent;
    public List<ShopThingHelper>? shopThings;
    public RealShopType shopType = RealShopType.Coins;

    /// <summary>Shows the player's coins (what the infinite-life hours are paid with), kept current.</summary>
    public Label? coinsText;

    /// <summary>What a life product's price reads while there is no room for a life.</summary>
    public static string FullText => Texts.Get("map.full");

    private bool? shownFull;
    private int shownCoins = -1;

    public override void RefreshWindow()
    {
        CreateThingTab();
        shownFull = null;
        shownCoins = -1;
        ShowState();
    }

    public void Update() => ShowState();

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

    /// <summary>No life can be added now: the lives are full, an infinite life runs, or there is no profile.</summary>
    public static bool LivesFull() =>
        BubblesPlayer.Instance is not { IsPresent: true } p || p.HasInfiniteLife() || p.Life >= p.maxLifesCount;

    private void ShowState()
    {
        var player = BubblesPlayer.Instance is { IsPresent: true } p ? p : null;
        var coins = player?.Coins ?? 0;
        if (coinsText != null && coins != shownCoins)
        {
            shownCoins = coins;
            coinsText.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (shopThings == null) return;
        var full = LivesFull();
        var changed = full != shownFull;
        shownFull = full;
        foreach (var row in shopThings)
        {
            if (!row.IsPresent || row.Data is not ShopThingDataReal { grant: ShopGrant.AddLife } product) continue;
            if (changed && row.thingTextPrice != null) row.thingTextPrice.Text = full ? FullText : product.thingPriceText;
            // Held off every frame: the window manager switches every button back on when it has opened a
            // window. Back on only when a life can be added again; otherwise the manager's say stands.
            if (row.thingBuyButton is not { } buy) continue;
            if (full && buy.Interactable) buy.Interactable = false;
            else if (changed && !full) buy.Interactable = true;
        }
    }
}
