namespace Vorn;

/// <summary>Which real-money shop a product belongs to: the coin shop or the life shop.</summary>
public enum RealShopType
{
    None = 0,
    Coins = 1,
    Life = 2,
}
