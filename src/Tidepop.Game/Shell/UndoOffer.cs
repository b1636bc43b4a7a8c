using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The pause panel's "Undo last shot": the button with the undos left, pressable only while the last shot can be
/// undone, and under it either the key and what an undo costs or why there is none now (Hard mode, a replay, no
/// shot yet, none left, the bubbles still moving). It looks at the board while the panel is open.
/// </summary>
public sealed class UndoOffer : Component, IUpdatable
{
    public Button? Button;
    public Label? Count;
    public Label? Status;

    // What the texts were written for, so an open panel writes them only when that changes.
    private GameBoard.UndoBlock shownBlock = (GameBoard.UndoBlock)(-1);
    private int shownLeft = -1;

    protected override void OnEnable() => Refresh();

    public void Update() => Refresh();

    /// <summary>Shows the board's undo as it stands now.</summary>
    public void Refresh()
    {
        var board = GameBoard.Instance;
        var block = board?.UndoBlocked ?? GameBoard.UndoBlock.NoShot;
        var left = board?.UndosLeft ?? GameBoard.UndosPerLevel;
        if (block == shownBlock && left == shownLeft) return;
        shownBlock = block;
        shownLeft = left;
        if (Button != null) Button.Interactable = block == GameBoard.UndoBlock.None;
        if (Count != null) Count.Text = Texts.Get("undo.left", ("n", left), ("max", GameBoard.UndosPerLevel));
        if (Status != null)
            Status.Text = block == GameBoard.UndoBlock.None
                ? Texts.Get("undo.hint", ("key", KeyWords()))
                : GameBoard.UndoBlockText(block);
    }

    /// <summary>Asks the board for the undo; the panel closes once it is done.</summary>
    public void Press() => GameBoard.Instance?.AskUndo();

    private static string KeyWords()
    {
        var keys = Controls.KeysOf(GameAction.Undo);
        return keys.Count > 0 ? Controls.KeyLabel(GameAction.Undo, keys[0]) : Controls.KeyName(Key.PadBack);
    }
}
