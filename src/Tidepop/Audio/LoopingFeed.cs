namespace Tidepop;

/// <summary>The next stretch of a looping clip, for a stream that is fed a chunk at a time.</summary>
internal static class LoopingFeed
{
    /// <summary>
    /// Fills <paramref name="target"/> with the clip's samples from <paramref name="position"/> on, going round to
    /// the clip's start as often as it ends; returns the position to go on from.
    /// </summary>
    public static int Fill(ReadOnlySpan<short> clip, int position, Span<short> target)
    {
        if (clip.IsEmpty)
        {
            target.Clear();
            return 0;
        }
        position %= clip.Length;
        var written = 0;
        while (written < target.Length)
        {
            var n = Math.Min(target.Length - written, clip.Length - position);
            clip.Slice(position, n).CopyTo(target[written..]);
            written += n;
            position = (position + n) % clip.Length;
        }
        return position;
    }
}
