/*
 * Tests the key bindings, first on the static Controls class and then through the window where the
 * player changes them. Bind and Unbind return null when the change is made and the reason as text
 * when it is refused. Bindings are held in memory and, once changed, as text in Prefs;
 * ResetStatics drops the memory, so the next KeysOf has to read the store as after a restart. The
 * window tests go through OpenWindow, press a key's button to start waiting and then tap the key
 * to bind.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Shell;

/// <summary>The player's own keys: the bindings, their refusals, the store, and the controls window that changes them.</summary>
public class ControlsTests : EngineTest
{
    [Theory]
    // Free keys are taken; an action's own key is no clash.
    [InlineData(GameAction.Shoot, Key.W, null)]
    [InlineData(GameAction.Shoot, Key.Space, null)]
    // Within play, and against the keys that work everywhere, a key does one thing.
    [InlineData(GameAction.Shoot, Key.Tab, GameAction.Swap)]
    [InlineData(GameAction.Booster1, Key.M, GameAction.Music)]
    [InlineData(GameAction.Music, Key.Enter, GameAction.Confirm)]
    [InlineData(GameAction.Confirm, Key.Backspace, GameAction.Back)]
    // A window's keys and play's never meet: Space may move the focus and shoot.
    [InlineData(GameAction.FocusDown, Key.Space, null)]
    // The fast-forward runs while no shot can start.
    [InlineData(GameAction.FastForward, Key.Up, null)]
    public void A_key_clashes_only_with_an_action_that_can_be_asked_at_the_same_time(GameAction action, Key key, GameAction? clash)
    {
        // ConflictOf just answers, while Bind tries the change, and the two must agree: a refusal
        // comes exactly when there is a clash. Slot 1 is the action's second key.
        Assert.Equal(clash, Controls.ConflictOf(action, key));
        var refusal = Controls.Bind(action, 1, key);
        Assert.Equal(clash == null, refusal == null);
        if (clash is { } other)
        {
            // The refusal names the action that holds the key, so the player knows which one to
            // change first.
            Assert.Contains(Controls.Caption(other), refusal);
            Assert.DoesNotContain(key, Controls.KeysOf(action));
        }
        else Assert.Contains(key, Controls.KeysOf(action));
    }

    [Theory]
    [InlineData(GameAction.Shoot, Key.PadA)]
    [InlineData(GameAction.Shoot, Key.F11)]
    [InlineData(GameAction.Shoot, Key.None)]
    // Tab moves the focus in windows, so no action that works there may have it.
    [InlineData(GameAction.Confirm, Key.Tab)]
    [InlineData(GameAction.FocusDown, Key.Tab)]
    [InlineData(GameAction.Music, Key.Tab)]
    public void Keys_the_game_keeps_and_gamepad_buttons_are_refused(GameAction action, Key key)
    {
        Assert.NotNull(Controls.Bind(action, 0, key));
        // A refused key must leave the binding whole, not empty the slot it was meant for.
        Assert.Equal(Controls.DefaultKeys(action), Controls.KeysOf(action));
    }

    [Fact]
    public void A_rebound_key_works_in_play_the_old_one_no_longer_and_both_survive_a_restart_through_the_store()
    {
        // Swap starts with Tab and Down. Slot 0 is replaced and slot 1 stays, which gives Q and
        // Down, stored as "Q,Down".
        Assert.Null(Controls.Bind(GameAction.Swap, 0, Key.Q));
        Assert.Equal(new[] { Key.Q, Key.Down }, Controls.KeysOf(GameAction.Swap));
        Assert.Equal("Q,Down", Prefs.GetString(Controls.StorePrefix + "Swap"));

        // With the memory dropped, the same keys can come back from the store alone.
        Controls.ResetStatics();
        Assert.Equal(new[] { Key.Q, Key.Down }, Controls.KeysOf(GameAction.Swap));

        // Tab is free again, so shooting may take it.
        Assert.Null(Controls.Bind(GameAction.Shoot, 1, Key.Tab));
        Host.KeyDown(Key.Q);
        Host.Step();
        Assert.True(Controls.Pressed(GameAction.Swap));
        Host.KeyUp(Key.Q);
        // Q is up by now, so this frame shows what Tab does by itself: it shoots and no longer
        // swaps.
        Host.KeyDown(Key.Tab);
        Host.Step();
        Assert.False(Controls.Pressed(GameAction.Swap));
        Assert.True(Controls.Pressed(GameAction.Shoot));

        Controls.ResetAll();
        // Reset removes the stored entry instead of writing the defaults into it.
        Assert.False(Prefs.HasKey(Controls.StorePrefix + "Swap"));
        Assert.Equal(Controls.DefaultKeys(GameAction.Swap), Controls.KeysOf(GameAction.Swap));
    }

    /// <summary>
    /// One unusable name spoils the whole entry: "Nonsense,Down" gives Swap both its defaults back,
    /// not Down alone.
    /// </summary>
    [Theory]
    [InlineData("Swap", "Nonsense,Down")]
    [InlineData("Swap", "")]
    [InlineData("Swap", "PadA")]
    // Taken by Shoot's defaults: one key may not do two things, so Swap keeps its own.
    [InlineData("Swap", "Space")]
    // Tab is the windows' own key.
    [InlineData("Confirm", "Tab")]
    public void Stored_keys_that_cannot_be_used_leave_the_action_its_defaults_with_a_log_line(string action, string stored)
    {
        Prefs.SetString(Controls.StorePrefix + action, stored);
        // The text is put in the store directly, past Bind's checks, so it is judged when the
        // bindings are next read.
        Controls.ResetStatics();
        var which = Enum.Parse<GameAction>(action);
        Assert.Equal(Controls.DefaultKeys(which), Controls.KeysOf(which));
        Assert.Contains(Host.LogLines, l => l.Message.StartsWith("Controls: the stored keys", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_keys_swapped_between_two_actions_are_read_back_as_swapped()
    {
        // Each names the other's default: read one at a time against the defaults, they would clash.
        Prefs.SetString(Controls.StorePrefix + "Shoot", "Tab");
        Prefs.SetString(Controls.StorePrefix + "Swap", "Space");
        Controls.ResetStatics();
        Assert.Equal(new[] { Key.Tab }, Controls.KeysOf(GameAction.Shoot));
        Assert.Equal(new[] { Key.Space }, Controls.KeysOf(GameAction.Swap));
    }

    [Fact]
    public void An_actions_last_key_cannot_be_taken()
    {
        // Music and Booster1 have one key each, so slot 0 is refused. Back has two, and without
        // the second it still has Escape.
        Assert.NotNull(Controls.Unbind(GameAction.Music, 0));
        Assert.NotNull(Controls.Unbind(GameAction.Booster1, 0));
        Assert.Null(Controls.Unbind(GameAction.Back, 1));
        Assert.Equal(new[] { Key.Escape }, Controls.KeysOf(GameAction.Back));
    }

    /// <summary>
    /// Taken from the language list itself, so a language added there is tested too.
    /// </summary>
    public static TheoryData<string> Languages() => new(Texts.Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_and_button_has_a_name_of_its_own_in_every_language(string code)
    {
        Texts.Use(code);
        // Key.None is left out because it stands for no key and needs no name.
        var names = Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k, Controls.KeyName);

        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n.Value) || n.Value.StartsWith("key.", StringComparison.Ordinal), n.Key + ": " + n.Value));
        // Two keys with one name could not be told apart in the window. What is left here is the
        // shared name with its keys, so a failure says which ones to rename.
        var shared = names.GroupBy(n => n.Value).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g.Select(n => n.Key)));
        Assert.Empty(shared);
        // Named keys are words of the language, not the program's identifiers.
        Assert.DoesNotContain(names.Values, n => n is "LeftShift" or "PageUp" or "Left" or "Right" or "Up" or "Down");
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    /// <summary>
    /// Goes the player's way, from the map through the settings to the controls button, with 0.6
    /// seconds for each window to arrive. The newest popup is last in the list, and its type is
    /// checked before it is returned.
    /// </summary>
    private ControlsWindowController OpenWindow()
    {
        MapFixture.Start(Host);
        var gui = BubblesGuiController.Instance!;
        var settings = (SettingsMenuController)gui.ShowSettings()!;
        Host.StepSeconds(0.6f);
        settings.controlsButton!.Press();
        Host.StepSeconds(0.6f);
        return Assert.IsType<ControlsWindowController>(gui.PopupsList![^1]);
    }

    [Fact]
    public void The_window_waits_for_a_key_refuses_a_clash_with_its_reason_and_takes_the_next_key()
    {
        var window = OpenWindow();
        var row = window.Rows.Single(r => r.Action == GameAction.Shoot);
        Assert.Equal(new[] { "Up arrow", "Space" }, row.KeyTexts.Select(t => t.Text));

        // Pressing a key's button does not bind anything yet: it puts the slot into waiting, and
        // the next key tapped is the one tried.
        row.KeyButtons[0].Press();
        Host.Step();
        Assert.Equal(ControlsWindowController.Waiting, row.KeyTexts[0].Text);
        Host.Tap(Key.Tab);
        Assert.Contains("Swap bubbles", window.messageText!.Text);
        // A refused key does not end the waiting, so the player can try another at once. M below
        // is refused in the same way before Enter is taken.
        Assert.True(ControlsWindowController.Capturing);
        Host.Tap(Key.M);
        Assert.Contains("Music on/off", window.messageText.Text);
        Assert.True(SoundManager.instance!.MusicOn, "M while waiting is not the music's");
        // Enter while waiting is the key asked for (play may use it), not the window's default button.
        Host.Tap(Key.Enter);
        Assert.False(ControlsWindowController.Capturing);
        Assert.True(BubblesGuiController.Instance!.AnyWindowUp());
        Assert.Equal(new[] { "Enter", "Space" }, row.KeyTexts.Select(t => t.Text));
        Assert.Equal(new[] { Key.Enter, Key.Space }, Controls.KeysOf(GameAction.Shoot));
    }

    [Fact]
    public void The_undo_is_shown_and_rebound_as_Ctrl_and_a_key_and_Ctrl_going_down_first_is_not_the_key()
    {
        var window = OpenWindow();
        var row = window.Rows.Single(r => r.Action == GameAction.Undo);
        // Ctrl belongs to how the undo is shown, not to its binding: the keys hold U alone while
        // the row reads "Ctrl+U".
        Assert.Equal("Ctrl+Z", row.KeyTexts[0].Text);
        Assert.Equal("Back", row.PadText!.Text);

        row.KeyButtons[0].Press();
        Host.Step();
        Host.KeyDown(Key.LeftControl);
        // Ctrl is held for a whole frame before U, as a hand would press it, and must neither be
        // bound nor end the waiting.
        Host.Step();
        Assert.True(ControlsWindowController.Capturing);
        Host.Tap(Key.U);
        Host.KeyUp(Key.LeftControl);
        Assert.False(ControlsWindowController.Capturing);
        Assert.Equal(new[] { Key.U }, Controls.KeysOf(GameAction.Undo));
        Assert.Equal("Ctrl+U", row.KeyTexts[0].Text);
        Assert.NotNull(Controls.Bind(GameAction.Undo, 0, Key.RightControl));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void Esc_or_B_stops_waiting_and_changes_nothing_and_the_window_stays(Key key)
    {
        var window = OpenWindow();
        var row = window.Rows.Single(r => r.Action == GameAction.Swap);
        row.KeyButtons[1].Press();
        Host.Step();
        Host.Tap(key);
        // While waiting, these keys stop the waiting and go no further, so the window under it
        // does not close on the same press.
        Assert.False(ControlsWindowController.Capturing);
        Assert.Equal(Controls.DefaultKeys(GameAction.Swap), Controls.KeysOf(GameAction.Swap));
        Assert.Same(window, BubblesGuiController.Instance!.PopupsList![^1]);
        // Not waiting any more, the next Esc closes it.
        Host.Tap(Key.Escape);
        Host.StepSeconds(0.6f);
        // The window counts as closed whether it was destroyed or just made inactive.
        Assert.False(window.IsPresent && window.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Delete_takes_a_key_away_and_reset_puts_every_key_back()
    {
        var window = OpenWindow();
        var row = window.Rows.Single(r => r.Action == GameAction.AimLeft);
        // Slot 1 holds A. Delete while waiting empties it, leaving the left arrow, and the empty
        // slot shows "+".
        row.KeyButtons[1].Press();
        Host.Step();
        Host.Tap(Key.Delete);
        Assert.Equal(new[] { Key.Left }, Controls.KeysOf(GameAction.AimLeft));
        Assert.Equal("+", row.KeyTexts[1].Text);

        window.resetButton!.Press();
        Host.Step();
        // The rows must show the new state themselves, without the window being opened again.
        Assert.Equal(new[] { "Left arrow", "A" }, row.KeyTexts.Select(t => t.Text));
        Assert.Equal("Every key is back to its default.", window.messageText!.Text);
    }

    [Fact]
    public void The_d_pad_reaches_a_row_below_the_view_and_scrolls_it_into_sight()
    {
        var window = OpenWindow();
        var viewport = window.GetComponentInChildren<ScrollView>()!.Viewport!.WorldRect;
        var last = window.Rows[^1].KeyButtons[0];
        // World y grows upwards, so a top edge lower than the view's bottom edge means the row is
        // wholly below it. Without this the test could pass with no scrolling.
        Assert.True(((RectTransform)last.Transform!).WorldRect.YMax < viewport.YMin, "the last row starts out of sight");
        Host.Input.PadConnected = true;
        // The limit of 80 taps keeps a focus that gets stuck from looping for ever; the check
        // after the loop then fails.
        for (var i = 0; i < 80 && KeyboardButtons.Instance!.Focused != last; i++) Host.Tap(Key.PadDown);
        Assert.Same(last, KeyboardButtons.Instance!.Focused);
        var box = ((RectTransform)last.Transform).WorldRect;
        // The rectangle is read again after the scrolling and must lie fully inside the view, top
        // and bottom.
        Assert.True(box.YMin >= viewport.YMin && box.YMax <= viewport.YMax, $"{box} inside {viewport}");
    }
}
