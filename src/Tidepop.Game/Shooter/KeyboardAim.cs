using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Aiming and shooting from the keyboard, for the board to ask each frame it lets the player aim: Left/Right
/// (or A/D) turn the aim, held Shift turns it finely, Up or Space shoots, Tab or Down swaps. The aim is an
/// angle from the launcher, kept inside the shooting sector; it shows as soon as a key turns it and stays
/// until the mouse moves or a finger presses, when the pointer takes over again.
/// </summary>
public sealed class KeyboardAim
{
    /// <summary>Degrees a second while a turning key is held, and with Shift.</summary>
    public const float TurnSpeed = 70f, FineTurnSpeed = 12f;

    /// <summary>Straight up.</summary>
    public const float StartAngle = 90f;

    /// <summary>How far from the launcher the aim point lies, world units (beyond the shooter's minimum distance).</summary>
    public const float AimDistance = 6f;

    private Vector2? lastMouse;

    /// <summary>The aim's direction, degrees from the launcher's right, counter-clockwise.</summary>
    public float Angle { get; set; } = StartAngle;

    /// <summary>The keyboard's aim is the one shown.</summary>
    public bool Aiming { get; private set; }

    /// <summary>What the keys asked for this frame.</summary>
    public enum Action { None, Aim, Shoot, Swap, Stop }

    /// <summary>
    /// Reads this frame's keys and pointer. <see cref="Action.Stop"/> when the pointer has just taken the aim
    /// back (the board then clears the keyboard's targets, so nothing fires on their account).
    /// </summary>
    public Action Poll(BubblesShooter shooter, float deltaTime)
    {
        var mouse = Input.MousePosition;
        var mouseMoved = mouse != null && lastMouse != null && mouse != lastMouse;
        lastMouse = mouse;
        if (Aiming && (mouseMoved || TouchManager.IsTouched))
        {
            Aiming = false;
            return Action.Stop;
        }
        if (TouchManager.IsTouched || WindowWantsKeys()) return Action.None;

        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Down)) return Action.Swap;

        var turn = (Held(Key.Left, Key.A) ? 1f : 0f) - (Held(Key.Right, Key.D) ? 1f : 0f);
        if (turn != 0f)
        {
            var fine = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Angle = Clamp(shooter, Angle + turn * (fine ? FineTurnSpeed : TurnSpeed) * deltaTime);
            Aiming = true;
        }
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Space))
        {
            Angle = Clamp(shooter, Angle);
            Aiming = true;
            return Action.Shoot;
        }
        return Aiming ? Action.Aim : Action.None;
    }

    /// <summary>The world point the aim runs towards.</summary>
    public Vector2 AimPoint(BubblesShooter shooter)
    {
        var rad = Angle * MathF.PI / 180f;
        return shooter.LauncherPosition + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * AimDistance;
    }

    /// <summary>Lets go of the aim (a turn started, the level ended).</summary>
    public void Reset() => Aiming = false;

    private static bool Held(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b);

    /// <summary>A window with buttons is open over the level: the arrows and Enter are its (a timed message takes none).</summary>
    private static bool WindowWantsKeys()
    {
        if (Vorn.BubblesGuiController.Instance is not { IsPresent: true, PopupsList: { Count: > 0 } windows }) return false;
        var top = windows[^1];
        return top is { IsPresent: true } && (top.DefaultButton != null || top.CancelButton != null);
    }

    /// <summary>Inside the shooter's sector, a hair short of its edges (the left edge itself is out of range).</summary>
    private static float Clamp(BubblesShooter shooter, float angle)
    {
        var right = MathF.Atan2(shooter.rightBound.Y, shooter.rightBound.X) * 180f / MathF.PI;
        var left = MathF.Atan2(shooter.leftBound.Y, shooter.leftBound.X) * 180f / MathF.PI;
        return Math.Clamp(angle, right + 0.5f, left - 0.5f);
    }
}
