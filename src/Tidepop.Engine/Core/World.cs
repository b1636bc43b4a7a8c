/*
 * Holds the static lists that drive every scene object and component from creation to destruction.
 * A component arrives through OnComponentAdded, is activated once its object is active, and waits
 * in toStart until RunStarts marks it started; RunPass skips it until then, so starts must run
 * before its first update. The frame passes work on copies of the lists, which lets callbacks add,
 * disable or destroy things while a pass is under way. Destroy only queues, and FlushDestroyed
 * applies the queue through the same DestroyImmediate and FinishComponent steps that immediate
 * destruction uses.
 */
namespace Tidepop.Engine;

/// <summary>
/// The engine's scene graph and the bookkeeping of the frame: which components update, which still
/// need their <c>Start</c>, the running routines, and what is to be destroyed at the end of the frame.
/// Additions during a pass take effect at the next pass; destruction is applied at one point of the frame.
/// </summary>
internal static class World
{
    private static readonly List<SceneObject> roots = new();
    /// <summary>
    /// Disabled components stay listed here and are skipped at each pass; destroyed ones stay until
    /// RunPass sweeps them out.
    /// </summary>
    private static readonly List<Component> updaters = new();
    private static readonly List<Component> lateUpdaters = new();
    private static readonly List<Component> toStart = new();
    /// <summary>
    /// Separate from toStart so that a Start which activates another component can queue it without
    /// changing the list being walked.
    /// </summary>
    private static readonly List<Component> startingNow = new();
    private static readonly List<Routine> routines = new();
    private static readonly List<SceneObject> destroyObjects = new();
    private static readonly List<Component> destroyComponents = new();
    private static readonly List<SceneObject> flushingObjects = new();
    private static readonly List<Component> flushingComponents = new();
    /// <summary>
    /// Reset leaves this running, so numbers given out before and after a reset do not collide. The
    /// first one is 1.
    /// </summary>
    private static int orderCounter;
    /// <summary>
    /// Set by FinishComponent and answered by one sweep at the next pass, which spares a list
    /// search for each destroyed component.
    /// </summary>
    private static bool updaterListDirty;

    // Iteration snapshots, reused so passes do not allocate.
    private static Component[] passBuffer = new Component[256];
    private static Routine[] routineBuffer = new Routine[64];

    internal static List<SceneObject> Roots => roots;

    internal static int NextOrder() => ++orderCounter;

    internal static void Register(SceneObject o)
    {
        roots.Add(o);
    }

    internal static void OnReparented(SceneObject o, SceneObject? newParent)
    {
        // Only a root can be kept across scenes, and only by asking again after it moved.
        o.keepAcrossScenes = false;
        // Moving between two parents finds nothing to remove, which Remove allows. The Contains
        // check keeps a root from being listed, and so walked, twice.
        if (newParent != null) roots.Remove(o);
        else if (!roots.Contains(o)) roots.Add(o);
    }

    // ---- life cycle ----

    internal static void OnComponentAdded(Component c)
    {
        // Listed even when the object is inactive: the passes check the state each time, and
        // PropagateActive activates the component later.
        if (c.updatable != null) updaters.Add(c);
        if (c.lateUpdatable != null) lateUpdaters.Add(c);
        if (c.triggerEnterHandler != null) PhysicsSystem.ListenerAdded(c.SceneObject);
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Awake (once), then OnEnable when enabled; queues Start.</summary>
    private static void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so an activation that comes back to this component from inside
            // Awake does not run it again.
            c.awoken = true;
            c.Awake();
            // Awake may have destroyed the component or switched its object off. In the second
            // case the next activation skips Awake and goes on to OnEnable.
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        // A disabled component on an active object has had Awake but not OnEnable. The
        // enabledCalled flag pairs the callbacks: OnDisable runs only after an OnEnable it has not
        // yet answered.
        if (c.Enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            c.OnEnable();
            // Going on, off and on again before the next RunStarts queues the component once, as
            // startQueued is still set.
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                toStart.Add(c);
            }
        }
    }

    private static void Deactivate(Component c)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            c.OnDisable();
        }
        // Switching the object off ends the routines; disabling only the component goes through
        // RefreshEnabled, which leaves them running.
        c.StopAllRoutines();
    }

    internal static void RefreshEnabled(Component c)
    {
        // With the object inactive nothing needs doing now: Activate reads Enabled when the object
        // comes on.
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else if (c.enabledCalled) { c.enabledCalled = false; c.OnDisable(); }
    }

    internal static void PropagateActive(SceneObject o, bool active)
    {
        var comps = o.Components;
        // Count is read anew each round, so a component added by a callback is reached too; a
        // second Activate on it does nothing, thanks to its flags.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active) Activate(c); else Deactivate(c);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Children whose own flag is off were not active and stay as they are.
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.suspended && !child.destroyed) PropagateActive(child, active);
        }
    }

    // ---- frame passes ----

    internal static void RunStarts()
    {
        if (toStart.Count == 0) return;
        startingNow.Clear();
        startingNow.AddRange(toStart);
        toStart.Clear();
        // Cleared for all before any Start runs, so a component passed over below as inactive can
        // be queued again when enabled. If A's Start turns B off and on, B is queued a second time
        // but still starts in this loop, and the next call skips it as started.
        foreach (var c in startingNow) c.startQueued = false;
        foreach (var c in startingNow)
        {
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again, and the component
            // still gets its updates.
            c.started = true;
            try { c.Start(); }
            catch (Exception e) when (Application.KeepRunningAfterFaults) { Fault("Start", c, e); }
        }
        startingNow.Clear();
    }

    internal static void RunUpdates() => RunPass(updaters, late: false);

    internal static void RunLateUpdates() => RunPass(lateUpdaters, late: true);

    private static void RunPass(List<Component> list, bool late)
    {
        // One flag serves both lists, so both are swept whichever pass comes first. This happens
        // before the copy is taken.
        if (updaterListDirty)
        {
            updaters.RemoveAll(c => c.destroyed);
            lateUpdaters.RemoveAll(c => c.destroyed);
            updaterListDirty = false;
        }
        var n = list.Count;
        // Grows to at least double: 300 components take the buffer from 256 to 512, while 600 take
        // it straight to 600.
        if (passBuffer.Length < n) passBuffer = new Component[Math.Max(n, passBuffer.Length * 2)];
        list.CopyTo(passBuffer);
        for (var i = 0; i < n; i++)
        {
            var c = passBuffer[i];
            // Emptied as it is read, so the reused buffer does not keep destroyed components in
            // memory.
            passBuffer[i] = null!;
            // Components that have not started yet (added during this frame) wait for the next one.
            if (!c.started || c.destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                if (late) c.lateUpdatable!.LateUpdate(); else c.updatable!.Update();
            }
            catch (Exception e) when (Application.KeepRunningAfterFaults)
            {
                Fault(late ? "LateUpdate" : "Update", c, e);
            }
        }
    }

    internal static void AddRoutine(Routine r) => routines.Add(r);

    /// <summary>A component's call failed: the frame goes on without it, and the log says what and where.</summary>
    private static void Fault(string what, Component c, Exception e) =>
        Log.Fault($"{what} of {c} failed", e);

    /// <summary>Resumes routines whose wait is over; end-of-frame ones only when <paramref name="endOfFrame"/>.</summary>
    internal static void RunRoutines(bool endOfFrame)
    {
        // Routines added while this runs lie beyond n and wait for a later call.
        var n = routines.Count;
        if (n == 0) return;
        if (routineBuffer.Length < n) routineBuffer = new Routine[Math.Max(n, routineBuffer.Length * 2)];
        routines.CopyTo(routineBuffer);
        var frame = Time.FrameCount;
        for (var i = 0; i < n; i++)
        {
            var r = routineBuffer[i];
            routineBuffer[i] = null!;
            if (r.Finished) continue;
            if (r.WaitsForEndOfFrame != endOfFrame) continue;
            // A routine's starting frame is left out of the ordinary pass, but a wait for the end
            // of that same frame can still be met.
            if (r.startedFrame == frame && !endOfFrame) continue;
            // This ends the routine for good; making the owner active again does not resume it.
            if (!r.Owner.IsPresent || !r.Owner.SceneObject.ActiveInHierarchy) { r.Finished = true; continue; }
            try
            {
                if (r.Ready()) r.Step();
            }
            catch (Exception e) when (Application.KeepRunningAfterFaults)
            {
                Fault("a routine", r.Owner, e);
            }
        }
        routines.RemoveAll(static r => r.Finished);
    }

    // ---- destruction ----

    internal static void Destroy(SceneObject? o)
    {
        // A queued object goes on updating and can still be found until the flush; asking again
        // meanwhile changes nothing.
        if (o == null || o.destroyed || o.destroyQueued) return;
        o.destroyQueued = true;
        destroyObjects.Add(o);
    }

    internal static void Destroy(Component? c)
    {
        if (c == null || c.destroyed || c.destroyQueued) return;
        // An object cannot do without its transform, so destroying the transform means destroying
        // the object.
        if (c is Transform) { Destroy(c.SceneObject); return; }
        c.destroyQueued = true;
        destroyComponents.Add(c);
    }

    internal static void DestroyImmediate(SceneObject? o)
    {
        if (o == null || o.destroyed) return;
        var wasActive = o.ActiveInHierarchy;
        // The callbacks run while the object still hangs under its parent. Only the top object is
        // detached afterwards, and roots is cleaned here because DetachFromParent does not touch
        // it.
        DestroyTree(o, wasActive);
        o.Transform.DetachFromParent();
        roots.Remove(o);
    }

    internal static void DestroyImmediate(Component? c)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) { DestroyImmediate(c.SceneObject); return; }
        FinishComponent(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    private static void DestroyTree(SceneObject o, bool active)
    {
        // Children first, as they cannot outlive their parent.
        var children = o.Transform.Children;
        // Last to first, so removing the child at hand does not shift those still to come.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            DestroyTree(child, active && child.ActiveSelf && !child.suspended);
        }
        var comps = o.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
            FinishComponent(comps[i]);
        // Set only after the components are finished, so their OnDestroy still sees an object not
        // marked destroyed.
        o.destroyed = true;
    }

    private static void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            c.OnDisable();
        }
        c.StopAllRoutines();
        // Marked before OnDestroy, so a destroy request for this component made from inside it
        // returns at once.
        c.destroyed = true;
        updaterListDirty = true;
        // A component whose object was never active has had no Awake, and so gets no OnDestroy
        // either.
        if (c.awoken && c is not Transform) c.OnDestroy();
        // A destroyed component stays in the start queue, which passes it over: searching the queue for
        // each would make destroying many of them at once quadratic.
        c.startQueued = false;
    }

    /// <summary>Applies this frame's <c>Destroy</c> requests (including ones made by OnDestroy).</summary>
    internal static void FlushDestroyed()
    {
        // Sixteen rounds bound a chain in which each OnDestroy asks for another destruction; what
        // is left stays queued for the next flush.
        for (var guard = 0; guard < 16 && (destroyObjects.Count > 0 || destroyComponents.Count > 0); guard++)
        {
            // OnDestroy may ask for more: those wait in the emptied queues for the next round.
            flushingComponents.AddRange(destroyComponents);
            destroyComponents.Clear();
            foreach (var c in flushingComponents)
            {
                if (c.destroyed) continue;
                FinishComponent(c);
                c.SceneObject.RemoveComponentEntry(c);
            }
            flushingComponents.Clear();
            flushingObjects.AddRange(destroyObjects);
            destroyObjects.Clear();
            // A parent and its child may both be queued: if the parent goes first, the child is
            // already destroyed and is passed over.
            foreach (var o in flushingObjects) DestroyImmediate(o);
            flushingObjects.Clear();
        }
    }

    /// <summary>Destroys every root object not kept across scenes (a scene switch).</summary>
    internal static void DestroySceneObjects()
    {
        // A copy, as DestroyImmediate removes from roots. Roots created by callbacks during the
        // teardown are not in it and stay.
        var snapshot = roots.ToArray();
        PhysicsSystem.BeginTeardown();
        try
        {
            foreach (var o in snapshot)
                if (!o.keepAcrossScenes) DestroyImmediate(o);
        }
        finally
        {
            // In a finally block so that physics leaves its teardown state even when a callback
            // throws.
            PhysicsSystem.EndTeardown();
        }
    }

    // ---- look-up ----

    internal static SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            // Depth first, each object before its children, and the first match wins. An inactive
            // object hides everything below it.
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;

        static SceneObject? FindIn(SceneObject o, string name)
        {
            if (o.destroyed || !o.ActiveSelf || o.suspended) return null;
            if (o.Name == name) return o;
            var children = o.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var f = FindIn(children[i].SceneObject, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    internal static List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots) Walk(r);
        return list;

        void Walk(SceneObject o)
        {
            if (o.destroyed || !o.ActiveSelf || o.suspended) return;
            if (o.Tag == tag) list.Add(o);
            var children = o.Transform.Children;
            for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
        }
    }

    /// <summary>All present components of a type on active objects, in creation order.</summary>
    internal static void FindComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var r in roots) Walk(r, into);

        static void Walk(SceneObject o, List<T> into)
        {
            if (o.destroyed || !o.ActiveSelf || o.suspended) return;
            var comps = o.Components;
            // Disabled components are included, as only destroyed ones are left out. The order is
            // that of the walk: roots, then siblings, each object before its children.
            for (var i = 0; i < comps.Count; i++)
                if (!comps[i].destroyed && comps[i] is T t) into.Add(t);
            var children = o.Transform.Children;
            for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, into);
        }
    }

    internal static void Reset()
    {
        // Objects kept across scenes go as well. The lists are cleared only after the callbacks
        // have run, which also drops whatever those callbacks queued or created.
        foreach (var o in roots.ToArray())
            if (!o.destroyed) DestroyTree(o, false);
        roots.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        toStart.Clear();
        routines.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        flushingObjects.Clear();
        flushingComponents.Clear();
        updaterListDirty = false;
    }
}
