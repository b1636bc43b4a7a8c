using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Puts the continue offer on the lose panel: a button between the words and "Try again", for which the
/// panel grows and its parts move up and down while the offer is there.
/// </summary>
public static class ContinueOfferPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private const float Extra = 190f;

    public static ContinueOffer? Add(GameController c, ContinueOfferData? offer)
    {
        var panel = c.Window[2];
        if (panel == null || panel.Transform.ChildCount == 0 || panel.Transform.GetChild(0) is not RectTransform box) return null;
        var offerComponent = box.SceneObject.AddComponent<ContinueOffer>();
        offerComponent.Offer = offer;
        offerComponent.Controller = c;
        offerComponent.Box = box;
        offerComponent.PlainSize = box.SizeDelta;
        offerComponent.OfferSize = box.SizeDelta + new Vector2(0, Extra);

        // The words go up by half the growth, the buttons down by half: the offer takes the middle.
        var restartAt = c.LoseRestartBtn is RectTransform r ? r.AnchoredPosition : new Vector2(0, -110);
        var button = UiKit.Button(box, "ContinueBtn", SpriteLibrary.Find("Button Blue"), "", Centre, restartAt + new Vector2(0, Extra / 2), new Vector2(620, 150),
            offerComponent.Take);
        button.SceneObject.AddComponent<ButtonFeel>();
        var amount = UiKit.Rect(button.Transform, "Continue Amount", new Vector2(0f, 0.5f), new Vector2(40, 4), new Vector2(330, 120), new Vector2(0f, 0.5f));
        offerComponent.AmountText = UiKit.Text(amount, "Continue Amount Text", "", 50, TextAlignment.MiddleLeft, Color.White);
        var coin = UiKit.Rect(button.Transform, "Continue Coin", new Vector2(1f, 0.5f), new Vector2(-190, 0), new Vector2(84, 84));
        UiKit.Picture(coin, SpriteLibrary.Find("Coin"));
        var price = UiKit.Rect(button.Transform, "Continue Price", new Vector2(1f, 0.5f), new Vector2(-30, 4), new Vector2(130, 120), new Vector2(1f, 0.5f));
        offerComponent.PriceText = UiKit.Text(price, "Continue Price Text", "", 58, TextAlignment.MiddleRight, Color.White);
        offerComponent.OfferButton = button;
        offerComponent.Words = c.TxtErea?.GetComponentInChildren<Label>(includeInactive: true);
        offerComponent.PlainWords = offerComponent.Words?.Text ?? "";

        for (var i = 0; i < box.ChildCount; i++)
        {
            // The title hangs from the box's top edge and rises with it on its own.
            if (box.GetChild(i) is not RectTransform part || part == button.Transform || part.AnchorMin != Centre) continue;
            // Everything from "Try again" down (its buttons and any row under them) makes room below the offer.
            var below = part.AnchoredPosition.Y <= restartAt.Y;
            offerComponent.Layout.Add((part, part.AnchoredPosition, part.AnchoredPosition + new Vector2(0, below ? -Extra / 2 : Extra / 2)));
        }
        button.SceneObject.SetActive(false);
        return offerComponent;
    }
}
