using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// A fish overlay: when its bubble is collected or falls, the fish puffs up and swims off screen along one
/// of its two escape paths, picked at random, whatever the request was.
/// </summary>
public sealed class FishBehavior : ObjectBehavior
{
    private const float PuffTime = 0.2f;
    private const float PuffScale = 1.2f;

    public SceneCurve? pathToLeft;
    public SceneCurve? pathToRight;

    /// <summary>Path-length units per second.</summary>
    public float speed = 5f;

    public int hits;

    public override void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore) =>
        SwimAway(completeCallBack);

    public override void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore) =>
        SwimAway(completeCallBack);

    /// <summary>Counts the hit and nothing else; the callback is not called.</summary>
    public override void ShootHit(Action? completeCallBack) => hits++;

    private void SwimAway(Action? completeCallBack)
    {
        var overlay = GetComponent<OverlayObject>();
        if (overlay?.OOData == null)
        {
            completeCallBack?.Invoke();
            return;
        }
        var s = Transform.LocalScale.X;
        if (overlay.sRenderer != null && overlay.OOData.GuiImage is { } gui) overlay.sRenderer.Sprite = gui;

        var seq = collectSequence = new TweenSeq();
        seq.Add(next => Puff(s, PuffScale * s, next));
        seq.Add(next => Puff(PuffScale * s, s, next));
        seq.Add(next =>
        {
            var path = GameRandom.Range(0, 2) == 0 ? pathToLeft : pathToRight;
            var cell = overlay.ParentCell is { IsPresent: true } c ? c.Transform : null;
            if (path == null || !path.IsPresent || speed <= 0f)
            {
                next();
                return;
            }
            path.MoveAlongPath(SceneObject, cell, path.Length / speed, 0f, EaseAnim.EaseInOutSine, next);
        });
        seq.Add(next =>
        {
            completeCallBack?.Invoke();
            SceneObject.DestroyImmediate(SceneObject);
            next();
        });
        seq.Start();
    }

    private void Puff(float from, float to, Action next) =>
        SimpleTween.Value(SceneObject, from, to, PuffTime)
            .SetOnUpdate(v => Transform.LocalScale = new Vector3(v, v, v))
            .AddCompleteCallBack(next);
}
