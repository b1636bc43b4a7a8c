using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The music's two players: the piece asked for fades in over <see cref="FadeSeconds"/> while the one before fades
/// out (once the new one is heard: a piece made in the background may take half a second), each piece goes on from
/// where it was left when it is asked for again, and a jingle ducks both for its length. Driven once a frame with real (unscaled) time, so a paused game's music still fades.
/// </summary>
public sealed class MusicFader
{
    /// <summary>How long a change of piece takes.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>How far a jingle ducks the music, and how fast it goes down and comes back.</summary>
    public const float DuckLevel = 0.3f;
    public const float DuckDownSeconds = 0.15f;
    public const float DuckUpSeconds = 0.8f;

    private sealed class Deck(AudioSource source)
    {
        public readonly AudioSource Source = source;
        public AudioClip? Piece;
        /// <summary>How far in the piece is, 0 to 1, and where it is going.</summary>
        public float Level, Target;
        /// <summary>The piece's place when it started, and the clock then.</summary>
        public double StartedFrom, StartedAt;
    }

    private readonly Deck[] decks;
    private readonly Dictionary<AudioClip, double> places = new();
    private int current;
    private double clock;
    private float duck = 1f, duckHold;
    private float volume = 1f;

    public MusicFader(AudioSource first, AudioSource second)
    {
        decks = [new Deck(first), new Deck(second)];
        foreach (var d in decks) d.Source.Loop = true;
    }

    /// <summary>
    /// The loudness of a piece that is <paramref name="level"/> of the way in: a quarter sine, so the two pieces
    /// of a change always add up to the same power (sin² + cos² = 1) and the change has no dip in the middle.
    /// </summary>
    public static float Gain(float level) => MathF.Sin(Math.Clamp(level, 0f, 1f) * MathF.PI / 2f);

    /// <summary>Raised when a piece has faded out or been stopped, and nothing plays it any more.</summary>
    public event Action<AudioClip>? Released;

    /// <summary>The piece playing, or fading in; null when the music is stopped.</summary>
    public AudioClip? Current => decks[current].Target > 0 ? decks[current].Piece : null;

    /// <summary>The source of <see cref="Current"/> (or of the last piece that played).</summary>
    public AudioSource CurrentSource => decks[current].Source;

    /// <summary>The music's loudness before fades and ducking (0 to 1).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Fades to <paramref name="piece"/>, going on from where it was; nothing changes when it is already playing.</summary>
    public void Play(AudioClip piece)
    {
        var now = decks[current];
        if (now.Piece == piece)
        {
            now.Target = 1f;
            return;
        }
        var other = decks[1 - current];
        if (other.Piece != piece)
        {
            // A third piece asked for mid-change: the one already fading out goes at once.
            Release(other);
            other.Piece = piece;
            other.Level = 0f;
            other.StartedFrom = places.GetValueOrDefault(piece);
            other.StartedAt = clock;
            other.Source.Clip = piece;
            other.Source.Volume = 0f;
            other.Source.Play((float)other.StartedFrom);
        }
        other.Target = 1f;
        now.Target = 0f;
        current = 1 - current;
        Apply();
    }

    /// <summary>Stops the music at once, remembering where each piece was.</summary>
    public void Stop()
    {
        foreach (var d in decks) Release(d);
    }

    /// <summary>Ducks the music for <paramref name="seconds"/> (a jingle's length), then brings it back.</summary>
    public void Duck(float seconds) => duckHold = Math.Max(duckHold, seconds);

    /// <summary>Whether either player holds <paramref name="piece"/> (playing, fading in or fading out).</summary>
    public bool IsPlaying(AudioClip piece) => decks[0].Piece == piece || decks[1].Piece == piece;

    /// <summary>How far into <paramref name="piece"/> it is, or would go on from, in seconds since its start (not wrapped round).</summary>
    public double PlaceOf(AudioClip piece)
    {
        foreach (var d in decks)
            if (d.Piece == piece) return d.StartedFrom + (clock - d.StartedAt);
        return places.GetValueOrDefault(piece);
    }

    /// <summary>Moves the fades and the duck on by <paramref name="dt"/> seconds; a still mix touches no source.</summary>
    public void Update(float dt)
    {
        clock += dt;
        var step = dt / FadeSeconds;
        var moved = false;
        // A piece still being made holds the change: the one before plays on until the next is heard, and the
        // next starts from where it was left, whatever the wait.
        var incoming = decks[current];
        var waiting = incoming.Piece != null && incoming.Target > 0 && !incoming.Source.IsSounding;
        if (waiting) incoming.StartedAt = clock;
        foreach (var d in decks)
        {
            if (d.Piece == null) continue;
            if (d.Level != d.Target && !waiting)
            {
                d.Level = d.Target > d.Level ? Math.Min(d.Target, d.Level + step) : Math.Max(d.Target, d.Level - step);
                moved = true;
            }
            // Faded out, or asked away before it was ever heard.
            if (d.Level <= 0f && d.Target <= 0f) Release(d);
        }
        var was = duck;
        if (duckHold > 0)
        {
            duckHold -= dt;
            duck = Math.Max(DuckLevel, duck - dt * (1f - DuckLevel) / DuckDownSeconds);
        }
        else duck = Math.Min(1f, duck + dt * (1f - DuckLevel) / DuckUpSeconds);
        if (moved || duck != was) Apply();
    }

    private void Apply()
    {
        foreach (var d in decks)
            if (d.Piece != null) d.Source.Volume = volume * duck * Gain(d.Level);
    }

    private void Release(Deck d)
    {
        if (d.Piece is not { } piece) return;
        places[piece] = PlaceOf(piece);
        d.Source.Stop();
        d.Piece = null;
        d.Level = d.Target = 0f;
        Released?.Invoke(piece);
    }
}
