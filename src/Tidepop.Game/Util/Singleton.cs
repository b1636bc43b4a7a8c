using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The rule of the game's one-of-a-kind components: the first live one stays in charge.</summary>
public static class Singleton
{
    /// <summary>
    /// True when <paramref name="candidate"/> may become the instance; otherwise the candidate's scene object
    /// is destroyed at once and false is returned.
    /// </summary>
    public static bool Claim<T>(T? current, T candidate) where T : Component
    {
        if (current == null || !current.IsPresent || current == candidate) return true;
        SceneObject.DestroyImmediate(candidate.SceneObject);
        return false;
    }
}

/// <summary>What a one-of-a-kind component does when it wakes while another one holds <c>Instance</c>.</summary>
public enum SingletonRule
{
    /// <summary>The first live one stays; the newcomer's whole scene object is destroyed at once.</summary>
    FirstStays,

    /// <summary>The newcomer takes over; the older one's scene object is destroyed (the level's header and footer).</summary>
    NewestWins,

    /// <summary>The first live one stays the instance and the newcomer lives on beside it (the ad manager).</summary>
    FirstKept,

    /// <summary>The component does not take part (a timer whose scene setting says it is not the only one).</summary>
    NotClaimed,
}

/// <summary>
/// A component of which one live instance is in charge, kept in <see cref="Instance"/>: claimed as it wakes
/// (by <see cref="Rule"/>), let go when it is destroyed, and cleared with the game's other statics (the class
/// registers that reset itself the first time it is used), so no subclass repeats those lines.
/// A subclass with more to do as it wakes overrides <see cref="Awake"/> and begins with
/// <c>if (!ClaimInstance()) return;</c>; one with more to do when destroyed calls <c>base.OnDestroy()</c>
/// where the instance is to be let go.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static Singleton() => GameStatics.Register(() => Instance = null);

    /// <summary>The live one in charge, or null.</summary>
    public static T? Instance { get; private set; }

    /// <summary>How a newcomer meets the one in charge; most keep the first.</summary>
    protected virtual SingletonRule Rule => SingletonRule.FirstStays;

    protected override void Awake() => ClaimInstance();

    /// <summary>
    /// Applies <see cref="Rule"/> to this newcomer. False when it lost and its scene object is gone: the
    /// caller's waking stops there.
    /// </summary>
    protected bool ClaimInstance()
    {
        var self = (T)this;
        switch (Rule)
        {
            case SingletonRule.FirstStays:
                if (!Singleton.Claim(Instance, self)) return false;
                Instance = self;
                break;
            case SingletonRule.NewestWins:
                if (Instance != null && Instance != self && Instance.IsPresent) SceneObject.DestroyImmediate(Instance.SceneObject);
                Instance = self;
                break;
            case SingletonRule.FirstKept:
                Instance ??= self;
                break;
        }
        return true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
