using System.Numerics;
using Tidepop.Engine;

/// <summary>
/// The title's loops (the logo's bob, the play button's pulse, the shines, the floating bubbles) run while
/// someone is about: for <see cref="AwakeSeconds"/> after they start or the pointer last moved or pressed.
/// Then each ends its round where it began and the title stands still, so a title left alone draws nothing;
/// the pointer stirring starts them all again.
/// </summary>
public sealed class TitleRest : Component, IUpdatable
{
    /// <summary>Seconds the loops run on after they start or the pointer last stirred.</summary>
    public const float AwakeSeconds = 6f;

    private readonly List<Loop> loops = new();
    private float stirredAt;
    private bool begun;
    private Vector2? lastMouse;

    /// <summary>True while the loops have all come to rest.</summary>
    public bool Resting => begun && loops.TrueForAll(l => !l.Running);

    /// <summary>
    /// Adds a loop, started with the predicate it asks each time round; <paramref name="now"/> starts it at once.
    /// A loop of a name already added takes its place (its tween cancelled by the caller, or ended).
    /// </summary>
    public void Add(string name, Action<Func<bool>> start, bool now = false)
    {
        var loop = new Loop(this, start);
        var i = loops.FindIndex(l => l.Name == name);
        if (i >= 0) loops[i] = loop;
        else loops.Add(loop);
        loop.Name = name;
        if (now) loop.Run();
    }

    /// <summary>Starts every loop not running yet, and counts the awake time from now.</summary>
    public void Begin()
    {
        begun = true;
        Wake();
    }

    public void Update()
    {
        if (Stirred(ref lastMouse) && begun) Wake();
    }

    /// <summary>True when the mouse moved since <paramref name="lastMouse"/> (which it updates) or a pointer went down, moved or up.</summary>
    public static bool Stirred(ref Vector2? lastMouse)
    {
        var mouse = Input.MousePosition;
        var stirred = mouse != lastMouse && lastMouse != null && mouse != null;
        lastMouse = mouse;
        var pointers = Input.Pointers;
        for (var i = 0; i < pointers.Count && !stirred; i++)
            stirred = pointers[i].Phase != PointerPhase.Stationary || pointers[i].Delta != Vector2.Zero;
        return stirred;
    }

    private void Wake()
    {
        stirredAt = Time.UnscaledElapsed;
        foreach (var loop in loops)
            if (!loop.Running) loop.Run();
    }

    private bool StillAwake => Time.UnscaledElapsed - stirredAt < AwakeSeconds;

    private sealed class Loop(TitleRest owner, Action<Func<bool>> start)
    {
        public bool Running { get; private set; }

        public string Name = "";

        public void Run()
        {
            Running = true;
            start(ShouldRest);
        }

        private bool ShouldRest()
        {
            if (owner.StillAwake) return false;
            Running = false;
            return true;
        }
    }
}
