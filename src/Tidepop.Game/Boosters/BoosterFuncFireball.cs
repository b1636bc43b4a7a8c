using Vorn;

/// <summary>The fireball: it burns its way up the column it hits, every bubble on the way, and leaves nothing behind.</summary>
public sealed class BoosterFuncFireball : BoosterFunc
{
    protected override int? LandingClip => Tidepop.Game.UiClip.FireballBlast;

    public override void InitStart(ShootBubble? hiddenBubble, ref bool destroyHiddenAfterShoot)
    {
        destroyHiddenAfterShoot = true;
    }

    public override CellsGroup? GetShootArea(GridCell? hitCell, GridCell? freeCell, BubbleGrid? grid) =>
        grid?.GetColumnArea(hitCell) ?? new CellsGroup();

    public override void ApplyBooster(GridCell? hitCell, GridCell? freeCell, CellsGroup? area) => LandAndVanish();
}
