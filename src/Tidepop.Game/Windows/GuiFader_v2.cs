using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// Brings a window in and takes it out: a fade of all its pictures and texts, a slide of its panel between
/// the places of <see cref="Position"/>, or a scale of its panel (from the centre or keeping one edge still),
/// as its <see cref="WindowOpions"/> say. Sits on the window's root, whose rectangle the places are measured on.
/// All tweens belong to the root's scene object and stop, without their callbacks, when it is destroyed.
/// </summary>
public sealed class GuiFader_v2 : Component
{
    public WindowOpions? winOptions;
    public RectTransform? backGround;
    public RectTransform? guiPanel;
    public RectTransform? guiMask;
    public readonly List<Action> completeCallback_in = new();
    public readonly List<Action> completeCallback_out = new();
    public bool initialised;
    public FaderObjectsRec? fObjectR;

    /// <summary>The panel's resting world position, taken when it starts to slide in.</summary>
    public Vector3 startPosition;

    // The opening tween, so a close that comes before it has ended can finish it first.
    private SimpleTween.SimpleTweenObject? inTween;
    private int inTweenId;

    private RectTransform Root => Transform as RectTransform
        ?? throw new InvalidOperationException($"The window \"{Name}\" needs a rectangle at its root.");

    /// <summary>Opens the window after <paramref name="tweenDelay"/> seconds; the callback runs when it is fully in.</summary>
    public void FadeIn(float tweenDelay, Action? completeCallBack)
    {
        if (backGround == null && guiPanel == null)
        {
            completeCallBack?.Invoke();
            return;
        }
        Initialise();
        var o = winOptions ??= new WindowOpions();
        SetActive(guiMask, true);
        SetActive(guiPanel, true);
        SetActive(backGround, true);
        void Done()
        {
            inTween = null;
            completeCallBack?.Invoke();
            RunAll(completeCallback_in);
        }
        SimpleTween.SimpleTweenObject t;
        switch (o.inAnim)
        {
            case WinAnimType.Scale when guiPanel != null:
                t = ScaleTween(o.inScaleAnim ?? new ScaleAnim(), opening: true);
                break;
            case WinAnimType.Move when guiPanel != null && !MotionSettings.ReduceMotion:
                t = SlideIn(o.inMoveAnim ?? new MoveAnim());
                break;
            default:
                // A slide turned into a fade by reduced motion: the panel fades in where the slide would end.
                if (o.inAnim == WinAnimType.Move && guiPanel != null)
                    SlideIn(o.inMoveAnim ?? new MoveAnim()).Cancel(false, SimpleTween.CancelCondition.SetEndValue);
                fObjectR!.SetAlpha(0f);
                var rec = fObjectR;
                t = SimpleTween.Value(SceneObject, 0f, 1f, MotionSettings.Scale(FadeTime(o.inFadeAnim, o.inMoveAnim, o.inAnim)))
                    .SetOnUpdate(k => { if (IsPresent) rec.SetAlphaK(k); });
                break;
        }
        t.SetEase(o.inEase).SetDelay(tweenDelay).AddCompleteCallBack(() => { if (IsPresent) Done(); });
        inTween = t;
        inTweenId = t.ID;
    }

    /// <summary>Closes the window after <paramref name="tweenDelay"/> seconds; the callback runs when it is fully out.</summary>
    public void FadeOut(float tweenDelay, Action? completeCallBack)
    {
        if (backGround == null && guiPanel == null)
        {
            completeCallBack?.Invoke();
            return;
        }
        // A window closed while still coming in finishes coming in at once, so the two never pull against each other.
        if (inTween != null && inTween.ID == inTweenId && !inTween.IsFree)
            inTween.Cancel(true, SimpleTween.CancelCondition.SetEndValue);
        inTween = null;
        Initialise();
        var o = winOptions ??= new WindowOpions();
        SimpleTween.SimpleTweenObject t;
        Action end;
        switch (o.outAnim)
        {
            case WinAnimType.Scale when guiPanel != null:
                t = ScaleTween(o.outScaleAnim ?? new ScaleAnim(), opening: false);
                end = HidePanel;
                break;
            case WinAnimType.Move when guiPanel != null && !MotionSettings.ReduceMotion:
                t = SlideOut(o.outMoveAnim ?? new MoveAnim());
                end = HidePanel;
                break;
            default:
                var rec = fObjectR!;
                t = SimpleTween.Value(SceneObject, 1f, 0f, MotionSettings.Scale(FadeTime(o.outFadeAnim, o.outMoveAnim, o.outAnim)))
                    .SetOnUpdate(k => { if (IsPresent) rec.SetAlphaK(k); });
                end = () =>
                {
                    rec.SetActive(false);
                    SetActive(guiMask, false);
                };
                break;
        }
        t.SetEase(o.outEase).SetDelay(tweenDelay).AddCompleteCallBack(() =>
        {
            if (!IsPresent) return;
            end();
            completeCallBack?.Invoke();
            RunAll(completeCallback_out);
        });
    }

    /// <summary>Puts back the alpha and activity every faded object had when the window was first faded.</summary>
    public void SetInitState()
    {
        if (!initialised) return;
        fObjectR?.SetInitState();
    }

    protected override void OnDestroy() => SimpleTween.Cancel(SceneObject, false);

    private void Initialise()
    {
        if (initialised) return;
        fObjectR = new FaderObjectsRec(guiPanel);
        if (backGround != null) fObjectR.Add(backGround);
        initialised = true;
    }

    private void HidePanel()
    {
        SetActive(guiPanel, false);
        SetActive(backGround, false);
        SetActive(guiMask, false);
    }

    private SimpleTween.SimpleTweenObject SlideIn(MoveAnim move)
    {
        var panel = guiPanel!;
        startPosition = panel.Position;
        Vector3 to;
        if (move.toPosition == Position.CustomPosition)
            to = move.useMask && guiMask != null ? WindowPlacement.Centre(guiMask) : move.customPosition;
        else
            to = WindowPlacement.Target(move.toPosition, Root, panel, Vector2.Zero) ?? WindowPlacement.Centre(panel);
        return Slide(panel, to, move.time);
    }

    private SimpleTween.SimpleTweenObject SlideOut(MoveAnim move)
    {
        var panel = guiPanel!;
        var centre = WindowPlacement.Centre(panel);
        var to = move.toPosition switch
        {
            Position.CustomPosition => move.customPosition,
            // Back where it came in from: the resting position was the pivot's, the slide is by the centre.
            Position.AsIs => startPosition + (centre - panel.Position),
            _ => WindowPlacement.Target(move.toPosition, Root, panel, Vector2.Zero) ?? centre,
        };
        return Slide(panel, to, move.time);
    }

    private SimpleTween.SimpleTweenObject Slide(RectTransform panel, Vector3 to, float time)
    {
        var from = WindowPlacement.Centre(panel);
        to.Z = from.Z;
        return SimpleTween.Value(SceneObject, from, to, MotionSettings.Scale(time))
            .SetOnUpdate(c => { if (panel.IsPresent) WindowPlacement.SetCentre(panel, c); });
    }

    /// <summary>
    /// Scales the panel between its current scale and the start scale of <paramref name="anim"/>; for the
    /// edge types the named edge stays where it is at the current scale.
    /// </summary>
    private SimpleTween.SimpleTweenObject ScaleTween(ScaleAnim anim, bool opening)
    {
        var panel = guiPanel!;
        var rest = panel.LocalScale;
        var restSize = panel.WorldRect.Size;
        var dir = EdgeDirection(anim.scaleType);
        var edge = WindowPlacement.Centre(panel) + new Vector3(dir.X * restSize.X / 2, dir.Y * restSize.Y / 2, 0);
        var small = StartScale(anim.scaleType, rest);
        var from = opening ? small : rest;
        var to = opening ? rest : small;
        void Apply(Vector3 s)
        {
            if (!panel.IsPresent) return;
            panel.LocalScale = s;
            if (dir == Vector2.Zero) return;
            var fx = rest.X != 0 ? s.X / rest.X : 0f;
            var fy = rest.Y != 0 ? s.Y / rest.Y : 0f;
            WindowPlacement.SetCentre(panel, edge - new Vector3(dir.X * restSize.X * fx / 2, dir.Y * restSize.Y * fy / 2, 0));
        }
        Apply(from);
        return SimpleTween.Value(SceneObject, from, to, MotionSettings.Scale(anim.time)).SetOnUpdate(Apply);
    }

    private static Vector3 StartScale(ScaleType type, Vector3 rest) => type switch
    {
        ScaleType.CenterX or ScaleType.Top or ScaleType.Bottom => new Vector3(rest.X, 0, 0),
        ScaleType.CenterY or ScaleType.Left or ScaleType.Right => new Vector3(0, rest.Y, 0),
        _ => Vector3.Zero,
    };

    private static Vector2 EdgeDirection(ScaleType type) => type switch
    {
        ScaleType.Top => new Vector2(0, 1),
        ScaleType.Bottom => new Vector2(0, -1),
        ScaleType.Left => new Vector2(-1, 0),
        ScaleType.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>A fade's length; a slide that reduced motion turns into a fade takes the slide's time.</summary>
    private static float FadeTime(FadeAnim? fade, MoveAnim? move, WinAnimType type) =>
        type == WinAnimType.Move ? (move ?? new MoveAnim()).time : (fade ?? new FadeAnim()).time;

    private static void SetActive(RectTransform? rt, bool active)
    {
        if (rt != null && rt.IsPresent) rt.SceneObject.SetActive(active);
    }

    private static void RunAll(List<Action> callbacks)
    {
        if (callbacks.Count == 0) return;
        foreach (var a in callbacks.ToArray()) a();
    }
}
