/*
 * Checks LoopingFeed.Fill, which copies samples of a looping clip into a chunk and returns the
 * position to hand to the next call, already reduced to the clip length. One test checks single
 * chunks, the other a chain of them.
 */
using Tidepop;

namespace Tidepop.Tests.Desktop;

public class LoopingFeedTests
{
    [Theory]
    // clip length, start position, chunk length, position expected after
    [InlineData(10, 0, 4, 4)]
    [InlineData(10, 8, 4, 2)]
    [InlineData(10, 6, 4, 0)]
    [InlineData(3, 1, 10, 2)]
    [InlineData(5, 12, 3, 0)]
    public void A_chunk_carries_on_from_the_position_and_goes_round_the_clip(int clipLength, int position, int chunk, int after)
    {
        var clip = Enumerable.Range(1, clipLength).Select(i => (short)i).ToArray();
        var target = new short[chunk];
        // With 3 samples, start 1 and a chunk of 10, the target reads 2,3,1,2,3,1,2,3,1,2 and the
        // result is (1 + 10) % 3 = 2.
        Assert.Equal(after, LoopingFeed.Fill(clip, position, target));
        for (var i = 0; i < chunk; i++) Assert.Equal(clip[(position + i) % clipLength], target[i]);
    }

    [Fact]
    public void Chunks_in_a_row_play_the_clip_over_and_over_without_a_gap()
    {
        var clip = new short[] { 1, 2, 3, 4, 5, 6, 7 };
        var played = new List<short>();
        var position = 0;
        var chunk = new short[3];
        // Seven chunks of 3 make three full rounds, wrapping after a chunk's first, second and
        // third sample in turn.
        for (var k = 0; k < 7; k++)
        {
            position = LoopingFeed.Fill(clip, position, chunk);
            played.AddRange(chunk);
        }
        Assert.Equal(Enumerable.Range(0, 21).Select(i => clip[i % 7]), played);
    }
}
