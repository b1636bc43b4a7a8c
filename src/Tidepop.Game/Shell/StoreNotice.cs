using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The title's and the map's word about the saved progress: once a run, that an unreadable save was set
/// aside (and where it is); and for as long as it lasts, that progress is not being saved (a full disk or
/// an unwritable folder, which the store keeps trying, or a save from a newer build). The title also says,
/// once, that the last run stopped on a fault, and where its log is. Nothing shows while all is well.
/// </summary>
public sealed class StoreNotice : Component, IUpdatable
{
    public static string MovedCaption => Texts.Get("notice.movedCaption");
    public static string NewerText => Texts.Get("notice.newerText");
    public static string CrashCaption => Texts.Get("notice.crashCaption");
    public static string ReadOnlyText => Texts.Get("notice.readOnlyText");
    /// <summary>How long the word about a set-aside save stays up unless the player closes it.</summary>
    public const float MovedSeconds = 20f;

    private static bool movedTold, crashTold;

    private RectTransform box = null!;
    private Label caption = null!;
    private Label text = null!;
    private float movedLeft, crashLeft;
    private bool title;
    private string? shown;

    /// <summary>The text about a save that was set aside at <paramref name="movedTo"/>.</summary>
    public static string MovedText(string movedTo) =>
        Texts.Get("notice.movedText", ("file", System.IO.Path.GetFileName(movedTo)), ("folder", System.IO.Path.GetDirectoryName(movedTo) ?? ""));

    /// <summary>The text about the last run's crash, whose trace is in <paramref name="log"/>.</summary>
    public static string CrashText(string log) => Texts.Get("notice.crashText", ("log", log));

    /// <summary>
    /// Puts the notice on <paramref name="canvas"/>, above the bottom of the screen (the title's with
    /// <paramref name="title"/>); it shows itself when it has something to say.
    /// </summary>
    public static StoreNotice Add(Transform canvas, bool title = false)
    {
        var box = UiKit.Rect(canvas, "Store Notice", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(980, 280), new Vector2(0.5f, 0f));
        UiKit.Picture(box, SpriteLibrary.Find("Panel"), new Color(1f, 0.95f, 0.9f, 0.97f), raycast: true);
        var captionRect = UiKit.Rect(box, "Store Notice Caption", new Vector2(0.5f, 1f), new Vector2(-60, -55), new Vector2(780, 70));
        var caption = UiKit.Text(captionRect, "Store Notice Caption Text", "", 40, TextAlignment.MiddleCenter, new Color(0.8f, 0.2f, 0.15f));
        var textRect = UiKit.Rect(box, "Store Notice Text", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(900, 160));
        var text = UiKit.Text(textRect, "Store Notice Text Label", "", 34, TextAlignment.MiddleCenter);
        text.Wrap = true;
        var notice = box.SceneObject.AddComponent<StoreNotice>();
        (notice.box, notice.caption, notice.text, notice.title) = (box, caption, text, title);
        // A tap closes the word about the old save; the ones about saving stay while it is so.
        UiKit.Button(box, "Store Notice Close", SpriteLibrary.Find("Button Blue"), Texts.Get("common.ok"), new Vector2(1f, 1f), new Vector2(-85, -55), new Vector2(130, 80),
            () => (notice.movedLeft, notice.crashLeft) = notice.movedLeft > 0f ? (0f, notice.crashLeft) : (0f, 0f));
        notice.Show(false);
        return notice;
    }

    protected override void Start()
    {
        if (title && !crashTold && CrashTrace.LastCrashLog != null)
        {
            crashTold = true;
            crashLeft = MovedSeconds;
        }
        if (movedTold || Prefs.MovedAsideTo is not { } movedTo) return;
        movedTold = true;
        movedLeft = MovedSeconds;
        Log.Info($"The player was told the unreadable save was kept as \"{movedTo}\".");
    }

    public void Update()
    {
        if (movedLeft > 0f) movedLeft -= Time.UnscaledDeltaTime;
        else if (crashLeft > 0f) crashLeft -= Time.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>What the notice says now (caption and text), or null when it has nothing to say.</summary>
    public (string Caption, string Text)? Message =>
        movedLeft > 0f && Prefs.MovedAsideTo is { } movedTo ? (MovedCaption, MovedText(movedTo))
        : crashLeft > 0f && CrashTrace.LastCrashLog is { } log ? (CrashCaption, CrashText(log))
        : Prefs.SavedByNewer ? (SaveNotice.Caption, NewerText)
        : !Prefs.Saving && !SaveNotice.Showing ? (SaveNotice.Caption, Prefs.FolderReadOnly ? ReadOnlyText : SaveNotice.Text)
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
        }
        Show(message != null);
        // Only the words that go by themselves can be closed; the ones about saving stay while it is so.
        if (message != null) box.Find("Store Notice Close")?.SceneObject.SetActive(movedLeft > 0f || crashLeft > 0f);
    }

    private void Show(bool on)
    {
        // The box's own object stays active (this component runs on it): its picture and children go.
        foreach (var child in box.Children) child.SceneObject.SetActive(on);
        box.GetComponent<Image>()!.Enabled = on;
    }

    static StoreNotice() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => (movedTold, crashTold) = (false, false);
}
