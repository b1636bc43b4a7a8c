using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A named factory for scene objects (a "template"). The build runs with the new root held inactive, so
/// the components' <c>Awake</c> and <c>OnEnable</c> run once it is parented and placed.
/// </summary>
public sealed class Template
{
    private static readonly Dictionary<string, Template> registry = new();
    private readonly Action<SceneObject> build;

    /// <summary>A template named <paramref name="name"/> that builds its object with <paramref name="build"/>.</summary>
    public Template(string name, Action<SceneObject> build, bool rect = false)
    {
        Name = name;
        this.build = build;
        Rect = rect;
    }

    /// <summary>The name content and code look the template up by.</summary>
    public string Name { get; }

    /// <summary>Whether the root is a canvas object with a <see cref="RectTransform"/>.</summary>
    public bool Rect { get; }

    /// <summary>Registers a template so content can name it; a later registration of the name replaces it.</summary>
    public static Template Register(string name, Action<SceneObject> build, bool rect = false)
    {
        var t = new Template(name, build, rect);
        registry[name] = t;
        return t;
    }

    /// <summary>The registered template of that name, or null.</summary>
    public static Template? Get(string name) => registry.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a template of that name is registered.</summary>
    public static bool Exists(string name) => registry.ContainsKey(name);

    /// <summary>The names of every registered template.</summary>
    public static IEnumerable<string> Names => registry.Keys;

    /// <summary>Builds a new object under <paramref name="parent"/> (a root when null).</summary>
    public SceneObject Instantiate(Transform? parent = null) => Build(null, parent);

    /// <summary>Builds a new object at a world position under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Vector3 position, Transform? parent) => Build(position, parent);

    /// <summary>
    /// Builds a new object under <paramref name="parent"/>, and lets <paramref name="beforeWaking"/> change it
    /// (take away parts this use has no need for) before any of its components wakes: a part taken away then
    /// never joins physics, drawing or the start queue, as it would if destroyed once awake.
    /// </summary>
    public SceneObject Instantiate(Transform? parent, Action<SceneObject> beforeWaking) => Build(null, parent, beforeWaking);

    private SceneObject Build(Vector3? position, Transform? parent, Action<SceneObject>? beforeWaking = null)
    {
        var root = new SceneObject(Name, Rect);
        root.SetSuspended(true);
        build(root);
        if (parent != null) root.Transform.SetParent(parent, false);
        if (position.HasValue) root.Transform.Position = position.Value;
        beforeWaking?.Invoke(root);
        root.SetSuspended(false);
        return root;
    }

    internal static void ClearRegistry() => registry.Clear();
}
