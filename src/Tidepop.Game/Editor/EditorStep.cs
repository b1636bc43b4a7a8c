using Vorn;

namespace Tidepop.Game;

/// <summary>
/// One undo or redo step: a level as it was before an edit, or the list of levels (and the one chosen) as it
/// was before a level was added, inserted, removed or moved.
/// </summary>
public sealed record EditorStep(LevelConstructSet? Level, LevelSnapshot? Before, List<LevelConstructSet?>? List, int Selected)
{
    public static EditorStep OfLevel(LevelConstructSet level, LevelSnapshot before) => new(level, before, null, -1);

    public static EditorStep OfList(GameConstructSet game, int selected) => new(null, null, new List<LevelConstructSet?>(game.levelSets!), selected);
}
