using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Sound cues for players who play by ear (off until switched on in the accessibility window): a bell whose
/// pitch names the loaded bubble's colour when it loads (or is swapped in), a light tick each time the aim line
/// finds a new target and a low knock when the aim turns to where it cannot shoot, both placed left or right
/// as the aim points. They play with the sound effects, never without them.
/// </summary>
public sealed class SoundCues : Component, ILateUpdatable
{
    /// <summary>The stored switch: 1 on, 0 or missing off.</summary>
    public const string Key = "SoundCues";

    /// <summary>The least time between two ticks, seconds: a sweep across many targets stays a patter, not a buzz.</summary>
    public const float TickGap = 0.07f;

    // Asked every frame of a level: kept after the first read, so a frame costs no store query (on the
    // desktop a SQLite select and its reader). Read again when the game's store is another one.
    private static IKeyValueStore? readFrom;
    private static bool on;

    public static bool On
    {
        get
        {
            if (readFrom != Prefs.Store) (on, readFrom) = (Prefs.GetInt(Key, 0) == 1, Prefs.Store);
            return on;
        }
    }

    public static void Set(bool value)
    {
        Prefs.SetInt(Key, value ? 1 : 0);
        (on, readFrom) = (value, Prefs.Store);
    }

    static SoundCues() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => (on, readFrom) = (false, null);

    private ShootBubble? loaded;
    private string? loadedSprite;
    private GridCell? lastTarget;
    private bool wasBlocked;
    private float lastTick = -1f;

    /// <summary>Puts the cues in the level scene.</summary>
    public static SoundCues Add(SceneObject host) => host.AddComponent<SoundCues>();

    // After the board has aimed this frame.
    public void LateUpdate()
    {
        if (!On || SoundManager.instance is not { IsPresent: true, SoundOn: true } sound || BubblesShooter.Instance is not { IsPresent: true } shooter)
        {
            lastTarget = null;
            wasBlocked = false;
            return;
        }
        Loaded(sound);
        Aim(sound, shooter);
    }

    private void Loaded(SoundManager sound)
    {
        var now = BubblesShooter.shootBubble is { IsPresent: true } b ? b : null;
        var sprite = now?.sprite?.Name;
        if (now == loaded && sprite == loadedSprite) return;
        (loaded, loadedSprite) = (now, sprite);
        if (now == null || CueSounds.PitchOf(sprite) is not { } pitch) return;
        sound.EffectsSource.PlayOneShot(CueSounds.Bell, 0.8f, pitch);
    }

    private void Aim(SoundManager sound, BubblesShooter shooter)
    {
        var aiming = GameBoard.gState == GameState.Shooting && (TouchManager.IsTouched || GameBoard.Instance?.keyboardAim.Aiming == true);
        if (!aiming)
        {
            lastTarget = null;
            wasBlocked = false;
            return;
        }
        var lineShown = shooter.shootLine is { ActiveInHierarchy: true };
        var target = lineShown ? BubblesShooter.freeTargetGridCell : null;
        var blocked = target == null;
        var pan = Pan(shooter, lineShown);
        if (blocked && !wasBlocked) sound.EffectsSource.PlayOneShot(CueSounds.Blocked(pan), 0.7f);
        else if (target != null && target != lastTarget && Time.UnscaledElapsed - lastTick >= TickGap)
        {
            sound.EffectsSource.PlayOneShot(CueSounds.Found(pan), 0.6f);
            lastTick = Time.UnscaledElapsed;
        }
        if (target != null) lastTarget = target;
        wasBlocked = blocked;
    }

    /// <summary>Where the aim points across the stereo field: -1 hard left, 1 hard right.</summary>
    public static float Pan(BubblesShooter shooter, bool lineShown)
    {
        if (lineShown && shooter.mRS is { ShootLinePoints: { Length: >= 2 } points })
        {
            var dir = points[1] - points[0];
            return dir.LengthSquared() > 0f ? Math.Clamp(dir.X / dir.Length(), -1f, 1f) : 0f;
        }
        if (TouchPad.Instance is { IsPresent: true } pad)
        {
            var p = pad.GetWorldTouchPos();
            return Math.Clamp((p.X - shooter.LauncherPosition.X) / 3f, -1f, 1f);
        }
        return 0f;
    }
}
