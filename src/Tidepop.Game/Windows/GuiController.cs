using System.Collections;
using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The window manager: makes windows from templates, places them, opens them, keeps the list of open
/// windows and destroys each one once it has closed. It sits on a canvas; windows go under it unless a
/// parent is given. There is no queue: every call opens one more window on top of the others.
/// <para>
/// How to use it (through <see cref="BubblesGuiController.Instance"/> in the game's scenes):
/// <code>
/// gui.ShowPopUp(template);                                  // open a window made by a Template
/// gui.ShowPopUp(template, w => opened(), w => closed());    // with open and close callbacks
/// gui.ShowMessageWithYesNoButton("Quit?", "Leave the level?", () => yes(), () => no());
/// gui.ShowMessage("Warning!", "30 seconds left", 1f, null); // a box without buttons, gone after 1 s
/// if (gui.HasNoPopUp()) ...                                 // no window is open
/// </code>
/// A window template is a <see cref="Template"/> whose root is a canvas rectangle filling its parent, with a
/// <see cref="PopUpsController"/> (or a class derived from it) and a <see cref="GuiFader_v2"/> that names the
/// window's dimmed background and its panel (see <see cref="WindowKit"/> for the building blocks). A window
/// enters <see cref="PopupsList"/> when it has finished opening and leaves it (destroyed) when it has closed.
/// </para>
/// </summary>
public class GuiController : Component
{
    /// <summary>The template of the message box (a window with a <see cref="WarningMessController"/>).</summary>
    public Template? MessageWindowTemplate;

    /// <summary>The windows that have opened and not yet closed, in order of opening.</summary>
    public List<PopUpsController>? PopupsList = new();

    public bool IsActive { get; private set; } = true;

    protected override void Start() => PopupsList ??= new List<PopUpsController>();

    // ---- windows ----

    public PopUpsController? ShowPopUp(Template? template) => ShowPopUp(template, null, null, null);

    public PopUpsController? ShowPopUp(Template? template, Action<PopUpsController>? openCallBack, Action<PopUpsController>? closeCallBack)
        => ShowPopUp(template, null, openCallBack, closeCallBack);

    public PopUpsController? ShowPopUp(Template? template, Transform? parent, Action<PopUpsController>? openCallBack, Action<PopUpsController>? closeCallBack)
        => Open(CreateWindow(template, parent ?? Transform), openCallBack, closeCallBack);

    public PopUpsController? ShowPopUp(Template? template, Transform? parent, Vector2 position, Action<PopUpsController>? openCallBack, Action<PopUpsController>? closeCallBack)
        => Open(CreateWindow(template, parent ?? Transform, position), openCallBack, closeCallBack);

    private PopUpsController? Open(PopUpsController? window, Action<PopUpsController>? openCallBack, Action<PopUpsController>? closeCallBack)
    {
        if (window == null) return null;
        window.PopUpInit(w =>
        {
            PopUpOpenEventHandler(w);
            openCallBack?.Invoke(w);
        }, w =>
        {
            PopUpCloseEventHandler(w);
            closeCallBack?.Invoke(w);
        });
        window.ShowWindow();
        return window;
    }

    /// <summary>Makes a window under <paramref name="parent"/>, placed as its options say, not yet opened and with its controls off.</summary>
    public PopUpsController? CreateWindow(Template? template, Transform? parent) => Create(template, parent, null);

    /// <summary>Makes a window whose panel is centred at <paramref name="position"/> (a world point: screen pixels on a canvas).</summary>
    public PopUpsController? CreateWindow(Template? template, Transform? parent, Vector2 position) => Create(template, parent, position);

    private PopUpsController? Create(Template? template, Transform? parent, Vector2? position)
    {
        if (template == null) return null;
        var o = template.Instantiate(parent ?? Transform);
        var window = o.GetComponent<PopUpsController>();
        if (window == null)
        {
            Log.Info("window template without a window: " + template.Name);
            SceneObject.DestroyImmediate(o);
            return null;
        }
        var fader = o.GetComponent<GuiFader_v2>();
        if (fader != null)
        {
            if (position is { } p)
            {
                var options = fader.winOptions ??= new WindowOpions();
                options.position = p;
                // A position given with the window is where it is meant to stand.
                options.instantiatePosition = Position.CustomPosition;
            }
            if (fader.winOptions is { } opts && fader.guiPanel != null && o.RectTransform is { } root)
                WindowPlacement.Place(opts.instantiatePosition, root, fader.guiPanel, opts.position);
        }
        window.SetControlActivity(false);
        return window;
    }

    // ---- message boxes ----

    public WarningMessController? ShowMessageWithCloseButton(string caption, string message, Action? cancelCallBack)
        => CreateMessage(MessageWindowTemplate, caption, message, null, cancelCallBack, null);

    public WarningMessController? ShowMessageWithYesCloseButton(string caption, string message, Action? yesCallBack, Action? cancelCallBack)
        => CreateMessage(MessageWindowTemplate, caption, message, yesCallBack, cancelCallBack, null);

    public WarningMessController? ShowMessageWithYesNoButton(string caption, string message, Action? yesCallBack, Action? noCallBack)
        => CreateMessage(MessageWindowTemplate, caption, message, yesCallBack, null, noCallBack);

    public WarningMessController? ShowMessageWithYesNoCloseButton(string caption, string message, Action? yesCallBack, Action? cancelCallBack, Action? noCallBack)
        => CreateMessage(MessageWindowTemplate, caption, message, yesCallBack, cancelCallBack, noCallBack);

    public WarningMessController? ShowMessageWithYesNoCloseButton(Template? messageTemplate, string caption, string message, Action? yesCallBack, Action? cancelCallBack, Action? noCallBack)
        => CreateMessage(messageTemplate, caption, message, yesCallBack, cancelCallBack, noCallBack);

    /// <summary>A message box with a button for each callback given; closing it runs the callback of the button pressed.</summary>
    protected WarningMessController? CreateMessage(Template? template, string caption, string message, Action? yesCallBack, Action? cancelCallBack, Action? noCallBack)
    {
        var window = CreateWindow(template, Transform);
        if (window == null) return null;
        if (window is not WarningMessController box)
        {
            Log.Info("message template without a message box: " + template!.Name);
            SceneObject.DestroyImmediate(window.SceneObject);
            return null;
        }
        box.SetControlActivity(false);
        box.PopUpInit(PopUpOpenEventHandler, w =>
        {
            PopUpCloseEventHandler(w);
            var answer = box.Answer switch
            {
                MessageAnswer.Yes => yesCallBack,
                MessageAnswer.Cancel => cancelCallBack,
                MessageAnswer.No => noCallBack,
                _ => null,
            };
            answer?.Invoke();
        });
        box.SetMessage(caption, message, yesCallBack != null, cancelCallBack != null, noCallBack != null);
        box.ShowWindow();
        return box;
    }

    // ---- timed messages ----

    public void ShowMessage(string caption, string message, float showTime, Action? completeCallBack)
        => StartRoutine(ShowMessageC(MessageWindowTemplate, caption, message, showTime, completeCallBack));

    public void ShowMessage(Template? template, string caption, string message, float showTime, Action? completeCallBack)
        => StartRoutine(ShowMessageC(template, caption, message, showTime, completeCallBack));

    /// <summary>
    /// Shows a box without buttons for <paramref name="showTime"/> seconds (real time, so a paused game still
    /// counts them), runs the callback, then closes the box if it is still there.
    /// </summary>
    public IEnumerator ShowMessageC(Template? template, string caption, string message, float showTime, Action? completeCallBack)
    {
        var box = CreateMessage(template ?? MessageWindowTemplate, caption, message, null, null, null);
        yield return new WaitRealtime(showTime);
        completeCallBack?.Invoke();
        if (box != null && box.IsPresent) box.CloseWindow();
    }

    // ---- controls and the list ----

    /// <summary>Switches every button, toggle and text field below the manager on or off.</summary>
    public void SetControlActivity(bool activity)
    {
        IsActive = activity;
        PopUpsController.SetControls(SceneObject, activity);
    }

    public bool HasNoPopUp() => PopupsList == null || PopupsList.Count == 0;

    /// <summary>
    /// Whether a window of this manager is on screen at all, opening and closing ones too (<see cref="HasNoPopUp"/>
    /// counts only those fully open): the keys that leave a screen ask this, so an Esc meant for a window
    /// still coming in never leaves the screen under it.
    /// </summary>
    public bool AnyWindowUp()
    {
        if (!HasNoPopUp()) return true;
        // Asked every frame: an index loop, since a foreach over the read-only list boxes its enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<PopUpsController>() is { IsPresent: true }) return true;
        return false;
    }

    public void PopUpOpenEventHandler(PopUpsController window)
    {
        PopupsList ??= new List<PopUpsController>();
        if (!PopupsList.Contains(window)) PopupsList.Add(window);
    }

    public void PopUpCloseEventHandler(PopUpsController window)
    {
        if (PopupsList == null || !PopupsList.Remove(window)) return;
        // Gone before the caller's close callback runs, so that callback may open the next window cleanly.
        SceneObject.DestroyImmediate(window.SceneObject);
    }
}
