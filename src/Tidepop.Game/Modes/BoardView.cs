/*
 * Turns the state of a ModeBoard into pictures, reading the board and never changing it. Build
 * creates a fixed pool of images once; LateUpdate then shows, hides, moves and repaints them,
 * after the frame's Update calls have stepped the game. Board positions are in bubble widths with
 * Y falling below zero down the board, and Local turns them into panel units from the centre. The
 * drawn fields remember what the cells and the traced aim were made from, so that work is repeated
 * only after a change. AngleTo goes the other way, from a screen point to an aim.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Draws one <see cref="ModeBoard"/> on a 1080 x 1920 panel of the canvas: its bubbles (redrawn only when the grid
/// changed), the loss line, the launcher with the loaded and the next bubble, the aim's dots and the flying shot.
/// The panel may be scaled (the duel's two boards in a narrow window); everything inside follows it.
/// </summary>
public sealed class BoardView : Component, ILateUpdatable
{
    public const float PanelWidth = 1080f;
    public const float PanelHeight = 1920f;
    /// <summary>Canvas units from the panel's centre to the board's top edge, under its header.</summary>
    public const float Top = 700f;

    /// <summary>
    /// Rows of images in the pool; DrawCells shows nothing of the grid past them.
    /// </summary>
    private const int Rows = ModeBoard.LossRow + 2;
    private const int Dots = 16;

    public ModeBoard? Board;
    /// <summary>How far the aim's dots reach, in bubble widths; the eye shows the whole path.</summary>
    public float AimReach = 6f;
    public bool ShowAim = true;

    /// <summary>
    /// Panel units per bubble width: a grid 10 wide would give 108. Build sets it before placing
    /// anything, as Local and LocalY depend on it.
    /// </summary>
    private float unit;
    private Image[,] cells = null!;
    private Image[,] ice = null!;
    private Image[] dots = null!;
    private Image loaded = null!, next = null!, flying = null!;
    private int drawnVersion = -1;
    /// <summary>
    /// NaN is unequal to every number, itself included, so the next visible aim is traced whatever
    /// the angle.
    /// </summary>
    private float drawnAngle = float.NaN;
    private float drawnReach = float.NaN;
    private readonly List<Vector2> aim = new();

    /// <summary>Builds the panel's pictures under <paramref name="panel"/>.</summary>
    public static BoardView Build(RectTransform panel, ModeBoard board)
    {
        var view = panel.SceneObject.AddComponent<BoardView>();
        view.Board = board;
        view.unit = PanelWidth / board.Grid.Width;
        UiKit.Picture(UiKit.Fill(panel, "Board Water"), null, new Color(0.02f, 0.1f, 0.22f, 0.55f));
        var line = UiKit.Rect(panel, "Loss Line", new Vector2(0.5f, 0.5f), new Vector2(0, view.LocalY(-(ModeBoard.LossRow - 0.1f) * ModeGrid.RowHeight)), new Vector2(PanelWidth, 8));
        UiKit.Picture(line, null, new Color(1f, 0.35f, 0.3f, 0.8f));
        view.cells = new Image[Rows, board.Grid.Width];
        view.ice = new Image[Rows, board.Grid.Width];
        var size = new Vector2(view.unit, view.unit);
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < board.Grid.Width; c++)
        {
            view.cells[r, c] = UiKit.Picture(UiKit.Rect(panel, "Cell", new Vector2(0.5f, 0.5f), Vector2.Zero, size), null);
            // The ice is a child of its cell, so it moves and hides with it, and DrawCells can
            // leave it alone on an empty cell.
            view.ice[r, c] = UiKit.Picture(UiKit.Rect(view.cells[r, c].RectTransform!, "Ice", new Vector2(0.5f, 0.5f), Vector2.Zero, size), SpriteLibrary.Find("Ice Bubble"));
            view.cells[r, c].SceneObject.SetActive(false);
        }
        view.dots = new Image[Dots];
        for (var i = 0; i < Dots; i++)
            view.dots[i] = UiKit.Picture(UiKit.Rect(panel, "Aim Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.28f), SpriteLibrary.Find("Aim Dot"));
        var launcher = UiKit.Rect(panel, "Launcher", new Vector2(0.5f, 0.5f), view.Local(board.Launcher) - new Vector2(0, view.unit * 0.55f), size * 2.2f);
        UiKit.Picture(launcher, SpriteLibrary.Find("Launcher"));
        view.loaded = UiKit.Picture(UiKit.Rect(panel, "Loaded", new Vector2(0.5f, 0.5f), view.Local(board.Launcher), size), null);
        view.next = UiKit.Picture(UiKit.Rect(panel, "Next", new Vector2(0.5f, 0.5f), view.Local(board.Launcher) + new Vector2(-2.4f * view.unit, -0.6f * view.unit), size * 0.75f), null);
        view.flying = UiKit.Picture(UiKit.Rect(panel, "Flying", new Vector2(0.5f, 0.5f), Vector2.Zero, size), null);
        view.flying.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>Shows another board (a new round) from its first frame.</summary>
    public void Show(ModeBoard board)
    {
        // The images and the unit from Build are kept, so the new board needs a grid of the same
        // width.
        Board = board;
        // Two boards can have the same version number, so the remembered one is dropped to force a
        // redraw.
        drawnVersion = -1;
        drawnAngle = float.NaN;
    }

    /// <summary>A point of the board (in bubble widths) on the panel, from its centre.</summary>
    public Vector2 Local(Vector2 board) => new(-PanelWidth / 2f + board.X * unit, LocalY(board.Y));

    private float LocalY(float boardY) => Top + boardY * unit;

    /// <summary>The aim in degrees that points the launcher at a screen point, or null when the point is below it.</summary>
    public float? AngleTo(Vector2 screen)
    {
        if (Board == null || Transform is not RectTransform rt) return null;
        var box = rt.WorldRect;
        if (box.Width <= 0f || !box.Contains(screen)) return null;
        // Scales by the panel's size on screen, so the result is in panel units at any scale. With
        // a box at X 100 and 540 wide, screen X 370 gives 270 / 540 * 1080 - 540 = 0, the centre.
        var local = new Vector2((screen.X - box.X) / box.Width * PanelWidth - PanelWidth / 2f, (screen.Y - box.Y) / box.Height * PanelHeight - PanelHeight / 2f);
        var d = local - Local(Board.Launcher);
        // The point must be clearly above the launcher, which keeps the angle between 0 (right)
        // and 180 (left), with 90 straight up.
        if (d.Y <= unit * 0.3f) return null;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    public void LateUpdate()
    {
        if (Board == null) return;
        if (Board.Grid.Version != drawnVersion) DrawCells();
        // An armed booster hides the loaded colour. The codes -2 and -3 are ones Paint knows,
        // below the bubble colours, which start at 0.
        Paint(loaded, Board.Kind switch { ShotKind.Fireball => -2, ShotKind.Multicolour => -3, _ => Board.Loaded });
        Paint(next, Board.Next);
        DrawAim();
        DrawFlight();
    }

    private void DrawCells()
    {
        var grid = Board!.Grid;
        drawnVersion = grid.Version;
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < grid.Width; c++)
        {
            var image = cells[r, c];
            // A row can hold fewer cells than the grid is wide; the images past its end count as
            // empty and the grid is not read there.
            var cell = c < grid.RowWidth(r) ? grid[r, c] : ModeCell.Empty;
            image.SceneObject.SetActive(cell != ModeCell.Empty);
            if (cell == ModeCell.Empty) continue;
            image.RectTransform!.AnchoredPosition = Local(grid.Centre(r, c));
            image.Sprite = SpriteLibrary.Find(cell == ModeCell.Stone ? "Stone Block" : GameArt.BubbleNames[ModeCell.ColourOf(cell)]);
            ice[r, c].SceneObject.SetActive(ModeCell.IsIce(cell));
        }
        // Changed bubbles can end the aim's path elsewhere at the same angle, so DrawAim, which
        // runs next, must trace again.
        drawnAngle = float.NaN;
    }

    private void DrawAim()
    {
        var board = Board!;
        var show = ShowAim && board.Ready;
        if (show && (board.Angle != drawnAngle || AimReach != drawnReach))
        {
            drawnAngle = board.Angle;
            drawnReach = AimReach;
            board.Grid.Trace(board.Launcher, board.Angle, aim);
        }
        var along = 0f;
        // At a reach of 6 the dots sit 0.6 apart and at most ten show; at 60 they spread to 3.75
        // apart, so all 16 span the reach.
        var spacing = MathF.Max(0.6f, AimReach / Dots);
        var leg = 0;
        var legStart = 0f;
        for (var i = 0; i < Dots; i++)
        {
            along = (i + 1) * spacing;
            // Moves on to the leg that holds this dot; distances only grow, so the search never
            // restarts. With legs of 4 and 5, a dot at 6 falls on the second, at t = (6 - 4) / 5 =
            // 0.4.
            while (show && leg < aim.Count - 1 && along > legStart + Vector2.Distance(aim[leg], aim[leg + 1]))
            {
                legStart += Vector2.Distance(aim[leg], aim[leg + 1]);
                leg++;
            }
            // Past the end of the path leg has reached the last point, which starts no leg, so the
            // dot is hidden; an empty path hides them all.
            var on = show && along <= AimReach && leg < aim.Count - 1;
            dots[i].SceneObject.SetActive(on);
            if (!on) continue;
            var t = (along - legStart) / MathF.Max(0.001f, Vector2.Distance(aim[leg], aim[leg + 1]));
            dots[i].RectTransform!.AnchoredPosition = Local(Vector2.Lerp(aim[leg], aim[leg + 1], t));
        }
    }

    private void DrawFlight()
    {
        var board = Board!;
        var path = board.LastPath;
        var flyingNow = !board.Ready && path.Count >= 2;
        flying.SceneObject.SetActive(flyingNow);
        if (!flyingNow) return;
        var total = 0f;
        for (var i = 0; i + 1 < path.Count; i++) total += Vector2.Distance(path[i], path[i + 1]);
        // Distance flown: none while Wait equals ShotSeconds, the whole path when it reaches 0.
        // Halfway through legs of 3 and 5 it is 4, so the loop below takes off 3 and leaves the
        // bubble 1 / 5 along the second leg.
        var at = total * (1f - board.Wait / ModeBoard.ShotSeconds);
        var i2 = 0;
        // Stops at the last leg at the latest, so path[i2 + 1] exists below.
        while (i2 + 2 < path.Count && at > Vector2.Distance(path[i2], path[i2 + 1]))
        {
            at -= Vector2.Distance(path[i2], path[i2 + 1]);
            i2++;
        }
        var seg = MathF.Max(0.001f, Vector2.Distance(path[i2], path[i2 + 1]));
        flying.RectTransform!.AnchoredPosition = Local(Vector2.Lerp(path[i2], path[i2 + 1], Math.Clamp(at / seg, 0f, 1f)));
        Paint(flying, board.LastColour);
    }

    private static void Paint(Image image, int colour)
    {
        image.Sprite = colour == -2 ? SpriteLibrary.Find("Booster Fireball") : colour == -3 ? SpriteLibrary.Find("Booster Multicolor")
            : colour >= 0 && colour < ModeCell.Colours ? SpriteLibrary.Find(GameArt.BubbleNames[colour]) : null;
        // A picture without a sprite shows as a plain block of its colour, as the loss line does,
        // so one with nothing to show is made transparent.
        image.Color = image.Sprite == null ? new Color(1, 1, 1, 0) : Color.White;
    }
}
