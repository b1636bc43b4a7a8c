using Tidepop.Engine;

/// <summary>
/// The booster bubbles the catalogue names: a launcher bubble (sprite, trigger circle, <see cref="ShootBubble"/>)
/// carrying the <see cref="BoosterFunc"/> of its kind, with its own marker choice while aiming.
/// </summary>
public static class BoosterTemplates
{
    public const string Fireball = "Fireball Booster";
    public const string Multicolor = "Multicolor Booster";
    public const string Eye = "Eye Booster";

    public static void RegisterAll()
    {
        // The fireball does not settle anywhere: marking a landing cell would promise a bubble there.
        Register<BoosterFuncFireball>(Fireball, markFree: false);
        Register<BoosterFuncMulticolor>(Multicolor, markFree: true);
        Register<BoosterFuncEye>(Eye, markFree: true);
        FooterLayout.RegisterTemplate();
    }

    /// <summary>The shop of each booster's kind, by the booster's template.</summary>
    public static InGameShopType ShopTypeOf(string? templateName) => templateName switch
    {
        Fireball => InGameShopType.BoosterFireBall,
        Multicolor => InGameShopType.BoosterMulticolor,
        Eye => InGameShopType.BoosterEyeBall,
        _ => InGameShopType.None,
    };

    private static void Register<T>(string name, bool markFree) where T : BoosterFunc, new() => Template.Register(name, o =>
    {
        o.Tag = "Bubble";
        o.AddComponent<SpriteRenderer>();
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = ShootBubbleTemplate.DefaultRadius;
        collider.IsTrigger = true;
        o.AddComponent<T>();
        var bubble = o.AddComponent<ShootBubble>();
        bubble.showFreeTargetSelector = markFree;
        bubble.showShootAreaSelector = true;
    });
}
