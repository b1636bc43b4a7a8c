namespace Tidepop.Game;

/// <summary>What a press on a cell does in the editor: place a main object or an overlay of a kind, or erase.</summary>
public sealed record EditorTool(string Name, int Id, bool IsOverlay, bool Erases)
{
    public static readonly EditorTool Eraser = new("Erase", 0, false, true);
}
