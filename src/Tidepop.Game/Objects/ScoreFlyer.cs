using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The score text that rises from where a scoring object was collected, on the main canvas, then goes. It is
/// outlined, so it reads over bubbles of its own colour; flyers started in the same frame fan out sideways and
/// leave one after another instead of piling on one spot; none rises into the level's header (those with no
/// room under it sink a little instead) or starts below the bottom of the view (falling bubbles score once
/// they have dropped out of it).
/// </summary>
public sealed class ScoreFlyer : Component
{
    /// <summary>Name of the scene object whose canvas the flyers rise on.</summary>
    public const string CanvasName = "CanvasMain";

    /// <summary>Canvas units kept between a flyer's centre and the header above, and the view's bottom below.</summary>
    public const float HeaderGap = 70f, BottomGap = 140f;

    /// <summary>The least rise, canvas units, that still reads as rising; with less room a flyer sinks instead.</summary>
    public const float MinRise = 90f;

    /// <summary>Sideways step between flyers of one frame, canvas units.</summary>
    public const float FanStep = 70f;

    private static int frameOfLast = -1, startedThisFrame;

    public Label? scoreText;

    /// <summary>Dark copies of the text just around it, drawn first.</summary>
    public readonly List<Label> outline = new();

    public RectTransform? rTransform;

    public void StartFly(string score, Vector3 position)
    {
        rTransform ??= Transform as RectTransform;
        if (scoreText != null)
        {
            if (GameController.instance is { IsPresent: true } shell) scoreText.Color = shell.BubbleColor;
            scoreText.Text = score;
        }
        foreach (var copy in outline) copy.Text = score;

        var canvas = SceneObject.Find(CanvasName);
        var canvasTransform = canvas?.GetComponent<Canvas>()?.Transform ?? canvas?.Transform;
        if (canvasTransform == null || rTransform == null)
        {
            // Nowhere to show it.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.SetParent(canvasTransform, false);

        if (frameOfLast != Time.FrameCount)
        {
            frameOfLast = Time.FrameCount;
            startedThisFrame = 0;
        }
        var order = startedThisFrame++;
        // 0, +1, -1, +2, -2, ... steps to the side, wrapping after a handful.
        var fan = order % 7;
        var side = (fan + 1) / 2 * (fan % 2 == 1 ? 1f : -1f);

        var start = CanvasPositions.WorldToCanvasCenter(canvasTransform, position) + new Vector2(side * FanStep, 0f);
        var (floor, ceiling) = Limits(canvasTransform);
        start.Y = Math.Clamp(start.Y, floor, MathF.Max(floor, ceiling));
        rTransform.AnchoredPosition = start;

        // Under the header there is no room to rise: neighbours of the top row would all stop on one line and
        // read as one number ("1010"), so there they sink a little instead, each by its own amount.
        var room = MathF.Max(0f, ceiling - start.Y);
        var rise = room >= MinRise
            ? MathF.Min(GameRandom.Range(300, 500), room)
            : -MathF.Min(GameRandom.Range(90f, 220f), MathF.Max(0f, start.Y - floor));
        var time = GameRandom.Range(1.2f, 2.2f);
        var delay = GameRandom.Range(0f, 0.1f) + 0.04f * Math.Min(order, 10);
        SimpleTween.Value(SceneObject, 0f, rise, time)
            .SetEase(EaseAnim.EaseOutCubic)
            .SetDelay(delay)
            .SetOnUpdate(v => rTransform.AnchoredPosition = start + new Vector2(0f, v))
            .AddCompleteCallBack(() => SceneObject.Destroy(SceneObject));
    }

    /// <summary>
    /// The lowest and highest centre a flyer may have, in canvas units from the canvas's centre: above the
    /// view's bottom, and under the level's header (the shell's top marker) when there is one.
    /// </summary>
    private static (float Floor, float Ceiling) Limits(Transform canvas)
    {
        var half = canvas is RectTransform rect ? rect.Rect.Height / 2f : Canvas.ReferenceHeight / 2f;
        var floor = -half + BottomGap;
        var ceiling = half - HeaderGap;
        if (GameController.instance is { IsPresent: true, Top: { IsPresent: true } top })
        {
            var local = canvas.InverseTransformPoint(new Vector3(top.Position.X, top.Position.Y, 0f));
            if (canvas is RectTransform r) local -= new Vector3(r.Rect.Center, 0f);
            ceiling = MathF.Min(ceiling, local.Y - HeaderGap);
        }
        return (floor, ceiling);
    }

    protected override void OnDestroy() => SimpleTween.Cancel(SceneObject, false);

    internal static void ResetStatics()
    {
        frameOfLast = -1;
        startedThisFrame = 0;
    }
}
