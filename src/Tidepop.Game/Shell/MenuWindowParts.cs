using Tidepop.Engine;

/// <summary>The parts of a menu window the menu fills in and animates once the window manager has made it.</summary>
public sealed class MenuWindowParts : Component
{
    public Label? Title, Text;
    public Transform? TxtErea, StartBtn;
    public Image? Icon;
    public SceneObject? BestRun;
}
