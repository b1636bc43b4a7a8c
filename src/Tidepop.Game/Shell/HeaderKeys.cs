using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// A screen's header bar (the map's, the level list's: the way back, the shops, the settings) as a stop for the keys
/// and the pad, which otherwise could never reach its buttons. The screen's own focus hands over to it when moved up
/// past its end (<see cref="Open"/>); then Left, Right and Tab move along its buttons, Enter or A presses the framed
/// one, and Down, Esc or B hand the keys back. While it has them its <see cref="KeyPanel"/> takes the keys, so the
/// screen's own keys (its focus, its Esc back to the title) stand down as they do for any open panel.
/// </summary>
public sealed class HeaderKeys : Component
{
    private bool open;
    private KeyPanel? panel;

    /// <summary>The header has the keys now.</summary>
    public bool IsOpen => open && IsActiveAndEnabled;

    /// <summary>Makes <paramref name="header"/>'s buttons a stop for the keys.</summary>
    public static HeaderKeys Add(RectTransform header)
    {
        var keys = header.SceneObject.AddComponent<HeaderKeys>();
        var panel = keys.panel = header.SceneObject.AddComponent<KeyPanel>();
        panel.IsOpen = () => keys.IsOpen;
        panel.Leave = keys.Close;
        return keys;
    }

    /// <summary>The header of the screen on show, if it has one.</summary>
    public static HeaderKeys? OnScreen()
    {
        var panels = KeyPanel.Live;
        for (var i = 0; i < panels.Count; i++)
            if (panels[i].IsActiveAndEnabled && panels[i].GetComponent<HeaderKeys>() is { } keys) return keys;
        return null;
    }

    /// <summary>Takes the keys, framing the button nearest across to <paramref name="x"/> (world units): where the screen's focus was.</summary>
    public void Open(float x)
    {
        var buttons = SceneObject.GetComponentsInChildren<Button>();
        Button? nearest = null;
        foreach (var b in buttons)
            if (b.IsInteractable() && (nearest == null || MathF.Abs(b.Transform.Position.X - x) < MathF.Abs(nearest.Transform.Position.X - x)))
                nearest = b;
        if (nearest == null) return;
        open = true;
        // Framed again after a window it opens has closed.
        if (panel != null) panel.DefaultButton = nearest;
        KeyboardButtons.Instance?.FocusOn(nearest);
    }

    /// <summary>Hands the keys back to the screen.</summary>
    public void Close() => open = false;

    protected override void OnDisable() => open = false;
}
