using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

// The bubble queue: new bubbles roll in from the appearance point to the next slot along an arc, the next
// bubble rolls over to the launcher, and a press on either swaps the two.
public sealed partial class BubblesShooter
{
    /// <summary>
    /// Refills the empty slots: a missing next bubble is made and rolled in; a missing loaded bubble is
    /// replaced by the next one, and a new next one rolls in behind it. Then <paramref name="completeCallBack"/>.
    /// </summary>
    public void SetNextBubble(Action? completeCallBack)
    {
        var template = GoSet?.shootBubbleTemplate;
        if (template == null || initPath == null || swapPathReverse == null)
        {
            completeCallBack?.Invoke();
            return;
        }
        var kinds = getShootBubbleMode == GetShootBubbleMode.FromBoardAtStart ? shootBubblesOnBoartAtStart : GetShootBubblesFromBoard();
        if (kinds.Count == 0)
        {
            completeCallBack?.Invoke();
            return;
        }

        if (hiddenShootBubble is { IsPresent: true } hidden)
        {
            shootBubble = hidden;
            hidden.SceneObject.SetActive(true);
        }
        hiddenShootBubble = null;
        LoadPendingBooster();

        reloads++;
        var seq = new TweenSeq();
        if (shootBubbleNext is not { IsPresent: true })
            seq.Add(done => RollInNext(template, kinds, 1f, done));
        if (shootBubble is not { IsPresent: true })
        {
            seq.Add(done =>
            {
                var next = shootBubbleNext;
                if (next is not { IsPresent: true })
                {
                    done();
                    return;
                }
                MoveAlongPath(next.SceneObject, swapPathReverse, swapPathReverse.Length / swapSpeed, 0f, EaseAnim.EaseLinear, () =>
                {
                    shootBubble = next;
                    shootBubbleNext = null;
                    LoadPendingBooster();
                    done();
                });
            });
            // The second roll-in of a reload is quicker: the player is waiting for it.
            seq.Add(done => RollInNext(template, kinds, 0.5f, done));
        }
        seq.Add(done =>
        {
            reloads--;
            completeCallBack?.Invoke();
            done();
        });
        seq.Start();
    }

    /// <summary>Exchanges the loaded and the next bubble, each rolling along its arc; then <paramref name="completeCallBack"/>.</summary>
    public void Swap(Action? completeCallBack)
    {
        PlayUiClip(UiClip.Swap);
        var loaded = shootBubble;
        var next = shootBubbleNext;
        // A swap needs both: while a slot is being refilled there is nothing to exchange.
        if (loaded is not { IsPresent: true } || next is not { IsPresent: true } || swapPath == null || swapPathReverse == null)
        {
            completeCallBack?.Invoke();
            return;
        }
        shootBubble = next;
        shootBubbleNext = loaded;

        swapping = (loaded, next);
        var both = new ParallelTween();
        both.Add(done => MoveAlongPath(loaded.SceneObject, swapPath, swapPath.Length / swapSpeed, 0f, EaseAnim.EaseLinear, done));
        both.Add(done => MoveAlongPath(next.SceneObject, swapPathReverse, swapPathReverse.Length / swapSpeed, 0f, EaseAnim.EaseLinear, done));
        both.Start(() =>
        {
            if (swapping?.Loaded == loaded) swapping = null;
            completeCallBack?.Invoke();
        });
    }

    /// <summary>
    /// Ends a swap still under way at once, both bubbles in their new places: a shot must leave from the
    /// launcher, and the swap's tween and the flight's would otherwise move the same bubble.
    /// </summary>
    public void FinishSwap()
    {
        if (swapping is not var (loaded, next)) return;
        swapping = null;
        if (loaded.IsPresent) SimpleTween.Cancel(loaded.SceneObject, true, SimpleTween.CancelCondition.SetEndValue);
        if (next.IsPresent) SimpleTween.Cancel(next.SceneObject, true, SimpleTween.CancelCondition.SetEndValue);
    }

    /// <summary>The two bubbles of a swap under way (the one that was loaded first).</summary>
    private (ShootBubble Loaded, ShootBubble Next)? swapping;

    /// <summary>A launcher bubble of <paramref name="mData"/> at <paramref name="position"/>, a child of the shooter; none without a kind.</summary>
    public ShootBubble? InstantiateShootBubble(Template template, Vector3 position, MainObjectData? mData)
    {
        if (mData == null) return null;
        var o = template.Instantiate(position, Transform);
        // As large in the world as the shooter itself.
        o.Transform.LocalScale = Vector3.One;
        var bubble = o.GetComponent<ShootBubble>() ?? o.AddComponent<ShootBubble>();
        bubble.SetData(mData, animatedMaterial, SortingOrder.MainToFront, true, ShootBubbleClickEventHandler);
        return bubble;
    }

    /// <summary>
    /// Moves <paramref name="target"/> along <paramref name="path"/> (in the shooter's own space, so it moves
    /// with the shooter) in <paramref name="time"/> seconds, then calls back.
    /// </summary>
    public void MoveAlongPath(SceneObject target, PolyLine path, float time, float delay, EaseAnim easing, Action? completeCallBack)
    {
        SimpleTween.Value(target, 0f, path.Length, time)
            .SetDelay(delay)
            .SetEase(easing)
            .SetOnUpdate(d =>
            {
                if (!target.IsPresent || !IsPresent) return;
                var p = Transform.TransformPoint(new Vector3(path.GetPolyLinePosition(d), 0f));
                target.Transform.Position = new Vector3(p.X, p.Y, 0f);
            })
            .AddCompleteCallBack(completeCallBack);
    }

    private void RollInNext(Template template, List<MainObjectData> kinds, float timeShare, Action done)
    {
        var path = initPath!;
        var start = instantiateBubblePosition!.Position;
        var next = InstantiateShootBubble(template, new Vector3(start.X, start.Y, 0f), kinds[GameRandom.Range(0, kinds.Count)]);
        shootBubbleNext = next;
        if (next == null)
        {
            done();
            return;
        }
        MoveAlongPath(next.SceneObject, path, path.Length * timeShare / swapSpeed, 0f, EaseAnim.EaseLinear, done);
    }

    private static void PlayUiClip(int clip) => SoundManager.instance?.PlayUi(clip);
}
