/*
 * Checks the count of playing voices that ClipVoices keeps for each clip: Started adds one, and
 * Stopped takes one off and returns true only when none is left and the clip was started looping.
 */
using Tidepop;
using Tidepop.Engine;

namespace Tidepop.Tests.Desktop;

public class ClipVoicesTests
{
    /// <summary>
    /// The samples play no part in the counting; only the clip object matters.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[16]);

    [Theory]
    // Each step: '+' a voice starts, 'L' a looping voice starts, '-' a voice stops; then whether that last stop lets the clip go.
    [InlineData("L-", true)]
    [InlineData("+-", false)]
    [InlineData("LL-", false)]
    [InlineData("LL--", true)]
    [InlineData("+L--", true)]
    [InlineData("+L-+-", false)]
    [InlineData("L-L-", true)]
    [InlineData("-", false)]
    public void A_clip_goes_when_the_last_voice_of_a_music_clip_stops(string steps, bool goes)
    {
        var voices = new ClipVoices();
        var clip = Clip("music");
        var last = false;
        foreach (var step in steps)
        {
            // Only the last stop's answer is kept. "+L-+-" counts 1, 2, 1, 2, 1, so a voice
            // remains and the answer is false.
            if (step == '-') last = voices.Stopped(clip);
            else voices.Started(clip, loop: step == 'L');
        }
        Assert.Equal(goes, last);
        if (goes) Assert.Equal(0, voices.Playing(clip));
    }

    [Fact]
    public void Clips_are_counted_apart()
    {
        var voices = new ClipVoices();
        var menu = Clip("menu");
        var effect = Clip("pop");
        voices.Started(menu, loop: true);
        voices.Started(effect, loop: false);
        voices.Started(effect, loop: false);
        Assert.False(voices.Stopped(effect));
        // Brings the effect's count to zero, yet answers false because it never looped.
        Assert.False(voices.Stopped(effect));
        Assert.Equal(1, voices.Playing(menu));
        Assert.True(voices.Stopped(menu));
    }
}
