namespace Vorn;

/// <summary>Which <see cref="PurchaseEvents"/> operation a money product's purchase runs.</summary>
public enum ShopGrant
{
    None = 0,
    AddCoins = 1,
    AddLife = 2,
    SetInfiniteLife = 3,
}
