using System.Collections;
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Tells the player, once a run, that their progress could not be written (a full disk, as a rule). The
/// store keeps what failed and writes it when it can, so this is a warning, not a loss; it stays up for a
/// few seconds over whatever scene is showing, and survives a scene change meanwhile.
/// </summary>
public sealed class SaveNotice : Component
{
    public static string Caption => Texts.Get("notice.saveCaption");
    public static string Text => Texts.Get("notice.saveText");
    public const float ShowSeconds = 8f;

    private static bool told;

    /// <summary>Whether the player has been told in this run.</summary>
    public static bool Told => told;

    /// <summary>Whether the notice is up now (the title's and map's own word about saving waits for it).</summary>
    public static bool Showing { get; private set; }

    /// <summary>Listens to the store's write failures; run once the host is made.</summary>
    public static void Install()
    {
        Prefs.WriteFailed -= Show;
        Prefs.WriteFailed += Show;
    }

    public static void Show()
    {
        if (told) return;
        told = true;
        var canvas = new SceneObject("Save Notice", rect: true).AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        SceneObject.KeepAcrossScenes(canvas.SceneObject);
        // In the open sea between the grid and the launcher, where it hides nothing the player needs.
        var box = UiKit.Rect(canvas.Transform, "Save Notice Box", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(940, 250));
        UiKit.Picture(box, SpriteLibrary.Find("Panel"), new Color(1f, 0.95f, 0.9f, 0.97f));
        var caption = UiKit.Rect(box, "Save Notice Caption", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(860, 80));
        UiKit.Text(caption, "Save Notice Caption Text", "<b>" + Caption + "</b>", 46, TextAlignment.MiddleCenter, new Color(0.8f, 0.2f, 0.15f));
        var text = UiKit.Rect(box, "Save Notice Text", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(860, 130));
        var label = UiKit.Text(text, "Save Notice Text Label", Text, 36, TextAlignment.MiddleCenter);
        label.Wrap = true;
        canvas.SceneObject.AddComponent<SaveNotice>();
        Showing = true;
        Log.Warning("The player was told their progress could not be saved; it is kept and written again when the disk has room.");
    }

    protected override void Start() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitRealtime(ShowSeconds);
        Showing = false;
        SceneObject.Destroy(SceneObject);
    }

    static SaveNotice() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => (told, Showing) = (false, false);
}
