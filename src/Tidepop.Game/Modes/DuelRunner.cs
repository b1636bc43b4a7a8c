using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Plays a duel in the window: reads both players' pads (player one's keys and the mouse, player two's keys, the
/// gamepad for whichever side a person plays alone, or the computer opponent), steps the match, shows the sends on
/// their way, pauses on Esc, and between rounds and at the end opens the round and end windows.
/// </summary>
public sealed class DuelRunner : Component, IUpdatable
{
    public DuelMatch Match = null!;
    public readonly BoardView[] Views = new BoardView[2];
    public readonly Label[] Wins = new Label[2];
    public readonly Label[] Incoming = new Label[2];
    public readonly string[] Names = new string[2];
    public Label Round = null!;
    public KeyPanel Chooser = null!, PausePanel = null!, RoundPanel = null!, EndPanel = null!;
    public Label RoundText = null!, EndText = null!;
    public readonly List<(Image Marker, Label Count)> Markers = new();
    public RectTransform Boards = null!;

    /// <summary>The computer playing the right board, or null when a friend plays it.</summary>
    public DuelComputer? Computer;
    /// <summary>The computer playing the left board (the match tool's game, shown in the window with --autoplay).</summary>
    public DuelComputer? LeftComputer;

    private int pauseClosedFrame = -1;
    private readonly Vector2?[] lastMouse = new Vector2?[1];
    private int shownRound = -1;
    private float roundShownAt;
    private readonly int[] shownWins = { -1, -1 }, shownIncoming = { -1, -1 };

    public bool Playing => !Chooser.SceneObject.ActiveSelf && !PausePanel.SceneObject.ActiveSelf && !RoundPanel.SceneObject.ActiveSelf && !EndPanel.SceneObject.ActiveSelf;

    protected override void Start()
    {
        Match.Shot += (_, shot) => SoundManager.instance?.PlayUi(shot.Dropped > 0 ? UiClip.Fall : shot.Popped > 0 ? UiClip.GroupCollect : UiClip.Landing);
        Match.Arrived += _ => SoundManager.instance?.PlayUi(UiClip.Bounce);
    }

    /// <summary>Starts the match against <paramref name="opponent"/> (null: a friend).</summary>
    public void Begin(ComputerStrength? opponent)
    {
        DuelScene.Opponent = opponent;
        Computer = opponent is { } s ? new DuelComputer(s, Match.Seed) : null;
        Names[0] = Texts.Get("duel.playerOne");
        Names[1] = opponent == null ? Texts.Get("duel.playerTwo") : Texts.Get("duel.computer");
        Chooser.SceneObject.SetActive(false);
        // The key that chose is not a shot.
        pauseClosedFrame = Time.FrameCount;
        Refresh();
    }

    public void Update()
    {
        // Computer against computer (--autoplay) goes on to the next round by itself.
        if (LeftComputer != null && RoundPanel.SceneObject.ActiveSelf && Time.UnscaledElapsed - roundShownAt > 2f) NextRound();
        if (PausePanel.SceneObject.ActiveSelf || Chooser.SceneObject.ActiveSelf) return;
        if (!Playing || Time.FrameCount == pauseClosedFrame) return;
        if (Controls.Pressed(GameAction.Pause))
        {
            PausePanel.SceneObject.SetActive(true);
            return;
        }
        var dt = Time.DeltaTime;
        var one = LeftComputer?.Next(Match.Boards[0], dt) ?? PlayerOne();
        var two = Computer?.Next(Match.Boards[1], dt) ?? PlayerTwo();
        Match.Step(one, two, dt);
        Refresh();
        if (Match.RoundWinner is { } winner) EndRound(winner);
    }

    public void Resume()
    {
        PausePanel.SceneObject.SetActive(false);
        pauseClosedFrame = Time.FrameCount;
    }

    /// <summary>From the round window: the next round on fresh boards.</summary>
    public void NextRound()
    {
        Match.StartRound();
        for (var i = 0; i < 2; i++) Views[i].Show(Match.Boards[i]);
        RoundPanel.SceneObject.SetActive(false);
        pauseClosedFrame = Time.FrameCount;
        Refresh();
    }

    private PlayerPad PlayerOne()
    {
        var pad = new PlayerPad
        {
            Left = Input.GetKey(Key.A),
            Right = Input.GetKey(Key.D),
            Fine = Input.GetKey(Key.LeftShift),
            Shoot = Input.GetKeyDown(Key.W),
            Swap = Input.GetKeyDown(Key.S),
        };
        // Alone against the computer, the gamepad is player one's.
        if (Computer != null) Gamepad(ref pad);
        ModePointer.Read(Views[0], ref pad, ref lastMouse[0]);
        return pad;
    }

    private PlayerPad PlayerTwo()
    {
        var pad = new PlayerPad
        {
            Left = Input.GetKey(Key.Left),
            Right = Input.GetKey(Key.Right),
            Shoot = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.RightShift),
            Swap = Input.GetKeyDown(Key.Down),
        };
        Gamepad(ref pad);
        return pad;
    }

    private static void Gamepad(ref PlayerPad pad)
    {
        pad.Left |= Input.GetKey(Key.PadLeft) || Input.PadStick.X < -0.3f;
        pad.Right |= Input.GetKey(Key.PadRight) || Input.PadStick.X > 0.3f;
        pad.Fine |= MathF.Abs(Input.PadStick.X) is > 0.3f and < 0.7f;
        pad.Shoot |= Input.GetKeyDown(Key.PadA);
        pad.Swap |= Input.GetKeyDown(Key.PadX);
    }

    private void EndRound(int winner)
    {
        SoundManager.instance?.PlayUi(Match.Over ? UiClip.Win : UiClip.Star);
        if (Match.Over)
        {
            EndText.Text = Texts.Get("duel.matchWon", ("player", Names[Match.Winner])) + "\n" + $"{Match.Wins[0]} : {Match.Wins[1]}";
            EndPanel.SceneObject.SetActive(true);
            return;
        }
        RoundText.Text = winner < 0 ? Texts.Get("duel.tie") : Texts.Get("duel.roundWon", ("player", Names[winner])) + "\n" + $"{Match.Wins[0]} : {Match.Wins[1]}";
        RoundPanel.SceneObject.SetActive(true);
        roundShownAt = Time.UnscaledElapsed;
    }

    private void Refresh()
    {
        // The round just played while its result is up; the next one once it starts.
        var round = Match.RoundWinner != null ? Match.Round : Match.Round + 1;
        if (round != shownRound)
        {
            shownRound = round;
            Round.Text = "<b>" + Texts.Get("duel.round", ("round", round)) + "</b>";
        }
        for (var i = 0; i < 2; i++)
        {
            if (Match.Wins[i] != shownWins[i])
                Wins[i].Text = Texts.Get("duel.wins", ("n", shownWins[i] = Match.Wins[i]));
            var coming = Match.Incoming(i);
            if (coming != shownIncoming[i])
                Incoming[i].Text = (shownIncoming[i] = coming) > 0 ? Texts.Count("duel.incoming", coming) : "";
        }
        DrawSends();
    }

    // Each send flies from the board that made it over to the other, its count on it, landing as it arrives.
    private void DrawSends()
    {
        for (var i = 0; i < Markers.Count; i++)
        {
            var on = i < Match.Sends.Count;
            Markers[i].Marker.SceneObject.SetActive(on);
            if (!on) continue;
            var send = Match.Sends[i];
            var t = Math.Clamp(1f - (send.ArrivesAt - Match.Clock) / DuelRules.SendDelay, 0f, 1f);
            var from = new Vector2(send.To == 1 ? -540 : 540, 300);
            var to = new Vector2(send.To == 1 ? 540 : -540, 720);
            var at = Vector2.Lerp(from, to, t) + new Vector2(0, 260 * MathF.Sin(t * MathF.PI));
            Markers[i].Marker.RectTransform!.AnchoredPosition = at;
            Markers[i].Count.Text = "<b>" + send.Count + "</b>";
        }
    }
}
