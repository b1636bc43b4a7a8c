using Tidepop.Engine;
using Vorn;

/// <summary>
/// The eye bubble takes the kind and the look of the bubble it is loaded over (that bubble is spent with the
/// shot): it matches and lands as that bubble would. What it adds is sight: while it is loaded the aim line
/// runs all the way to the landing.
/// </summary>
public sealed class BoosterFuncEye : BoosterFunc
{
    /// <summary>The kind it plays as: the put-aside bubble's.</summary>
    public int mainID;

    public override int MinCollectArea => 2;

    public override bool ShowsWholeAim => true;

    protected override int? LandingClip => Tidepop.Game.UiClip.EyeReveal;

    /// <summary>Shows the put-aside bubble under the eye and plays as its kind.</summary>
    public override void InitStart(ShootBubble? hiddenBubble, ref bool destroyHiddenAfterShoot)
    {
        destroyHiddenAfterShoot = true;
        if (hiddenBubble == null) return;
        mainID = hiddenBubble.MData?.id ?? 0;
        var look = new SceneObject("Eye Look", parent: Transform);
        var r = look.AddComponent<SpriteRenderer>();
        r.Sprite = hiddenBubble.sprite;
        r.SortingOrder = hiddenBubble.Renderer?.SortingOrder ?? SortingOrder.MainToFront;
        // Set in the world: the copy must match the booster bubble wherever the launcher stands and however it is scaled.
        look.Transform.LocalScale = System.Numerics.Vector3.One;
        look.Transform.Position = Transform.Position;
        if (GetComponent<SpriteRenderer>() is { } own) own.SortingOrder = r.SortingOrder + 1;
        GetComponent<ShootBubble>()?.TakeLookOf(hiddenBubble);
    }

    public override CellsGroup? GetShootArea(GridCell? hitCell, GridCell? freeCell, BubbleGrid? grid) =>
        grid == null || mainID == 0 ? new CellsGroup() : grid.GetIdArea(freeCell, mainID);

    /// <summary>Settles as a bubble of its kind when it completes no group, like a plain bubble.</summary>
    public override void ApplyBooster(GridCell? hitCell, GridCell? freeCell, CellsGroup? area)
    {
        if ((area == null || area.Length < 2) && freeCell is { IsPresent: true } && mainID != 0)
            BubbleGrid.Instance?.SetMainObject(freeCell, mainID);
        LandAndVanish();
    }
}
