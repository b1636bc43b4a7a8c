using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>How fast the game's animations run: as made, twice as fast, or not at all (each ends at once).</summary>
public enum AnimationSpeed
{
    Normal = 1,
    Double = 2,
    Instant = 0,
}

/// <summary>
/// The player's motion choices: the speed of falls, score count-ups and window fades and slides, and "Reduce
/// motion", which stops shakes, the map avatar's swing and sliding windows and screens (fades stay). Holding the
/// fast-forward (Space or A) while bubbles fall or the win panel counts makes both end at once. None of it
/// touches the level's random numbers or its result: a fall cut short draws what a full fall draws and scores
/// what it would have scored, so a replay plays the same whatever the choices.
/// </summary>
public static class MotionSettings
{
    /// <summary>The stored speed: 1, 2, or 0 for instant; missing means 1.</summary>
    public const string SpeedKey = "AnimationSpeed";

    /// <summary>The stored reduce-motion switch: 1 on, 0 or missing off.</summary>
    public const string ReduceKey = "ReduceMotion";

    public static AnimationSpeed Speed
    {
        get
        {
            var stored = Prefs.GetInt(SpeedKey, 1);
            return stored is 0 or 1 or 2 ? (AnimationSpeed)stored : AnimationSpeed.Normal;
        }
    }

    public static void SetSpeed(AnimationSpeed speed) => Prefs.SetInt(SpeedKey, (int)speed);

    /// <summary>The next speed of the settings window's button: 1×, 2×, instant, 1× again.</summary>
    public static AnimationSpeed Next(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Normal => AnimationSpeed.Double,
        AnimationSpeed.Double => AnimationSpeed.Instant,
        _ => AnimationSpeed.Normal,
    };

    public static bool ReduceMotion => Prefs.GetInt(ReduceKey, 0) == 1;

    public static void SetReduceMotion(bool on) => Prefs.SetInt(ReduceKey, on ? 1 : 0);

    /// <summary>The fast-forward is held (Space, A, or the player's own key for it).</summary>
    public static bool FastForward => Controls.Held(GameAction.FastForward);

    /// <summary>How long an animation of <paramref name="seconds"/> takes at the chosen speed; 0 for instant.</summary>
    public static float Scale(float seconds) => Speed switch
    {
        AnimationSpeed.Double => seconds * 0.5f,
        AnimationSpeed.Instant => 0f,
        _ => seconds,
    };

    /// <summary>How many times faster than made an ongoing animation runs this frame; infinity ends it now.</summary>
    public static float Rate(bool fastForwardable) =>
        fastForwardable && FastForward ? float.PositiveInfinity
        : Speed switch { AnimationSpeed.Double => 2f, AnimationSpeed.Instant => float.PositiveInfinity, _ => 1f };
}
