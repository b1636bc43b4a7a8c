using System.Globalization;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The lose panel's offer to go on: "+5 moves" (or "+15 seconds" on a clock level) for coins, once an
/// attempt. Taking it charges the coins and hands the same board and launcher back to the player. It is
/// offered only while the level is lost, has not been continued, the shop gives a sound price, and the
/// player has the coins; otherwise the panel is the plain one, laid out without it.
/// </summary>
public sealed class ContinueOffer : Component
{
    /// <summary>Price and amounts (from the shop file); none means no offer.</summary>
    public ContinueOfferData? Offer;

    public Button? OfferButton;
    public Label? AmountText, PriceText;

    /// <summary>The panel's words, which say in Hard mode that the loss costs a life (unless it is continued).</summary>
    public Label? Words;

    /// <summary>The words the panel was built with, shown when no life is at stake.</summary>
    public string PlainWords = "";

    public static string HardWords => Texts.Get("lose.hardWords");
    public static string HardOfferWords => Texts.Get("lose.hardOfferWords");

    /// <summary>The panel that closes when the offer is taken.</summary>
    public GameController? Controller;

    /// <summary>The panel's box and the parts that make room for the offer, each with its place with and without it.</summary>
    public RectTransform? Box;
    public readonly List<(RectTransform Part, Vector2 Plain, Vector2 WithOffer)> Layout = new();
    public Vector2 PlainSize, OfferSize;

    /// <summary>The offer is on the panel now.</summary>
    public bool Offered { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the offer when it can be taken now, and lays the panel out for it.</summary>
    public void Refresh()
    {
        Offered = CanOffer(out var timed);
        if (OfferButton != null)
        {
            OfferButton.SceneObject.SetActive(Offered);
            OfferButton.Interactable = Offered;
        }
        if (Offered && Offer != null)
        {
            if (AmountText != null)
                AmountText.Text = "<b>" + Texts.Count(timed ? "continue.seconds" : "continue.moves", timed ? Offer.Seconds : Offer.Moves) + "</b>";
            if (PriceText != null) PriceText.Text = "<b>" + Offer.Price.ToString(CultureInfo.InvariantCulture) + "</b>";
        }
        if (Words != null)
        {
            var atStake = GameBoard.Instance?.Stakes?.LifeAtStake == true;
            Words.Text = !atStake ? PlainWords : Offered ? HardOfferWords : HardWords;
        }
        if (Box != null) Box.SizeDelta = Offered ? OfferSize : PlainSize;
        foreach (var (part, plain, with) in Layout) part.AnchoredPosition = Offered ? with : plain;
    }


    private bool CanOffer(out bool timed)
    {
        timed = false;
        if (Offer == null) return false;
        if (GameBoard.Instance is not { IsPresent: true } board || board.Stakes is not { } stakes || stakes.Continued || stakes.Settled) return false;
        if (board.WController is not { GameResult: GameResult.Loose } result) return false;
        if (BubblesPlayer.Instance is not { IsPresent: true } player || player.Coins < Offer.Price) return false;
        timed = result.UseTimer;
        return true;
    }

    /// <summary>The offer's button: coins charged once, the level goes on, the panel closes.</summary>
    public void Take()
    {
        if (!Offered || Offer == null || GameBoard.InputSetAside) return;
        if (!CanOffer(out _) || GameBoard.Instance is not { } board || BubblesPlayer.Instance is not { } player)
        {
            Refresh();
            return;
        }
        if (!board.ContinueAfterLoss(Offer.Moves, Offer.Seconds))
        {
            Refresh();
            return;
        }
        // Charged in memory even when the store cannot be written; the save notice tells the player.
        player.AddCoins(-Offer.Price);
        Offered = false;
        if (OfferButton != null) OfferButton.Interactable = false;
        if (Controller != null && Controller.IsWindowOpen(LevelPanel.Lose)) Controller.showWindow(LevelPanel.Lose);
    }
}
