using Tidepop.Game;

namespace Vorn;

/// <summary>
/// A named data asset with an instance identity: the game definition, the level definitions and the
/// object catalogue. At run time nothing writes these assets, so marking them changed only tells an
/// authoring tool (subscribed to <see cref="DirtyEvent"/>) that it has something to save.
/// </summary>
public abstract class BaseScriptable
{
    private static int nextInstanceId = 1;

    protected BaseScriptable(string name)
    {
        Name = name;
        InstanceId = nextInstanceId++;
    }

    public string Name { get; set; }

    public int InstanceId { get; }

    /// <summary>Raised by <see cref="SetAsDirty"/> and <see cref="Save"/>; nobody listens during play.</summary>
    public event Action? DirtyEvent;

    public void SetAsDirty() => DirtyEvent?.Invoke();

    public void Save() => DirtyEvent?.Invoke();

    public override string ToString() => Name + "; id: " + InstanceId;

    static BaseScriptable() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => nextInstanceId = 1;
}
