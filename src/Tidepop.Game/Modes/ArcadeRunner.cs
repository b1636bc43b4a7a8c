/*
 * Drives one ArcadeGame from the frame loop and mirrors its state onto labels and panels; Start
 * already needs the game, the table and the labels assigned. Update checks three states in order:
 * ended, where just the name field takes input; paused, where the game is not stepped; and
 * playing, where a pad from the computer or ReadPad goes into Game.Step and the view and labels
 * follow. Step reports a shot through the Shot event, so OnShot runs before Step returns. End
 * opens the last panel, and SaveName then writes the score to the table.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Plays the endless board: reads the player's keys, gamepad and mouse into a pad each frame, steps the game,
/// keeps the header, the boosters and the sounds up to date, pauses on Esc, and at the end asks a name for a score
/// among the ten best and shows the table.
/// </summary>
public sealed class ArcadeRunner : Component, IUpdatable
{
    public ArcadeGame Game = null!;
    public BoardView View = null!;
    public Label Score = null!, Best = null!, NextRow = null!;
    public Label[] BoosterCounts = new Label[3];
    public KeyPanel PausePanel = null!, EndPanel = null!;
    public Label FinalScore = null!, EnterName = null!;
    public InputField NameField = null!;
    public Label[] TableRows = null!;
    public BestScores Table = null!;

    /// <summary>
    /// The frame in which Resume hid the panel. The key press that closed it can still read as
    /// pressed in that frame's Update, which would open the panel again.
    /// </summary>
    private int pauseClosedFrame = -1;
    /// <summary>
    /// Values last written to the labels, so Refresh builds text only on a change. No real score or
    /// count is -1, so the first Refresh fills them.
    /// </summary>
    private int shownScore = -1, shownRows = -1;
    private readonly int[] shownBoosters = { -1, -1, -1 };
    private bool ended;
    /// <summary>
    /// Place taken in the table; it stays -1 until the name is saved, which is how SaveName refuses
    /// a second save.
    /// </summary>
    private int place = -1;
    private Vector2? lastMouse;
    private DuelComputer? computer;

    /// <summary>The key for the last name typed, offered again next time.</summary>
    public const string LastNameKey = "arcade_last_name";

    protected override void Start()
    {
        Game.Shot += OnShot;
        if (LaunchOptions.ComputerPlays) computer = new DuelComputer(ComputerStrength.Hard, Game.Board.Shots + 1);
        Refresh();
    }

    public void Update()
    {
        if (ended)
        {
            if (NameField.IsFocused) GamepadLetters();
            return;
        }
        if (PausePanel.SceneObject.ActiveSelf) return;
        if (Controls.Pressed(GameAction.Pause) && Time.FrameCount != pauseClosedFrame)
        {
            PausePanel.SceneObject.SetActive(true);
            return;
        }
        var pad = computer?.Next(Game.Board, Time.DeltaTime) ?? ReadPad();
        Game.Step(pad, Time.DeltaTime);
        // Set after Step, which can turn the eye on from this pad or off with a shot; the view
        // uses it in its LateUpdate.
        View.AimReach = Game.EyeOn ? 60f : 6f;
        Refresh();
        if (Game.Over) End();
    }

    public void Resume()
    {
        PausePanel.SceneObject.SetActive(false);
        pauseClosedFrame = Time.FrameCount;
    }

    private PlayerPad ReadPad()
    {
        // Booster is 1 to 3, or 0 for none, and the lowest number wins if several go down in one
        // frame. The pointer is read last, into the same pad, so it can change what the keys set.
        var pad = new PlayerPad
        {
            Left = Controls.Held(GameAction.AimLeft) || Input.PadStick.X < -0.3f,
            Right = Controls.Held(GameAction.AimRight) || Input.PadStick.X > 0.3f,
            Fine = Controls.Held(GameAction.AimFine),
            Shoot = Controls.Pressed(GameAction.Shoot),
            Swap = Controls.Pressed(GameAction.Swap),
            Booster = Controls.Pressed(GameAction.Booster1) ? 1 : Controls.Pressed(GameAction.Booster2) ? 2 : Controls.Pressed(GameAction.Booster3) ? 3 : 0,
        };
        ModePointer.Read(View, ref pad, ref lastMouse);
        return pad;
    }

    private void OnShot(ShotOutcome shot)
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        sound.PlayUi(shot.Dropped > 0 ? UiClip.Fall : shot.Popped > 0 ? UiClip.GroupCollect : UiClip.Landing);
    }

    private void Refresh()
    {
        if (Game.Score != shownScore)
        {
            shownScore = Game.Score;
            Score.Text = "<b>" + Texts.Get("arcade.score", ("score", Game.Score.ToString("N0"))) + "</b>";
            // Best follows the running score once it passes the table: 5,200 against a stored
            // 4,800 shows 5,200.
            Best.Text = Texts.Get("arcade.best", ("score", Math.Max(Table.Best, Game.Score).ToString("N0")));
        }
        var rowsKey = Game.ShotsToRow * 1000 + Game.RowsPushed;
        if (rowsKey != shownRows)
        {
            shownRows = rowsKey;
            NextRow.Text = Texts.Count("arcade.nextRow", Game.ShotsToRow);
        }
        for (var i = 0; i < 3; i++)
            if (Game.Boosters[i] != shownBoosters[i])
                BoosterCounts[i].Text = (shownBoosters[i] = Game.Boosters[i]).ToString();
    }

    private void End()
    {
        // From here Update returns early, so End runs once, and SaveName starts to accept a name.
        ended = true;
        View.ShowAim = false;
        SoundManager.instance?.PlayUi(UiClip.Lose);
        FinalScore.Text = Texts.Get("arcade.finalScore", ("score", Game.Score.ToString("N0")));
        EndPanel.SceneObject.SetActive(true);
        var entering = Table.PlaceFor(Game.Score) >= 0;
        EnterName.SceneObject.SetActive(entering);
        NameField.SceneObject.SetActive(entering);
        ModePanels.ShowTable(TableRows, Table, -1);
        if (!entering) return;
        NameField.Text = Prefs.Store.GetString(LastNameKey, "");
        NameField.OnEndEdit.Add(SaveName);
        NameField.Focus();
    }

    /// <summary>Saves the score under the typed name (once), and shows its place in the table.</summary>
    public void SaveName(string name)
    {
        if (place >= 0 || !ended) return;
        place = Table.Add(name, Game.Score);
        Prefs.Store.SetString(LastNameKey, BestScores.Clean(name));
        NameField.SceneObject.SetActive(false);
        EnterName.SceneObject.SetActive(false);
        ModePanels.ShowTable(TableRows, Table, place);
    }

    // A gamepad has no letters: up and down turn the last one through the alphabet, right adds one, left takes one off.
    private void GamepadLetters()
    {
        var text = NameField.Text;
        if (Input.GetKeyDown(Key.PadRight) && text.Length < BestScores.NameLength) NameField.Text = text + "A";
        else if (Input.GetKeyDown(Key.PadLeft) && text.Length > 0) NameField.Text = text[..^1];
        else if ((Input.GetKeyDown(Key.PadUp) || Input.GetKeyDown(Key.PadDown)) && text.Length > 0)
        {
            // In an alphabet of 26, 25 steps forward is one step back: B is 1, and (1 + 25) % 26 =
            // 0 gives A, while A wraps to Z. A last character outside A to Z becomes A.
            var step = Input.GetKeyDown(Key.PadUp) ? 1 : 25;
            var last = char.ToUpperInvariant(text[^1]);
            var next = last is >= 'A' and <= 'Z' ? (char)('A' + (last - 'A' + step) % 26) : 'A';
            NameField.Text = text[..^1] + next;
        }
        else if (Input.GetKeyDown(Key.PadA)) NameField.EndEdit();
    }
}
