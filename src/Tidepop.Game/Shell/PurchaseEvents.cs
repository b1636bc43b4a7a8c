using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The grants the money products call (coins, lives, an infinite-life period) and the purchase messages.
/// Each grant counts in <see cref="Grants"/> only when it really gave the player something, so the buy
/// that ran it can tell success from a grant that had nothing to give (lives while they are full or
/// infinite, anything with no profile).
/// </summary>
public sealed class PurchaseEvents : Component
{
    public BubblesPlayer? MPlayer => BubblesPlayer.Instance is { IsPresent: true } p ? p : null;

    public BubblesGuiController? MGui => BubblesGuiController.Instance is { IsPresent: true } g ? g : null;

    /// <summary>How many grants have given something since this component was made.</summary>
    public int Grants { get; private set; }

    public void AddCoins(int count)
    {
        if (MPlayer is not { } player || count <= 0) return;
        player.AddCoins(count);
        Grants++;
    }

    public void AddLife(int count)
    {
        if (MPlayer is not { } player || count <= 0) return;
        if (player.HasInfiniteLife() || player.Life >= player.maxLifesCount) return;
        player.AddLifes(count);
        Grants++;
    }

    /// <summary>Starts, or lengthens, the infinite-life period by <paramref name="count"/> hours.</summary>
    public void SetInfiniteLife(int count)
    {
        if (MPlayer is not { } player || count <= 0) return;
        player.StartInfiniteLife(count);
        Grants++;
    }

    public void GoodPurchaseMessage(string prodId, string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.gift"), Texts.Get("shop.giftText", ("product", prodName)), 3f, null);

    public void BoughtMessage(string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.bought"), Texts.Get("shop.boughtText", ("product", prodName)), 3f, null);

    public void NotEnoughCoinsMessage(string prodName, int price) =>
        MGui?.ShowMessage(Texts.Get("shop.notEnough"), Texts.Count("shop.costs", price, ("product", prodName)), 3f, null);

    public void FailedPurchaseMessage(string prodId, string prodName) =>
        MGui?.ShowMessage(Texts.Get("shop.sorry"), Texts.Get("shop.failedText", ("product", prodName)), 3f, null);
}
