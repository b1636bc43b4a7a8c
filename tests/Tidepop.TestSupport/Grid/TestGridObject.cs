using Tidepop.Engine;
using Vorn;

namespace Tidepop.TestSupport.Grid;

/// <summary>
/// A cell object that records what the cell asked of it. Collect and fall call back and remove the object at
/// the end of the frame; a hit on a destroyable kind uses up one protection, and the last one removes it.
/// </summary>
public abstract class TestGridObject : Component, ICellObject
{
    public TestKind Kind { get; set; } = null!;
    public GridCell? Cell { get; set; }
    public List<string> Requests { get; } = new();
    public bool ToFront { get; private set; }
    public int Hits { get; private set; }

    public int ID => Kind.ID;
    public bool WithScore => Kind.WithScore;

    public void SetToFront(bool set) => ToFront = set;

    public void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore)
    {
        Requests.Add("collect " + privateScore);
        completeCallBack?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    public void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore)
    {
        Requests.Add("fall " + privateScore);
        completeCallBack?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    public void ShootHit(Action? completeCallBack)
    {
        Requests.Add("hit");
        if (!Kind.IsDestroyable) { completeCallBack?.Invoke(); return; }
        Hits++;
        if (Protection > 0) return;
        completeCallBack?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    public void CancellTweensAndSequences() => Requests.Add("cancel");

    public int Protection => Kind.IsDestroyable ? Kind.ProtectionPictures - Hits + 1 : 1;
}

public sealed class TestBubble : TestGridObject, ICellMainObject
{
    public bool IsMatchedById => Kind.MatchById;
    public bool IsExploidable => false;
}

public sealed class TestOverlay : TestGridObject, ICellOverlay
{
}
