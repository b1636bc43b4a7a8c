using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>The score text that rises from where a scoring object was collected, on the main canvas, then goes.</summary>
public sealed class ScoreFlyer : Component
{
    /// <summary>Name of the scene object whose canvas the flyers rise on.</summary>
    public const string CanvasName = "CanvasMain";

    public Label? scoreText;
    public RectTransform? rTransform;

    public void StartFly(string score, Vector3 position)
    {
        rTransform ??= Transform as RectTransform;
        if (scoreText != null)
        {
            if (GameController.instance is { IsPresent: true } shell) scoreText.Color = shell.BubbleColor;
            scoreText.Text = score;
        }

        var canvas = SceneObject.Find(CanvasName);
        var canvasTransform = canvas?.GetComponent<Canvas>()?.Transform ?? canvas?.Transform;
        if (canvasTransform == null || rTransform == null)
        {
            // Nowhere to show it.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.SetParent(canvasTransform, false);
        var start = CanvasPositions.WorldToCanvasCenter(canvasTransform, position);
        rTransform.AnchoredPosition = start;

        var rise = GameRandom.Range(300, 500);
        var time = GameRandom.Range(1.2f, 2.2f);
        var delay = GameRandom.Range(0f, 0.1f);
        SimpleTween.Value(SceneObject, 0f, rise, time)
            .SetEase(EaseAnim.EaseOutCubic)
            .SetDelay(delay)
            .SetOnUpdate(v => rTransform.AnchoredPosition = start + new Vector2(0f, v))
            .AddCompleteCallBack(() => SceneObject.Destroy(SceneObject));
    }

    protected override void OnDestroy() => SimpleTween.Cancel(SceneObject, false);
}
