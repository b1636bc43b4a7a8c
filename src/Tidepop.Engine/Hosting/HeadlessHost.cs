using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A host with no window and no sound for tests, tools and benchmarks: a memory store, a manual wall
/// clock, a fixed seed, captured log lines, and pointer and key injection in screen pixels.
/// Disposing it leaves no engine state behind.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>A headless host with a pretend window of <paramref name="width"/> × <paramref name="height"/> pixels, random numbers seeded with <paramref name="seed"/> and the wall clock standing at <paramref name="start"/> (1 January 2026, noon, unless given).</summary>
    public HeadlessHost(int width = 1080, int height = 1920, int seed = 1, DateTime? start = null)
        : this(width, height, seed, start, new RecordingAudioBackend())
    {
    }

    private HeadlessHost(int width, int height, int seed, DateTime? start, RecordingAudioBackend audio)
        : base(new NullWindow(width, height), audio, new MemoryStore())
    {
        Clock = new ManualClock(start ?? new DateTime(2026, 1, 1, 12, 0, 0));
        WallClock.Use(() => Clock.Now);
        GameRandom.Seed(seed);
        Log.Capture = true;
        Application.IsHeadless = true;
    }

    /// <summary>The wall clock the game reads; advance it to let wall-clock timers run.</summary>
    public ManualClock Clock { get; }

    /// <summary>What the game played (nothing is heard).</summary>
    public RecordingAudioBackend Audio => (RecordingAudioBackend)AudioSystem.Backend;

    /// <summary>Every log line written since the host was made.</summary>
    public IReadOnlyList<LogLine> LogLines => Log.Captured;

    private NullWindow NullWin => (NullWindow)Window;

    /// <summary>
    /// How the draw list finds the world sprites on screen: each frame's choice (the default), or always one way.
    /// Every way finds the same sprites; tests try each.
    /// </summary>
    public SpriteSearch SpriteSearch
    {
        get => DrawListBuilder.Search;
        set => DrawListBuilder.Search = value;
    }

    /// <summary>Changes the pretend window's size (takes effect at the next frame).</summary>
    public void Resize(int width, int height) => NullWin.Resize(width, height);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(int frames = 1, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) RunFrame(deltaTime);
    }

    /// <summary>Runs frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        Step(Math.Max(frames, 0), deltaTime);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(deltaTime);
        }
        return condition();
    }

    /// <summary>Presses a pointer at a screen point (from the next frame).</summary>
    public void PointerDown(Vector2 screen, int id = 0) => Input.SetPointer(id, screen, true);
    /// <summary>Moves a pressed pointer to a screen point.</summary>
    public void PointerMove(Vector2 screen, int id = 0) => Input.SetPointer(id, screen, true);
    /// <summary>Releases a pointer at a screen point.</summary>
    public void PointerUp(Vector2 screen, int id = 0) => Input.SetPointer(id, screen, false);

    /// <summary>Presses at <paramref name="screen"/>, steps a frame, releases, steps a frame.</summary>
    public void Click(Vector2 screen, int id = 0)
    {
        PointerDown(screen, id);
        Step();
        PointerUp(screen, id);
        Step();
    }

    /// <summary>Holds a key down from the next frame.</summary>
    public void KeyDown(Key key) => Input.SetKey(key, true);
    /// <summary>Lets a key go from the next frame.</summary>
    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    private sealed class NullWindow(int width, int height) : IWindowBackend
    {
        public int Width { get; private set; } = width;
        public int Height { get; private set; } = height;
        public bool ShouldClose => false;
        public void Resize(int w, int h) { Width = w; Height = h; }
        public void PollInput(InputState input) { }
        public void Render(DrawList list) { }
        public void ApplySettings() { }
        public void Dispose() { }
    }
}
