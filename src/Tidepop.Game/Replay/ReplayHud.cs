using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The strip over a replay: what it is, its speed (1×, 2×, 4×: buttons, or the keys 1, 2 and 4) and Leave
/// (Esc), which goes back to where the level was started from. While it is up the level's own Esc is not asked.
/// </summary>
public sealed class ReplayHud : Component, IUpdatable
{
    private readonly Image?[] speedFaces = new Image?[3];
    public Label? Caption;

    public static ReplayHud Build(Transform canvas)
    {
        var strip = UiKit.Rect(canvas, "Replay Strip", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(1040, 120), new Vector2(0.5f, 0f));
        UiKit.Picture(strip, null, new Color(0.02f, 0.08f, 0.16f, 0.8f), raycast: true);
        var hud = strip.SceneObject.AddComponent<ReplayHud>();
        var caption = UiKit.Rect(strip, "Replay Caption", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(300, 100), new Vector2(0f, 0.5f));
        hud.Caption = UiKit.Text(caption, "Replay Caption Text", "<b>" + Texts.Get("replay.caption") + "</b>", 44, TextAlignment.MiddleLeft, Color.White);
        for (var i = 0; i < ReplayPlayback.Speeds.Length; i++)
        {
            var speed = ReplayPlayback.Speeds[i];
            var b = UiKit.Button(strip, "Replay Speed " + speed, SpriteLibrary.Find("Button Blue"), speed + "×", new Vector2(0.5f, 0.5f),
                new Vector2(-170 + i * 140, 0), new Vector2(124, 96), () => ReplayPlayback.Speed = speed);
            hud.speedFaces[i] = (Image)b.TargetGraphic!;
        }
        var leave = UiKit.Button(strip, "Replay Leave", SpriteLibrary.Find("Button Orange"), Texts.Get("replay.leave"), new Vector2(1f, 0.5f),
            new Vector2(-130, 0), new Vector2(220, 96), Leave);
        var keys = strip.SceneObject.AddComponent<KeyPanel>();
        keys.CancelButton = leave;
        return hud;
    }

    public void Update()
    {
        if (Input.GetKeyDown(Key.D1)) ReplayPlayback.Speed = 1;
        if (Input.GetKeyDown(Key.D2)) ReplayPlayback.Speed = 2;
        if (Input.GetKeyDown(Key.D4)) ReplayPlayback.Speed = 4;
        for (var i = 0; i < speedFaces.Length; i++)
            if (speedFaces[i] is { } face) face.Color = ReplayPlayback.Speeds[i] == ReplayPlayback.Speed ? new Color(1f, 0.85f, 0.3f) : Color.White;
    }

    /// <summary>Leaves the replay for where the level was started from.</summary>
    public static void Leave()
    {
        ReplayPlayback.Finish();
        LevelJourney.ReturnFromLevel();
    }
}
