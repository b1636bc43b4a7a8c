using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Runs frames. One frame, in this order:
/// <list type="number">
/// <item>time advances (clamped to <see cref="Time.MaxDeltaTime"/>, scaled by <see cref="Time.Scale"/>);</item>
/// <item>input: the backend's raw state becomes this frame's <see cref="Input"/>;</item>
/// <item>the user-interface event system delivers pointer events;</item>
/// <item><c>Start</c> of components that have not started;</item>
/// <item><c>Update</c> of every enabled component on an active object, in creation order;</item>
/// <item>routines whose wait is over resume;</item>
/// <item>physics: fixed steps of 0.02 s of game time, with trigger enters;</item>
/// <item><c>LateUpdate</c>;</item>
/// <item>the draw list is built (world sprites by sorting order, then canvases) and handed to the backend;</item>
/// <item>audio: the backend restarts looping voices that ran out and lets go of finished ones;</item>
/// <item>the store writes again, every couple of seconds, values whose write had failed;</item>
/// <item>routines waiting for the end of the frame resume;</item>
/// <item>objects and components destroyed this frame go;</item>
/// <item>a background scene load makes progress (it holds at 0.9 until activation is allowed);</item>
/// <item>a scene switch, if one was asked for (a direct load, or a background load allowed to activate).</item>
/// </list>
/// </summary>
public class GameHost : IDisposable
{
    private readonly IWindowBackend window;
    private bool disposed;

    /// <summary>A host on these backends; it resets every engine static first.</summary>
    public GameHost(IWindowBackend window, IAudioBackend audio, IKeyValueStore store, ITextMeasurer? text = null)
    {
        ResetEngine();
        this.window = window;
        AudioSystem.Backend = audio;
        Prefs.Store = store;
        Application.IsHeadless = false;
        if (text != null) TextMetrics.Measurer = text;
        Screen.SetSize(window.Width, window.Height);
    }

    /// <summary>The raw input the window backend (or a test) fills each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The draw list of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The window backend frames are drawn to.</summary>
    public IWindowBackend Window => window;

    /// <summary>Loads a registered scene at once (before the first frame).</summary>
    public void LoadScene(string name) => SceneManager.LoadNow(name);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void RunFrame(float deltaTime)
    {
        Time.Advance(deltaTime);
        window.PollInput(Input);
        Screen.SetSize(window.Width, window.Height);
        Engine.Input.Advance(Input);
        Guarded("the pointer events", UISystem.ProcessEvents);
        World.RunStarts();
        World.RunUpdates();
        World.RunRoutines(endOfFrame: false);
        Guarded("the physics step", stepPhysics);
        World.RunLateUpdates();
        DrawListBuilder.Build(DrawList);
        window.Render(DrawList);
        AudioSystem.Update();
        Prefs.Tick(Time.UnscaledDeltaTime);
        Log.Tick(Time.UnscaledDeltaTime);
        World.RunRoutines(endOfFrame: true);
        World.FlushDestroyed();
        SceneManager.Tick();
        SceneManager.ApplyPending();
    }

    private static readonly Action stepPhysics = () => PhysicsSystem.Step(Time.DeltaTime);

    /// <summary>Runs a pass of the frame; a fault in it is logged and the frame goes on when faults are kept.</summary>
    private static void Guarded(string what, Action pass)
    {
        try
        {
            pass();
        }
        catch (Exception e) when (Application.KeepRunningAfterFaults)
        {
            Log.Fault(what + " failed", e);
        }
    }

    /// <summary>Returns every engine static to its start; run when a host is made and when it is disposed.</summary>
    internal static void ResetEngine()
    {
        World.Reset();
        CrashTrace.Reset();
        Clipboard.Reset();
        SceneManager.Reset();
        Template.ClearRegistry();
        Time.Reset();
        Engine.Input.Reset();
        Camera.Reset();
        SpriteRenderer.Reset();
        DrawListBuilder.Reset();
        Screen.Reset();
        PhysicsSystem.Reset();
        UISystem.Reset();
        AudioSystem.Reset();
        Application.Reset();
        TextMetrics.Reset();
        Label.TextScale = 1f;
        Log.Reset();
        Prefs.Reset();
        WallClock.Use(null);
        foreach (var reset in StaticResets) reset();
    }

    /// <summary>Resets of the game's own static state, run with the engine's.</summary>
    public static readonly List<Action> StaticResets = new();

    /// <summary>Returns every engine static to its start and closes the window.</summary>
    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ResetEngine();
        window.Dispose();
        GC.SuppressFinalize(this);
    }
}
