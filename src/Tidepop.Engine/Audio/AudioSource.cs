namespace Tidepop.Engine;

/// <summary>Plays one clip at a time through the audio backend; silent when there is no device.</summary>
public sealed class AudioSource : Component
{
    private int voice = -1;
    private float volume = 1f;

    /// <summary>
    /// Whether clips are heard at all: false with no sound device, where nothing ever reads a clip's samples,
    /// so a clip that makes them on first read need never make them.
    /// </summary>
    public static bool Audible => AudioSystem.Backend.Available;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Whether the clip starts again when it ends, until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1; applied at once to a playing clip.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice >= 0) AudioSystem.Backend.SetVolume(voice, volume);
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => voice >= 0 && AudioSystem.Backend.IsPlaying(voice);

    /// <summary>True once the clip playing is heard (one made in the background plays silently until it is there).</summary>
    public bool IsSounding => voice >= 0 && AudioSystem.Backend.IsSounding(voice);

    /// <summary>
    /// Plays <see cref="Clip"/> from <paramref name="start"/> seconds in (0: its start), stopping what this source
    /// played before.
    /// </summary>
    public void Play(float start = 0f)
    {
        Stop();
        if (Clip == null) return;
        voice = AudioSystem.Backend.Play(Clip, volume, Loop, 1f, Math.Max(0f, start));
    }

    /// <summary>Plays a clip over whatever this source is playing (short effects), its pitch scaled by <paramref name="pitch"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, float pitch = 1f) =>
        AudioSystem.Backend.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false, pitch);

    /// <summary>Stops the voice this source started, if it still plays.</summary>
    public void Stop()
    {
        if (voice < 0) return;
        AudioSystem.Backend.Stop(voice);
        voice = -1;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();
}
