using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>Names what ran out on the lose panel: the moves or the time.</summary>
public sealed class LoseReasonText : Component
{
    public Label? Title;

    protected override void OnEnable()
    {
        var timed = GameBoard.Instance?.WController?.UseTimer ?? false;
        if (Title != null) Title.Text = "<b>" + Texts.Get(timed ? "lose.outOfTime" : "lose.outOfMoves") + "</b>";
    }
}
