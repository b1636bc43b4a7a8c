using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Marks a screen (the title) whose buttons the arrow keys, Tab and the d-pad move among, and Enter or A press, while
/// no window or panel is open over it. Unlike a <see cref="KeyPanel"/> it is not something open: Esc over it is
/// the screen's own way back, not a close.
/// </summary>
public sealed class KeyScreen : Component
{
    private static readonly List<KeyScreen> enabled = new();

    /// <summary>What Enter presses before the focus has been moved.</summary>
    public Button? DefaultButton;

    /// <summary>The screens enabled in an active hierarchy now.</summary>
    public static IReadOnlyList<KeyScreen> Live => enabled;

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);

    protected override void OnDestroy() => enabled.Remove(this);

    static KeyScreen() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => enabled.Clear();
}
