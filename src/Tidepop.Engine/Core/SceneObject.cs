namespace Tidepop.Engine;

/// <summary>
/// An object in the scene: a name, a tag, a layer, a <see cref="Transform"/> and components.
/// New objects are active and belong to the active scene unless kept across scenes.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool keepAcrossScenes;
    /// <summary>Held inactive while a template builds it, without changing <see cref="ActiveSelf"/>.</summary>
    internal bool suspended;

    /// <summary>Creates an object with a plain transform, or a <see cref="RectTransform"/> for canvas objects.</summary>
    public SceneObject(string name = "New Object", bool rect = false, Transform? parent = null)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.SceneObject = this;
        components.Add(Transform);
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        Transform.awoken = true;
    }

    /// <summary>The object's name (<see cref="Find"/> looks it up).</summary>
    public string Name { get; set; }
    /// <summary>A label for look-ups and collision rules ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>0 default, 2 ignored by ray casts, 5 UI.</summary>
    public int Layer { get; set; }

    /// <summary>Its place in the scene: parent, children, position, rotation, scale.</summary>
    public Transform Transform { get; }
    /// <summary>Its transform as a rectangle, on canvas objects; null elsewhere.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Exists and has not been destroyed.</summary>
    public bool IsPresent => !destroyed;

    /// <summary>Whether the object itself is switched on (its parents may still hide it).</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when it and every parent are switched on and present.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o.activeSelf || o.suspended || o.destroyed) return false;
            }
            return true;
        }
    }

    /// <summary>Its components, in the order they were added (destroyed ones included until they go).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list as <see cref="Components"/>, for per-frame walks that would pay an interface call for each item.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Switches the object on or off; its components' enable and disable calls follow.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    internal void SetSuspended(bool value)
    {
        if (suspended == value) return;
        var was = ActiveInHierarchy;
        suspended = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>Runs the life-cycle calls of this object and its children after its activity may have changed.</summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        World.PropagateActive(this, now);
    }

    /// <summary>Adds a new component of that type.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        c.SceneObject = this;
        components.Add(c);
        if (c is SpriteRenderer) Transform.DrawContentChanged();
        World.OnComponentAdded(c);
    }

    /// <summary>The first live component of that type (or interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    /// <summary>Gets the first live component of that type; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every live component of that type, in the order added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in the order the components were added.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    /// <summary>This object's component, else the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator at every level, every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of that type on this object and below it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live component of that type here and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.components)
                if (!c.destroyed && c is T t) into.Add(t);
            var children = o.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                Collect(children[i].SceneObject, into, inactive);
        }
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object of that name, or null.</summary>
    public static SceneObject? Find(string name) => World.Find(name);

    /// <summary>All present objects with that tag that are active.</summary>
    public static List<SceneObject> FindWithTag(string tag) => World.FindWithTag(tag);

    /// <summary>Destroys at the end of the frame (children too).</summary>
    public static void Destroy(SceneObject? obj) => World.Destroy(obj);
    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component? component) => World.Destroy(component);

    /// <summary>Destroys at once (children too).</summary>
    public static void DestroyImmediate(SceneObject? obj) => World.DestroyImmediate(obj);
    /// <summary>Destroys the component at once.</summary>
    public static void DestroyImmediate(Component? component) => World.DestroyImmediate(component);

    /// <summary>Keeps a root object (and its children) alive when another scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        obj.Transform.SetParent(null);
        obj.keepAcrossScenes = true;
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        if (c is SpriteRenderer) Transform.DrawContentChanged();
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
