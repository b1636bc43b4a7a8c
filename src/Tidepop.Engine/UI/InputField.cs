namespace Tidepop.Engine;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters are appended (filtered by
/// <see cref="ContentType"/>, up to <see cref="CharacterLimit"/>), Backspace deletes the last one, and
/// Enter, Escape or a press elsewhere ends the edit, which <see cref="OnEndEdit"/> hears. The text shows in
/// <see cref="TextComponent"/> (with a blinking caret while focused); <see cref="Placeholder"/> shows
/// while the field is empty and not being edited.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdatable
{
    private string text = "";
    private bool focused;
    private bool caretShown;
    private string? withCaret;

    /// <summary>Called with the text after every change the player makes.</summary>
    public List<Action<string>> OnValueChanged { get; } = new();
    /// <summary>Called with the text when editing ends (Enter, or focus lost).</summary>
    public List<Action<string>> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }
    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Which characters the field accepts.</summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>True while the field takes typed text.</summary>
    public bool IsFocused => focused;

    /// <summary>The field's text; setting it notifies <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without notifying <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>The text as a number, for integer fields; <paramref name="fallback"/> when it is not one.</summary>
    public int IntValue(int fallback = 0) => int.TryParse(text, System.Globalization.NumberStyles.Integer,
        System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Focus();
    }

    /// <summary>Makes the field take typed text.</summary>
    public void Focus()
    {
        if (focused) return;
        UISystem.SetFocus(this);
        focused = true;
        Refresh();
    }

    /// <summary>Ends editing now (as Enter would).</summary>
    public void EndEdit()
    {
        if (focused) UISystem.SetFocus(null);
    }

    /// <inheritdoc/>
    protected internal override void Start() => Refresh();

    /// <inheritdoc/>
    public void Update()
    {
        if (!focused) return;
        if (!IsInteractable()) { EndEdit(); return; }
        var typed = Input.TypedText;
        for (var i = 0; i < typed.Length && focused; i++)
        {
            var ch = typed[i];
            if (ch == '\b') Backspace();
            else if (ch == '\r' || ch == '\n') EndEdit();
            else if (!char.IsControl(ch)) Append(ch);
        }
        if (!focused) return;
        if (Input.GetKeyDown(Key.Backspace)) Backspace();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) { EndEdit(); return; }
        var blink = (int)(Time.UnscaledElapsed * 2f) % 2 == 0;
        if (blink != caretShown) { caretShown = blink; Refresh(); }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    internal void EndEditInternal()
    {
        focused = false;
        Refresh();
        Raise(OnEndEdit, text);
    }

    private void Append(char ch)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        if (ContentType == InputContentType.IntegerNumber && !(char.IsAsciiDigit(ch) || (ch == '-' && text.Length == 0))) return;
        SetText(text + ch, notify: true);
    }

    private void Backspace()
    {
        if (text.Length > 0) SetText(text[..^1], notify: true);
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (text == value) return;
        text = value;
        withCaret = null;
        Refresh();
        if (notify) Raise(OnValueChanged, text);
    }

    private void Refresh()
    {
        if (TextComponent is { IsPresent: true } label)
        {
            label.RichText = false;
            label.Text = focused && caretShown ? withCaret ??= text + "|" : text;
        }
        if (Placeholder is { IsPresent: true } p) p.Enabled = text.Length == 0 && !focused;
    }
}
