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

    public bool Interactable { get; private set; }

    /// <summary>Shows the button's state: <paramref name="isPassed"/> with <paramref name="activeStarsCount"/> stars, or active, or locked.</summary>
    public void SetActive(bool active, int activeStarsCount, bool isPassed)
    {
        SetStar(LeftStar, isPassed, activeStarsCount >= 1);
        SetStar(MiddleStar, isPassed, activeStarsCount >= 2);
        SetStar(RightStar, isPassed, activeStarsCount >= 3);
        if (button?.TargetGraphic is Image picture)
            picture.Sprite = isPassed ? PassedButtonSprite ?? ActiveButtonSprite : active ? ActiveButtonSprite : LockedButtonSprite;
        Interactable = active || isPassed;
        if (button != null) button.Interactable = Interactable;
        if (active && MapController.Instance is { } map) map.ActiveButton = this;
    }

    private void SetStar(Image? star, bool shown, bool full)
    {
        if (star == null) return;
        star.SceneObject.SetActive(shown);
        if (shown) star.Sprite = full ? FullStarSprite : EmptyStarSprite;
    }
}
