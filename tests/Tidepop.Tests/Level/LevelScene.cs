using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>
/// The shipped level scene driven like a player: start a level (optionally changing its record first), aim
/// at a screen point, release, and wait for the turn to close.
/// </summary>
public sealed class LevelScene
{
    /// <summary>Drives the level scene already loaded in <paramref name="host"/>.</summary>
    public LevelScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameBoard Board => GameBoard.Instance!;
    public BubblesShooter Shooter => BubblesShooter.Instance!;
    public GameController Shell => GameController.instance!;
    public WinController Result => Board.WController!;
    public BubbleGrid Grid => Board.grid!;

    /// <summary>Screen point straight above the launcher, well inside the shooting range.</summary>
    public static readonly Vector2 Up = new(540, 1300);

    /// <summary>Screen point below the launcher: touched but out of range.</summary>
    public static readonly Vector2 Below = new(540, 60);

    /// <summary>Loads level <paramref name="level"/> (0-based) and waits until the grid has scrolled in.</summary>
    public static LevelScene Start(HeadlessHost host, int level, Action<LevelConstructSet>? edit = null)
    {
        GameSetup.Prepare();
        BubblesPlayer.CurrentLevel = level;
        if (edit != null) edit(ContentLoader.Shipped.Game.GetLevelConstructSet(level)!);
        host.LoadScene("Game");
        var s = new LevelScene(host);
        host.StepSeconds(2f);
        return s;
    }

    /// <summary>
    /// Replaces a level's objects by text rows laid from the top object row (row 2) down: R G B Y V M the six
    /// bubbles, S a stone, I an ice bubble, "." an empty cell. The level keeps its size.
    /// </summary>
    public static void Lay(LevelConstructSet level, params string[] rows)
    {
        level.featuredCells = new List<CellData>();
        level.overlays = new List<CellData>();
        for (var r = 0; r < rows.Length; r++)
        {
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var c = 0; c < tokens.Length; c++)
            {
                var id = "RGBYVMSI".IndexOf(tokens[c][0], StringComparison.Ordinal);
                if (id >= 0) level.featuredCells.Add(new CellData(10 + id, r + 2, c));
            }
        }
    }

    public Vector2 ScreenOf(GridCell cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the finger down at <paramref name="at"/> and keeps it there for a few frames.</summary>
    public void Aim(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerMove(at + new Vector2(1, 0));
        Host.Step(3);
    }

    public void Release(Vector2 at)
    {
        Host.PointerUp(at);
        Host.Step();
    }

    /// <summary>Aims, releases, and steps until input is back (the turn has closed).</summary>
    public void Shoot(Vector2 at, int maxFrames = 1200)
    {
        Aim(at);
        Release(at);
        WaitTurn(maxFrames);
    }

    /// <summary>
    /// A press and its release that both arrive before the board's next frame: the board never sees the
    /// finger down. The host's pointer injection cannot do this (it reports one state a frame), so the pad
    /// hears the two events directly.
    /// </summary>
    public static void PressAndReleaseUnseen(TouchPad pad, Vector2 at)
    {
        var e = (PointerEventData)Activator.CreateInstance(typeof(PointerEventData),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, null, new object[] { 0 }, null)!;
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(e, at);
        pad.OnPointerDown(e);
        pad.OnPointerUp(e);
    }

    public bool WaitTurn(int maxFrames = 1200) => Host.StepUntil(() => GameBoard.gState == GameState.Shooting, maxFrames);
}
