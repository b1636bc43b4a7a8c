/*
 * Drives the settings window over the running map scene with simulated clicks, drags and direct
 * handler calls, then checks what it shows against what it changed. A test puts any stored choice
 * or engine setting in place first, calls StartMap, and then Open, because the window is shown by
 * the controller that the map start brings up. Results are read in up to three places: the widget,
 * the live object such as SoundManager or the player, and the value in Prefs. The hard mode and
 * smooth motion tests also close the window and load the map again, to prove that the choice
 * outlives the scene.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Shop;

public class SettingsWindowTests : ShopTest
{
    private SettingsMenuController Open()
    {
        // The cast fails the test at once if another window type comes back, and the half second
        // of stepping gives the window time to settle before a test clicks on it.
        var w = (SettingsMenuController)Gui.ShowSettings()!;
        Host.StepSeconds(0.5f);
        return w;
    }

    /// <summary>
    /// A mark counts as lit when it holds the very sprite object the window uses for "on", so the
    /// count follows the picture shown and not a number kept by the window.
    /// </summary>
    private static int Lit(SettingsMenuController w, Image[] marks) => marks.Count(m => m.Sprite == w.volumeOnSprite);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 10)]
    [InlineData(0.44f, 4)]
    public void The_effect_volume_lights_the_nearest_number_of_marks(float volume, int lit)
    {
        StartMap();
        var w = Open();

        // Ten marks stand for the range 0 to 1, so 0.44 is 4.4 marks and lights 4, while 0.5
        // lights exactly 5.
        w.SetSoundButtVolume(volume);

        Assert.Equal(lit, Lit(w, w.volume));
    }

    [Fact]
    public void Clicking_and_dragging_along_the_marks_sets_and_keeps_each_volume()
    {
        StartMap();
        var w = Open();
        var row = w.volume[0].Transform.Parent!.SceneObject.GetComponent<VolumeMarks>()!;
        var marks = w.volume;

        // Index 2 is the third mark, and a click on it counts that mark in: 3 of 10 gives 0.3.
        Host.Click(Centre(marks[2]));
        Assert.Equal(0.3f, SoundManager.instance!.EffectsVolume, 3);
        Assert.Equal(0.3f, Prefs.GetFloat(SoundManager.EffectsVolumeKey), 3);
        Assert.Equal(3, Lit(w, marks));

        var music = w.musicVolume;
        var from = Centre(music[8]);
        Host.PointerDown(from);
        Host.Step();
        // The pointer moves left 20 pixels at a time with a step after each move, so the drag is
        // handled along the way. It is released 60 pixels left of the first mark, which is how the
        // volume gets to 0 when the first mark itself stands for 0.1.
        for (var x = from.X; x > Centre(music[0]).X - 60; x -= 20)
        {
            Host.PointerMove(new Vector2(x, from.Y));
            Host.Step();
        }
        Host.PointerUp(new Vector2(Centre(music[0]).X - 60, from.Y));
        Host.Step();
        Assert.Equal(0f, SoundManager.instance.MusicVolume);
        // The default of 1 makes a missing key fail here; with a default of 0 an unsaved volume
        // would look like a saved silence.
        Assert.Equal(0f, Prefs.GetFloat(SoundManager.MusicVolumeKey, 1f));
        Assert.Equal(0f, SoundManager.instance.MusicSource.Volume);
        Assert.Equal(0, Lit(w, music));
        // Past the right end the volume stays at 1: a point 30 pixels beyond the centre of the
        // tenth mark still reads as full.
        Assert.Equal(1f, row.VolumeAt(Centre(marks[9]) + new Vector2(30, 0)));
    }

    [Fact]
    public void The_sound_switch_turns_effects_off_and_shows_it()
    {
        StartMap();
        var w = Open();

        Click(w.soundButton!);

        Assert.False(SoundManager.instance!.SoundOn);
        Assert.Same(w.soundIconOffSprite, w.soundIcon!.Sprite);
    }

    [Fact]
    public void The_login_always_fails_so_its_button_and_gift_are_hidden_and_a_try_grants_nothing()
    {
        StartMap(100);
        var w = Open();
        Assert.False(w.getCoinsText!.SceneObject.ActiveSelf);
        Assert.False(w.facebookButton!.SceneObject.ActiveSelf);

        // The handler is called directly because the button is hidden and could not be clicked.
        w.FacebookButton_Click();

        Assert.Equal("Login", w.facebookButtonText!.Text);
        Assert.Equal(100, Player.Coins);
        Assert.Contains(Host.LogLines, l => l.Message == "Load FaceBook SDK and comment #define NOFB");
    }

    [Fact]
    public void Buttons_with_no_address_are_hidden_and_about_opens_with_the_version()
    {
        StartMap();
        var w = Open();
        Assert.False(w.rateButton!.SceneObject.ActiveSelf);

        w.AboutButton_Click();
        Host.StepSeconds(0.5f);

        var about = Assert.IsType<AboutWindowController>(Gui.PopupsList!.Last());
        Assert.StartsWith("Version ", about.versionText!.Text, StringComparison.Ordinal);
        Assert.False(about.supportButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_Hard_mode_switch_starts_off_and_flips_the_saved_mode_and_the_map_header_mark()
    {
        StartMap();
        var w = Open();
        var mark = StartMapGuiController.Instance!.hardModeMark!;
        // The mark in the map header is fetched before the switch is used, so the same object is
        // seen going from hidden to shown.
        Assert.Equal(("<b>Off</b>", HardMode.Easy, false), (w.hardModeText!.Text, Player.Hardmode, mark.ActiveSelf));

        Click(w.hardModeButton!);
        Assert.Equal(("<b>On</b>", HardMode.Hard, 1, true), (w.hardModeText.Text, Player.Hardmode, Prefs.GetInt("vnbubbles_hardmode"), mark.ActiveSelf));

        // The next start of the map reads the mode back; the switch says so.
        w.CloseWindow();
        Host.LoadScene("Map");
        Host.StepSeconds(0.6f);
        Assert.Equal(HardMode.Hard, Player.Hardmode);
        w = Open();
        Assert.Equal("<b>On</b>", w.hardModeText!.Text);
        Click(w.hardModeButton!);
        // Switching back must store 0 over the 1 written earlier, or the next start would read
        // Hard again.
        Assert.Equal((HardMode.Easy, 0), (Player.Hardmode, Prefs.GetInt("vnbubbles_hardmode")));
    }

    // The renderer the window reports, the stored choice (null: none yet), and what the switch shows and the frame rate is.
    [Theory]
    [InlineData(false, null, false, 35)]
    [InlineData(true, null, true, 60)]
    [InlineData(true, 0, false, 35)]
    [InlineData(false, 1, true, 60)]
    public void Smooth_motion_defaults_to_the_renderer_and_the_switch_changes_the_frame_rate_at_once(bool hardware, int? stored, bool on, int rate)
    {
        // The renderer and any stored choice are set before the map starts, so the first check
        // sees the default or the choice at work. A stored value wins over the renderer: hardware
        // with a stored 0 still gives Off and 35.
        Application.HardwareRenderer = hardware;
        if (stored is int v) Prefs.SetInt(SmoothMotion.Key, v);
        StartMap();
        var w = Open();
        Assert.Equal((on ? "<b>On</b>" : "<b>Off</b>", rate), (w.smoothText!.Text, Application.TargetFrameRate));

        Click(w.smoothButton!);
        // One click inverts the starting state. With hardware and nothing stored it goes from On
        // at 60 to Off at 35, and 0 is stored.
        Assert.Equal((on ? "<b>Off</b>" : "<b>On</b>", on ? 35 : 60, on ? 0 : 1), (w.smoothText.Text, Application.TargetFrameRate, Prefs.GetInt(SmoothMotion.Key)));

        // A scene loaded afterwards keeps the choice.
        w.CloseWindow();
        Host.LoadScene("Map");
        Host.StepSeconds(0.6f);
        Assert.Equal(on ? 35 : 60, Application.TargetFrameRate);
    }
}
