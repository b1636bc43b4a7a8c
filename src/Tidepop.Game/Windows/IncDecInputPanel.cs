using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// A small form row made from a template: a label, a text field, minus and plus buttons, an optional
/// picture and toggle. Each part runs its delegate and then refreshes the field from the refresh
/// delegate; a part without a delegate is hidden.
/// </summary>
public sealed class IncDecInputPanel : Component
{
    public Button? incButton, decButton;
    public InputField? inputField;
    public Label? textField;
    public Image? image;
    public Toggle? toggle;

    private Func<string>? refresh;

    /// <summary>A row with every part.</summary>
    public static IncDecInputPanel? Create(Transform parent, Template? template, string text, string inputFielText, bool toggleOn,
        Action? incDelegate, Action? decDelegate, Action<string>? inputChangedDelegate, Action<bool>? toogleChange,
        Func<string>? refreshDelegate, Sprite? image)
    {
        if (template == null) return null;
        var panel = template.Instantiate(parent).GetComponent<IncDecInputPanel>();
        panel?.Set(text, inputFielText, toggleOn, incDelegate, decDelegate, inputChangedDelegate, toogleChange, refreshDelegate, image);
        return panel;
    }

    /// <summary>A row without the toggle.</summary>
    public static IncDecInputPanel? Create(Transform parent, Template? template, string text, string inputFielText,
        Action? incDelegate, Action? decDelegate, Action<string>? inputChangedDelegate, Func<string>? refreshDelegate, Sprite? image) =>
        Create(parent, template, text, inputFielText, false, incDelegate, decDelegate, inputChangedDelegate, null, refreshDelegate, image);

    /// <summary>A row with only the label, the field and the picture.</summary>
    public static IncDecInputPanel? Create(Transform parent, Template? template, string text, string inputFielText,
        Action<string>? inputChangedDelegate, Func<string>? refreshDelegate, Sprite? image) =>
        Create(parent, template, text, inputFielText, false, null, null, inputChangedDelegate, null, refreshDelegate, image);

    private void Set(string text, string inputText, bool toggleOn, Action? inc, Action? dec, Action<string>? changed,
        Action<bool>? toggleChanged, Func<string>? refreshDelegate, Sprite? picture)
    {
        refresh = refreshDelegate;
        if (textField != null) textField.Text = text;
        if (inputField != null)
        {
            inputField.SetTextWithoutNotify(inputText);
            inputField.OnValueChanged.Clear();
            inputField.OnEndEdit.Clear();
            if (changed != null) inputField.OnValueChanged.Add(changed);
            // The field shows the refreshed value once the player is done, not while typing.
            inputField.OnEndEdit.Add(_ => Refresh());
        }
        Wire(incButton, inc);
        Wire(decButton, dec);
        if (image != null)
        {
            image.Sprite = picture;
            image.Enabled = picture != null;
        }
        if (toggle != null)
        {
            toggle.OnValueChanged.Clear();
            toggle.SceneObject.SetActive(toggleChanged != null);
            toggle.SetIsOnWithoutNotify(toggleOn);
            if (toggleChanged != null) toggle.OnValueChanged.Add(on => { toggleChanged(on); Refresh(); });
        }
    }

    private void Wire(Button? button, Action? action)
    {
        if (button == null) return;
        button.OnClick.Clear();
        button.SceneObject.SetActive(action != null);
        if (action != null) button.OnClick.Add(() => { action(); Refresh(); });
    }

    /// <summary>Puts the refresh delegate's text in the field.</summary>
    public void Refresh()
    {
        if (refresh != null && inputField != null) inputField.SetTextWithoutNotify(refresh());
    }
}
