/*
 * Checks which music a scene or level plays, how pieces crossfade, resume and duck, how effects
 * vary, and how the sound and music switches are saved and obeyed. Tests load small scenes that
 * only set up the sound manager, or a whole level through LevelScene, and then step the host,
 * since fades advance with its frames. Results are read from the recording backend in Host.Audio:
 * what plays now, how loud it is, and the list of voices started with their pitch, volume and
 * start place. GameSetup.Prepare runs before the small scenes are registered and loaded.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class SoundManagerTests : EngineTest
{
    private static readonly string[] MusicNames = GameSounds.MusicNames;

    /// <summary>
    /// Filtered afresh on each read, so it follows the backend; effects sounding at the same moment
    /// do not disturb the exact comparisons.
    /// </summary>
    private IEnumerable<string> MusicPlaying => Host.Audio.Playing.Where(MusicNames.Contains);

    /// <summary>A bare menu: only the sound manager, as the menu scene makes it.</summary>
    private void RegisterMenu() => SceneManager.Register("Menu", 3, GameSetup.EnsureSoundManager);

    /// <summary>
    /// A piece the backend has no volume for counts as silent, so a fade can be followed past the
    /// frame in which its piece stops.
    /// </summary>
    private float Volume(string piece) => Host.Audio.VolumeOf(piece) ?? 0f;

    [Fact]
    public void A_change_of_scene_crossfades_over_a_second_at_even_power_and_a_piece_goes_on_where_it_was_left()
    {
        GameSetup.Prepare();
        RegisterMenu();
        SceneManager.Register("Map", 0, GameSetup.EnsureSoundManager);
        Host.LoadScene("Menu");
        Host.StepSeconds(5f);
        var full = Volume("Title Music");
        Assert.Equal(0.6f, full, 3);

        Host.LoadScene("Map");
        // One pair of volumes per frame. The 80 frames last 1.33 s, longer than the fade, so the
        // curve also holds its end.
        var curve = new List<(float Title, float Map)>();
        for (var i = 0; i < 80; i++)
        {
            Host.Step(1);
            curve.Add((Volume("Title Music"), Volume("Map Music")));
        }

        // At a full volume of 0.6 the two squares must add up to 0.36 in each frame. Halfway both
        // pieces stand near 0.42; a straight-line fade would have them at 0.3, adding up to only
        // 0.18.
        for (var i = 1; i < curve.Count; i++)
        {
            Assert.True(curve[i].Title <= curve[i - 1].Title && curve[i].Map >= curve[i - 1].Map, $"not monotonic at frame {i}");
            // Equal power all the way: no dip in the middle of the change.
            Assert.Equal(full * full, curve[i].Title * curve[i].Title + curve[i].Map * curve[i].Map, 3);
        }
        // The first frame with the title silent, about 60 for one second. Were there none,
        // FindIndex would give -1 and the range check would fail.
        var over = curve.FindIndex(c => c.Title == 0f);
        Assert.InRange(over, 55, 62);
        Assert.Equal(["Map Music"], MusicPlaying);

        Host.LoadScene("Menu");
        Host.Step(2);
        // The title's piece had played some 6 s (5 s, then a second fading out) and goes on from there.
        Assert.InRange(Host.Audio.Started.Last(v => v.Clip.Name == "Title Music").Start, 5.8f, 6.3f);
        // The map's goes on later from where it was left too.
        Host.StepSeconds(2f);
        Host.LoadScene("Map");
        Host.Step(2);
        // The map's piece had played the 80 frames of the curve, 1.33 s, and then a second while
        // fading out: about 2.33 s.
        Assert.InRange(Host.Audio.Started.Last(v => v.Clip.Name == "Map Music").Start, 2.2f, 2.6f);
    }

    [Fact]
    public void A_piece_still_being_made_holds_the_change_until_it_is_heard()
    {
        GameSetup.Prepare();
        RegisterMenu();
        SceneManager.Register("Map", 0, GameSetup.EnsureSoundManager);
        Host.LoadScene("Menu");
        Host.StepSeconds(2f);
        var full = Volume("Title Music");
        // While its name is in this set the backend reports the piece as not sounding yet, and the
        // fader must leave the old piece at full volume.
        Host.Audio.NotYetSounding.Add("Map Music");

        Host.LoadScene("Map");
        Host.StepSeconds(0.6f);
        Assert.Equal(full, Volume("Title Music"));
        Assert.Equal(0f, Volume("Map Music"));

        Host.Audio.NotYetSounding.Clear();
        Host.StepSeconds(0.5f);
        // Half a second into a fade of equal power the old piece is at about 0.71 of its volume.
        // Had the fade run on from the request, 1.1 s ago, it would be silent.
        Assert.InRange(Volume("Title Music"), 0.3f * full, 0.9f * full);
        Host.StepSeconds(0.6f);
        Assert.Equal(["Map Music"], MusicPlaying);
        Assert.Equal(full, Volume("Map Music"));
        // Its place counts from when it was heard, not from when it was asked for.
        Host.StepSeconds(1f);
        Host.LoadScene("Menu");
        Host.Step(2);
        // Heard for 0.5 + 0.6 + 1 s and two frames, about 2.13 s. Counted from the request it
        // would be some 0.6 s more, outside the range.
        Assert.InRange(SoundManager.instance!.Music.PlaceOf(SoundLibrary.Find("Map Music")!), 2.0, 2.3);
    }

    [Fact]
    public void Asked_back_mid_change_the_piece_fading_out_fades_back_in_from_where_it_is()
    {
        GameSetup.Prepare();
        RegisterMenu();
        SceneManager.Register("Map", 0, GameSetup.EnsureSoundManager);
        Host.LoadScene("Menu");
        Host.StepSeconds(3f);
        Host.LoadScene("Map");
        Host.StepSeconds(0.5f);
        var title = Volume("Title Music");

        Host.LoadScene("Menu");
        Host.Step(3);

        // One start in all: the voice that was fading out is turned round, not started a second
        // time, so the piece does not jump.
        Assert.Single(Host.Audio.Started, v => v.Clip.Name == "Title Music");
        Assert.True(Volume("Title Music") > title);
        Host.StepSeconds(1f);
        Assert.Equal(["Title Music"], MusicPlaying);
    }

    [Fact]
    public void The_last_levels_piece_stays_made_over_the_map_and_goes_once_another_levels_piece_is_asked_for()
    {
        GameSetup.Prepare();
        SceneManager.Register("Map", 0, GameSetup.EnsureSoundManager);
        SceneManager.Register("Game", 1, GameSetup.EnsureSoundManager);
        Host.LoadScene("Map");
        Host.Step(2);
        // Small pieces made on first read, as the real ones are; the backend would read them as it plays them.
        var pieces = Enumerable.Range(0, 6).Select(i => new AudioClip("Piece " + i, () => new short[100])).ToList();
        // The manager's own list is replaced in place, after two frames in which it has come up.
        // The order matters, because pieces are picked by index: levels 0, 12 and 25 take pieces
        // 1, 2 and 3.
        SoundManager.instance!.GameMusic.Clear();
        SoundManager.instance.GameMusic.AddRange(pieces);
        // Sets the level before loading, since the new scene picks its piece by it. The 1.5 s
        // outlast the one-second fade, so the old piece is done with; reading Samples then makes
        // the playing piece ready.
        void Go(string scene, int level = 0)
        {
            BubblesPlayer.CurrentLevel = level;
            Host.LoadScene(scene);
            Host.StepSeconds(1.5f);
            foreach (var p in pieces.Where(p => Host.Audio.Playing.Contains(p.Name))) _ = p.Samples;
        }

        Go("Game", 0);
        Go("Map");
        // The map plays another piece, yet the level's is kept, so that going back into the same
        // group of levels need not make it again.
        Assert.True(pieces[1].IsReady, "the level's piece was let go over the map");
        Go("Game", 12);
        Assert.False(pieces[1].IsReady);
        Go("Game", 25);
        Assert.False(pieces[2].IsReady);
        Assert.True(pieces[3].IsReady && pieces[GameSounds.MapMusic].IsReady);
    }

    [Fact]
    public void A_piece_asked_away_in_the_frame_it_was_asked_for_goes_at_once()
    {
        // The fader is driven by hand here, with no scene or manager. It takes two sources because
        // two pieces sound at once during a crossfade.
        var speaker = new SceneObject("Music");
        var fader = new MusicFader(speaker.AddComponent<AudioSource>(), speaker.AddComponent<AudioSource>());
        AudioClip a = new("A", new short[100]), b = new("B", new short[100]);
        fader.Play(a);
        fader.Play(b);
        // A single frame is enough: the first piece never got an update, so it has no volume to
        // fade out from and is dropped at once.
        fader.Update(1f / 60);
        Assert.Equal(["B"], Host.Audio.Playing);
        Assert.Same(b, fader.Current);
    }

    [Fact]
    public void The_win_and_loss_jingles_duck_the_music_and_bring_it_back()
    {
        LevelScene.Start(Host, 0);
        var sound = SoundManager.instance!;
        var full = Volume("Level Music 1");

        // The second round relies on the first having brought the music back to full.
        foreach (var jingle in new[] { UiClip.Win, UiClip.Lose })
        {
            sound.PlayUi(jingle);
            Host.StepSeconds(0.3f);
            Assert.Equal(full * MusicFader.DuckLevel, Volume("Level Music 1"), 3);
            // The 0.3 s already stepped are part of the jingle's length, so the check comes 0.3 s
            // after the music should be back up.
            Host.StepSeconds(sound.SoundUi[jingle]!.Length + MusicFader.DuckUpSeconds);
            Assert.Equal(full, Volume("Level Music 1"), 3);
        }
    }

    [Fact]
    public void Pops_vary_in_pitch_and_level_within_their_range_and_a_chain_of_them_rises()
    {
        LevelScene.Start(Host, 0);
        var sound = SoundManager.instance!;
        IEnumerable<RecordingAudioBackend.Voice> Pops() => Host.Audio.Started.Where(v => v.Clip.Name == "Pop");
        // Pops already recorded by now are skipped below, so only those asked for here are judged.
        var before = Pops().Count();

        for (var i = 0; i < 20; i++)
        {
            sound.PlayUi(UiClip.Pop);
            // Half a second between pops keeps them from counting as a chain; the two frames used
            // further down make them one.
            Host.StepSeconds(0.5f);
        }
        var apart = Pops().Skip(before).ToList();
        Assert.Equal(20, apart.Count);
        Assert.True(apart.Select(v => MathF.Round(v.Pitch, 4)).Distinct().Count() >= 10, "twenty pops, fewer than ten pitches");
        // The spread is in semitones, twelve to a doubling of pitch. A spread of 1 would allow
        // factors from 0.944 to 1.059.
        var spread = MathF.Pow(2f, EffectVariation.Spread / 12f);
        Assert.All(apart, v => Assert.InRange(v.Pitch, 1f / spread, spread));
        Assert.All(apart, v => Assert.InRange(v.Volume, 0.89f, 1f));

        for (var i = 0; i < 8; i++)
        {
            sound.PlayUi(UiClip.Pop);
            Host.Step(2);
        }
        var chain = Pops().Skip(before + 20).Select(v => v.Pitch).ToList();
        for (var i = 1; i < chain.Count; i++) Assert.True(chain[i] > chain[i - 1], $"pop {i} of the chain does not rise: {string.Join(", ", chain)}");
        // The chain only rises, so its last pop is the highest, and even that one must stay within
        // the allowed pitches.
        Assert.InRange(chain[^1], EffectVariation.PitchRange.Low, EffectVariation.PitchRange.High);

        // Effects that are not varied keep their pitch.
        sound.PlayUi(UiClip.Swap);
        Assert.Equal(1f, Host.Audio.Started[^1].Pitch);
    }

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
        Assert.Equal(new[] { "Title Music" }, MusicPlaying);
    }

    /// <summary>
    /// Level 39 is in group 3 counted from 0 and takes the fourth piece. Level 41 is in group 4,
    /// and with four pieces the turn begins again at the first.
    /// </summary>
    [Theory]
    // level (from 0), the piece it plays: levels go by tens, each ten with its piece in turn
    [InlineData(0, "Level Music 1")]
    [InlineData(12, "Level Music 2")]
    [InlineData(39, "Level Music 4")]
    [InlineData(41, "Level Music 1")]
    public void A_level_plays_its_groups_piece_and_keeps_it_playing_when_restarted(int level, string piece)
    {
        LevelScene.Start(Host, level);
        var sound = SoundManager.instance!;
        Assert.Equal([piece], MusicPlaying);

        Host.LoadScene("Game");
        Host.Step(3);

        Assert.Same(sound, SoundManager.instance);
        Assert.Equal([piece], MusicPlaying);
        // One start over both loads: the restart left the voice running and did not begin the
        // piece anew.
        Assert.Single(Host.Audio.Started, v => v.Clip.Name == piece);

        // A second manager removes its own object as soon as it is added, without a frame in
        // between, and the first stays the instance.
        var second = new SceneObject("SoundManager 2");
        second.AddComponent<SoundManager>();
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

        // No frame is stepped after the toggle, so the music must stop and the switch be stored
        // within the call itself. The default of -1 tells a missing key from a stored 0.
        Assert.Empty(MusicPlaying);
        Assert.Equal(0, Prefs.GetInt("MusicOn", -1));
        LevelScene.Start(Host, 0);
        Assert.False(SoundManager.instance!.MusicOn);
        Assert.Empty(MusicPlaying);

        SoundManager.instance.ToggleMusic();
        Assert.Equal(1, Prefs.GetInt("MusicOn", -1));
        // Switched on in mid-level, the music starts without the scene being loaded again.
        Assert.Single(MusicPlaying);
    }

    [Fact]
    public void With_sound_off_no_effect_plays()
    {
        var s = LevelScene.Start(Host, 0);
        SoundManager.instance!.ToggleSound();
        Assert.Equal(0, Prefs.GetInt("SoundOn", -1));
        var before = Host.Audio.Played.Count;

        s.Shoot(LevelScene.Up);
        s.Shoot(LevelScene.Up + new System.Numerics.Vector2(-250, 0));
        for (var i = 0; i < 20; i++) SoundManager.instance.PlayUi(i);
        Host.StepSeconds(2f);

        // Music is still switched on, so its names are allowed among the new entries.
        Assert.DoesNotContain(Host.Audio.Played.Skip(before), n => !MusicNames.Contains(n));
        // Two moves are spent, which shows that the shots really went and the silence is not that
        // of an idle level.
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
        // A null leaves the key unwritten, as on a first start. The keys are set before the level
        // starts, because the manager reads them then.
        if (soundOn is int a) Prefs.SetInt("SoundOn", a);
        if (musicOn is int b) Prefs.SetInt("MusicOn", b);

        LevelScene.Start(Host, 0);

        Assert.Equal(sound, SoundManager.instance!.SoundOn);
        Assert.Equal(music, SoundManager.instance.MusicOn);
        Assert.Equal(music ? 1 : 0, MusicPlaying.Count());
    }
}
