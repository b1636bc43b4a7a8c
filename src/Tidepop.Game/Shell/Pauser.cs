using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// A developer's freeze-frame: releasing P stops game time and releasing it again starts it. Players never
/// meet it: it works only in Debug builds or when the program was started with --pause-key.
/// </summary>
public sealed class Pauser : Component, IUpdatable
{
    public bool paused;

    /// <summary>Whether the key does anything in this run.</summary>
    public static bool Allowed => DebugBuild || LaunchOptions.PauseKey;

#if DEBUG
    private static readonly bool DebugBuild = true;
#else
    private static readonly bool DebugBuild = false;
#endif

    public void Update()
    {
        if (!Allowed || !Input.GetKeyUp(Key.P)) return;
        paused = !paused;
        Time.Scale = paused ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        // A scene left while frozen must not leave the next one frozen.
        if (paused) Time.Scale = 1f;
    }
}
