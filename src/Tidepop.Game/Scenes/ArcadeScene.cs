/*
 * Builds the arcade scene from code. Register hands Build to SceneManager; Build makes a new
 * ArcadeGame, attaches an ArcadeRunner and fills the runner's fields with the board view, the
 * score table, the labels and the panels as it creates them. Booster presses go straight to the
 * game, while resuming and saving a name go through the runner. Playing again loads the scene
 * anew, so nothing of a finished game is carried over in this class.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The endless board: its header (score, best, shots before the next row), the board, the game's own three
/// boosters, the pause panel and the end window with the ten best. <see cref="ArcadeRunner"/> plays it.
/// </summary>
public static class ArcadeScene
{
    /// <summary>
    /// Also the key the Again button loads by, so registration and reload stay in step through this
    /// one constant.
    /// </summary>
    public const string Name = "Arcade";
    public const int BuildIndex = 5;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static void Build()
    {
        GameSetup.EnsureSoundManager();
        KeyboardButtons.Ensure();
        var root = ModeScene.Stage(out _);

        var panel = UiKit.Rect(root, "Arcade Board", Centre, Vector2.Zero, new Vector2(BoardView.PanelWidth, BoardView.PanelHeight));
        // Each game its own board; the game's random source (--seed) makes a run repeat.
        var game = new ArcadeGame(GameRandom.Range(1, int.MaxValue));
        var runner = new SceneObject("Arcade").AddComponent<ArcadeRunner>();
        runner.Game = game;
        runner.View = BoardView.Build(panel, game.Board);
        runner.Table = new BestScores(Prefs.Store);

        var header = UiKit.Rect(panel, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 230), new Vector2(0.5f, 1f));
        UiKit.Picture(header, SpriteLibrary.Find("Panel"), new Color(1, 1, 1, 0.92f));
        runner.Score = UiKit.Text(UiKit.Rect(header, "Score", new Vector2(0f, 0.5f), new Vector2(240, 30), new Vector2(380, 80)), "Score Text", "", 54, TextAlignment.MiddleLeft);
        runner.Best = UiKit.Text(UiKit.Rect(header, "Best", new Vector2(0f, 0.5f), new Vector2(240, -40), new Vector2(380, 60)), "Best Text", "", 40, TextAlignment.MiddleLeft);
        runner.NextRow = UiKit.Text(UiKit.Rect(header, "Row Counter", Centre, new Vector2(160, 0), new Vector2(420, 90)), "Row Counter Text", "", 38, TextAlignment.MiddleCenter);
        // The callback looks up runner.PausePanel when pressed, not now: the panel is only built
        // further down, after the header and the boosters.
        var pause = UiKit.Button(header, "Pause Button", SpriteLibrary.Find("Settings Button"), "", new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(130, 130),
            () => runner.PausePanel.SceneObject.SetActive(true));

        // The order matters: a position here picks the picture, is the number passed to game.Use
        // and is the slot in BoosterCounts.
        string[] boosters = ["Booster Fireball", "Booster Multicolor", "Booster Eye"];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so a callback capturing i would see
            // 3 after the loop; the copy gives each button its own 0, 1 or 2.
            var index = i;
            // Measured from the panel's bottom right corner: x comes to -330, -220 and -110, so
            // buttons 100 wide stand 10 apart.
            var b = UiKit.Button(panel, "Booster " + (i + 1), SpriteLibrary.Find(boosters[i]), "", new Vector2(1f, 0f), new Vector2(-330 + i * 110, 110), new Vector2(100, 100),
                () => game.Use(index));
            var count = UiKit.Rect(b.Transform, "Count", new Vector2(1f, 0f), new Vector2(-10, 10), new Vector2(50, 50));
            runner.BoosterCounts[i] = UiKit.Text(count, "Count Text", "", 40, TextAlignment.MiddleCenter, UiKit.Foam);
            runner.BoosterCounts[i].Bold = true;
        }

        runner.PausePanel = ModePanels.Pause(root, runner.Resume, LevelJourney.ToTitle);

        // The card takes the window's contents; keys is what the runner gets as its end panel, and
        // it also holds the default and cancel buttons set below.
        var (card, keys) = ModePanels.Window(root, "Arcade End", Texts.Get("arcade.over"), new Vector2(900, 1500));
        runner.EndPanel = keys;
        runner.FinalScore = UiKit.Text(UiKit.Rect(card, "Final Score", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(800, 90)), "Final Score Text", "", 60, TextAlignment.MiddleCenter);
        runner.EnterName = UiKit.Text(UiKit.Rect(card, "Enter Name", new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(820, 90)), "Enter Name Text", Texts.Get("arcade.enterName"), 36, TextAlignment.MiddleCenter);
        var field = UiKit.Rect(card, "Name Field", new Vector2(0.5f, 1f), new Vector2(-90, -400), new Vector2(520, 100));
        UiKit.Picture(field, SpriteLibrary.Find("Panel"), new Color(0.85f, 0.92f, 1f), raycast: true);
        runner.NameField = field.SceneObject.AddComponent<InputField>();
        runner.NameField.TextComponent = UiKit.Text(field, "Name Text", "", 52, TextAlignment.MiddleCenter);
        // The limit comes from BestScores, so what can be typed follows the table's own name
        // length.
        runner.NameField.CharacterLimit = BestScores.NameLength;
        UiKit.Button(field, "Save Button", SpriteLibrary.Find("Button Green"), Texts.Get("arcade.save"), new Vector2(1f, 0.5f), new Vector2(140, 0), new Vector2(240, 100),
            () => runner.SaveName(runner.NameField.Text));
        UiKit.Text(UiKit.Rect(card, "Best Title", new Vector2(0.5f, 1f), new Vector2(0, -510), new Vector2(800, 80)), "Best Title Text", "<b>" + Texts.Get("arcade.bestTitle") + "</b>", 54, TextAlignment.MiddleCenter);
        runner.TableRows = ModePanels.Table(card, new Vector2(0, 160), 760);
        // Again reloads this scene by name, so Build runs anew with a newly drawn seed and a new
        // ArcadeGame instead of resetting the current one.
        keys.DefaultButton = UiKit.Button(card, "Again Button", SpriteLibrary.Find("Button Green"), Texts.Get("modes.again"), new Vector2(0.5f, 0f), new Vector2(-200, 130), new Vector2(360, 140),
            () => SceneLoader.Ensure().LoadScene(Name));
        keys.CancelButton = UiKit.Button(card, "Title Button", SpriteLibrary.Find("Button Blue"), Texts.Get("modes.toTitle"), new Vector2(0.5f, 0f), new Vector2(200, 130), new Vector2(360, 140),
            LevelJourney.ToTitle);
        _ = pause;
    }
}
