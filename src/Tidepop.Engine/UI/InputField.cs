namespace Tidepop.Engine;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters are appended (filtered by
/// <see cref="ContentType"/>, up to <see cref="CharacterLimit"/>), Backspace deletes the last one, and
/// Enter, Escape or a press elsewhere ends the edit, which <see cref="OnEndEdit"/> hears. The text shows in
/// <see cref="TextComponent"/> (with a blinking caret while focused); <see cref="Placeholder"/> shows
/// while the field is empty and not being edited.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = "";
    private bool focused;
    private bool caretShown;
    private string? withCaret;

    public List<Action<string>> OnValueChanged { get; } = new();
    public List<Action<string>> OnEndEdit { get; } = new();

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => focused;

    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>The text as a number, for integer fields; <paramref name="fallback"/> when it is not one.</summary>
    public int IntValue(int fallback = 0) => int.TryParse(text, System.Globalization.NumberStyles.Integer,
        System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Focus();
    }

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

    protected internal override void Start() => Refresh();

    protected internal override void Update()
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
