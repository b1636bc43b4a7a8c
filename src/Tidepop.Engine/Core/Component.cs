using System.Collections;

namespace Tidepop.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Life cycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when added to an object that is active in the hierarchy, or when the object first becomes so;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, at the start-up point of the frame before its first <see cref="IUpdatable.Update"/>
///   (a component added during <c>Update</c> starts on the next frame);</item>
/// <item><see cref="IUpdatable.Update"/> and <see cref="ILateUpdatable.LateUpdate"/> every frame while enabled and active,
///   for a component that implements <see cref="IUpdatable"/> or <see cref="ILateUpdatable"/>;</item>
/// <item><see cref="ITriggerEnterHandler.OnTriggerEnter"/> after a physics step, for a component that implements
///   <see cref="ITriggerEnterHandler"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> once, when destroyed (at the end of the frame for <c>Destroy</c>, at once for <c>DestroyImmediate</c>) — only if it was awakened.</item>
/// </list>
/// The per-frame and trigger calls are opted into by interface, so the frame visits only the components
/// that asked for them. Routines started by a component stop when its object is destroyed or deactivated.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    // In the queue of components waiting for their Start (saves searching it when a big scene is built).
    internal bool startQueued;
    internal bool enabledCalled;
    internal bool destroyed;
    internal bool destroyQueued;
    internal readonly int order;
    internal readonly IUpdatable? updatable;
    internal readonly ILateUpdatable? lateUpdatable;
    internal readonly ITriggerEnterHandler? triggerEnterHandler;
    internal List<Routine>? routines;

    /// <summary>Makes a component; add it to an object with <see cref="SceneObject.AddComponent{T}()"/>.</summary>
    protected Component()
    {
        order = World.NextOrder();
        updatable = this as IUpdatable;
        lateUpdatable = this as ILateUpdatable;
        triggerEnterHandler = this as ITriggerEnterHandler;
    }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Its object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Its object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Exists and has not been destroyed (nor had its object destroyed).</summary>
    public bool IsPresent => !destroyed && SceneObject is { IsPresent: true };

    /// <summary>Enabled components on active objects get their calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Once, when first added to (or found on) an object active in the hierarchy; see the class notes.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time it becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, at the start point of the frame before its first <see cref="IUpdatable.Update"/>.</summary>
    protected internal virtual void Start() { }
    /// <summary>When disabled, deactivated, or destroyed while enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when destroyed, if it was awakened.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The first live component of that type (or interface) on this object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    /// <summary>Adds a new component of that type to this object.</summary>
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    /// <summary>The first live component of that type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first live component of that type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine; its first step runs now. A routine yields <c>null</c> (next frame),
    /// <see cref="WaitSeconds"/>, <see cref="WaitRealtime"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>
    /// or another enumerator (run to its end first).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        r.startedFrame = Time.FrameCount;
        // A disabled component may run routines; an inactive or destroyed one may not.
        if (destroyed || !SceneObject.ActiveInHierarchy)
        {
            r.Finished = true;
            return r;
        }
        (routines ??= new()).Add(r);
        World.AddRoutine(r);
        r.Step();
        return r;
    }

    /// <summary>Stops a routine this component started; null or a finished one is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Finished = true;
        routines?.Remove(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Finished = true;
        routines.Clear();
    }

    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component component) => World.Destroy(component);
    /// <summary>Destroys the object (children too) at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => World.Destroy(obj);

    /// <inheritdoc/>
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
