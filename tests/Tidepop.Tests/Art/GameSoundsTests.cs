/*
 * Checks the clips that GameSounds puts into the static SoundLibrary: their order, their level,
 * their making on first read and their export as WAV files. The constructor makes them before each
 * test, which works because making again adds nothing.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Art;

public class GameSoundsTests
{
    public GameSoundsTests() => GameSounds.MakeAll();

    [Fact]
    public void Every_named_interface_clip_is_the_effect_of_that_name()
    {
        var named = typeof(UiClip).GetFields().Where(f => f.IsLiteral).ToList();
        Assert.Equal(SoundLibrary.Effects.Count, named.Count);
        foreach (var f in named)
        {
            var index = (int)f.GetRawConstantValue()!;
            // Each constant's value is an index into Effects, and its name is the clip's name
            // without spaces. Reordering the effects without the constants fails here.
            Assert.Equal(f.Name, SoundLibrary.Effects[index].Name.Replace(" ", ""));
            Assert.Same(SoundLibrary.Find(SoundLibrary.Effects[index].Name), SoundLibrary.Effects[index]);
        }
    }

    [Fact]
    public void Making_again_adds_nothing()
    {
        var count = SoundLibrary.All.Count;
        GameSounds.MakeAll();
        Assert.Equal(count, SoundLibrary.All.Count);
        Assert.Equal(GameSounds.EffectNames.Length, SoundLibrary.Effects.Count);
    }

    [Fact]
    public void Every_effect_is_audible_mono_44k_pcm_that_neither_clips_nor_clicks_at_its_ends()
    {
        foreach (var clip in SoundLibrary.Effects)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.Equal(1, clip.Channels);
            // The cast to int matters: Math.Abs on the short -32768 throws, because 32768 does not
            // fit a short.
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 8000, 32000);
            Assert.True(Math.Abs((int)clip.Samples[0]) < 100 && Math.Abs((int)clip.Samples[^1]) < 100, clip.Name + " starts or ends with a click");
        }
    }

    [Fact]
    public void A_clip_made_on_first_play_makes_its_samples_once_when_first_read()
    {
        var made = 0;
        var clip = new AudioClip("Later", () => { made++; return new short[4410]; });
        Assert.Equal(0, made);
        // 4410 samples at 44100 a second last 0.1 s. Whichever read runs the maker, the count must
        // end at 1.
        Assert.Equal(0.1f, clip.Length, 4);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Export_writes_a_wav_per_clip()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidepop-sound-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(SoundLibrary.All.Count + CueSounds.All().Count(), SoundExport.ExportAll(dir));
            // Exporting again into the same folder must overwrite, so the folder holds one
            // export's worth of files, not two.
            Assert.Equal(SoundExport.ExportAll(dir), Directory.GetFiles(dir, "*.wav").Length);
            var shot = File.ReadAllBytes(Path.Combine(dir, "Shot.wav"));
            // A 44 byte header, then two bytes for each 16-bit mono sample.
            Assert.Equal(44 + SoundLibrary.Find("Shot")!.Samples.Length * 2, shot.Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
