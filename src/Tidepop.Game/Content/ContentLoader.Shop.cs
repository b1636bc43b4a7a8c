using Tidepop.Engine;

namespace Tidepop.Game;

public static partial class ContentLoader
{
    private static ShopCatalogue? shippedShop;

    /// <summary>
    /// The shops' products, read once (after the catalogue, whose boosters they name). A player's own content
    /// folder without a shop file keeps the shops the game ships with.
    /// </summary>
    public static ShopCatalogue ShippedShop => shippedShop ??= LoadShop();

    private static ShopCatalogue LoadShop()
    {
        var folder = Application.ContentPath;
        var own = Path.Combine(AppContext.BaseDirectory, "content");
        if (!File.Exists(Path.Combine(folder, ShopReader.ShopFile)) && Directory.Exists(own) && File.Exists(Path.Combine(own, ShopReader.ShopFile)))
        {
            Log.Info("content: no " + ShopReader.ShopFile + " in " + folder + "; the shops are the game's own");
            folder = own;
        }
        return ShopReader.Load(folder, Shipped.Game.gOSet);
    }
}
