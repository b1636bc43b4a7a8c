namespace Tidepop.Game;

/// <summary>What the next shot of a mode board is: a plain bubble, a fireball or a bubble taking the colour it meets.</summary>
public enum ShotKind
{
    Plain,
    Fireball,
    Multicolour,
}
