using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The gallery's window buttons: each opens one of the game's windows through the window manager (the
/// level's mission, victory and loss windows, a message box), over a profile that has just scored well
/// on the current level, so each window shows real content.
/// </summary>
public sealed class GalleryWindows : Component
{
    /// <summary>The gallery's score, against an average of 1000: enough for three stars.</summary>
    public const int Score = 1250;

    public static readonly string[] Names = { "Mission", "Victory", "Loss", "Message" };

    public static void Build(Canvas canvas)
    {
        var gui = WindowTemplates.AddManager(canvas);
        var profile = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        profile.gcSet = ContentLoader.Shipped.Game;
        var windows = canvas.SceneObject.AddComponent<GalleryWindows>();
        for (var i = 0; i < Names.Length; i++)
        {
            var name = Names[i];
            // Wide enough for a caption of the header's smallest readable size (the title gives them the room).
            var rt = UiKit.Rect(canvas.Transform, name + " Window Button", new Vector2(1f, 1f), new Vector2(-40 - (Names.Length - 1 - i) * 136, -36), new Vector2(130, 78), new Vector2(1f, 1f));
            var image = UiKit.Picture(rt, SpriteLibrary.Find("Button Blue"), raycast: true);
            var button = rt.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.Add(() => windows.Open(gui, name));
            rt.SceneObject.AddComponent<ButtonFeel>();
            UiKit.Text(rt, name + " Window Caption", "<b>" + name + "</b>", 26, TextAlignment.MiddleCenter, Color.White);
        }
    }

    protected override void Start()
    {
        if (BubblesPlayer.Instance is not { } p) return;
        p.SetAverageScore(1000);
        p.SetScore(Score);
    }

    public PopUpsController? Open(BubblesGuiController gui, string name) => name switch
    {
        "Mission" => gui.ShowMission(null),
        "Victory" => gui.ShowVictory(),
        "Loss" => gui.ShowLoss(),
        _ => gui.ShowMessageWithYesNoButton("Leave the level?", "The moves you have made so far will be lost.", () => { }, () => { }),
    };
}
