using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// How to play, on the first level a player plays: "Drag to aim, release to shoot" with the keys beside it,
/// over the lower board, and a ring sweeping from side to side as a finger would. It waits while a window
/// (the briefing) is open, and goes for good with the first shot, which the store remembers; a level left
/// before its first shot shows it again next time. A level tried out from the editor never shows it.
/// </summary>
public sealed class FirstShotHint : Component, IUpdatable
{
    /// <summary>Set to 1 in the store once a shot has been fired under the hint.</summary>
    public const string ShownKey = "FirstShotHintShown";

    public static string Words => Texts.Get("hint.words");
    public static string Keys => Texts.Get("hint.keys");

    public CanvasGroup? group;
    public RectTransform? finger;

    private BubblesShooter? shooter;
    private float shown, gone = -1f;

    /// <summary>Whether the hint is up (not waiting behind a window, not leaving).</summary>
    public bool Showing => group != null && group.Alpha > 0.99f && gone < 0f;

    /// <summary>Whether this start should show the hint.</summary>
    public static bool Wanted() => !EditorSession.PlayTesting && Prefs.GetInt(ShownKey, 0) != 1;

    /// <summary>Builds the hint on the level's canvas when this start wants it; null otherwise.</summary>
    public static FirstShotHint? Build(Transform canvas)
    {
        if (!Wanted()) return null;
        var bottom = new Vector2(0.5f, 0f);
        var root = UiKit.Rect(canvas, "First Shot Hint", bottom, new Vector2(0, 640), new Vector2(900, 420), new Vector2(0.5f, 0f));
        var hint = root.SceneObject.AddComponent<FirstShotHint>();
        hint.group = root.SceneObject.AddComponent<CanvasGroup>();
        hint.group.Alpha = 0f;

        var plate = UiKit.Rect(root, "Hint Plate", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900, 190), new Vector2(0.5f, 0f));
        UiKit.Picture(plate, SpriteLibrary.Find("Header Plate"), new Color(1f, 1f, 1f, 0.92f));
        var words = UiKit.Rect(plate, "Hint Words", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(860, 124), new Vector2(0.5f, 1f));
        UiKit.Text(words, "Hint Words Text", Words, 50, TextAlignment.MiddleCenter, Color.White).Bold = true;
        var keys = UiKit.Rect(plate, "Hint Keys", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(860, 52), new Vector2(0.5f, 0f));
        UiKit.Text(keys, "Hint Keys Text", Keys, 36, TextAlignment.MiddleCenter, LevelHeader.Caption);

        hint.finger = UiKit.Rect(root, "Hint Finger", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(120, 120));
        UiKit.Picture(hint.finger, SpriteLibrary.Find("Target Marker"), new Color(1f, 1f, 1f, 0.95f));
        return hint;
    }

    protected override void Start()
    {
        shooter = BubblesShooter.Instance;
        shooter?.ShootEvent.Add(OnShot);
    }

    protected override void OnDestroy()
    {
        shooter?.ShootEvent.Remove(OnShot);
    }

    private void OnShot()
    {
        if (gone >= 0f) return;
        Prefs.SetInt(ShownKey, 1);
        gone = 0f;
    }

    public void Update()
    {
        if (group == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (gone >= 0f)
        {
            gone += dt;
            group.Alpha = MathF.Max(0f, 1f - gone / 0.3f);
            if (gone >= 0.3f) SceneObject.Destroy(SceneObject);
            return;
        }
        // Behind the briefing (or any window, the level's own pause panel too) it waits, and starts its sweep
        // afresh once the board is free: wider than the pause panel, it showed at both its sides.
        var free = (BubblesGuiController.Instance is not { } gui || gui.HasNoPopUp()) && GameController.instance is not { gamPaused: true };
        if (!free)
        {
            shown = 0f;
            group.Alpha = 0f;
            return;
        }
        shown += dt;
        group.Alpha = MathF.Min(1f, shown / 0.4f);
        if (finger != null)
        {
            // A finger's sweep: out to one side and the other, pressing at each end.
            var swing = MathF.Sin(shown * 2.2f);
            finger.AnchoredPosition = new Vector2(300f * swing, -90f - 30f * (1f - MathF.Abs(swing)));
            var press = 0.85f + 0.15f * MathF.Abs(swing);
            finger.LocalScale = new Vector3(press, press, 1f);
        }
    }
}
