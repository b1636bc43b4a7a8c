/// <summary>The shop item kinds of the in-game store; a booster without units opens the shop of its kind.</summary>
public enum InGameShopType
{
    None = 0,
    BoosterMulticolor = 1,
    BoosterFireBall = 2,
    BoosterEyeBall = 3,
}
