using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The title's and the map's word about the saved progress: once a run, that an unreadable save was set
/// aside (and where it is); and for as long as it lasts, that progress is not being saved (a full disk or
/// an unwritable folder, which the store keeps trying, or a save from a newer build). Nothing shows while
/// all is well.
/// </summary>
public sealed class StoreNotice : Component
{
    public const string MovedCaption = "Your save could not be read";
    public const string NewerText = "This progress was saved by a newer Tidepop; playing on would not save.";
    /// <summary>How long the word about a set-aside save stays up unless the player closes it.</summary>
    public const float MovedSeconds = 20f;

    private static bool movedTold;

    private RectTransform box = null!;
    private Label caption = null!;
    private Label text = null!;
    private float movedLeft;
    private string? shown;

    /// <summary>The text about a save that was set aside at <paramref name="movedTo"/>.</summary>
    public static string MovedText(string movedTo) =>
        $"The game started afresh. The old save was kept as {System.IO.Path.GetFileName(movedTo)} in {System.IO.Path.GetDirectoryName(movedTo)}.";

    /// <summary>Puts the notice on <paramref name="canvas"/>, above the bottom of the screen; it shows itself when it has something to say.</summary>
    public static StoreNotice Add(Transform canvas)
    {
        var box = UiKit.Rect(canvas, "Store Notice", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(980, 270), new Vector2(0.5f, 0f));
        UiKit.Picture(box, SpriteLibrary.Find("Panel"), new Color(1f, 0.95f, 0.9f, 0.97f), raycast: true);
        var captionRect = UiKit.Rect(box, "Store Notice Caption", new Vector2(0.5f, 1f), new Vector2(-60, -55), new Vector2(780, 70));
        var caption = UiKit.Text(captionRect, "Store Notice Caption Text", "", 48, TextAlignment.MiddleCenter, new Color(0.8f, 0.2f, 0.15f));
        var textRect = UiKit.Rect(box, "Store Notice Text", new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(900, 150));
        var text = UiKit.Text(textRect, "Store Notice Text Label", "", 34, TextAlignment.MiddleCenter);
        text.Wrap = true;
        var notice = box.SceneObject.AddComponent<StoreNotice>();
        (notice.box, notice.caption, notice.text) = (box, caption, text);
        // A tap closes the word about the old save; the ones about saving stay while it is so.
        UiKit.Button(box, "Store Notice Close", SpriteLibrary.Find("Button Blue"), "OK", new Vector2(1f, 1f), new Vector2(-85, -55), new Vector2(130, 80),
            () => notice.movedLeft = 0f);
        notice.Show(false);
        return notice;
    }

    protected override void Awake()
    {
        if (movedTold || Prefs.MovedAsideTo is not { } movedTo) return;
        movedTold = true;
        movedLeft = MovedSeconds;
        Log.Info($"The player was told the unreadable save was kept as \"{movedTo}\".");
    }

    protected override void Update()
    {
        if (movedLeft > 0f) movedLeft -= Time.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>What the notice says now (caption and text), or null when it has nothing to say.</summary>
    public (string Caption, string Text)? Message =>
        movedLeft > 0f && Prefs.MovedAsideTo is { } movedTo ? (MovedCaption, MovedText(movedTo))
        : Prefs.SavedByNewer ? (SaveNotice.Caption, NewerText)
        : !Prefs.Saving && !SaveNotice.Showing ? (SaveNotice.Caption, SaveNotice.Text)
        : null;

    private void Refresh()
    {
        var message = Message;
        var key = message?.Text;
        if (key == shown) return;
        shown = key;
        if (message is { } m)
        {
            caption.Text = "<b>" + m.Caption + "</b>";
            text.Text = m.Text;
            box.Find("Store Notice Close")?.SceneObject.SetActive(movedLeft > 0f);
        }
        Show(message != null);
    }

    private void Show(bool on)
    {
        // The box's own object stays active (this component runs on it): its picture and children go.
        foreach (var child in box.Children) child.SceneObject.SetActive(on);
        box.GetComponent<Image>()!.Enabled = on;
    }

    internal static void ResetStatics() => movedTold = false;
}
