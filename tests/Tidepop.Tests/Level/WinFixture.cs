using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>
/// A result controller over a grid drawn as text rows (see <see cref="GridFixture"/>; the third row is the
/// top object row), with a board holding that grid, a shooter whose shots are raised by hand, and the moves
/// and time labels. Nothing of the level scene is involved.
/// </summary>
public sealed class WinFixture
{
    private WinFixture(GridFixture grid, BubblesShooter shooter, Label moves, Label time, WinController controller)
    {
        GridF = grid;
        Shooter = shooter;
        Moves = moves;
        Time = time;
        Controller = controller;
    }

    public GridFixture GridF { get; }
    public BubblesShooter Shooter { get; }
    public Label Moves { get; }
    public Label Time { get; }
    public WinController Controller { get; }
    public int Checks { get; private set; }

    public static WinFixture Create(MissionConstruct mission, params string[] rows)
    {
        var grid = GridFixture.Create(rows);
        var board = new SceneObject("GameBoard").AddComponent<GameBoard>();
        board.grid = grid.Grid;
        var shooter = new SceneObject("Shooter").AddComponent<BubblesShooter>();
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var moves = new SceneObject("Moves", rect: true, parent: canvas.Transform).AddComponent<Label>();
        var time = new SceneObject("Time", rect: true, parent: canvas.Transform).AddComponent<Label>();
        WinFixture? f = null;
        var controller = new WinController(mission, board, shooter, null, null, () => f!.Checks++, time, moves);
        f = new WinFixture(grid, shooter, moves, time, controller);
        return f;
    }

    /// <summary>One shot as the shooter reports it when the bubble leaves.</summary>
    public void Shots(int count)
    {
        for (var i = 0; i < count; i++) Shooter.OnShootEvent();
    }

    /// <summary>Collects the main objects of the given cells and lets their removal happen.</summary>
    public void Remove(HeadlessHost host, params (int row, int column)[] cells)
    {
        foreach (var (r, c) in cells) GridF.Cell(r, c).CollectShootAreaObject(null, showPrivateScore: false, addPrivateScore: false, decProtection: false, privateScore: 10);
        host.Step();
    }

    public static MissionConstruct MovesMission(int moves, bool loopTopRow = true, int bubblesCount = 6) =>
        new() { movesConstrain = moves, loopTopRow = loopTopRow, bubblesCount = bubblesCount };
}
