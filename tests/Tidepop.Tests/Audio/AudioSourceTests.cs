/*
 * Drives AudioSource against the host's recording audio backend and reads back what was started
 * and what still plays. It also checks how an AudioClip makes its samples, drops them and reports
 * a failure.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// Silent samples are enough, since the tests look at the backend's records and not at the
    /// sound.
    /// </summary>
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
        Assert.Equal(new[] { "other" }, Host.Audio.Playing);

        source.PlayOneShot(Clip("pop"));
        // Played keeps each start in order, even of clips since replaced, while Playing above
        // holds only what still sounds.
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

    [Fact]
    public void A_clip_made_in_the_background_is_made_once_can_be_forgotten_and_a_failed_one_is_silent()
    {
        var made = 0;
        // The maker may run on a worker thread, hence the interlocked count. The sleep keeps the
        // first making under way while the second request and the read arrive, so a doubled making
        // would show as 2.
        var clip = new AudioClip("Piece", () => { Interlocked.Increment(ref made); Thread.Sleep(20); return new short[4410]; });
        clip.MakeInBackground();
        clip.MakeInBackground();
        Assert.Equal(4410, clip.Samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);

        clip.Forget();
        Assert.False(clip.IsReady);
        Assert.Equal(4410, clip.Samples.Length);
        Assert.Equal(2, made);

        var broken = new AudioClip("Broken", () => throw new InvalidOperationException("no"));
        broken.MakeInBackground();
        // The maker's exception does not reach the reader: the samples come back empty and the
        // exception is kept in Failure.
        Assert.Empty(broken.Samples);
        Assert.IsType<InvalidOperationException>(broken.Failure);

        // A clip given its samples keeps them.
        var given = Clip("given");
        given.Forget();
        Assert.True(given.IsReady);
    }

    [Fact]
    public void A_source_starts_where_it_is_told_and_a_one_shot_at_its_pitch()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("music");
        source.Play(12.5f);
        source.PlayOneShot(Clip("pop"), 0.5f, 1.2f);
        Assert.Equal(12.5f, Host.Audio.Started[0].Start);
        // PlayOneShot takes volume before pitch, while this tuple has pitch first.
        Assert.Equal((1.2f, 0.5f), (Host.Audio.Started[1].Pitch, Host.Audio.Started[1].Volume));
    }
}
