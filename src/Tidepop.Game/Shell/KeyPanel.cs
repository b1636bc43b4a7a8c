using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Marks a panel the keyboard can work while it is open (<see cref="KeyboardButtons"/>): Enter presses
/// <see cref="DefaultButton"/>, Esc presses <see cref="CancelButton"/>, the arrow keys and Tab move among its buttons.
/// Of several open panels the one opened last is worked.
/// </summary>
public sealed class KeyPanel : Component
{
    private static long opened;
    private static readonly List<KeyPanel> enabled = new();

    public Button? DefaultButton;
    public Button? CancelButton;

    /// <summary>For a panel that stays up while it animates shut: whether it is open for the keys. Open while active when unset.</summary>
    public Func<bool>? IsOpen;

    /// <summary>
    /// For a part of its screen rather than a window over it (a header bar, one row of buttons): what hands the keys
    /// back to the screen. Esc or B, and Down, call it; Up does nothing. Null for a window.
    /// </summary>
    public Action? Leave;

    /// <summary>Active, and open by <see cref="IsOpen"/>.</summary>
    public bool TakesKeys => IsActiveAndEnabled && (IsOpen?.Invoke() ?? true);

    /// <summary>Rises with every opening: the highest open one is on top.</summary>
    public long OpenOrder { get; private set; }

    /// <summary>The frame the panel opened in; the key that opened it is not for it.</summary>
    public int OpenedFrame { get; private set; } = -1;

    /// <summary>
    /// The panels enabled in an active hierarchy now, so the keys' handlers find them every frame without searching
    /// the scene's canvases for them. Whether each one takes keys is still for <see cref="TakesKeys"/> to say.
    /// </summary>
    public static IReadOnlyList<KeyPanel> Live => enabled;

    protected override void OnEnable()
    {
        OpenOrder = ++opened;
        OpenedFrame = Time.FrameCount;
        enabled.Add(this);
    }

    protected override void OnDisable() => enabled.Remove(this);

    static KeyPanel() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => enabled.Clear();
}
