using Tidepop.Engine;

namespace Vorn;

/// <summary>One numbered level button of the map: locked, active (the next level to play) or passed with its stars.</summary>
public sealed class LevelButton : Component
{
    public Image? LeftStar, MiddleStar, RightStar;
    public Sprite? ActiveButtonSprite, LockedButtonSprite, EmptyStarSprite, FullStarSprite;

    /// <summary>Picture of a passed button; the active picture when none is set.</summary>
    public Sprite? PassedButtonSprite;

    public Button? button;
    public Label? numberText;

    /// <summary>The level can be played (passed, or the next one); a locked button answers a press with a message.</summary>
    public bool Interactable { get; private set; }

    /// <summary>Shakes the button from side to side for a moment, ending where it stood (not with reduced motion).</summary>
    public void Shake()
    {
        if (MotionSettings.ReduceMotion) return;
        var t = Transform;
        if (shakeFrom is { } from) t.LocalPosition = from;
        SimpleTween.Cancel(SceneObject, false);
        var start = t.LocalPosition;
        shakeFrom = start;
        SimpleTween.Value(SceneObject, 0f, 1f, ShakeTime)
            .SetOnUpdate(k => t.LocalPosition = start + new System.Numerics.Vector3(ShakeWidth * MathF.Sin(k * 6f * MathF.PI) * (1f - k), 0f, 0f))
            .AddCompleteCallBack(() =>
            {
                t.LocalPosition = start;
                shakeFrom = null;
            });
    }

    /// <summary>The shake's length, seconds, and its widest swing, canvas units.</summary>
    public const float ShakeTime = 0.45f, ShakeWidth = 16f;

    private System.Numerics.Vector3? shakeFrom;

    protected override void OnDestroy() => SimpleTween.Cancel(SceneObject, false);

    /// <summary>Shows the button's state: <paramref name="isPassed"/> with <paramref name="activeStarsCount"/> stars, or active, or locked.</summary>
    public void SetActive(bool active, int activeStarsCount, bool isPassed)
    {
        SetStar(LeftStar, isPassed, activeStarsCount >= 1);
        SetStar(MiddleStar, isPassed, activeStarsCount >= 2);
        SetStar(RightStar, isPassed, activeStarsCount >= 3);
        if (button?.TargetGraphic is Image picture)
            picture.Sprite = isPassed ? PassedButtonSprite ?? ActiveButtonSprite : active ? ActiveButtonSprite : LockedButtonSprite;
        Interactable = active || isPassed;
        // A locked button still takes a press: it answers with the level that opens it (see MapController).
        if (button != null) button.Interactable = true;
        if (active && MapController.Instance is { } map) map.ActiveButton = this;
    }

    private void SetStar(Image? star, bool shown, bool full)
    {
        if (star == null) return;
        star.SceneObject.SetActive(shown);
        if (shown) star.Sprite = full ? FullStarSprite : EmptyStarSprite;
    }
}
