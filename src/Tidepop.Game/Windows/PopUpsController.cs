using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The base of every popup window. A window goes: created (controls off) → opening → open (visible,
/// controls on) → closing (controls off) → closed. Each step happens once: a second
/// <see cref="ShowWindow()"/> or <see cref="CloseWindow()"/> does nothing. <see cref="OpenEvent"/> is raised
/// when the opening animation has ended, <see cref="CloseEvent"/> when the closing one has; the window
/// manager listens to both to keep its list and to destroy the window once it has closed.
/// <see cref="DefaultButton"/> and <see cref="CancelButton"/> name the buttons the Enter and Esc keys stand for.
/// </summary>
public class PopUpsController : Component
{
    private static readonly List<Selectable> controls = new();

    public string? description;
    public bool IsVisible;
    public readonly List<Action<PopUpsController>> OpenEvent = new();
    public readonly List<Action<PopUpsController>> CloseEvent = new();
    public AudioClip? openClip, closeClip;
    public bool playOpen, playClose;
    public bool open, close;

    /// <summary>The button that answers "yes, go on" (Play, Next, Yes); null when the window has none.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>The button that dismisses the window (Close, Cancel, No); null when the window has none.</summary>
    public Button? CancelButton { get; set; }

    public GuiFader_v2? Fader => GetComponent<GuiFader_v2>();

    /// <summary>Fills the window's content; runs just before the window is shown.</summary>
    public virtual void RefreshWindow() { }

    public void ShowWindow() => ShowWindow(playOpen);

    public void ShowWindow(bool playSound)
    {
        if (open) return;
        open = true;
        RefreshWindow();
        playOpen = playSound;
        void Opened()
        {
            if (!IsPresent) return;
            // A window closed while it was still coming in keeps its controls off.
            SetControlActivity(!close);
            IsVisible = true;
            Raise(OpenEvent);
        }
        var fader = Fader;
        if (fader == null) Opened();
        else fader.FadeIn(0f, Opened);
    }

    public void CloseWindow() => CloseWindow(playClose);

    public void CloseWindow(bool playSound)
    {
        if (close) return;
        close = true;
        Log.Debug("close window");
        SetControlActivity(false);
        playClose = playSound;
        void Closed()
        {
            if (!IsPresent) return;
            IsVisible = false;
            Raise(CloseEvent);
        }
        var fader = Fader;
        if (fader == null) Closed();
        else fader.FadeOut(0f, Closed);
    }

    /// <summary>Adds the callbacks to <see cref="OpenEvent"/> and <see cref="CloseEvent"/>; a missing one is skipped.</summary>
    public void PopUpInit(Action<PopUpsController>? openDel, Action<PopUpsController>? closeDel)
    {
        if (openDel != null) OpenEvent.Add(openDel);
        if (closeDel != null) CloseEvent.Add(closeDel);
    }

    /// <summary>Switches every button, toggle and text field of the window on or off.</summary>
    public void SetControlActivity(bool activity) => SetControls(SceneObject, activity);

    public void PlayOpenSound() { }

    public void PlayCloseSound() { }

    /// <summary>Sets the interactable flag of every button, toggle and input field at or below <paramref name="root"/>, hidden ones too.</summary>
    internal static void SetControls(SceneObject root, bool activity)
    {
        root.GetComponentsInChildren(controls, includeInactive: true);
        foreach (var c in controls)
            if (c is Button or Toggle or InputField) c.Interactable = activity;
        controls.Clear();
    }

    private void Raise(List<Action<PopUpsController>> callbacks)
    {
        if (callbacks.Count == 0) return;
        foreach (var a in callbacks.ToArray()) a(this);
    }
}
