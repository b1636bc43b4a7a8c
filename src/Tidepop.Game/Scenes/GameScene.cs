using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The level scene: camera and background, the board with its grid container, the launcher, the touch
/// pad, the level's header (moves or time, score and stars, goal, pause), the window manager and the pause, win and lose panels.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const int BuildIndex = 1;

    /// <summary>Canvas of the score flyers and the level's panels.</summary>
    public const string CanvasName = "CanvasMain";

    /// <summary>Canvas units from the top of the play column down to the shell's top marker, which the grid hangs from.</summary>
    public const float TopMarkerDepth = 135f;

    private static readonly string[] PaintedUpFront = { "Collect Burst", "Hit Flash", "Sparkle", "Target Marker" };

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static void Build()
    {
        var content = ContentLoader.Shipped;
        // Asked now: the board takes the run when it is made.
        var replaying = ReplayPlayback.Pending != null;
        // Pictures are painted the first time they are asked for; the effects of the first pop and hit are
        // painted now, with the scene, rather than in the middle of play.
        foreach (var name in PaintedUpFront) SpriteLibrary.Find(name);
        GameSetup.EnsureSoundManager();
        KeyboardButtons.Ensure();
        SoundCues.Add(new SceneObject("Sound Cues"));

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.03f, 0.12f, 0.25f);
        cam.SceneObject.AddComponent<CameraFit>();
        // The side walls the aim and the flying bubble bounce off; the camera is sized by CameraFit.
        cam.SceneObject.AddComponent<CamFix>();

        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.SortingOrder = -100;
        background.SceneObject.AddComponent<BackgroundFit>();

        var canvas = new SceneObject(CanvasName, rect: true).AddComponent<Canvas>();
        var root = canvas.Transform;
        WindowTemplates.AddManager(canvas);

        // First under the canvas, so the header's and the panels' buttons drawn after it take their presses.
        TouchPad.Create(root).SceneObject.AddComponent<TouchManager>();

        // The grid hangs from here: its top object row sits just under the level header, and the rows
        // above (and anything scrolled past them) are hidden behind it.
        var top = UiKit.Rect(root, "Top", new Vector2(0.5f, 1f), new Vector2(0, -TopMarkerDepth), new Vector2(10, 10));
        var bottom = UiKit.Rect(root, "Bottom", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(10, 10));

        var profile = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        // A level opened from a code is a game of its own, of one level.
        var game = SharedLevel.Game ?? content.Game;
        profile.gcSet = game;
        // A level tried out from the editor, or opened from a code, is not the player's progress.
        profile.saveData = !EditorSession.PlayTesting && SharedLevel.Game == null && !replaying;
        if (EditorSession.PlayTesting) PlayTestReturn.Build(root);
        else if (SharedLevel.Game != null) PlayTestReturn.Build(root, Texts.Get("code.sharedNote"));

        var header = LevelHeader.Build(root);
        var timed = (game.GetLevelConstructSet(BubblesPlayer.CurrentLevel)?.levelMission?.timeConstrain ?? 0) > 0;
        header.LimitCaption.Text = Texts.Get(timed ? "hud.seconds" : "hud.moves");
        var footer = FooterLayout.Build(root);
        FirstShotHint.Build(root);

        var board = new SceneObject("GameBoard").AddComponent<GameBoard>();
        board.GridContainer = new SceneObject("GridContainer", parent: board.Transform).Transform;
        board.movesCounter = header.Moves;
        board.timeCounter = header.Time;
        board.backGround = background;

        var anchorObject = new SceneObject("Anchor");
        board.anchor = anchorObject.AddComponent<PFAnchor>();
        // A cell's climb in about a third of a second: the anchor moves between shots, not across them.
        board.anchor.speed = 3f;
        anchorObject.SetActive(false);

        var shooter = new SceneObject("Shooter").AddComponent<BubblesShooter>();
        // World units a second: a shot up the board lands in about a quarter of a second, a long bounce in
        // under half a second, as players of the genre expect.
        shooter.speed = 45f;
        shooter.bubblePosition = new SceneObject("BubblePosition", parent: shooter.Transform).Transform;
        shooter.nextBubblePosition = new SceneObject("NextBubblePosition", parent: shooter.Transform).Transform;
        shooter.nextBubblePosition.LocalPosition = new Vector3(-2.2f, -0.6f, 0);
        shooter.instantiateBubblePosition = new SceneObject("InstantiatePosition", parent: shooter.Transform).Transform;
        shooter.instantiateBubblePosition.LocalPosition = new Vector3(-4.2f, -0.9f, 0);
        var launcher = new SceneObject("Launcher", parent: shooter.Transform).AddComponent<SpriteRenderer>();
        launcher.Sprite = SpriteLibrary.Find("Launcher");
        launcher.SortingOrder = 5;
        launcher.Transform.LocalPosition = new Vector3(0, -0.35f, 0);

        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.SceneObject.AddComponent<Pauser>();
        // Interstitials between levels at most every one to two minutes (the desktop has none to show).
        var ads = controller.SceneObject.AddComponent<AdManager>();
        ads.MinimumToShowInt = 60;
        ads.MaxmumToShowInt = 120;
        controller.Top = top;
        controller.Bottom = bottom;
        header.Pause.OnClick.Add(() => controller.showWindow(LevelPanel.Settings));
        controller.MenuButtons.Add(header.Pause);
        LevelPanels.Build(root, controller);
        // Over the footer and the panels: the replay's speeds and its way out stay at hand to the end.
        if (replaying)
        {
            ReplayHud.Build(root);
            // The strip lies over the footer's gear, which a replay has no use for: showing through, it sat under
            // the strip's caption.
            footer.settingsButton?.SceneObject.SetActive(false);
        }

        if (game.GetLevelConstructSet(BubblesPlayer.CurrentLevel) is { IsPlayable: false } unplayable)
            LevelPanels.ShowUnplayable(root, BubblesPlayer.CurrentLevel + 1, unplayable, controller);
        if (content.Problems.Count > 0) LevelPanels.ShowProblems(root, content.Problems.Count);
    }
}
