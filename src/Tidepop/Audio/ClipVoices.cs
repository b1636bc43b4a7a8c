using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// How many voices play each clip loaded into the sound device, and which of them are music: a clip played
/// looping. The device holds a loaded clip as 32-bit stereo samples at its own rate, four to five times the
/// clip's own 16-bit mono, so a looping clip takes several MB there; once the last voice of a music clip stops (the
/// menu's loop when a level starts, any loop when music is switched off), its copy is let go and made again
/// from the clip on its next play, which takes milliseconds. Short effects stay loaded: they play again and again.
/// </summary>
internal sealed class ClipVoices
{
    private readonly Dictionary<AudioClip, (int Voices, bool Music)> clips = new();

    /// <summary>A voice of <paramref name="clip"/> started; a looping one makes the clip music.</summary>
    public void Started(AudioClip clip, bool loop)
    {
        var (voices, music) = clips.GetValueOrDefault(clip);
        clips[clip] = (voices + 1, music || loop);
    }

    /// <summary>A voice of <paramref name="clip"/> stopped; true when the clip's loaded copy should go now.</summary>
    public bool Stopped(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var c)) return false;
        if (c.Voices > 1)
        {
            clips[clip] = (c.Voices - 1, c.Music);
            return false;
        }
        if (!c.Music)
        {
            clips[clip] = (0, false);
            return false;
        }
        clips.Remove(clip);
        return true;
    }

    /// <summary>Voices playing <paramref name="clip"/> now.</summary>
    public int Playing(AudioClip clip) => clips.TryGetValue(clip, out var c) ? c.Voices : 0;
}
