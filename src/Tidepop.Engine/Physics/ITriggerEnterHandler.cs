namespace Tidepop.Engine;

/// <summary>
/// A component told by physics when a collider of its object and another collider, one of them a
/// trigger, begin to overlap. Only objects with such a component are watched for trigger enters.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <summary>Called once for each new overlap, with the other side's collider.</summary>
    void OnTriggerEnter(Collider other);
}
