/*
 * Drives AudioSource components on scene objects and checks the outcome through the host's audio
 * records, where Playing holds what sounds now and Played the history of starts.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    private static AudioClip Clip(string name) => new(name, new short[441]);

    [Fact]
    public void A_source_plays_one_clip_at_a_time_and_stops_with_its_object()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("music");
        source.Loop = true;
        source.Play();
        Assert.True(source.IsPlaying);

        source.Clip = Clip("other");
        source.Play();
        // The second Play must replace the looping clip, which would otherwise still be listed.
        Assert.Equal(new[] { "other" }, Host.Audio.Playing);

        source.PlayOneShot(Clip("pop"));
        // A one-shot is recorded like any other start, in order.
        Assert.Equal(new[] { "music", "other", "pop" }, Host.Audio.Played);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(Host.Audio.Played);
    }
}
