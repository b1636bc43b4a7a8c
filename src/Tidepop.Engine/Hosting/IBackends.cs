using System.Numerics;

namespace Tidepop.Engine;

/// <summary>The window side of a platform: input, screen size and rasterising the draw list.</summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>The drawing area's width in pixels.</summary>
    int Width { get; }
    /// <summary>The drawing area's height in pixels.</summary>
    int Height { get; }
    /// <summary>True once the player asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Reads this frame's input into <paramref name="input"/>.</summary>
    void PollInput(InputState input);
    /// <summary>Rasterises the frame's draw list and shows it.</summary>
    void Render(DrawList list);
    /// <summary>Applies the frame rate and vertical-sync wishes of <see cref="Application"/>.</summary>
    void ApplySettings();
}

/// <summary>Measures text as the backend will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at a size in pixels.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>The audio side of a platform.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device: every play is silent.</summary>
    bool Available { get; }
    /// <summary>
    /// Starts a voice <paramref name="start"/> seconds into the clip, its pitch (and speed) scaled by
    /// <paramref name="pitch"/>; returns a handle, or -1 when nothing plays.
    /// </summary>
    int Play(AudioClip clip, float volume, bool loop, float pitch = 1f, float start = 0f);
    /// <summary>Stops a voice; an unknown or finished one is ignored.</summary>
    void Stop(int voice);
    /// <summary>Changes a playing voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);
    /// <summary>True while the voice plays.</summary>
    bool IsPlaying(int voice);
    /// <summary>
    /// True once a playing voice is heard: a voice whose clip is still being made plays, silently, until it is.
    /// </summary>
    bool IsSounding(int voice) => IsPlaying(voice);
    /// <summary>Called once a frame (streams refilled, finished voices retired).</summary>
    void Update();
}
