using Tidepop.Engine;

namespace Tidepop.Game;

public static partial class ContentLoader
{
    private static ShopCatalogue? shippedShop;

    /// <summary>The shops' products shipped next to the program, read once (after the catalogue, whose boosters they name).</summary>
    public static ShopCatalogue ShippedShop => shippedShop ??= ShopReader.Load(Application.ContentPath, Shipped.Game.gOSet);
}
