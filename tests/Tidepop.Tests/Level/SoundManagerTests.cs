/*
 * Checks which sounds the fake audio output reports while SoundManager is driven through scene
 * loads, its two switches and the saved preferences. Some tests load a bare menu registered by
 * RegisterMenu, others the real level through LevelScene, and the sound manager is expected to
 * survive going from one scene to the next. Music and effects share the same audio lists and are
 * told apart by name, using MusicNames.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class SoundManagerTests : EngineTest
{
    private static readonly string[] MusicNames = GameSounds.MusicNames;

    /// <summary>
    /// Filters the live list again on each use, so the same expression can be asserted before and
    /// after a switch.
    /// </summary>
    private IEnumerable<string> MusicPlaying => Host.Audio.Playing.Where(MusicNames.Contains);

    /// <summary>A bare menu: only the sound manager, as the menu scene makes it.</summary>
    private void RegisterMenu() => SceneManager.Register("Menu", 3, GameSetup.EnsureSoundManager);

    [Fact]
    public void A_first_start_has_sound_and_music_on_and_the_menu_plays_its_own_music()
    {
        GameSetup.Prepare();
        RegisterMenu();
        Host.LoadScene("Menu");
        Host.Step(2);

        var sound = SoundManager.instance!;
        Assert.True(sound.SoundOn);
        Assert.True(sound.MusicOn);
        Assert.Equal(new[] { "Menu Music" }, MusicPlaying);
    }

    [Fact]
    public void The_level_plays_one_of_the_three_level_tracks_and_the_manager_outlives_the_scene()
    {
        var s = LevelScene.Start(Host, 0);
        var sound = SoundManager.instance!;
        Assert.Single(MusicPlaying);
        // The range leaves out the name at index 0, so a level that went on with that track would
        // fail here.
        Assert.Contains(MusicPlaying.Single(), MusicNames[1..]);

        Host.LoadScene("Game");
        Host.Step(3);

        Assert.Same(sound, SoundManager.instance);
        Assert.Single(MusicPlaying);

        var second = new SceneObject("SoundManager 2");
        second.AddComponent<SoundManager>();
        // No frame is stepped after AddComponent, so the duplicate has to remove itself while it
        // is being added, and the first instance must stay in place.
        Assert.False(second.IsPresent);
        Assert.Same(sound, SoundManager.instance);
    }

    [Fact]
    public void Music_switched_off_stops_at_once_is_saved_and_keeps_the_level_silent()
    {
        GameSetup.Prepare();
        RegisterMenu();
        Host.LoadScene("Menu");
        Host.Step(2);

        SoundManager.instance!.ToggleMusic();

        Assert.Empty(MusicPlaying);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("MusicOn", -1));
        LevelScene.Start(Host, 0);
        Assert.False(SoundManager.instance!.MusicOn);
        Assert.Empty(MusicPlaying);

        SoundManager.instance.ToggleMusic();
        Assert.Equal(1, Prefs.GetInt("MusicOn", -1));
        Assert.Single(MusicPlaying);
    }

    [Fact]
    public void With_sound_off_no_effect_plays()
    {
        var s = LevelScene.Start(Host, 0);
        SoundManager.instance!.ToggleSound();
        Assert.Equal(0, Prefs.GetInt("SoundOn", -1));
        // Counted after the switch is off, so that Skip(before) leaves just the sounds started
        // from here on.
        var before = Host.Audio.Played.Count;

        s.Shoot(LevelScene.Up);
        s.Shoot(LevelScene.Up + new System.Numerics.Vector2(-250, 0));
        for (var i = 0; i < 20; i++) SoundManager.instance.PlayUi(i);
        Host.StepSeconds(2f);

        Assert.DoesNotContain(Host.Audio.Played.Skip(before), n => !MusicNames.Contains(n));
        // Shows that the two shots really took place and spent their moves; without it the silence
        // could come from shots that never left.
        Assert.Equal(23, s.Result.MovesRest);
    }

    [Theory]
    // stored "SoundOn" and "MusicOn" (null: missing), and the switches read back
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void Saved_switches_are_read_when_the_level_starts(int? soundOn, int? musicOn, bool sound, bool music)
    {
        // A null leaves the key unset, which must read as on. The values have to be stored before
        // Start, because the switches are read while the level comes up.
        if (soundOn is int a) Prefs.SetInt("SoundOn", a);
        if (musicOn is int b) Prefs.SetInt("MusicOn", b);

        LevelScene.Start(Host, 0);

        Assert.Equal(sound, SoundManager.instance!.SoundOn);
        Assert.Equal(music, SoundManager.instance.MusicOn);
        Assert.Equal(music ? 1 : 0, MusicPlaying.Count());
    }
}
