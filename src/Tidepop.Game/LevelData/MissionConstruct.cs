namespace Vorn;

/// <summary>
/// What the player must achieve in a level and under which limit. Every setter stores its (clamped) value
/// and, only when the stored value changed, raises its own event and then <see cref="SaveEvent"/>.
/// </summary>
public sealed class MissionConstruct
{
    public string description = "Mission";
    public int timeConstrain;
    public bool loopTopRow = true;
    public int bubblesCount = 6;
    public bool raiseAnchor;
    public ObjectSetCollection targets = new();
    public int movesConstrain;

    public event Action? ChangeMovesCountEvent;
    public event Action? ChangeTimeEvent;
    public event Action? ChangeDescriptionEvent;
    public event Action? ChangeLoopTopRowEvent;
    public event Action? ChangeRaiseAnchorEvent;
    public event Action? SaveEvent;
    public event Action? ChangeObjectTargetsEvent;
    public event Action? ChangeTopRowBubblesCountEvent;

    public string Description => description;
    public int TimeConstrain => timeConstrain;
    public bool LoopTopRow => loopTopRow;
    public int BubblesCount => bubblesCount;
    public bool RaiseAnchor => raiseAnchor;
    public ObjectSetCollection Targets => targets;
    public int MovesConstrain => movesConstrain;

    public void AddMoves(int count) => StoreMoves(Math.Max(0, movesConstrain + count));

    public void SetMovesCount(int count) => StoreMoves(Math.Max(0, count));

    public void AddTime(int seconds) => StoreTime(Math.Max(0, timeConstrain + seconds));

    public void SetTime(int seconds) => StoreTime(Math.Max(0, seconds));

    public void SetLoopTopRow(bool loop)
    {
        if (loopTopRow == loop) return;
        loopTopRow = loop;
        OnChangeLoopTopRowEvent();
        OnSaveEvent();
    }

    public void AddTopRowCount(int count) => StoreBubblesCount(Math.Max(0, bubblesCount + count));

    /// <summary>Unlike <see cref="AddTopRowCount"/>, never goes below one bubble.</summary>
    public void SetBubblesCount(int count) => StoreBubblesCount(Math.Max(1, count));

    public void SetRaiseAnchor(bool raise)
    {
        if (raiseAnchor == raise) return;
        raiseAnchor = raise;
        OnChangeRaiseAnchorEvent();
        OnSaveEvent();
    }

    public void SetDescription(string? text)
    {
        var value = string.IsNullOrEmpty(text) ? string.Empty : text;
        if (value == description) return;
        description = value;
        OnChangeDescriptionEvent();
        OnSaveEvent();
    }

    public void AddTarget(int ID) => AddTarget(ID, 1);

    /// <summary>A negative count changes nothing but is still reported as a change of the targets.</summary>
    public void AddTarget(int ID, int count)
    {
        if (count == 0) return;
        if (count > 0) targets.AddById(ID, count);
        OnChangeObjectTargetsEvent();
        OnSaveEvent();
    }

    public void RemoveTarget(int ID, int count)
    {
        if (count == 0) return;
        targets.RemoveById(ID, count);
        OnChangeObjectTargetsEvent();
        OnSaveEvent();
    }

    public int GetTargetCount(int ID) => targets.CountByID(ID);

    public void SetTargetCount(int ID, int count)
    {
        if (targets.CountByID(ID) == count) return;
        targets.SetCountById(ID, count);
        OnChangeObjectTargetsEvent();
        OnSaveEvent();
    }

    /// <summary>
    /// The goal follows from the fields, strongest first: an anchor to free, then objects to collect, then a
    /// time limit (clear the top row against the clock); otherwise the top-row goal under a move limit.
    /// </summary>
    public LevelType GetLevelType()
    {
        if (raiseAnchor) return LevelType.AnchorLevel;
        foreach (var target in targets.ObjectsList)
            if (target.Count > 0) return LevelType.FishLevel;
        if (timeConstrain > 0) return LevelType.TimeLevel;
        return LevelType.LoopTopRowLevel;
    }

    public void OnChangeMovesCountEvent() => ChangeMovesCountEvent?.Invoke();
    public void OnChangeTimeEvent() => ChangeTimeEvent?.Invoke();
    public void OnChangeDescriptionEvent() => ChangeDescriptionEvent?.Invoke();
    public void OnSaveEvent() => SaveEvent?.Invoke();
    public void OnChangeObjectTargetsEvent() => ChangeObjectTargetsEvent?.Invoke();
    public void OnChangeLoopTopRowEvent() => ChangeLoopTopRowEvent?.Invoke();
    public void OnChangeRaiseAnchorEvent() => ChangeRaiseAnchorEvent?.Invoke();
    public void OnChangeTopRowBubblesCountEvent() => ChangeTopRowBubblesCountEvent?.Invoke();

    /// <summary>The owning level takes over the save notification; whatever listened before is dropped.</summary>
    internal void BindSaveEvent(Action save) => SaveEvent = save;

    private void StoreMoves(int value)
    {
        if (value == movesConstrain) return;
        movesConstrain = value;
        OnChangeMovesCountEvent();
        OnSaveEvent();
    }

    private void StoreTime(int value)
    {
        if (value == timeConstrain) return;
        timeConstrain = value;
        OnChangeTimeEvent();
        OnSaveEvent();
    }

    private void StoreBubblesCount(int value)
    {
        if (value == bubblesCount) return;
        bubblesCount = value;
        OnChangeTopRowBubblesCountEvent();
        OnSaveEvent();
    }
}
