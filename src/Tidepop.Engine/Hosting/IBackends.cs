using System.Numerics;

namespace Tidepop.Engine;

/// <summary>The window side of a platform: input, screen size and rasterising the draw list.</summary>
public interface IWindowBackend : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool ShouldClose { get; }
    /// <summary>Reads this frame's input into <paramref name="input"/>.</summary>
    void PollInput(InputState input);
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
    bool Available { get; }
    /// <summary>Starts a voice; returns a handle, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame (streams refilled, finished voices retired).</summary>
    void Update();
}
