using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// The level scene's shell: the top and bottom markers the grid and the launcher are placed by, the
/// colour of the flying score texts, and the pause and result panels.
/// </summary>
public sealed partial class GameController : Singleton<GameController>
{
    public static GameController? instance => Instance;

    /// <summary>Marks the top of the play area (a screen-space rectangle: its position is a screen point).</summary>
    public Transform? Top;

    /// <summary>Marks where the launcher stands (a screen-space rectangle).</summary>
    public Transform? Bottom;

    /// <summary>Colour of the flying score texts, set from the shot bubble.</summary>
    public Color BubbleColor = Color.White;

    /// <summary>A panel is open; the board does nothing while it is set.</summary>
    public bool gamPaused;

    /// <summary>The level is decided and its result panel is up: falling bubbles skip their collect effect.</summary>
    public bool GameFinished;

    /// <summary>Stars to show on the win panel.</summary>
    public int Stars;

    /// <summary>The pause panel's switch buttons and their pictures ([0] on, [1] off; the music switch has its own pair).</summary>
    public Image? MusicBtn, SoundBtn;
    public Sprite?[] OnOff = new Sprite?[2];
    public Sprite?[] MusicOnOff = new Sprite?[2];

    private static readonly Dictionary<string, Color> scoreColors = new()
    {
        ["Field Margenta Ball"] = Color.FromBytes(204, 45, 69),
        ["Field Orange Ball"] = Color.FromBytes(234, 100, 55),
        ["Field Green Ball"] = Color.FromBytes(94, 191, 60),
        ["Field Blue Ball"] = Color.FromBytes(78, 213, 216),
        ["Field Yellow Ball"] = Color.FromBytes(247, 236, 77),
        ["Field Violet Ball"] = Color.FromBytes(148, 24, 184),
    };

    /// <summary>Takes the score colour of the shot bubble by its sprite name; other names keep the colour.</summary>
    public void SetTextColor(string color)
    {
        if (scoreColors.TryGetValue(color, out var c)) BubbleColor = c.WithAlpha(1f);
    }

    static GameController() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        LevelAbandonedEvent = null;
    }
}
