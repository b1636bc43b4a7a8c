/*
 * Plays out what happens to one object in a cell once Create has built it: a collect, a fall or a
 * hit. A collect and a fatal hit each queue a TweenSeq that pauses, calls the caller's callback
 * and destroys the scene object, while a fall leaves its ending to the base class's FallDown. The
 * record in MOData decides whether hits, scores and effects apply, and the sprite's sorting order
 * is raised while the object is on its way out.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>A bubble or another main kind standing in a cell; it can be collected, fall, and take hits.</summary>
public sealed class MainObject : GridObject, ICellMainObject
{
    public MainObjectData? MOData { get; private set; }

    public bool IsExploidable { get; set; }

    public int hits;

    public int ID => MOData?.id ?? int.MinValue;

    public bool IsMatchedById => MOData != null && MOData.match == Match.ById;

    public bool IsDestroyable => MOData is { isDestroyable: true };

    public bool WithScore => MOData is { withScore: true };

    /// <summary>Hits still to take: N pictures mean N hits survived and the next one fatal.</summary>
    public int Protection => IsDestroyable ? MOData!.protectionStateImages.Length - hits + 1 : 1;

    /// <summary>A bubble of <paramref name="mData"/> drawn at <paramref name="parent"/>, its child; null without a cell or a record.</summary>
    public static MainObject? Create(GridCell? parent, MainObjectData? mData, bool addCollider, float radius, bool isTrigger)
    {
        if (parent == null || !parent.IsPresent || mData == null) return null;
        var o = ObjectSprites.CreateAt(mData.ObjectImage, parent.Transform, mData.ObjectName);
        var main = o.AddComponent<MainObject>();
        // Init finds the sprite renderer that CreateAt added, so it must run before SetData, whose
        // SetToFront does nothing while sRenderer is null.
        main.Init(parent.Row, parent.Column, parent);
        if (addCollider)
        {
            var circle = o.GetComponent<CircleCollider>() ?? o.AddComponent<CircleCollider>();
            circle.Radius = radius;
            circle.IsTrigger = isTrigger;
        }
        main.SetData(mData);
        return main;
    }

    /// <summary>
    /// Leaves the sprite as it is; a caller that changes the kind of a standing object sets the new
    /// picture itself.
    /// </summary>
    public void SetData(MainObjectData? mData)
    {
        baseObjectData = MOData = mData;
        SetToFront(false);
    }

    /// <summary>
    /// Compares kinds, not instances: two bubbles with the same id are equal, and so are two
    /// objects without a record, as both report int.MinValue.
    /// </summary>
    public bool Equals(MainObject? other) => other != null && ID == other.ID;

    public override void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore)
    {
        // Kept in the field so that CancellTweensAndSequences can break it when the object is
        // destroyed early.
        var seq = collectSequence = new TweenSeq();
        SetToFront(true);
        seq.Add(PauseStep(CollectPause));
        seq.Add(next =>
        {
            ShowCollectAnim();
            SetToFront(true);
            next();
        });
        seq.Add(next =>
        {
            // Scoring and the callback come before Destroy because the flyer takes its position
            // and scale from this object's transform.
            Score(showPrivateScore, addPrivateScore, privateScore);
            completeCallBack?.Invoke();
            SceneObject.Destroy(SceneObject);
            next();
        });
        seq.Start();
    }

    public override void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore)
    {
        SetToFront(true);
        // Out of the cell's hierarchy, so scrolling the grid no longer carries it along.
        Transform.SetParent(null, true);
        FallDown(() =>
        {
            // Once the game has finished, a landing object shows no effect, adds no score and
            // skips the callback; the base class still destroys it.
            if (GameController.instance is { IsPresent: true, GameFinished: true }) return;
            ShowCollectAnim();
            Score(showPrivateScore, addPrivateScore, privateScore);
            completeCallBack?.Invoke();
        });
    }

    public override void ShootHit(Action? completeCallBack)
    {
        // Kinds that can't be destroyed count no hit and report completion at once.
        if (!IsDestroyable)
        {
            completeCallBack?.Invoke();
            return;
        }
        hits++;
        // With two pictures, the first hit shows picture 0 and leaves Protection at 2, the second
        // shows picture 1 and leaves 1, and the third keeps picture 1 and reaches 0. With no
        // pictures the first hit is fatal.
        var pictures = MOData!.protectionStateImages;
        if (pictures.Length > 0 && sRenderer != null)
            sRenderer.Sprite = pictures[Math.Min(hits - 1, pictures.Length - 1)];
        ShowHitAnim();
        // A survived hit ends here without calling completeCallBack; the fatal one calls it after
        // the pause.
        if (Protection > 0) return;

        var seq = hitDestroySeq = new TweenSeq();
        SetToFront(true);
        seq.Add(PauseStep(CollectPause));
        seq.Add(next => next());
        seq.Add(next =>
        {
            completeCallBack?.Invoke();
            SceneObject.Destroy(SceneObject);
            next();
        });
        seq.Start();
    }

    public override void SetToFront(bool set)
    {
        if (sRenderer != null) sRenderer.SortingOrder = set ? SortingOrder.MainToFront : SortingOrder.Main;
    }

    public override string ToString() => "MainObject: " + ID;

    public void InstantiateScoreFlyerAtPosition(Template template, int score, Vector3 position)
    {
        var o = template.Instantiate();
        var flyer = o.GetComponent<ScoreFlyer>();
        if (flyer == null)
        {
            SceneObject.DestroyImmediate(o);
            return;
        }
        flyer.StartFly(score.ToString(System.Globalization.CultureInfo.InvariantCulture), position);
        // StartFly destroys the flyer when it finds no canvas, hence the check before touching its
        // transform.
        if (o.IsPresent) o.Transform.LocalScale = Transform.LossyScale;
    }

    private void ShowCollectAnim()
    {
        if (MOData?.collectAnimTemplate is not { } template) return;
        SoundManager.instance?.PlayUi(UiClip.Pop);
        // Given no parent, so the effect outlives the bubble, and its world scale has to be copied
        // by hand.
        var anim = template.Instantiate(Transform.Position, null);
        anim.Transform.LocalScale = Transform.LossyScale;
    }

    private void ShowHitAnim()
    {
        if (MOData?.hitAnimTemplate is not { } template) return;
        // The flash hangs on the cell rather than on this object, so a fatal hit doesn't take it
        // away; only without a cell does it need the scale copied.
        var cell = ParentCell is { IsPresent: true } c ? c.Transform : null;
        var anim = template.Instantiate(Transform.Position, cell);
        if (cell == null) anim.Transform.LocalScale = Transform.LossyScale;
        foreach (var r in anim.GetComponentsInChildren<SpriteRenderer>(true)) r.SortingOrder = SortingOrder.MainExplode;
    }

    /// <summary>Only scoring kinds show or add a score, whatever the caller asks.</summary>
    private void Score(bool showPrivateScore, bool addPrivateScore, int privateScore)
    {
        if (!WithScore) return;
        // MOData can't be null here, since WithScore is true only with a record. Showing and
        // adding are independent: a flyer alone leaves the player's score unchanged.
        if (showPrivateScore && MOData!.scoreFlyerTemplate is { } flyer)
            InstantiateScoreFlyerAtPosition(flyer, privateScore, Transform.Position);
        if (addPrivateScore && BubblesPlayer.Instance is { IsPresent: true } player) player.AddScore(privateScore);
    }
}
