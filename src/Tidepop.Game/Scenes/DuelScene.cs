/*
 * Builds the duel scene from code and decides how its match starts. Build makes one DuelMatch and
 * one DuelRunner, then fills the runner's fields and per-side arrays (0 left, 1 right) with the
 * views, labels, send markers and windows. The match begins through runner.Begin, called by a
 * choice button or, at the end of Build, directly for a computer-played run or a rematch. The
 * static Opponent and Rematch carry the wish for a rematch across the scene load, so they must be
 * set before loading and are read only once everything is built.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The duel: two boards side by side (a wider window is asked for; a narrow one scales both down together), the
/// choice of opponent, the sends in flight, the pause, round and end windows. <see cref="DuelRunner"/> plays it.
/// </summary>
public static class DuelScene
{
    public const string Name = "Duel";
    public const int BuildIndex = 6;

    /// <summary>Width over height of the two boards side by side.</summary>
    public const float Aspect = 2f * BoardView.PanelWidth / BoardView.PanelHeight;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Hands GameStatics the action that puts both statics back to no opponent and no rematch. An
    /// explicit static constructor runs at the first use of a method or static field; reading the
    /// constants does not trigger it.
    /// </summary>
    static DuelScene() => GameStatics.Register(() => (Opponent, Rematch) = (null, false));

    /// <summary>The opponent of the last match, for a rematch (null: a friend).</summary>
    public static ComputerStrength? Opponent;

    /// <summary>A rematch skips the choice of opponent.</summary>
    public static bool Rematch;

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static void Build()
    {
        GameSetup.EnsureSoundManager();
        KeyboardButtons.Ensure();
        Screen.WantedAspect = Aspect;
        var root = ModeScene.Stage(out _);

        var match = new DuelMatch(GameRandom.Range(1, int.MaxValue));
        var runner = new SceneObject("Duel").AddComponent<DuelRunner>();
        runner.Match = match;
        // The boards share this one parent, with the same proportions as Aspect, so FitInCanvas
        // acts on both together with their headers, the seam and the send markers. The windows
        // hang from root instead, outside that fitting.
        var boards = UiKit.Rect(root, "Boards", Centre, Vector2.Zero, new Vector2(2 * BoardView.PanelWidth, BoardView.PanelHeight));
        boards.SceneObject.AddComponent<FitInCanvas>();
        runner.Boards = boards;
        string[] hints = [Texts.Get("duel.keysOne"), Texts.Get("duel.keysTwo")];
        for (var i = 0; i < 2; i++)
        {
            // i - 0.5 gives -0.5 and +0.5 panel widths from the centre, so the two boards meet
            // exactly on the middle line, where the seam is drawn.
            var panel = UiKit.Rect(boards, i == 0 ? "Left Board" : "Right Board", Centre, new Vector2((i - 0.5f) * BoardView.PanelWidth, 0), new Vector2(BoardView.PanelWidth, BoardView.PanelHeight));
            runner.Views[i] = BoardView.Build(panel, match.Boards[i]);
            var header = UiKit.Rect(panel, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1060, 230), new Vector2(0.5f, 1f));
            UiKit.Picture(header, SpriteLibrary.Find("Panel"), new Color(1, 1, 1, 0.92f));
            var name = UiKit.Text(UiKit.Rect(header, "Name", new Vector2(0f, 0.5f), new Vector2(240, 30), new Vector2(400, 80)), "Name Text", "", 56, TextAlignment.MiddleLeft);
            name.Bold = true;
            runner.Wins[i] = UiKit.Text(UiKit.Rect(header, "Wins", new Vector2(0f, 0.5f), new Vector2(240, -40), new Vector2(400, 60)), "Wins Text", "", 32, TextAlignment.MiddleLeft);
            runner.Incoming[i] = UiKit.Text(UiKit.Rect(header, "Incoming", new Vector2(1f, 0.5f), new Vector2(-250, -40), new Vector2(460, 60)), "Incoming Text", "", 40, TextAlignment.MiddleCenter, new Color(0.85f, 0.2f, 0.15f));
            var hint = UiKit.Text(UiKit.Rect(panel, "Keys", new Vector2(0.5f, 0f), new Vector2(120, 60), new Vector2(760, 84)), "Keys Text", hints[i], 30, TextAlignment.MiddleCenter, UiKit.Foam);
            var side = i;
            runner.SceneObject.AddComponent<DuelNames>().Set(side, name, hint, runner);
        }
        // Between the boards: a seam, and the round under the launchers.
        UiKit.Picture(UiKit.Rect(boards, "Seam", Centre, Vector2.Zero, new Vector2(10, BoardView.PanelHeight)), null, new Color(0.75f, 0.88f, 1f, 0.6f));
        runner.Round = UiKit.Text(UiKit.Rect(boards, "Round", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(300, 70)), "Round Text", "", 46, TextAlignment.MiddleCenter, UiKit.Foam);

        // Eight send markers are made up front and left inactive. Markers keeps the picture and
        // the count of each, so the runner can reuse them without building any during play.
        for (var i = 0; i < 8; i++)
        {
            var marker = UiKit.Rect(boards, "Send", Centre, Vector2.Zero, new Vector2(110, 110));
            var picture = UiKit.Picture(marker, SpriteLibrary.Find("Stone Block"));
            var count = UiKit.Text(marker, "Send Count", "", 60, TextAlignment.MiddleCenter, UiKit.Foam);
            runner.Markers.Add((picture, count));
            marker.SceneObject.SetActive(false);
        }

        runner.PausePanel = ModePanels.Pause(root, runner.Resume, LevelJourney.ToTitle);

        var (chooser, chooserKeys) = ModePanels.Window(root, "Opponent", Texts.Get("duel.choose"), new Vector2(820, 1000));
        runner.Chooser = chooserKeys;
        (string Key, ComputerStrength? Strength)[] choices = [("duel.friend", null), ("duel.easy", ComputerStrength.Easy), ("duel.medium", ComputerStrength.Medium), ("duel.hard", ComputerStrength.Hard)];
        // Four choices at y 250, 85, -80 and -245: steps of 165 leave 25 between buttons 140 high.
        // The first, a friend, is green and the default.
        for (var i = 0; i < choices.Length; i++)
        {
            // Declared inside the loop so that each callback keeps its own strength; one capturing
            // i would index choices[4], past the end, when pressed.
            var strength = choices[i].Strength;
            var b = UiKit.Button(chooser, "Choice " + i, SpriteLibrary.Find(i == 0 ? "Button Green" : "Button Blue"), Texts.Get(choices[i].Key), Centre, new Vector2(0, 250 - i * 165), new Vector2(560, 140),
                () => runner.Begin(strength));
            if (i == 0) chooserKeys.DefaultButton = b;
        }
        chooserKeys.CancelButton = UiKit.Button(chooser, "Title Button", SpriteLibrary.Find("Button Orange"), Texts.Get("modes.toTitle"), new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(360, 120),
            LevelJourney.ToTitle);

        // The title reuses the round text with nothing in place of the number; Trim takes off any
        // space this leaves at either end.
        var (roundCard, roundKeys) = ModePanels.Window(root, "Round End", Texts.Get("duel.round", ("round", "")).Trim(), new Vector2(900, 700));
        runner.RoundPanel = roundKeys;
        runner.RoundText = UiKit.Text(UiKit.Rect(roundCard, "Round Result", Centre, new Vector2(0, 40), new Vector2(820, 200)), "Round Result Text", "", 54, TextAlignment.MiddleCenter);
        runner.RoundText.Wrap = true;
        roundKeys.DefaultButton = UiKit.Button(roundCard, "Next Round", SpriteLibrary.Find("Button Green"), Texts.Get("duel.nextRound"), new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(440, 140), runner.NextRound);
        // Cancel and confirm are the same button here, so both lead on to the next round.
        roundKeys.CancelButton = roundKeys.DefaultButton;

        var (endCard, endKeys) = ModePanels.Window(root, "Duel End", Texts.Get("menu.duel"), new Vector2(900, 800));
        runner.EndPanel = endKeys;
        runner.EndText = UiKit.Text(UiKit.Rect(endCard, "Duel Result", Centre, new Vector2(0, 60), new Vector2(820, 260)), "Duel Result Text", "", 60, TextAlignment.MiddleCenter);
        runner.EndText.Wrap = true;
        // Rematch has to be set before the load, because the new Build reads it to start without
        // waiting for a choice.
        endKeys.DefaultButton = UiKit.Button(endCard, "Rematch", SpriteLibrary.Find("Button Green"), Texts.Get("duel.rematch"), new Vector2(0.5f, 0f), new Vector2(-200, 130), new Vector2(360, 140), () =>
        {
            Rematch = true;
            SceneLoader.Ensure().LoadScene(Name);
        });
        endKeys.CancelButton = UiKit.Button(endCard, "Title Button", SpriteLibrary.Find("Button Blue"), Texts.Get("modes.toTitle"), new Vector2(0.5f, 0f), new Vector2(200, 130), new Vector2(360, 140), LevelJourney.ToTitle);

        // The chooser is opened in every case; the branches below then call Begin themselves when
        // no choice is needed. A computer-played run goes before a rematch.
        chooserKeys.SceneObject.SetActive(true);
        if (LaunchOptions.ComputerPlays)
        {
            // The left computer is set before Begin starts the match. Its seed derives from the
            // match's, so the same match seed gives it the same seed again.
            runner.LeftComputer = new DuelComputer(ComputerStrength.Hard, match.Seed + 7);
            runner.Begin(ComputerStrength.Medium);
        }
        else if (Rematch) runner.Begin(Opponent);
        // Cleared whichever way the match began, so one rematch request serves one load and the
        // next visit waits at the chooser again.
        Rematch = false;
    }
}
