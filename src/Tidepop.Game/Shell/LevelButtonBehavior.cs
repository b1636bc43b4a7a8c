using Tidepop.Engine;

/// <summary>
/// Marks a level button of the menu's list and carries its number label. The menu reads the label and
/// wires the press itself; <see cref="LevelLoadDelegate"/> is there for a screen that wants to hear the
/// chosen level number, and nothing here calls it.
/// </summary>
public sealed class LevelButtonBehavior : Component
{
    public Label? buttonText;

    /// <summary>Shown while the level is locked.</summary>
    public SceneObject? Lock;

    /// <summary>The three star pictures under the button (the best stars of a passed level).</summary>
    public List<Image> Stars = new();
    public Action<int>? LevelLoadDelegate;
}
