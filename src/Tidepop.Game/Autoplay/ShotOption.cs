using System.Numerics;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// One place a shot can go, as the shooter's own trace found it, and what the autoplayer expects of it for
/// one bubble kind. Options compare by the level's goal first, then the group collected, then the bubbles
/// cut off, then how well a bubble that stays sits among its own colour.
/// </summary>
public sealed class ShotOption
{
    /// <summary>Aim direction from the launcher, degrees from the right-hand horizontal.</summary>
    public float Angle;

    /// <summary>Where the finger goes, in screen pixels: far enough along the direction to be in range.</summary>
    public Vector2 Screen;

    public GridCell? Hit;
    public GridCell? Free;
    public int Kind;

    /// <summary>Bubbles the group takes away (zero when the shot completes no group).</summary>
    public int Collected;

    public int Fallen;

    /// <summary>Progress towards the level's goal: top-row bubbles or fish taken away, anchor rows gained.</summary>
    public int Goal;

    /// <summary>For a bubble that stays: same-colour neighbours, less a little for every row down.</summary>
    public float Safety;

    /// <summary>How many neighbouring sweep angles gave this same landing: wide options are safe to aim at.</summary>
    public int Width;

    public bool IsBetterThan(ShotOption? other)
    {
        if (other == null) return true;
        if (Goal != other.Goal) return Goal > other.Goal;
        if (Collected != other.Collected) return Collected > other.Collected;
        if (Fallen != other.Fallen) return Fallen > other.Fallen;
        if (Safety != other.Safety) return Safety > other.Safety;
        return Width > other.Width;
    }

    public ShotOption CopyFor(int kind) => new() { Angle = Angle, Screen = Screen, Hit = Hit, Free = Free, Kind = kind, Width = Width };

    public override string ToString() =>
        $"{Angle:0.0}° kind {Kind} → {Free} goal {Goal} collect {Collected} fall {Fallen} safety {Safety:0.00}";
}
