using Tidepop.Engine;
using Vorn;

/// <summary>
/// What a booster bubble does, on the bubble's template: set up when it is loaded over the put-aside
/// bubble (<see cref="InitStart"/>), say which cells its landing takes (<see cref="GetShootArea"/>), and
/// land (<see cref="ApplyBooster"/>). This base does nothing but say so in the log.
/// </summary>
public class BoosterFunc : Component
{
    public BoosterObjectData? BData;
    public bool debug;

    /// <summary>
    /// The fewest cells the shot's area must hold to be collected. A plain bubble needs two (with itself, a
    /// group of three); a booster that spends a unit takes whatever it reaches, one bubble included.
    /// </summary>
    public virtual int MinCollectArea => 1;

    /// <summary>The aim shows its last leg in full while this bubble is loaded.</summary>
    public virtual bool ShowsWholeAim => false;

    /// <summary>The interface clip of the landing (<see cref="Tidepop.Game.UiClip"/>); none for the base.</summary>
    protected virtual int? LandingClip => null;

    public virtual void InitStart(ShootBubble? hiddenBubble, ref bool destroyHiddenAfterShoot)
    {
        if (debug) Log.Debug("base init start");
    }

    public virtual void ApplyBooster(GridCell? hitCell, GridCell? freeCell, CellsGroup? area)
    {
        if (debug) Log.Debug("base apply booster");
    }

    public virtual CellsGroup? GetShootArea(GridCell? hitCell, GridCell? freeCell, BubbleGrid? grid)
    {
        if (debug) Log.Debug("base get shoot area");
        return new CellsGroup();
    }

    /// <summary>The landing's sound, then the bubble goes: what it does is left to the area's collection.</summary>
    protected void LandAndVanish()
    {
        PlayLandingClip();
        SceneObject.DestroyImmediate(SceneObject);
    }

    protected void PlayLandingClip()
    {
        if (LandingClip is not int clip || SoundManager.instance is not { IsPresent: true } sound) return;
        sound.PlayUi(clip);
    }
}
