namespace Vorn;

/// <summary>Drawing orders of grid objects, effects and boosters; higher is drawn on top.</summary>
public static class SortingOrder
{
    public static int Base => 1;
    public static int Under => 4;
    public static int BombAnim => 7;
    public static int Main => 10;
    public static int MainOver => 11;
    public static int Over => 13;
    public static int MainToFront => 14;
    public static int OverToFront => 15;
    public static int Booster => 16;
    public static int TargetSelector => 17;
    public static int BombExplode => 21;
    public static int MainExplode => 23;
    public static int ProtectorExplode => 25;
    public static int BoosterExplode => 26;
}
