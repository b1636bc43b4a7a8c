using Tidepop.Engine;

namespace Vorn;

// The counters as they stood before a shot, kept and put back when the shot is undone.
public sealed partial class WinController
{
    /// <summary>The moves left and whether their label blinked, the seconds left and whether their warning was shown, and the countdown.</summary>
    public readonly record struct Snapshot(int MovesRest, bool Blinking, int TimeRest, bool TimeLeftShowed, SessionTimer.Snapshot? Timer);

    public Snapshot TakeSnapshot() => new(movesRest, blinking, timeRest, timeLeftShowed, Timer?.TakeSnapshot());

    /// <summary>
    /// Back to <paramref name="s"/>: the moves label shows the moves left (blinking again if it blinked),
    /// the countdown its seconds, and the goal is measured on the board as it is now.
    /// </summary>
    public void Restore(Snapshot s)
    {
        movesRest = s.MovesRest;
        timeRest = s.TimeRest;
        timeLeftShowed = s.TimeLeftShowed;
        if (!UseTimer && movesLabel != null)
        {
            StopBlink(movesLabel);
            movesLabel.Color = Color.White;
            movesLabel.Text = movesRest.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (s.Blinking) StartBlink(movesLabel);
        }
        if (s.Timer is { } timer) Timer?.Restore(timer);
        CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
    }
}
