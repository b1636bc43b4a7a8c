using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Esc asks to quit (<see cref="QuitPanel"/>) when nothing else in the scene is open to take it: no window,
/// no key panel, no menu window, and not the level list (whose Esc goes back to the title). What was open is judged at the end of the previous frame, so an Esc that
/// closes something this frame does not also ask to quit.
/// </summary>
public sealed class QuitOnEscape : Component, IUpdatable, ILateUpdatable
{
    public QuitPanel? Panel;

    /// <summary>Builds the closed quit panel on <paramref name="canvas"/> and the component that opens it.</summary>
    public static QuitPanel Install(Transform canvas)
    {
        var panel = QuitPanel.Build(canvas);
        canvas.SceneObject.AddComponent<QuitOnEscape>().Panel = panel;
        return panel;
    }

    private bool busyLastFrame = true;

    public void Update()
    {
        if (Panel is not { IsPresent: true } panel || panel.IsOpen || busyLastFrame) return;
        if (UISystem.FocusedField == null && Controls.Pressed(GameAction.Back)) panel.Open();
    }

    public void LateUpdate() => busyLastFrame = AnythingOpen(Panel) || MenuManager.instance is { IsPresent: true, ShowsList: true };

    /// <summary>
    /// Whether anything in the scene is open to take an Esc: the quit panel, a window of the window manager,
    /// a menu window, an open key panel. Screens with a way back ask it at the end of a frame, for the next one.
    /// </summary>
    public static bool AnythingOpen(QuitPanel? quit)
    {
        if (quit is { IsPresent: true, IsOpen: true }) return true;
        if (Vorn.BubblesGuiController.Instance is { IsPresent: true } gui && gui.AnyWindowUp()) return true;
        if (MenuManager.instance is { IsPresent: true } menu
            && (menu.IsWindowOpen(MenuWindow.Play) || menu.IsWindowOpen(MenuWindow.Settings))) return true;
        var panels = KeyPanel.Live;
        for (var i = 0; i < panels.Count; i++)
            if (panels[i].TakesKeys) return true;
        return false;
    }
}
