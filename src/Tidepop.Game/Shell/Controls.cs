using System.Globalization;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Everything a key or a gamepad button can be asked to do.</summary>
public enum GameAction
{
    // Windows, lists and the map.
    Confirm, Back, FocusUp, FocusDown, FocusLeft, FocusRight,
    // Play.
    AimLeft, AimRight, AimFine, Shoot, Swap, Booster1, Booster2, Booster3, Pause, Undo,
    // While a fall or a count-up runs.
    FastForward,
    // Anywhere.
    Music, Sound,
}

/// <summary>
/// Which keys and gamepad buttons do each <see cref="GameAction"/>: the defaults, the player's own keys kept in
/// the store (one text a action, "Controls." + the action's name, key names joined by commas, missing while the
/// default holds), and the questions every screen asks (<see cref="Pressed"/>, <see cref="Held"/>). Only the keys
/// are the player's to change; the gamepad's buttons are fixed, so the pad always works the way the controls
/// window shows. A key may do two things only where the two can never be asked at once: a window's keys and
/// play's keys live side by side (a window over the board takes the keys), the fast-forward with the shot (a
/// fall runs while no shot can start), but the music and sound keys work everywhere and share with nothing.
/// </summary>
public static class Controls
{
    /// <summary>The store's keys start with this, then the action's name.</summary>
    public const string StorePrefix = "Controls.";

    /// <summary>How many keys one action may have.</summary>
    public const int MaxKeys = 2;

    private static readonly GameAction[] all = Enum.GetValues<GameAction>();
    private static readonly Key[][] keys = new Key[all.Length][];
    // Asked for by every scene every frame: made once, so a frame's look-ups allocate nothing.
    private static readonly Key[][] pads = Array.ConvertAll(all, PadButtons);
    private static bool loaded;

    /// <summary>Every action, in the order the controls window lists them.</summary>
    public static IReadOnlyList<GameAction> All => all;

    /// <summary>The actions' names as a player reads them.</summary>
    public static string Caption(GameAction action) => action switch
    {
        GameAction.Confirm => Texts.Get("controls.confirm"),
        GameAction.Back => Texts.Get("controls.back"),
        GameAction.FocusUp => Texts.Get("controls.focusUp"),
        GameAction.FocusDown => Texts.Get("controls.focusDown"),
        GameAction.FocusLeft => Texts.Get("controls.focusLeft"),
        GameAction.FocusRight => Texts.Get("controls.focusRight"),
        GameAction.AimLeft => Texts.Get("controls.aimLeft"),
        GameAction.AimRight => Texts.Get("controls.aimRight"),
        GameAction.AimFine => Texts.Get("controls.aimFine"),
        GameAction.Shoot => Texts.Get("controls.shoot"),
        GameAction.Swap => Texts.Get("controls.swap"),
        GameAction.Booster1 => Texts.Get("controls.booster", ("n", 1)),
        GameAction.Booster2 => Texts.Get("controls.booster", ("n", 2)),
        GameAction.Booster3 => Texts.Get("controls.booster", ("n", 3)),
        GameAction.Pause => Texts.Get("controls.pause"),
        GameAction.Undo => Texts.Get("controls.undo"),
        GameAction.FastForward => Texts.Get("controls.fastForward"),
        GameAction.Music => Texts.Get("controls.music"),
        GameAction.Sound => Texts.Get("controls.sound"),
        _ => action.ToString(),
    };

    /// <summary>The keys an action starts with.</summary>
    public static Key[] DefaultKeys(GameAction action) => action switch
    {
        GameAction.Confirm => [Key.Enter],
        GameAction.Back => [Key.Escape, Key.Backspace],
        GameAction.FocusUp => [Key.Up],
        GameAction.FocusDown => [Key.Down],
        GameAction.FocusLeft => [Key.Left],
        GameAction.FocusRight => [Key.Right],
        GameAction.AimLeft => [Key.Left, Key.A],
        GameAction.AimRight => [Key.Right, Key.D],
        GameAction.AimFine => [Key.LeftShift, Key.RightShift],
        GameAction.Shoot => [Key.Up, Key.Space],
        GameAction.Swap => [Key.Tab, Key.Down],
        GameAction.Booster1 => [Key.D1],
        GameAction.Booster2 => [Key.D2],
        GameAction.Booster3 => [Key.D3],
        GameAction.Pause => [Key.Escape],
        GameAction.Undo => [Key.Z],
        GameAction.FastForward => [Key.Space],
        GameAction.Music => [Key.M],
        GameAction.Sound => [Key.S],
        _ => [],
    };

    /// <summary>The gamepad's buttons for an action (fixed).</summary>
    public static Key[] PadButtons(GameAction action) => action switch
    {
        GameAction.Confirm => [Key.PadA],
        GameAction.Back => [Key.PadB],
        GameAction.FocusUp => [Key.PadUp],
        GameAction.FocusDown => [Key.PadDown],
        GameAction.FocusLeft => [Key.PadLeft],
        GameAction.FocusRight => [Key.PadRight],
        GameAction.AimLeft => [Key.PadLeft],
        GameAction.AimRight => [Key.PadRight],
        GameAction.Shoot => [Key.PadA],
        GameAction.Swap => [Key.PadX],
        GameAction.Booster1 => [Key.PadLeftBumper],
        GameAction.Booster2 => [Key.PadY],
        GameAction.Booster3 => [Key.PadRightBumper],
        GameAction.Pause => [Key.PadStart],
        GameAction.Undo => [Key.PadBack],
        GameAction.FastForward => [Key.PadA],
        _ => [],
    };

    /// <summary>The keys the action has now (the player's, or the defaults).</summary>
    public static IReadOnlyList<Key> KeysOf(GameAction action)
    {
        Load();
        return keys[(int)action];
    }

    /// <summary>True in the frame one of the action's keys or buttons went down.</summary>
    public static bool Pressed(GameAction action) => KeyPressed(action) || PadPressed(action);

    /// <summary>True while one of the action's keys or buttons is held.</summary>
    public static bool Held(GameAction action) => KeyHeld(action) || PadHeld(action);

    /// <summary>True while one of the action's keys (not its buttons) is held.</summary>
    public static bool KeyHeld(GameAction action)
    {
        Load();
        return AnyHeld(keys[(int)action]) && (!NeedsCtrl(action) || CtrlHeld());
    }

    /// <summary>True in the frame one of the action's keys (not its buttons) went down.</summary>
    public static bool KeyPressed(GameAction action)
    {
        Load();
        return AnyDown(keys[(int)action]) && (!NeedsCtrl(action) || CtrlHeld());
    }

    /// <summary>
    /// The action's keys work only with Ctrl held: an undo is not to be had by a slip of the finger, and Ctrl+Z is
    /// where every player looks for it. The key is the player's to choose; Ctrl stays.
    /// </summary>
    public static bool NeedsCtrl(GameAction action) => action == GameAction.Undo;

    private static bool CtrlHeld() => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    /// <summary>The words one of the action's keys is shown with: "Ctrl+" before it where the action needs Ctrl.</summary>
    public static string KeyLabel(GameAction action, Key key) => NeedsCtrl(action) && !key.IsPadButton() ? "Ctrl+" + KeyName(key) : KeyName(key);

    /// <summary>True in the frame one of the action's gamepad buttons went down.</summary>
    public static bool PadPressed(GameAction action) => AnyDown(pads[(int)action]);

    /// <summary>True while one of the action's gamepad buttons is held.</summary>
    public static bool PadHeld(GameAction action) => AnyHeld(pads[(int)action]);

    private static bool AnyDown(Key[] list)
    {
        for (var i = 0; i < list.Length; i++) if (Input.GetKeyDown(list[i])) return true;
        return false;
    }

    private static bool AnyHeld(Key[] list)
    {
        for (var i = 0; i < list.Length; i++) if (Input.GetKey(list[i])) return true;
        return false;
    }

    /// <summary>The one step the focus moves this frame: +1 down or right, -1 up or left, 0 none.</summary>
    public static int FocusStep() =>
        Pressed(GameAction.FocusDown) || Pressed(GameAction.FocusRight) ? 1
        : Pressed(GameAction.FocusUp) || Pressed(GameAction.FocusLeft) ? -1 : 0;

    /// <summary>
    /// Tab and Shift+Tab: +1 or -1 through a window's buttons, 0 in a frame without Tab. Tab is the windows' own key,
    /// not an action's: no window action may take it (<see cref="KeptKeyRefusal"/>), so it never does two things there.
    /// </summary>
    public static int TabStep() =>
        !Input.GetKeyDown(Key.Tab) ? 0 : Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1;

    /// <summary>
    /// Why <paramref name="key"/> can never be one of <paramref name="action"/>'s keys, or null when it may be: the
    /// gamepad's buttons are fixed, F11 is the window's, and Tab moves the focus in windows, so an action that
    /// works there (a window's action, or the music and sound keys that work everywhere) cannot have it. Play's
    /// actions may: a window over the board takes the keys, so Tab swaps only while no window is open.
    /// </summary>
    public static string? KeptKeyRefusal(GameAction action, Key key)
    {
        if (key == Key.None || key.IsPadButton()) return Texts.Get("controls.onlyKeys");
        if (key == Key.F11) return Texts.Get("controls.keptF11");
        if (key == Key.Tab && SideOf(action) is Side.Windows or Side.Anywhere) return Texts.Get("controls.keptTab");
        return null;
    }

    /// <summary>Which side of play an action belongs to; actions of one side may not share a key.</summary>
    private enum Side { Windows, Play, Fall, Anywhere }

    private static Side SideOf(GameAction action) => action switch
    {
        <= GameAction.FocusRight => Side.Windows,
        GameAction.FastForward => Side.Fall,
        GameAction.Music or GameAction.Sound => Side.Anywhere,
        _ => Side.Play,
    };

    /// <summary>
    /// The action that already uses <paramref name="key"/> where <paramref name="action"/> would clash with it, or
    /// null when the key is free for it. An action's own keys never clash.
    /// </summary>
    public static GameAction? ConflictOf(GameAction action, Key key)
    {
        var side = SideOf(action);
        foreach (var other in all)
        {
            if (other == action) continue;
            var otherSide = SideOf(other);
            if (otherSide != side && otherSide != Side.Anywhere && side != Side.Anywhere) continue;
            if (KeysOf(other).Contains(key)) return other;
        }
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/> in place of its key number <paramref name="slot"/>
    /// (a slot past its keys adds one). Refused, with the words to show, for a key the action can never have
    /// (<see cref="KeptKeyRefusal"/>), or a key another action needs; null when done and saved.
    /// </summary>
    public static string? Bind(GameAction action, int slot, Key key)
    {
        if (KeptKeyRefusal(action, key) is { } kept) return kept;
        if (NeedsCtrl(action) && key is Key.LeftControl or Key.RightControl) return Texts.Get("controls.withCtrl");
        if (ConflictOf(action, key) is { } other)
            return Texts.Get("controls.clash", ("key", KeyName(key)), ("action", Caption(other)));
        var list = KeysOf(action).ToList();
        if (list.Contains(key)) return null;
        if (slot < list.Count) list[slot] = key;
        else if (list.Count < MaxKeys) list.Add(key);
        else list[^1] = key;
        Save(action, list.ToArray());
        return null;
    }

    /// <summary>
    /// Takes the key number <paramref name="slot"/> away from the action. Its last key stays: a keyboard player is
    /// never left without a way to do it.
    /// </summary>
    public static string? Unbind(GameAction action, int slot)
    {
        var list = KeysOf(action).ToList();
        if (slot < 0 || slot >= list.Count) return null;
        if (list.Count == 1) return Texts.Get("controls.needsKey", ("action", Caption(action)));
        list.RemoveAt(slot);
        Save(action, list.ToArray());
        return null;
    }

    /// <summary>Every action back to its default keys.</summary>
    public static void ResetAll()
    {
        foreach (var a in all) Prefs.DeleteKey(StorePrefix + a);
        loaded = false;
    }

    /// <summary>
    /// The words a key or button is shown with: a letter, digit or F key as printed on it, the other keys in the
    /// player's language, the gamepad's buttons as printed on the pad.
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(CultureInfo.InvariantCulture),
        Key.Space => Texts.Get("key.space"),
        Key.Enter => Texts.Get("key.enter"),
        Key.Escape => Texts.Get("key.escape"),
        Key.Backspace => Texts.Get("key.backspace"),
        Key.Tab => Texts.Get("key.tab"),
        Key.Delete => Texts.Get("key.delete"),
        Key.Left => Texts.Get("key.left"),
        Key.Right => Texts.Get("key.right"),
        Key.Up => Texts.Get("key.up"),
        Key.Down => Texts.Get("key.down"),
        Key.LeftShift => Texts.Get("key.leftShift"),
        Key.RightShift => Texts.Get("key.rightShift"),
        Key.LeftControl => Texts.Get("key.leftControl"),
        Key.RightControl => Texts.Get("key.rightControl"),
        Key.PageUp => Texts.Get("key.pageUp"),
        Key.PageDown => Texts.Get("key.pageDown"),
        Key.Home => Texts.Get("key.home"),
        Key.End => Texts.Get("key.end"),
        Key.PadA => "(A)",
        Key.PadB => "(B)",
        Key.PadX => "(X)",
        Key.PadY => "(Y)",
        Key.PadLeftBumper => "LB",
        Key.PadRightBumper => "RB",
        Key.PadStart => "Start",
        Key.PadBack => "Back",
        Key.PadUp => Texts.Get("controls.padUp"),
        Key.PadDown => Texts.Get("controls.padDown"),
        Key.PadLeft => Texts.Get("controls.padLeft"),
        Key.PadRight => Texts.Get("controls.padRight"),
        _ => key.ToString(),
    };

    private static void Save(GameAction action, Key[] list)
    {
        keys[(int)action] = list;
        if (list.SequenceEqual(DefaultKeys(action))) Prefs.DeleteKey(StorePrefix + action);
        else Prefs.SetString(StorePrefix + action, string.Join(",", list));
    }

    /// <summary>
    /// Reads the player's keys once. A stored text that names no key this build knows, or keys that clash with
    /// another action's (a store edited by hand, or saved by another build), fall back to the default for that action,
    /// with one log line: the game never starts with an action no key can do, nor with one key doing two things.
    /// </summary>
    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        foreach (var a in all) keys[(int)a] = DefaultKeys(a);
        var stored = new List<GameAction>();
        foreach (var a in all)
        {
            var name = StorePrefix + a;
            if (!Prefs.HasKey(name)) continue;
            var text = Prefs.GetString(name, "");
            var list = new List<Key>();
            var bad = false;
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Enum.TryParse<Key>(part, out var k) && Enum.IsDefined(k) && KeptKeyRefusal(a, k) == null && !list.Contains(k)) list.Add(k);
                else bad = true;
            }
            if (bad || list.Count > MaxKeys || list.Count == 0)
            {
                Log.Info("Controls: the stored keys of " + a + " (\"" + text + "\") cannot be used; its default keys hold");
                continue;
            }
            keys[(int)a] = list.ToArray();
            stored.Add(a);
        }
        foreach (var a in stored)
        {
            if (!keys[(int)a].Any(k => ConflictOf(a, k) != null)) continue;
            Log.Info("Controls: the stored keys of " + a + " clash with another action's; its default keys hold");
            keys[(int)a] = DefaultKeys(a);
        }
        if (all.Any(a => keys[(int)a].Any(k => ConflictOf(a, k) != null)))
        {
            Log.Info("Controls: the stored keys clash; every action has its default keys");
            foreach (var a in all) keys[(int)a] = DefaultKeys(a);
        }
    }

    static Controls() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => loaded = false;
}
