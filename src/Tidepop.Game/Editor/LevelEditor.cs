using System.Globalization;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The editing operations of the level editor, on the loaded game definition and its levels, with undo and
/// redo of every change to a level. It knows nothing of the screen: the editor scene calls it and redraws.
/// Changes stay in memory (so a play-test plays them) until <see cref="Save"/> writes them to the content folder.
/// </summary>
public sealed class LevelEditor
{
    private readonly string folder;
    private LevelSnapshot? strokeStart;
    private bool strokeChanged;

    /// <summary>Where a folder without a game is seeded from on the first save (null: nothing is copied).</summary>
    private readonly string? seedFrom;

    public LevelEditor(GameConstructSet game, string contentFolder, string? seedFrom = null)
    {
        this.seedFrom = seedFrom;
        Game = game;
        folder = contentFolder;
        game.levelSets ??= new List<LevelConstructSet?>();
        if (game.levelSets.Count == 0) game.levelSets.Add(NewLevel(1));
        EditorSession.Selected = Math.Clamp(EditorSession.Selected, 0, game.levelSets.Count - 1);
        Tools = BuildTools(game.gOSet);
        EditorSession.ToolIndex = Math.Clamp(EditorSession.ToolIndex, 0, Tools.Count - 1);
    }

    public GameConstructSet Game { get; }

    /// <summary>The palette: every main kind and overlay of the catalogue, then the eraser.</summary>
    public IReadOnlyList<EditorTool> Tools { get; }

    public EditorTool Tool => Tools[EditorSession.ToolIndex];

    public int Selected => EditorSession.Selected;

    public int LevelCount => Game.LevelCount;

    public LevelConstructSet Level => Game.levelSets![Selected]!;

    public bool CanUndo => EditorSession.Undo.Count > 0;
    public bool CanRedo => EditorSession.Redo.Count > 0;
    /// <summary>A level in the list changed, or the list itself (a removed level's edits go with it, until an undo brings it back).</summary>
    public bool HasUnsavedChanges => EditorSession.ListChanged || Game.levelSets!.Any(l => l != null && EditorSession.Dirty.Contains(l));

    /// <summary>Raised after anything changed that the screen shows.</summary>
    public event Action? Changed;

    public void ChooseTool(int index)
    {
        EditorSession.ToolIndex = Math.Clamp(index, 0, Tools.Count - 1);
        Changed?.Invoke();
    }

    // ---- cells ----

    /// <summary>Starts one stroke of the finger: every cell it paints until the next stroke is one undo step.</summary>
    public void BeginStroke()
    {
        strokeStart = new LevelSnapshot(Level);
        strokeChanged = false;
    }

    /// <summary>Applies the tool to the cell; false when it changed nothing (a service row, an overlay with no bubble under it).</summary>
    public bool Paint(int row, int column)
    {
        var level = Level;
        if (row < BubbleGrid.serviceRowsCount || !LevelConstructSet.IsInsideGrid(row, column, level.vertSize, level.horSize)) return false;
        var before = strokeStart ?? new LevelSnapshot(level);
        var cell = new CellData(Tool.Id, row, column);
        var list = Tool.IsOverlay ? level.overlays : level.featuredCells;
        if (!Tool.Erases && list != null && list.Exists(c => c.IsSameCell(cell) && c.id == cell.id)) return false;
        var had = new LevelSnapshot(level);
        if (Tool.Erases)
        {
            level.RemoveFeaturedCell(cell);
        }
        else if (Tool.IsOverlay)
        {
            // An overlay rests on a bubble: nothing could collect one on an empty cell.
            if (!LevelConstructSet.ContainCellData(level.featuredCells, cell)) return false;
            level.AddOverlay(cell);
        }
        else
        {
            level.AddFeaturedCell(cell);
        }
        if (new LevelSnapshot(level).SameAs(had)) return false;
        if (strokeStart == null || !strokeChanged) Record(level, before);
        strokeChanged = true;
        Touched(level);
        return true;
    }

    // ---- level settings ----

    public void AddRows(int delta) => Edit(l =>
    {
        l.vertSize = Math.Clamp(l.vertSize + delta, LevelLimits.MinRows, LevelLimits.MaxRows);
        l.Clean(Game.gOSet);
    });

    public void AddColumns(int delta) => Edit(l =>
    {
        l.horSize = Math.Clamp(l.horSize + delta, LevelLimits.MinColumns, LevelLimits.MaxColumns);
        l.Clean(Game.gOSet);
    });

    public void AddBackground(int delta) => Edit(l =>
    {
        var count = Math.Max(1, Game.gOSet?.BackGroundsCount ?? 1);
        l.backGroundNumber = ((l.backGroundNumber + delta) % count + count) % count;
    });

    public static readonly LevelType[] MissionTypes = { LevelType.LoopTopRowLevel, LevelType.TimeLevel, LevelType.AnchorLevel, LevelType.FishLevel };

    /// <summary>Turns the mission into the next of the four goals, with a limit of its own kind.</summary>
    public void NextMissionType() => SetMissionType(MissionTypes[(Array.IndexOf(MissionTypes, Level.levelMission!.GetLevelType()) + 1) % MissionTypes.Length]);

    public void SetMissionType(LevelType type) => Edit(l =>
    {
        var m = l.levelMission!;
        var fishKind = Game.gOSet?.TargetObjects.FirstOrDefault()?.ID ?? 100000;
        m.raiseAnchor = type == LevelType.AnchorLevel;
        m.loopTopRow = type is LevelType.LoopTopRowLevel or LevelType.TimeLevel;
        m.targets.list = new List<ObjectsSetData>();
        if (type == LevelType.FishLevel) m.targets.list.Add(new ObjectsSetData(fishKind, Math.Max(1, l.overlays?.Count(o => o.id == fishKind) ?? 1)));
        if (type == LevelType.TimeLevel)
        {
            m.timeConstrain = m.timeConstrain > 0 ? m.timeConstrain : 90;
            m.movesConstrain = 0;
        }
        else
        {
            m.movesConstrain = m.movesConstrain > 0 ? m.movesConstrain : 25;
            m.timeConstrain = 0;
        }
        m.description = GoalWords.Sentence(m);
    });

    /// <summary>Moves of a level limited by moves, seconds (in fives) of a timed one.</summary>
    public void AddLimit(int delta) => Edit(l =>
    {
        var m = l.levelMission!;
        if (m.timeConstrain > 0) m.timeConstrain = Math.Clamp(m.timeConstrain + 5 * delta, 5, LevelLimits.MaxSeconds);
        else m.movesConstrain = Math.Clamp(m.movesConstrain + delta, 1, LevelLimits.MaxMoves);
    });

    /// <summary>The top row's count on a top-row level, the fish to rescue on a fish level.</summary>
    public void AddGoalCount(int delta) => Edit(l =>
    {
        var m = l.levelMission!;
        // A timed level clears the whole top row, an anchor level has no count.
        if (m.GetLevelType() is LevelType.TimeLevel or LevelType.AnchorLevel) return;
        if (m.targets.ObjectsList.Count > 0)
        {
            var t = m.targets.ObjectsList[0];
            m.targets.SetCountById(t.id, Math.Max(1, t.count + delta));
        }
        else
        {
            m.bubblesCount = Math.Clamp(m.bubblesCount + delta, 1, l.horSize);
        }
        m.description = GoalWords.Sentence(m);
    });

    /// <summary>A new name (an empty one keeps the old), cut to what the strip shows.</summary>
    public void Rename(string name)
    {
        var t = name.Trim();
        if (t.Length > 0) Edit(l => l.Name = t[..Math.Min(t.Length, LevelLimits.MaxNameLength)]);
        else Changed?.Invoke();
    }

    /// <summary>The author's note; an empty one removes it.</summary>
    public void SetNote(string note)
    {
        var t = note.Trim();
        Edit(l => l.note = t.Length == 0 ? null : t[..Math.Min(t.Length, LevelLimits.MaxNoteLength)]);
    }

    // ---- the list of levels ----

    public void Select(int index)
    {
        EditorSession.Selected = Math.Clamp(index, 0, LevelCount - 1);
        EditorSession.Scroll = 0f;
        Changed?.Invoke();
    }

    public void AddLevel() => PutLevel(LevelCount);

    /// <summary>Adds a level opened from a code at the end of the list, chosen, as an unsaved change (an undo takes it away).</summary>
    public void AddLevel(LevelConstructSet level)
    {
        level.SourceFile = null;
        RecordList();
        Game.InsertBeforeLevel(LevelCount, level);
        EditorSession.Dirty.Add(level);
        EditorSession.ListChanged = true;
        Select(LevelCount - 1);
        Say(PlayerText.Of("opened " + level.Name + " from a code as level " + LevelCount + " (not saved yet)",
            "editor.openedCode", ("name", level.Name), ("level", LevelCount)));
    }

    public void InsertLevel() => PutLevel(Selected);

    public void RemoveLevel()
    {
        if (LevelCount <= 1)
        {
            Say(PlayerText.Of("the last level cannot be removed", "editor.lastLevel"));
            return;
        }
        var gone = Level;
        RecordList();
        Game.RemoveLevel(Selected);
        EditorSession.ListChanged = true;
        Say(PlayerText.Of("removed " + gone.Name + " from the list (its file stays on disk)", "editor.removed", ("name", gone.Name)));
        Select(Math.Min(Selected, LevelCount - 1));
    }

    /// <summary>Moves the chosen level one place earlier (−1) or later (+1) in play order.</summary>
    public void MoveLevel(int direction)
    {
        var to = Selected + Math.Sign(direction);
        if (to < 0 || to >= LevelCount) return;
        var list = Game.levelSets!;
        RecordList();
        (list[Selected], list[to]) = (list[to], list[Selected]);
        Game.SetAsDirty();
        EditorSession.ListChanged = true;
        Select(to);
    }

    // ---- undo ----

    public bool Undo() => Step(EditorSession.Undo, EditorSession.Redo);

    public bool Redo() => Step(EditorSession.Redo, EditorSession.Undo);

    // ---- saving ----

    /// <summary>
    /// Writes every changed level to its file (a new level to a new file) and, when the list changed, game.json.
    /// Nothing is written when any changed level would be refused; the answer names the level and why.
    /// </summary>
    public LevelSaveResult Save()
    {
        var catalogue = Game.gOSet;
        if (catalogue == null) return Said(LevelSaveResult.Refused(LevelWriter.NotSaved(PlayerText.Of("the content has no catalogue", "editor.reason.noCatalogue"))));
        var list = Game.levelSets!.Select(l => l!).ToList();
        var toWrite = list.Where(l => EditorSession.Dirty.Contains(l) || (l.SourceFile == null && l.IsPlayable)).ToList();
        foreach (var level in toWrite)
        {
            // A level that could not be read says so in the reader's words, as the editor's panel shows it.
            var why = level.IsPlayable ? LevelWriter.Check(level, catalogue) : [new PlayerText(level.LoadProblem!, level.LoadProblem!)];
            if (why.Count == 0) continue;
            var number = list.IndexOf(level) + 1;
            var all = PlayerText.Join(why);
            return Said(LevelSaveResult.Refused(PlayerText.Of("not saved: level " + number + " (" + level.Name + "): " + all.Logged,
                "editor.levelNotSaved", ("level", number), ("name", level.Name), ("why", all.Shown))));
        }
        if (seedFrom != null && PlayerContent.Seed(folder, seedFrom) is { } unseeded) return Said(LevelSaveResult.Refused(unseeded));
        var newFiles = false;
        foreach (var level in toWrite)
        {
            if (level.SourceFile == null)
            {
                level.SourceFile = FreeFileName(list);
                newFiles = true;
            }
            var result = LevelWriter.Save(level, catalogue, folder, level.SourceFile);
            if (!result.Ok) return Said(result);
            EditorSession.Dirty.Remove(level);
        }
        if (EditorSession.ListChanged || newFiles)
        {
            var files = list.Where(l => l.SourceFile != null).Select(l => l.SourceFile!).ToList();
            var result = GameWriter.Save(Game, folder, files);
            if (!result.Ok) return Said(result);
            EditorSession.ListChanged = false;
        }
        if (toWrite.Count == 1) return Said(LevelSaveResult.Saved(toWrite[0].SourceFile!));
        return Said(LevelSaveResult.Saved(toWrite.Count == 0
            ? PlayerText.Of("saved 0 levels", "editor.savedList")
            : PlayerText.Counted("saved " + toWrite.Count + " levels", "editor.savedLevels", toWrite.Count)));
    }

    /// <summary>
    /// Forgets every unsaved edit: the levels are read again from the folder they came from (the player's
    /// own, or the game's), and the undo steps go with the edits.
    /// </summary>
    public void DiscardChanges()
    {
        var from = PlayerContent.InUse || PlayerContent.ContentDirGiven ? PlayerContent.Folder : Application.ContentPath;
        ContentLoader.Use(ContentLoader.Load(from));
        EditorSession.Undo.Clear();
        EditorSession.Redo.Clear();
        EditorSession.Dirty.Clear();
        EditorSession.ListChanged = false;
        Say(PlayerText.Of("the unsaved changes were dropped", "editor.dropped"));
    }

    /// <summary>Tells the player (in their language) and the log (in English) what happened.</summary>
    public void Say(PlayerText text)
    {
        EditorSession.Message = text.Shown;
        Log.Info("editor: " + text.Logged);
        Changed?.Invoke();
    }

    // ---- inner workings ----

    private LevelSaveResult Said(LevelSaveResult r)
    {
        Say(r.Text);
        return r;
    }

    private void Edit(Action<LevelConstructSet> change)
    {
        var level = Level;
        var before = new LevelSnapshot(level);
        change(level);
        if (new LevelSnapshot(level).SameAs(before)) return;
        Record(level, before);
        Touched(level);
    }

    private static void Record(LevelConstructSet level, LevelSnapshot before)
    {
        EditorSession.Undo.Add(EditorStep.OfLevel(level, before));
        EditorSession.Redo.Clear();
    }

    private void RecordList()
    {
        EditorSession.Undo.Add(EditorStep.OfList(Game, Selected));
        EditorSession.Redo.Clear();
    }

    private void Touched(LevelConstructSet level)
    {
        // A level that failed to load and is drawn anew is a level again.
        if (level.LoadProblem != null && level.featuredCells is { Count: > 0 }) level.LoadProblem = null;
        EditorSession.Dirty.Add(level);
        Changed?.Invoke();
    }

    private bool Step(List<EditorStep> from, List<EditorStep> to)
    {
        if (from.Count == 0) return false;
        var step = from[^1];
        from.RemoveAt(from.Count - 1);
        if (step.List != null)
        {
            to.Add(EditorStep.OfList(Game, Selected));
            Game.levelSets = new List<LevelConstructSet?>(step.List);
            Game.SetAsDirty();
            EditorSession.ListChanged = true;
            EditorSession.Selected = Math.Clamp(step.Selected, 0, LevelCount - 1);
        }
        else
        {
            var level = step.Level!;
            to.Add(EditorStep.OfLevel(level, new LevelSnapshot(level)));
            step.Before!.Restore(level);
            EditorSession.Dirty.Add(level);
            var at = Game.levelSets!.IndexOf(level);
            if (at >= 0) EditorSession.Selected = at;
        }
        Changed?.Invoke();
        return true;
    }

    private void PutLevel(int index)
    {
        var level = NewLevel(LevelCount + 1);
        RecordList();
        Game.InsertBeforeLevel(index, level);
        EditorSession.Dirty.Add(level);
        EditorSession.ListChanged = true;
        Select(index);
    }

    private string FreeFileName(List<LevelConstructSet> list)
    {
        for (var n = list.Count; ; n++)
        {
            var file = ContentLoader.LevelsFolder + "/level_" + n.ToString("000", CultureInfo.InvariantCulture) + ".json";
            if (list.Any(l => l.SourceFile == file) || File.Exists(Path.Combine(folder, file))) continue;
            return file;
        }
    }

    /// <summary>A level to start from: a top row of the first three colours under a top-row mission of 25 moves.</summary>
    private LevelConstructSet NewLevel(int number)
    {
        var level = new LevelConstructSet(Texts.Get("editor.newLevel", ("number", number))) { vertSize = 12, horSize = LevelLimits.MaxColumns };
        level.OnEnable();
        var m = level.levelMission!;
        (m.movesConstrain, m.bubblesCount) = (25, 6);
        m.description = GoalWords.Sentence(m);
        var colours = Game.gOSet?.MainObjects.Where(o => o.canUseAsShootBubbles).Select(o => o.ID).Take(3).ToList() ?? new List<int>();
        if (colours.Count == 0) colours.Add(10);
        level.featuredCells = new List<CellData>();
        for (var r = 2; r < 5; r++)
            for (var c = 0; c < level.horSize - (r & 1); c++)
                level.featuredCells.Add(new CellData(colours[(c / 2 + r) % colours.Count], r, c));
        level.overlays = new List<CellData>();
        return level;
    }

    private static List<EditorTool> BuildTools(GameObjectsSet? set)
    {
        var tools = new List<EditorTool>();
        if (set != null)
        {
            foreach (var m in set.MainObjects) tools.Add(new EditorTool(m.ObjectImageName ?? "Kind " + m.ID, m.ID, false, false));
            foreach (var o in set.OverlayObjects) tools.Add(new EditorTool(o.ObjectImageName ?? "Overlay " + o.ID, o.ID, true, false));
        }
        tools.Add(EditorTool.Eraser);
        return tools;
    }
}
