using System.Collections;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Base of everything that stands in a cell: where it was made, its sprite, its drawing order, the physical
/// fall used when it lost its hold, and the cancelling of its animations. Cells hand an object a collect,
/// fall or hit request and forget it; from then on the object animates and destroys itself.
/// </summary>
public class GridObject : Component
{
    /// <summary>Where a falling object goes when there is no camera to tell the bottom of the view.</summary>
    public const float FallOutY = -10f;

    /// <summary>
    /// Below this world height a falling object has left the view for good: a bubble's width under the main
    /// camera's bottom edge, wherever a tall window puts it.
    /// </summary>
    public static float FallOutHeight => Camera.Main is { } cam ? cam.Transform.Position.Y - cam.OrthographicSize - 1f : FallOutY;

    private const float FallImpulse = 10f;

    /// <summary>
    /// Game seconds a falling object is given to leave the view. One pushed up over a wall, or caught
    /// bouncing on something (every bounce is elastic), would otherwise never land; at the end of this time
    /// it counts as fallen, scores, and goes.
    /// </summary>
    public const float MaxFallSeconds = 5f;

    /// <summary>Seconds a collected or shattered object stays in view before it goes.</summary>
    protected const float CollectPause = 0.05f;

    private static PhysicsMaterial? physMat;

    public int Row { get; private set; }
    public int Column { get; private set; }
    public GridCell? ParentCell { get; private set; }
    public SpriteRenderer? sRenderer { get; protected set; }
    public BaseObjectData? baseObjectData;
    public TweenSeq? collectSequence;
    public TweenSeq? hitDestroySeq;

    /// <summary>The bouncy surface every falling object shares; made on the first fall.</summary>
    public static PhysicsMaterial? PhysMat => physMat;

    public void Init(int row, int column, GridCell? parentCell)
    {
        Row = row;
        Column = column;
        ParentCell = parentCell;
        sRenderer = GetComponent<SpriteRenderer>();
    }

    public bool ReferenceEquals(GridObject? other) => ReferenceEquals(this, other);

    public void SetLocalScale(float scale) => Transform.LocalScale = CellScale * scale;

    public void SetLocalScaleX(float scale)
    {
        var c = CellScale;
        Transform.LocalScale = new Vector3(c.X * scale, c.Y, c.Z);
    }

    public void SetLocalScaleY(float scale)
    {
        var c = CellScale;
        Transform.LocalScale = new Vector3(c.X, c.Y * scale, c.Z);
    }

    public void SetAlpha(float alpha)
    {
        if (sRenderer != null) sRenderer.Color = sRenderer.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Drops the object with a random push and lets it bounce off whatever else is falling; once it is below
    /// <see cref="FallOutHeight"/>, or has been falling for <see cref="MaxFallSeconds"/>, it calls
    /// <paramref name="callback"/> and destroys its scene object.
    /// </summary>
    public void FallDown(Action? callback)
    {
        var body = GetComponent<RigidBody>() ?? AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Dynamic;
        body.Mass = GameRandom.Range(1, 2);
        body.Material = physMat ??= new PhysicsMaterial { Bounciness = 1f };
        var push = OnUnitSphere() * FallImpulse;
        // Twice as fast is twice the push and four times the pull, so the same path in half the time.
        var rate = MotionSettings.Rate(fastForwardable: false);
        if (rate == 2f)
        {
            push *= 2f;
            body.GravityScale *= 4f;
        }
        body.AddImpulse(new Vector2(push.X, push.Y));
        if (GetComponent<CircleCollider>() is { } circle) circle.IsTrigger = false;
        StartRoutine(WaitFallOut(callback));
    }

    public virtual void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore)
    {
    }

    public virtual void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore)
    {
    }

    public virtual void ShootHit(Action? completeCallBack)
    {
    }

    /// <summary>Stops the running sequences and every tween of the object, without running what was left of them.</summary>
    public virtual void CancellTweensAndSequences()
    {
        collectSequence?.Break();
        hitDestroySeq?.Break();
        SimpleTween.Cancel(SceneObject, false);
    }

    public virtual void SetToFront(bool set)
    {
    }

    protected override void OnDestroy()
    {
        falling.Remove(this);
        CancellTweensAndSequences();
    }

    /// <summary>A short pause on the object's own tween, so a destroyed object takes its pause with it.</summary>
    protected Action<Action> PauseStep(float seconds) =>
        next => SimpleTween.Value(SceneObject, 0f, 1f, seconds).AddCompleteCallBack(next);

    private Vector3 CellScale => ParentCell is { IsPresent: true } cell ? cell.Transform.LocalScale : Vector3.One;

    private IEnumerator WaitFallOut(Action? callback)
    {
        var fallen = 0f;
        falling.Add(this);
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            fallen += Time.DeltaTime;
            // At instant speed, or with the fast-forward held, the fall ends here: scored as if it had fallen out.
            if (Transform.Position.Y > FallOutHeight && fallen < MaxFallSeconds && !float.IsPositiveInfinity(MotionSettings.Rate(fastForwardable: true))) continue;
            falling.Remove(this);
            callback?.Invoke();
            SceneObject.Destroy(SceneObject);
            yield break;
        }
    }

    private static Vector3 OnUnitSphere()
    {
        var z = GameRandom.Range(-1f, 1f);
        var phi = GameRandom.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static readonly HashSet<GridObject> falling = new();

    /// <summary>How many objects are falling now.</summary>
    public static int Falling => falling.Count;

    static GridObject() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        physMat = null;
        falling.Clear();
    }
}
