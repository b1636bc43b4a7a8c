using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>One product row of a shop window: its pictures, texts and buy button.</summary>
public sealed class ShopThingHelper : Component
{
    public Image? thingImage;
    public Image? thingLabelImage;
    public Label? thingTextCount;
    public Label? thingTextCountOld;
    public Label? thingTextPrice;
    public Button? thingBuyButton;

    /// <summary>The product the row shows.</summary>
    public ShopThingData? Data { get; private set; }

    /// <summary>A row from <paramref name="template"/> under <paramref name="parent"/> showing <paramref name="data"/>; null without a template.</summary>
    public static ShopThingHelper? CreateShopThingsHelper(Template? template, RectTransform parent, ShopThingData data)
    {
        if (template == null) return null;
        var row = template.Instantiate(parent);
        row.Transform.LocalScale = Vector3.One;
        var helper = row.GetComponent<ShopThingHelper>();
        helper?.SetData(data);
        return helper;
    }

    /// <summary>
    /// Shows the product; the buy button runs the product's own click list, read at each press, so handlers a
    /// purchaser attaches to it later run too.
    /// </summary>
    public void SetData(ShopThingData data)
    {
        Data = data;
        if (thingImage != null)
        {
            thingImage.Sprite = data.thingImage;
            thingImage.Enabled = data.thingImage != null;
        }
        if (thingTextCount != null) thingTextCount.Text = data.thingCountText;
        if (thingTextCountOld != null) thingTextCountOld.Text = data.thingCountOldText;
        if (thingTextPrice != null) thingTextPrice.Text = data.thingPriceText;
        if (thingLabelImage != null)
        {
            thingLabelImage.Sprite = data.thingLabelImage;
            thingLabelImage.SceneObject.SetActive(data.thingLabelImage != null);
        }
        if (thingBuyButton != null)
        {
            thingBuyButton.OnClick.Clear();
            var clicks = data.clickEvent;
            thingBuyButton.OnClick.Add(() =>
            {
                foreach (var click in clicks.ToArray()) click();
            });
        }
    }
}
