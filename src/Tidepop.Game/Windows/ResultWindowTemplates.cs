/*
 * Builds the mission, victory and loss windows from code and registers each builder under a name,
 * so no window exists until its builder runs. A builder receives an empty root, frames it with a
 * panel, adds the window's controller and hangs labels, pictures and buttons on the panel. It
 * stores those parts in the controller's fields and wires the buttons to the controller's click
 * methods, so the controller must be added before its parts. Text and pictures that depend on the
 * level start empty, zero or hidden, and stay so until they are filled in.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>The level's three windows built in code: the mission briefing, victory and loss.</summary>
public static class ResultWindowTemplates
{
    public const string MissionWindow = "Mission Window";
    public const string VictoryWindow = "Victory Window";
    public const string LossWindow = "Loss Window";

    /// <summary>
    /// The quieter text colour, for captions and the victory mission line, so that the counts and
    /// the score stand out.
    /// </summary>
    private static readonly Color Soft = new(0.25f, 0.35f, 0.5f);

    /// <summary>
    /// Hands over the builder methods without calling them. A name must be registered before a
    /// window can be made from it.
    /// </summary>
    public static void RegisterAll()
    {
        Template.Register(MissionWindow, BuildMission, rect: true);
        Template.Register(VictoryWindow, BuildVictory, rect: true);
        Template.Register(LossWindow, BuildLoss, rect: true);
    }

    /// <summary>
    /// Makes new options on each call, so the victory and loss windows never share one changeable
    /// object. The ease on the way in overshoots full size and settles back; the shorter way out
    /// starts slowly and speeds up.
    /// </summary>
    private static WindowOpions Popping() => new(new ScaleAnim(ScaleType.CenterXY, 0.35f), new ScaleAnim(ScaleType.CenterXY, 0.2f))
    {
        inEase = EaseAnim.EaseOutBack,
        outEase = EaseAnim.EaseInQuad,
    };

    private static void BuildMission(SceneObject root)
    {
        // Drops in from above the screen and leaves through the bottom, quickly: it opens over the map, which
        // is to be used again the moment it is closed.
        var options = new WindowOpions(new MoveAnim(Position.Center, 0.2f), new MoveAnim(Position.MiddleBottomOut, 0.15f))
        {
            instantiatePosition = Position.MiddleTopOut,
            inEase = EaseAnim.EaseOutBack,
            outEase = EaseAnim.EaseInQuad,
        };
        // Heights are tight. Taking positions as centres, the goal box spans 120 to -180, the Best
        // Run button -202 to -298 and the Play button -320 to -460, with the panel ending at -490.
        // Making one taller means moving its neighbours.
        var panel = WindowKit.Frame(root, new Vector2(860, 980), options);
        var w = root.AddComponent<MissionWindowController>();
        w.levelNumberText = WindowKit.Title(panel, "");
        w.descriptionText = WindowKit.Text(panel, "Mission Description", "", 50, new Vector2(0, 230), new Vector2(740, 170));
        (w.TimeLevelGO, w.timeLimitText) = GoalPanel(panel, "Time Goal", LevelType.TimeLevel);
        (w.FishLevelGO, w.targetCountText) = GoalPanel(panel, "Fish Goal", LevelType.FishLevel);
        (w.AnchorLevelGO, w.anchorCountText) = GoalPanel(panel, "Anchor Goal", LevelType.AnchorLevel);
        (w.LoopTopRowLevelGO, w.bubblesCountText) = GoalPanel(panel, "Top Row Goal", LevelType.LoopTopRowLevel);
        w.DefaultButton = WindowKit.Button(panel, "Play Button", "Button Green", Texts.Get("menu.play"), new Vector2(0, -390), w.Play_Click, new Vector2(420, 140));
        w.BestRunButton = WindowKit.Button(panel, "Best Run Button", "Button Blue", Texts.Get("replay.watchBest"), new Vector2(0, -250), w.WatchBest_Click, new Vector2(580, 96)).SceneObject;
        // Hidden from the start, so the button shows only once something switches its object on.
        w.BestRunButton.SetActive(false);
        w.CancelButton = WindowKit.CloseButton(panel, w.Cancel_Click);
    }

    /// <summary>One goal: its picture, its count beside it and a line saying what to do.</summary>
    private static (SceneObject, Label) GoalPanel(RectTransform panel, string name, LevelType goal)
    {
        // Picture and caption both come from the same goal type, so they cannot disagree. All goal
        // boxes take the same place on the panel, so only one should be shown at a time.
        var (icon, caption) = (GoalWords.BriefingIcon(goal), GoalWords.Caption(goal));
        var box = UiKit.Rect(panel, name, WindowKit.Middle, new Vector2(0, -30), new Vector2(700, 300));
        UiKit.Picture(box, null, new Color(0.16f, 0.45f, 0.72f, 0.12f));
        var picture = UiKit.Rect(box, name + " Icon", WindowKit.Middle, new Vector2(-120, 30), new Vector2(170, 170));
        UiKit.Picture(picture, SpriteLibrary.Find(icon));
        var count = UiKit.Rect(box, name + " Count", WindowKit.Middle, new Vector2(140, 30), new Vector2(320, 140));
        var countText = UiKit.Text(count, name + " Count Text", Texts.Get("briefing.count", ("count", 0)), 96, TextAlignment.MiddleLeft, UiKit.Ink);
        countText.Bold = true;
        var line = UiKit.Rect(box, name + " Caption", WindowKit.Middle, new Vector2(0, -105), new Vector2(660, 60));
        UiKit.Text(line, name + " Caption Text", caption, 42, TextAlignment.MiddleCenter, Soft);
        // Switching the box off hides its icon, count and caption together; the caller gets the
        // box back to switch on, and the label to write the count in.
        box.SceneObject.SetActive(false);
        return (box.SceneObject, countText);
    }

    private static void BuildVictory(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(880, 1060), Popping());
        var w = root.AddComponent<VictoryWindowController>();
        WindowKit.Title(panel, Texts.Get("victory.title"));
        // Canvas units a second along each star's path: a flight takes about half a second.
        w.speed = 1400f;

        // The middle slot sits 40 higher than its neighbours and is larger, 210 against 180. The
        // three arrays and the names share one index: left, middle, right.
        var slots = new[] { new Vector2(-220, 250), new Vector2(0, 290), new Vector2(220, 250) };
        var mids = new[] { new Vector2(-380, 40), new Vector2(150, 180), new Vector2(380, 40) };
        var start = new Vector2(0, -70);
        var empty = new SceneObject[3];
        var full = new SceneObject[3];
        var curves = new SceneCurve[3];
        string[] names = { "Left", "Middle", "Right" };
        // All empty slots are made before the first full star. Where siblings are drawn in order,
        // a flying star then passes over every slot.
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 210 : 180;
            var slot = UiKit.Rect(panel, "Star Slot " + names[i], WindowKit.Middle, slots[i], new Vector2(size, size));
            UiKit.Picture(slot, SpriteLibrary.Find("Star Empty"));
            empty[i] = slot.SceneObject;
        }
        for (var i = 0; i < 3; i++)
        {
            // The path is laid in the slot's own space: from the score, out in an arc, onto the slot.
            var curveObject = new SceneObject("Star Path " + names[i], parent: panel);
            var curve = curveObject.AddComponent<SceneCurve>();
            // Subtracting the slot makes the path end at zero. For the left star it runs (220,
            // -320), (-160, -210), (0, 0): straight legs of about 396 and 264, or 0.47 seconds at
            // speed 1400.
            curve.curve = new CRCurve([new Vector3(start - slots[i], 0), new Vector3(mids[i] - slots[i], 0), Vector3.Zero]);
            curve.created = true;
            curves[i] = curve;
            var size = i == 1 ? 210 : 180;
            // The full star waits hidden at the start of its path and has its slot's size, so it
            // covers the empty one when it lands. Change both sizes together.
            var star = UiKit.Rect(panel, "Star " + names[i], WindowKit.Middle, start, new Vector2(size, size));
            UiKit.Picture(star, SpriteLibrary.Find("Star Full"));
            star.SceneObject.SetActive(false);
            full[i] = star.SceneObject;
        }
        (w.starLeftEmpty, w.starMiddleEmpty, w.starRightEmpty) = (empty[0], empty[1], empty[2]);
        (w.starLeftFull, w.starMiddleFull, w.starRightFull) = (full[0], full[1], full[2]);
        (w.curveLeft, w.curveMiddle, w.curveRight) = (curves[0], curves[1], curves[2]);

        WindowKit.Text(panel, "Score Caption", Texts.Get("victory.score"), 40, new Vector2(0, 20), new Vector2(600, 60), Soft);
        w.scoreText = WindowKit.Text(panel, "Victory Score", "0", 96, new Vector2(0, -60), new Vector2(700, 110));
        w.scoreText.Bold = true;
        // An empty sentence switches this label off in ResultWindows.ShowDescription.
        w.missionDescriptionText = WindowKit.Text(panel, "Victory Mission", "", 38, new Vector2(0, -175), new Vector2(740, 110), Soft);
        WindowKit.Button(panel, "Replay Button", "Button Blue", Texts.Get("victory.replay"), new Vector2(-190, -370), w.Replay_Click, new Vector2(330, 140));
        // Next is the default button, so Enter stands for it; Replay is given to neither Enter nor
        // Esc.
        w.DefaultButton = WindowKit.Button(panel, "Next Button", "Button Green", Texts.Get("victory.next"), new Vector2(190, -370), w.Next_Click, new Vector2(330, 140));
        w.CancelButton = WindowKit.CloseButton(panel, w.Cancel_Click);
    }

    private static void BuildLoss(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(860, 860), Popping());
        var w = root.AddComponent<LossWindowController>();
        WindowKit.Title(panel, Texts.Get("loss.title"));
        var stars = UiKit.Rect(panel, "Loss Stars", WindowKit.Middle, new Vector2(0, 200), new Vector2(560, 170));
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at -180, 0 and 180, leaving 30 between stars 150 wide. The controller
            // gets no reference to them: they stay empty.
            var s = UiKit.Rect(stars, "Loss Star " + i, WindowKit.Middle, new Vector2((i - 1) * 180, i == 1 ? 20 : 0), new Vector2(150, 150));
            UiKit.Picture(s, SpriteLibrary.Find("Star Empty"));
        }
        WindowKit.Text(panel, "Loss Caption", Texts.Get("loss.goalWas"), 40, new Vector2(0, 40), new Vector2(700, 60), Soft);
        var icon = UiKit.Rect(panel, "Loss Goal Icon", WindowKit.Middle, new Vector2(-300, -60), new Vector2(120, 120));
        // Made without a sprite; ResultWindows.ShowDescription sets the goal's picture, or
        // switches the image off when there is no mission.
        w.missionIcon = UiKit.Picture(icon, null);
        w.missionDescriptionText = WindowKit.Text(panel, "Loss Mission", "", 44, new Vector2(70, -60), new Vector2(580, 140));
        w.DefaultButton = WindowKit.Button(panel, "Retry Button", "Button Green", Texts.Get("loss.retry"), new Vector2(0, -280), w.Retry_Click, new Vector2(420, 140));
        w.CancelButton = WindowKit.CloseButton(panel, w.Cancel_Click);
    }
}
