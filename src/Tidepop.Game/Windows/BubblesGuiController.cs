using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The game's window manager: one per scene, on the scene's canvas, reached through <see cref="Instance"/>.
/// It holds the game's window templates and opens each with its own operation.
/// <para>
/// Usage: <c>BubblesGuiController.Instance?.ShowSettings();</c>, <c>ShowMission(onClosed)</c>,
/// <c>ShowVictory()</c>, <c>ShowLoss()</c>, the shops' <c>Show…Shop()</c>, <c>ShowMessageTimeLeft(caption,
/// text, seconds)</c>, and the message boxes and <see cref="GuiController.ShowPopUp(Template)"/> of the base.
/// A <c>Show…</c> whose template has not been set opens nothing and returns null. A scene gets the manager
/// with every registered window template through <see cref="WindowTemplates.AddManager"/>; a new window
/// template is registered in <see cref="WindowTemplates"/> and assigned there to its field.
/// </para>
/// </summary>
public sealed class BubblesGuiController : GuiController
{
    /// <summary>The frame rate the game runs at while windows may be open.</summary>
    public const int FrameRate = 35;

    public static BubblesGuiController? Instance { get; private set; }

    public Template? SettingsWindowTemplate;
    public Template? VictoryWindowTemplate;
    public Template? LossWindowTemplate;
    public Template? AboutTemplate;
    public Template? ControlsTemplate;
    public Template? AccessTemplate;
    public Template? CoinsShopWindowTemplate;
    public Template? LifeShopWindowTemplate;
    public Template? BoosterMulticolorShopWindowTemplate;
    public Template? BoosterEyeBallShopWindowTemplate;
    public Template? BoosterFireBallShopWindowTemplate;
    public Template? MissionTemplate;
    public Template? TimeLeftTemplate;

    /// <summary>A button hidden when the manager starts.</summary>
    public Button? modeButton;

    protected override void Awake()
    {
        if (!Singleton.Claim(Instance, this)) return;
        Instance = this;
        Application.TargetFrameRate = SmoothMotion.FrameRate;
    }

    protected override void Start()
    {
        base.Start();
        if (modeButton != null && modeButton.IsPresent) modeButton.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public PopUpsController? ShowSettings() => ShowPopUp(SettingsWindowTemplate);

    public PopUpsController? ShowVictory() => ShowPopUp(VictoryWindowTemplate);

    public PopUpsController? ShowLoss() => ShowPopUp(LossWindowTemplate);

    /// <summary>The level's briefing; <paramref name="closeCallBack"/> runs once it has closed.</summary>
    public PopUpsController? ShowMission(Action<PopUpsController>? closeCallBack) => ShowPopUp(MissionTemplate, null, closeCallBack);

    public PopUpsController? ShowCoinsShop() => ShowPopUp(CoinsShopWindowTemplate);

    public PopUpsController? ShowLifeShop() => ShowPopUp(LifeShopWindowTemplate);

    public PopUpsController? ShowBoosterMulticolorShop() => ShowPopUp(BoosterMulticolorShopWindowTemplate);

    public PopUpsController? ShowBoosterFireBallShop() => ShowPopUp(BoosterFireBallShopWindowTemplate);

    public PopUpsController? ShowBoosterEyeBallShop() => ShowPopUp(BoosterEyeBallShopWindowTemplate);

    public PopUpsController? ShowAbout() => ShowPopUp(AboutTemplate);

    /// <summary>Opens the controls window (every action's keys, to change them).</summary>
    public PopUpsController? ShowControls() => ShowPopUp(ControlsTemplate);

    /// <summary>Opens the accessibility window (animation speed, reduce motion).</summary>
    public PopUpsController? ShowAccess() => ShowPopUp(AccessTemplate);

    /// <summary>A box without buttons for <paramref name="showTime"/> seconds (the running-out-of-time warning).</summary>
    public void ShowMessageTimeLeft(string caption, string message, float showTime) => ShowMessage(TimeLeftTemplate, caption, message, showTime, null);

    static BubblesGuiController() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;
}
