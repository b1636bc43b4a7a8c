using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The game's window templates, built in code and registered by name, and the manager that opens them.
/// A scene that shows windows calls <see cref="AddManager"/> on its canvas.
/// </summary>
public static class WindowTemplates
{
    public const string MessageWindow = "Message Window";
    public const string TimeLeftWindow = "Time Left Window";

    public static void RegisterAll()
    {
        Template.Register(MessageWindow, BuildMessage, rect: true);
        Template.Register(TimeLeftWindow, BuildTimeLeft, rect: true);
        LevelHeader.RegisterTemplates();
        ShopTemplates.RegisterAll();
        ResultWindowTemplates.RegisterAll();
    }

    /// <summary>Puts the window manager on <paramref name="canvas"/> with every window template registered.</summary>
    public static BubblesGuiController AddManager(Canvas canvas)
    {
        var gui = canvas.SceneObject.AddComponent<BubblesGuiController>();
        gui.MessageWindowTemplate = Template.Get(MessageWindow);
        gui.TimeLeftTemplate = Template.Get(TimeLeftWindow);
        ShopTemplates.Assign(gui);
        gui.MissionTemplate = Template.Get(ResultWindowTemplates.MissionWindow);
        gui.VictoryWindowTemplate = Template.Get(ResultWindowTemplates.VictoryWindow);
        gui.LossWindowTemplate = Template.Get(ResultWindowTemplates.LossWindow);
        return gui;
    }

    private static void BuildMessage(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(860, 600), new WindowOpions(new ScaleAnim(ScaleType.CenterXY, 0.25f), new ScaleAnim(ScaleType.CenterXY, 0.2f))
        {
            inEase = EaseAnim.EaseOutBack,
            outEase = EaseAnim.EaseInQuad,
        });
        var box = root.AddComponent<WarningMessController>();
        box.caption = WindowKit.Title(panel, "");
        box.message = WindowKit.Text(panel, "Message", "", 50, new Vector2(0, 40), new Vector2(740, 260));
        var y = -190f;
        box.yesButton = WindowKit.Button(panel, "Yes Button", "Button Green", Texts.Get("common.yes"), new Vector2(-300, y), box.Yes_Click, new Vector2(260, 120));
        box.cancelButton = WindowKit.Button(panel, "Close Button", "Button Blue", Texts.Get("common.close"), new Vector2(0, y), box.Cancel_Click, new Vector2(260, 120));
        box.noButton = WindowKit.Button(panel, "No Button", "Button Orange", Texts.Get("common.no"), new Vector2(300, y), box.No_Click, new Vector2(260, 120));
    }

    /// <summary>A small box over the play area without buttons; the game goes on behind it.</summary>
    private static void BuildTimeLeft(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(760, 300), new WindowOpions(new FadeAnim(0.15f), new FadeAnim(0.25f)) { instantiatePosition = Position.AsIs }, dim: false);
        panel.AnchoredPosition = new Vector2(0, 260);
        var box = root.AddComponent<WarningMessController>();
        box.caption = WindowKit.Text(panel, "Time Left Caption", "", 64, new Vector2(0, 50), new Vector2(700, 90), new Color(0.85f, 0.2f, 0.2f));
        box.caption.Bold = true;
        box.message = WindowKit.Text(panel, "Time Left Message", "", 46, new Vector2(0, -50), new Vector2(700, 90));
        // No background dimming and no pointer catching: the level stays playable while the warning shows.
        root.GetComponent<GuiFader_v2>()!.backGround!.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
    }
}
