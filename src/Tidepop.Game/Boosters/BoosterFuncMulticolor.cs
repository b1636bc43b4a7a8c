using Vorn;

/// <summary>
/// The multicolour bubble matches every kind: where it lands it takes each group of one kind that touches it.
/// The bubble it was loaded over stays and comes back at the next reload.
/// </summary>
public sealed class BoosterFuncMulticolor : BoosterFunc
{
    protected override int? LandingClip => Tidepop.Game.UiClip.MulticolorBurst;

    public override void InitStart(ShootBubble? hiddenBubble, ref bool destroyHiddenAfterShoot)
    {
        destroyHiddenAfterShoot = false;
    }

    public override CellsGroup? GetShootArea(GridCell? hitCell, GridCell? freeCell, BubbleGrid? grid) =>
        grid?.GetIdArea(freeCell) ?? new CellsGroup();

    public override void ApplyBooster(GridCell? hitCell, GridCell? freeCell, CellsGroup? area) => LandAndVanish();
}
