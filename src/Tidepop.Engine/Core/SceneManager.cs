namespace Tidepop.Engine;

/// <summary>
/// Scenes built in code, registered by name and build index. A load takes effect at the end of the
/// frame: every object not kept across scenes is destroyed, then the scene's build runs.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string name, int index, Action build)> scenes = new();
    private static (string name, int index, Action build)? pending;
    private static AsyncLoad? asyncLoad;
    private static (string name, int index, Action build) asyncScene;

    /// <summary>The scene last switched to (name "" and index -1 before any).</summary>
    public static ActiveScene ActiveScene { get; private set; } = new("", -1);

    /// <summary>Raised after a scene's build has run.</summary>
    public static event Action<ActiveScene>? SceneLoaded;

    /// <summary>Registers a scene's build under a name and a build index, replacing one with either.</summary>
    public static void Register(string name, int buildIndex, Action build)
    {
        scenes.RemoveAll(s => s.name == name || s.index == buildIndex);
        scenes.Add((name, buildIndex, build));
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool Exists(string name) => scenes.Exists(s => s.name == name);

    /// <summary>Whether a scene of that build index is registered.</summary>
    public static bool Exists(int buildIndex) => scenes.Exists(s => s.index == buildIndex);

    /// <summary>The build index of the scene named <paramref name="name"/>, or -1 when there is none.</summary>
    public static int BuildIndexOf(string name)
    {
        foreach (var s in scenes) if (s.name == name) return s.index;
        return -1;
    }

    /// <summary>
    /// How far a background load gets each frame until it reaches 0.9. Tests and tools turn it down to
    /// rehearse a slow load; a new host puts it back.
    /// </summary>
    public static float BackgroundLoadPerFrame { get; set; } = 0.3f;

    /// <summary>Whether a background load is under way (started and not yet switched to).</summary>
    public static bool IsLoadingInBackground => asyncLoad != null;

    /// <summary>The names of the registered scenes.</summary>
    public static IEnumerable<string> Names => scenes.Select(s => s.name);

    /// <summary>Switches to the named scene at the end of the frame; throws for a name not registered.</summary>
    public static void LoadScene(string name) => pending = Lookup(name);

    /// <summary>Switches to the scene of that build index at the end of the frame; throws for an index not registered.</summary>
    public static void LoadScene(int buildIndex) => pending = Lookup(buildIndex);

    /// <summary>
    /// Starts loading in the background: <see cref="AsyncLoad.Progress"/> climbs to 0.9 and holds there
    /// while <see cref="AsyncLoad.AllowActivation"/> is false; once allowed, the scene switches at the end of a frame.
    /// </summary>
    public static AsyncLoad LoadSceneAsync(string name) => StartAsync(Lookup(name));

    /// <summary>Starts loading the scene of that build index in the background (see the name form).</summary>
    public static AsyncLoad LoadSceneAsync(int buildIndex) => StartAsync(Lookup(buildIndex));

    private static AsyncLoad StartAsync((string name, int index, Action build) scene)
    {
        asyncLoad = new AsyncLoad(scene.name, scene.index);
        asyncScene = scene;
        return asyncLoad;
    }

    private static (string, int, Action) Lookup(string name)
    {
        foreach (var s in scenes) if (s.name == name) return s;
        throw new ArgumentException($"There is no scene named \"{name}\".");
    }

    private static (string, int, Action) Lookup(int index)
    {
        foreach (var s in scenes) if (s.index == index) return s;
        throw new ArgumentException($"There is no scene with build index {index}.");
    }

    /// <summary>Background loads make progress; called once a frame by the host.</summary>
    internal static void Tick()
    {
        if (asyncLoad == null) return;
        if (asyncLoad.Progress < 0.9f)
            asyncLoad.Progress = MathF.Min(0.9f, asyncLoad.Progress + BackgroundLoadPerFrame);
    }

    /// <summary>The end-of-frame switch, if one was asked for.</summary>
    internal static void ApplyPending()
    {
        if (asyncLoad != null && asyncLoad.Progress >= 0.9f && asyncLoad.AllowActivation && pending == null)
        {
            // Not through `pending`: a load the new scene asks for while it builds must survive to the next frame.
            var done = asyncLoad;
            asyncLoad = null;
            Switch(asyncScene);
            done.Progress = 1f;
            done.IsDone = true;
            return;
        }
        if (pending == null) return;
        var p = pending.Value;
        pending = null;
        Switch(p);
    }

    private static void Switch((string name, int index, Action build) scene)
    {
        World.DestroySceneObjects();
        ActiveScene = new ActiveScene(scene.name, scene.index);
        // A wish for a wider window is the scene's that made it.
        Screen.WantedAspect = null;
        scene.build();
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Builds a scene at once (host start-up and tests).</summary>
    internal static void LoadNow(string name) => Switch(Lookup(name));

    internal static void Reset()
    {
        scenes.Clear();
        pending = null;
        asyncLoad = null;
        asyncScene = default;
        BackgroundLoadPerFrame = 0.3f;
        ActiveScene = new ActiveScene("", -1);
        SceneLoaded = null;
    }
}

/// <summary>The scene on screen.</summary>
public sealed record ActiveScene(string Name, int BuildIndex);

/// <summary>A background scene load.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(string name, int index)
    {
        SceneName = name;
        BuildIndex = index;
    }

    /// <summary>The name of the scene being loaded.</summary>
    public string SceneName { get; }
    /// <summary>The build index of the scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>0..0.9 while loading; held at 0.9 until activation is allowed; 1 once done.</summary>
    public float Progress { get; internal set; }

    /// <summary>False holds the load at 0.9 until set true; then the scene switches at the end of a frame.</summary>
    public bool AllowActivation { get; set; } = true;
    /// <summary>True once the scene has switched.</summary>
    public bool IsDone { get; internal set; }
}
