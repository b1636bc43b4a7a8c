using System.Globalization;
using Tidepop.Engine;

/// <summary>
/// One booster button of the footer: its picture, its count, and a red pulse while its booster is active.
/// It follows the booster's count and clicks for as long as it lives.
/// </summary>
public sealed class FooterBoosterHelper : Component
{
    public Button? boosterButton;
    public Label? boosterCounter;
    public Image? boosterImage;
    public Booster? booster;

    private Booster? listened;
    private Action? countHandler, clickHandler;
    private Action<float>? pulse;

    protected override void Start()
    {
        listened = booster;
        if (listened != null)
        {
            countHandler = ChangeCountEventHandler;
            clickHandler = FooterClickEventHandler;
            listened.ChangeCountEvent.Add(countHandler);
            listened.FooterClickEvent.Add(clickHandler);
        }
        RefreshFooterGui();
        // A booster already active when the footer is built (it is not, after a level starts) still pulses.
        if (listened is { IsActive: true }) ShowActive();
    }

    protected override void OnDestroy()
    {
        SimpleTween.ForceCancel(SceneObject);
        if (listened == null) return;
        if (countHandler != null) listened.ChangeCountEvent.Remove(countHandler);
        if (clickHandler != null) listened.FooterClickEvent.Remove(clickHandler);
        listened = null;
    }

    /// <summary>The count in the badge; the button shows only while the booster is offered.</summary>
    public void RefreshFooterGui()
    {
        if (booster == null) return;
        if (boosterCounter != null) boosterCounter.Text = booster.Count.ToString(CultureInfo.InvariantCulture);
        if (SceneObject.ActiveSelf != booster.Use) SceneObject.SetActive(booster.Use);
    }

    /// <summary>Starts the pulse again when the booster is active; otherwise the picture is plain.</summary>
    public void ShowActive()
    {
        SimpleTween.ForceCancel(SceneObject);
        if (boosterImage != null) boosterImage.Color = Color.White;
        if (booster is not { IsActive: true }) return;
        pulse ??= Pulse;
        SimpleTween.Value(SceneObject, 1f, 0.5f, 0.5f).SetEase(EaseAnim.EaseLinear).SetCycled().SetOnUpdate(pulse);
    }

    public void ChangeCountEventHandler() => RefreshFooterGui();

    public void FooterClickEventHandler() => ShowActive();

    private void Pulse(float v)
    {
        if (booster is not { IsActive: true })
        {
            if (boosterImage != null) boosterImage.Color = Color.White;
            SimpleTween.ForceCancel(SceneObject);
            return;
        }
        if (boosterImage != null) boosterImage.Color = new Color(1f, v, v, 1f);
    }
}
