using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The menu's play window as a window-manager template: the window a level button opens (the level's
/// name and goal, Play, and "Watch best run" while one is kept). It scales in and out from the middle; its buttons talk to <see cref="MenuManager.instance"/>.
/// </summary>
public static class MenuWindows
{
    public const string PlayWindow = "Menu Play Window";

    public static void Register()
    {
        Template.Register(PlayWindow, BuildPlay, rect: true);
    }

    /// <summary>
    /// Built anew on each call, so the two windows share no options object. EaseOutBack overshoots
    /// full size before settling.
    /// </summary>
    private static WindowOpions Options() => new(new ScaleAnim(ScaleType.CenterXY, 0.25f), new ScaleAnim(ScaleType.CenterXY, 0.25f))
    {
        inEase = EaseAnim.EaseOutBack,
    };

    private static void BuildPlay(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(840, 860), Options());
        var window = root.AddComponent<PopUpsController>();
        var parts = root.AddComponent<MenuWindowParts>();
        parts.Title = WindowKit.Title(panel, "");
        parts.Text = WindowKit.Text(panel, "TxtErea", "", 48, new Vector2(0, 60), new Vector2(700, 300));
        parts.TxtErea = parts.Text.Transform.Parent!;
        // The goal's picture above its words, scaling in with them.
        var icon = UiKit.Rect((RectTransform)parts.TxtErea, "Goal Icon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(130, 130), new Vector2(0.5f, 1f));
        parts.Icon = UiKit.Picture(icon, null);
        parts.Text.RectTransform!.SizeDelta = new Vector2(0, -140);
        parts.Text.RectTransform.AnchoredPosition = new Vector2(0, -70);
        parts.TxtErea.LocalScale = new Vector3(0, 0, 1);
        var start = WindowKit.Button(panel, "StartBtn", "Button Green", Texts.Get("menu.play"), new Vector2(0, -190), () => MenuManager.instance?.gameBtn("StartGame"), new Vector2(460, 150));
        start.Transform.LocalScale = new Vector3(0, 0, 1);
        parts.StartBtn = start.Transform;
        window.DefaultButton = start;
        parts.BestRun = WindowKit.Button(panel, "BestBtn", "Button Blue", Texts.Get("replay.watchBest"), new Vector2(-55, -325), () => MenuManager.instance?.gameBtn("WatchBest"), new Vector2(480, 80)).SceneObject;
        parts.BestRun.SetActive(false);
        // On the best run's row, clear of the frame's rim on the right.
        WindowKit.Button(panel, "CodeBtn", "Button Blue", Texts.Get("menu.levelCode"), new Vector2(300, -325), () => MenuManager.instance?.gameBtn("LevelCode"), new Vector2(170, 90));
        window.CancelButton = WindowKit.CloseButton(panel, () => MenuManager.instance?.showWindow(MenuWindow.Play));
    }
}
