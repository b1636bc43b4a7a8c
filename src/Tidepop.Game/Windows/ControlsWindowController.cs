using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The controls window: every action with its keys and its gamepad buttons. Pressing one of an action's two key
/// buttons waits for a key and gives it to the action; a key another action needs is refused with the reason, Esc
/// (or the gamepad's B) stops waiting, Delete takes the key away. Reset puts every key back.
/// </summary>
public sealed class ControlsWindowController : PopUpsController, IUpdatable
{
    /// <summary>One action's row: its two key buttons with their words, and the gamepad's buttons.</summary>
    public sealed class Row
    {
        public GameAction Action;
        public Button[] KeyButtons = [];
        public Label[] KeyTexts = [];
        public Label? PadText;
    }

    public readonly List<Row> Rows = new();

    /// <summary>The line under the list that says what is happening (waiting, refused, reset).</summary>
    public Label? messageText;

    public Button? resetButton;

    /// <summary>A key button's picture, and the one it shows while it waits for a key.</summary>
    public Sprite? keySprite, waitingSprite;

    /// <summary>The words shown while a key is awaited.</summary>
    public static string Waiting => Texts.Get("controls.waiting");

    /// <summary>The action and key slot waiting for a key, if any.</summary>
    public (GameAction Action, int Slot)? Capture { get; private set; }

    /// <summary>A controls window somewhere is waiting for a key: nothing else may take this frame's keys.</summary>
    public static bool Capturing => capturing is { IsPresent: true, Capture: not null };

    private static ControlsWindowController? capturing;
    private int capturedFrame = -1;

    public override void RefreshWindow()
    {
        StopCapture();
        ShowKeys();
        Say(Texts.Get("controls.hint"));
    }

    /// <summary>Starts waiting for a key for <paramref name="action"/>'s key number <paramref name="slot"/>.</summary>
    public void StartCapture(GameAction action, int slot)
    {
        Capture = (action, slot);
        capturing = this;
        capturedFrame = Time.FrameCount;
        ShowKeys();
        Say(Texts.Get("controls.waitingFor", ("action", Controls.Caption(action))));
    }

    /// <summary>Stops waiting, changing nothing.</summary>
    public void StopCapture()
    {
        Capture = null;
        if (capturing == this) capturing = null;
    }

    public void ResetButton_Click()
    {
        StopCapture();
        Controls.ResetAll();
        ShowKeys();
        Say(Texts.Get("controls.resetDone"));
    }

    public void Update()
    {
        // The press that started the wait is not the key it waits for.
        if (Capture is not var (action, slot) || Time.FrameCount == capturedFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB))
        {
            StopCapture();
            ShowKeys();
            Say(Texts.Get("controls.unchanged"));
            return;
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            StopCapture();
            var refusal = Controls.Unbind(action, slot);
            ShowKeys();
            Say(refusal ?? Texts.Get("controls.keyTaken", ("action", Controls.Caption(action))));
            return;
        }
        foreach (var key in Input.KeysDown)
        {
            // Ctrl going down first is the start of Ctrl and a key, not the key awaited.
            if (key.IsPadButton() || (Controls.NeedsCtrl(action) && key is Key.LeftControl or Key.RightControl)) continue;
            var refusal = Controls.Bind(action, slot, key);
            if (refusal != null)
            {
                // Still waiting: the player picks another key or stops.
                Say(refusal);
                return;
            }
            StopCapture();
            ShowKeys();
            Say(Texts.Get("controls.bound", ("action", Controls.Caption(action)), ("key", Controls.KeyLabel(action, key))));
            return;
        }
    }

    protected override void OnDestroy() => StopCapture();

    protected override void OnDisable() => StopCapture();

    /// <summary>Writes every row's keys and buttons.</summary>
    public void ShowKeys()
    {
        foreach (var row in Rows)
        {
            var keys = Controls.KeysOf(row.Action);
            for (var i = 0; i < row.KeyTexts.Length; i++)
            {
                var waiting = Capture is var (a, s) && a == row.Action && s == i;
                if (row.KeyButtons[i].TargetGraphic is Image picture) picture.Sprite = waiting ? waitingSprite ?? keySprite : keySprite;
                row.KeyTexts[i].Text = waiting ? Waiting : i < keys.Count ? Controls.KeyLabel(row.Action, keys[i]) : i == keys.Count ? "+" : "";
                // Past the first free slot there is nothing to press.
                row.KeyButtons[i].SceneObject.SetActive(i <= keys.Count);
            }
            if (row.PadText != null) row.PadText.Text = string.Join(" ", Controls.PadButtons(row.Action).Select(Controls.KeyName));
        }
    }

    private void Say(string words)
    {
        if (messageText != null) messageText.Text = words;
    }

    static ControlsWindowController() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => capturing = null;
}
