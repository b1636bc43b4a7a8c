namespace Tidepop.Game;

/// <summary>
/// The sound manager's interface clips by name: each is its index in the manager's clip list, which
/// <see cref="GameSounds"/> fills in this order. Call sites say <c>PlayUi(UiClip.Swap)</c>, never a number.
/// </summary>
public static class UiClip
{
    public const int ButtonClick = 0;
    public const int Coin = 1;
    public const int Star = 2;
    public const int Booster = 3;
    public const int Shot = 4;
    public const int Pop = 5;
    public const int GroupCollect = 6;
    public const int Bounce = 7;
    public const int Landing = 8;
    public const int Fall = 9;
    public const int Swap = 10;
    public const int FishRescued = 11;
    public const int Win = 12;
    public const int Lose = 13;
    public const int WindowOpen = 14;
    public const int WindowClose = 15;
    public const int IceCrack = 16;
    public const int AnchorFree = 17;
    public const int FireballBlast = 18;
    public const int MulticolorBurst = 19;
    public const int EyeReveal = 20;
}
