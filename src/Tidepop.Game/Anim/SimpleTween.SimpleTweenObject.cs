/*
 * Moves a float or a Vector3 from a start to an end over time, in an object that can be used
 * again. A constructor or Rebuild sets the run up, and the chained setters must follow it because
 * building resets curve, delay and cycling. Each Update then uses up the delay, advances the
 * clock, works out the value through EaseFunc and reports it; at the end it runs the completion
 * callbacks and either restarts or becomes free. Cancel ends the run early with one last report.
 * IsFree ties these together: while it is set, Update does nothing and Cancel reports nothing.
 */
using System.Numerics;
using Tidepop.Engine;

public sealed partial class SimpleTween
{
    /// <summary>
    /// One tween of the pool. Configuring calls return the tween so they chain. A reference kept past
    /// completion may describe another tween once the pool reuses the object; keep the <see cref="ID"/>.
    /// </summary>
    public sealed class SimpleTweenObject
    {
        /// <summary>The kind of a tween.</summary>
        public enum STT
        {
            /// <summary>
            /// The kind decides which fields and callback are used: this one reports currValue
            /// through UpdateCallBack.
            /// </summary>
            FloatTween = 0,
            Vector3Tween = 1,
            /// <summary>
            /// Reports like Vector3Tween, and first writes the position to the owner.
            /// </summary>
            Vector3TweenMove = 2,
        }

        /// <summary>Last identifier handed out; the first tween gets 2.</summary>
        public static int lastID = 1;

        /// <summary>
        /// Read only by the move kind. An owner that is null or no longer present just is not
        /// moved; the clock and the callbacks go on.
        /// </summary>
        public SceneObject? ownerObject;
        public EaseAnim easeAnim;
        /// <summary>
        /// dValue is the change handed to the curve, worked out in Build and Restart, so a new
        /// endValue set during a run bends the path only after a restart.
        /// </summary>
        public float startValue, endValue, dValue, currValue;
        public Vector3 startPosition, endPosition, dPosition, currPosition;
        /// <summary>
        /// currTime stands still while delay counts down, so tweenTime does not include the delay.
        /// </summary>
        public float tweenTime, currTime, delay;
        public readonly List<Action> completeCallBack = new();
        public Action<float>? UpdateCallBack;
        public Action<Vector3>? UpdateCallBackV3;
        public Func<float, float, float, float> EaseFunc = EaseCurves.Linear;
        public STT stt;
        /// <summary>
        /// True once the duration is used up, not while time remains.
        /// </summary>
        public bool timeLeft;

        public SimpleTweenObject(SceneObject? ownerObject, float startValue, float endValue, float tweenTime)
            => Build(ownerObject, startValue, endValue, tweenTime);

        public SimpleTweenObject(SceneObject? ownerObject, Vector3 startPosition, Vector3 endPosition, float tweenTime, bool move)
            => Build(ownerObject, startPosition, endPosition, tweenTime, move);

        /// <summary>
        /// Changes with each Build, so an ID kept from an earlier run no longer matches the reused
        /// object.
        /// </summary>
        public int ID { get; private set; }
        public bool IsFree { get; private set; }
        public bool IsCycled { get; private set; }

        public SimpleTweenObject Rebuild(SceneObject? ownerObject, float startValue, float endValue, float tweenTime)
        {
            // Build leaves callbacks alone, so without this the previous run's callbacks would
            // fire for the new one.
            DropCallbacks();
            Build(ownerObject, startValue, endValue, tweenTime);
            return this;
        }

        public SimpleTweenObject Rebuild(SceneObject? ownerObject, Vector3 startPosition, Vector3 endPosition, float tweenTime, bool move)
        {
            DropCallbacks();
            Build(ownerObject, startPosition, endPosition, tweenTime, move);
            return this;
        }

        private void DropCallbacks()
        {
            completeCallBack.Clear();
            UpdateCallBack = null;
            UpdateCallBackV3 = null;
        }

        /// <summary>
        /// Sets only the float fields; vectors from an earlier run may remain, but the float kind
        /// never reports them.
        /// </summary>
        private void Build(SceneObject? owner, float start, float end, float time)
        {
            tweenTime = time;
            ownerObject = owner;
            startValue = start;
            endValue = end;
            ID = ++lastID;
            dValue = endValue - startValue;
            currValue = startValue;
            ResetRun(STT.FloatTween);
        }

        private void Build(SceneObject? owner, Vector3 start, Vector3 end, float time, bool move)
        {
            tweenTime = time;
            ownerObject = owner;
            startPosition = start;
            endPosition = end;
            ID = ++lastID;
            dPosition = endPosition - startPosition;
            currPosition = startPosition;
            ResetRun(move ? STT.Vector3TweenMove : STT.Vector3Tween);
        }

        /// <summary>
        /// Clearing IsFree puts the object back in service. Callbacks and tweenTime are not touched
        /// here.
        /// </summary>
        private void ResetRun(STT kind)
        {
            easeAnim = EaseAnim.EaseLinear;
            EaseFunc = EaseCurves.Linear;
            currTime = 0;
            delay = 0;
            IsFree = false;
            IsCycled = false;
            timeLeft = false;
            stt = kind;
        }

        /// <summary>Chooses the curve; a value outside 1–30 gives the linear one.</summary>
        public SimpleTweenObject SetEase(EaseAnim ease)
        {
            // Keeps the value as asked, even one outside the range; only EaseFunc affects the
            // motion.
            easeAnim = ease;
            EaseFunc = EaseCurves.Get(ease);
            return this;
        }

        public SimpleTweenObject SetDelay(float delay)
        {
            this.delay = delay;
            return this;
        }

        /// <summary>
        /// Replaces the earlier callback, and null removes it. Only a float tween calls this one;
        /// the vector kinds call the other overload's.
        /// </summary>
        public SimpleTweenObject SetOnUpdate(Action<float>? callBack)
        {
            UpdateCallBack = callBack;
            return this;
        }

        public SimpleTweenObject SetOnUpdate(Action<Vector3>? callBack)
        {
            UpdateCallBackV3 = callBack;
            return this;
        }

        /// <summary>
        /// Callbacks add up and run in the order added; null is ignored.
        /// </summary>
        public SimpleTweenObject AddCompleteCallBack(Action? callBack)
        {
            if (callBack != null) completeCallBack.Add(callBack);
            return this;
        }

        /// <summary>Replays the same run after every completion until cancelled.</summary>
        public SimpleTweenObject SetCycled()
        {
            IsCycled = true;
            return this;
        }

        /// <summary>Advances the tween by one frame of the engine's pass.</summary>
        public void Update(float deltaTime)
        {
            if (IsFree) return;
            // Time left over from the delay is not passed on: with 0.05 and frames of 0.03 it goes
            // to 0.02, then -0.01, and the third frame is the first to move.
            if (delay > 0)
            {
                // The frame in which the delay runs out does not move the tween.
                delay -= deltaTime;
                return;
            }
            currTime += deltaTime;
            // A tweenTime of 0 ends on the first moving frame, so the curve is not called with a
            // zero duration.
            timeLeft = currTime >= tweenTime;
            switch (stt)
            {
                case STT.FloatTween:
                    // The last frame takes endValue itself, free of rounding and overrun. Before
                    // that, 10 to 20 over 2 seconds, linear, at 0.5 gives 10 + 10 × 0.25 = 12.5.
                    currValue = timeLeft ? endValue : startValue + EaseFunc(currTime, dValue, tweenTime);
                    UpdateCallBack?.Invoke(currValue);
                    break;
                case STT.Vector3Tween:
                case STT.Vector3TweenMove:
                    currPosition = timeLeft
                        ? endPosition
                        : startPosition + new Vector3(
                            EaseFunc(currTime, dPosition.X, tweenTime),
                            EaseFunc(currTime, dPosition.Y, tweenTime),
                            EaseFunc(currTime, dPosition.Z, tweenTime));
                    // The owner moves before the callback, which therefore sees it in its new
                    // place.
                    if (stt == STT.Vector3TweenMove && ownerObject is { IsPresent: true })
                        ownerObject.Transform.Position = currPosition;
                    UpdateCallBackV3?.Invoke(currPosition);
                    break;
            }
            // A callback that cancelled the tween has had its say (completion or not) through the cancel.
            if (!timeLeft || IsFree) return;
            // Still not free while the callbacks run, so a tween they ask for never takes this object.
            RunCompleteCallbacks();
            // Read after the callbacks: one that cancels clears IsCycled, so the tween stays free
            // and does not start again.
            if (IsCycled) Restart();
            else IsFree = true;
        }

        /// <summary>
        /// Keeps ID, curve and callbacks. The delay is dropped, so only the first cycle waits, and
        /// time past the end is not carried over.
        /// </summary>
        public void Restart()
        {
            currTime = 0;
            delay = 0;
            currValue = startValue;
            currPosition = startPosition;
            dValue = endValue - startValue;
            dPosition = endPosition - startPosition;
            IsFree = false;
        }

        public void Cancel(bool OnComplete) => Cancel(OnComplete, CancelCondition.AsIs);

        public void Cancel(bool OnComplete, CancelCondition cancelCondition)
        {
            // A second cancel does nothing, so the completion callbacks are not run twice.
            if (IsFree) return;
            // Set before any callback runs: a nested cancel returns at once, and an Update that is
            // under way skips its own completion.
            IsFree = true;
            IsCycled = false;
            // AsIs has no case and leaves the last computed values to be reported.
            switch (cancelCondition)
            {
                case CancelCondition.SetStartValue:
                    currValue = startValue;
                    currPosition = startPosition;
                    break;
                case CancelCondition.SetEndValue:
                    currValue = endValue;
                    currPosition = endPosition;
                    break;
            }
            // Reports once more even if the value has not changed, so listeners end on the final
            // one.
            switch (stt)
            {
                case STT.FloatTween:
                    UpdateCallBack?.Invoke(currValue);
                    break;
                case STT.Vector3TweenMove:
                    if (ownerObject is { IsPresent: true }) ownerObject.Transform.Position = currPosition;
                    UpdateCallBackV3?.Invoke(currPosition);
                    break;
                case STT.Vector3Tween:
                    UpdateCallBackV3?.Invoke(currPosition);
                    break;
            }
            if (OnComplete) RunCompleteCallbacks();
        }

        /// <summary>Cancels so that the last value reported is <paramref name="val"/>.</summary>
        public void Cancel(bool OnComplete, float val)
        {
            // AsIs below keeps currValue from being overwritten before the report.
            currValue = startValue = endValue = val;
            Cancel(OnComplete, CancelCondition.AsIs);
        }

        /// <summary>Cancels so that the last position reported is <paramref name="val"/>.</summary>
        public void Cancel(bool OnComplete, Vector3 val)
        {
            currPosition = val;
            Cancel(OnComplete, CancelCondition.AsIs);
        }

        private void RunCompleteCallbacks()
        {
            // By index, and bounded by the count at the start: a callback may add another.
            var n = completeCallBack.Count;
            // A callback added during the loop waits for the next completion; the second test ends
            // the loop if a callback empties the list, as Rebuild does.
            for (var i = 0; i < n && i < completeCallBack.Count; i++)
                completeCallBack[i]();
        }
    }
}
