using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Writes a duel board's player name, and the computer's strength in place of the keys it needs none of.</summary>
public sealed class DuelNames : Component, ILateUpdatable
{
    private int side;
    private Label name = null!, hint = null!;
    private DuelRunner runner = null!;
    private string? shown;

    public void Set(int side, Label name, Label hint, DuelRunner runner) => (this.side, this.name, this.hint, this.runner) = (side, name, hint, runner);

    public void LateUpdate()
    {
        var text = runner.Names[side];
        if (text == null || text == shown) return;
        shown = text;
        name.Text = text;
        var computer = side == 1 ? runner.Computer : runner.LeftComputer;
        if (computer != null)
            hint.Text = Texts.Get(computer.Strength switch { ComputerStrength.Easy => "duel.easy", ComputerStrength.Medium => "duel.medium", _ => "duel.hard" });
    }
}
