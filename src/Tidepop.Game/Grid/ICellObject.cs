using Tidepop.Engine;

namespace Vorn;

/// <summary>What a cell needs of any object standing in it: its scene object, whether it is still there, its kind.</summary>
public interface ICellObject
{
    SceneObject SceneObject { get; }

    /// <summary>Exists and has not been destroyed; a cell holding an absent object counts as empty.</summary>
    bool IsPresent { get; }

    /// <summary>The kind's identifier, or <see cref="int.MinValue"/> when the object has no kind record.</summary>
    int ID { get; }

    /// <summary>The kind scores when collected and counts as a scoring object.</summary>
    bool WithScore { get; }

    void SetToFront(bool set);

    void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore);

    void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore);

    void ShootHit(Action? completeCallBack);

    /// <summary>Stops the object's running animations without running what was left of them.</summary>
    void CancellTweensAndSequences();
}
