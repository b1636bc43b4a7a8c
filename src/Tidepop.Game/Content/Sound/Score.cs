namespace Tidepop.Game;

/// <summary>
/// A piece's notes as voices at sample positions, written before any is rendered, so the piece can be rendered
/// a few seconds at a time (<see cref="MusicPieces"/>) instead of into one buffer the length of the piece.
/// </summary>
internal sealed class Score(int rate)
{
    public readonly record struct Event(int Start, int Length, Voice Voice);

    public List<Event> Events { get; } = new();

    public int Rate => rate;

    /// <summary>Adds the voice starting at <paramref name="start"/> seconds.</summary>
    public void Play(float start, Voice v) => Events.Add(new Event((int)(start * rate), (int)(v.Length * rate), v));
}
