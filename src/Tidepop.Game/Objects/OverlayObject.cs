/*
 * Builds overlays on grid cells and plays how they leave, by shot or by fall. Create instantiates
 * the record's template or makes a plain sprite object, ensures it carries an OverlayObject, then
 * calls Init and SetData, which stores the record and sets the drawing order. Both collect methods
 * first look for an ObjectBehavior on the same object and hand it the whole call, so the pause
 * sequence or the drop here runs only without one.
 */
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// An overlay lying over a cell's main object (a fish to rescue, for instance). It leaves with its bubble:
/// collected, it goes after a short pause, or its behaviour takes over; falling, it drops along.
/// </summary>
public sealed class OverlayObject : GridObject, ICellOverlay
{
    public OverlayObjectData? OOData { get; private set; }

    /// <summary>
    /// Without a record this is int.MinValue, so two overlays that both lack data count as equal in
    /// Equals.
    /// </summary>
    public int ID => OOData?.id ?? int.MinValue;

    public bool WithScore => OOData is { withScore: true };

    /// <summary>An overlay of <paramref name="oData"/> on <paramref name="parent"/>, its child; null without a cell or a record.</summary>
    public static OverlayObject? Create(GridCell? parent, OverlayObjectData? oData)
    {
        if (parent == null || !parent.IsPresent || oData == null) return null;
        SceneObject o;
        if (oData.behaviorTemplate is { } template)
        {
            o = template.Instantiate();
            o.Transform.Position = parent.Transform.Position;
            o.Transform.LocalScale = parent.Transform.LossyScale;
            o.Transform.SetParent(parent.Transform, true);
            // A template may bring its own renderer, which is then reused; its sprite is replaced
            // by the record's image either way.
            var renderer = o.GetComponent<SpriteRenderer>() ?? o.AddComponent<SpriteRenderer>();
            renderer.Sprite = oData.ObjectImage;
        }
        else
        {
            o = ObjectSprites.CreateAt(oData.ObjectImage, parent.Transform, "Overlay " + oData.id);
        }
        var overlay = o.GetComponent<OverlayObject>() ?? o.AddComponent<OverlayObject>();
        overlay.Init(parent.Row, parent.Column, parent);
        overlay.SetData(oData);
        return overlay;
    }

    public void SetData(OverlayObjectData? mData)
    {
        OOData = mData;
        SetToFront(false);
    }

    public bool Equals(OverlayObject? other) => other != null && ID == other.ID;

    public override void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore)
    {
        if (GetComponent<ObjectBehavior>() is { } behavior)
        {
            behavior.ShootAreaCollect(completeCallBack, showPrivateScore, addPrivateScore, decProtection, privateScore);
            return;
        }
        Log.Debug("collect " + ToString());
        var seq = collectSequence = new TweenSeq();
        SetToFront(true);
        seq.Add(PauseStep(CollectPause));
        seq.Add(next =>
        {
            SetToFront(true);
            next();
        });
        seq.Add(next =>
        {
            // The callback runs while the overlay still exists; the object is destroyed right
            // after it, before the sequence is told to go on.
            completeCallBack?.Invoke();
            SceneObject.DestroyImmediate(SceneObject);
            next();
        });
        seq.Start();
    }

    public override void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore)
    {
        if (GetComponent<ObjectBehavior>() is { } behavior)
        {
            behavior.FallDownCollect(completeCallBack, showPrivateScore, addPrivateScore, privateScore);
            return;
        }
        FallDown(() => completeCallBack?.Invoke());
        SetToFront(true);
    }

    public override void ShootHit(Action? completeCallBack) => completeCallBack?.Invoke();

    public override void SetToFront(bool set)
    {
        // Over is 13 and OverToFront 15: a resting overlay is drawn above a main object at Main
        // (10) but below one at MainToFront (14), and a leaving one above both. Without a renderer
        // nothing happens.
        if (sRenderer != null) sRenderer.SortingOrder = set ? SortingOrder.OverToFront : SortingOrder.Over;
    }

    public override string ToString() => "Overlay: " + ID;
}
