using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Aiming and shooting from the keyboard and the gamepad, for the board to ask each frame it lets the player aim:
/// Left/Right (or A/D) turn the aim, held Shift turns it finely, Up or Space shoots, Tab or Down swaps (the keys
/// are the player's, <see cref="Controls"/>). On the gamepad the stick turns it as far as it leans, the d-pad in
/// steps (a held one steps on after a moment), A shoots and X swaps. The aim is an angle from the launcher, kept
/// inside the shooting sector; it shows as soon as a key turns it and stays until the mouse moves or a finger
/// presses, when the pointer takes over again.
/// </summary>
public sealed class KeyboardAim
{
    /// <summary>Degrees a second while a turning key is held, and with Shift.</summary>
    public const float TurnSpeed = 70f, FineTurnSpeed = 12f;

    /// <summary>Straight up.</summary>
    public const float StartAngle = 90f;

    /// <summary>Degrees one d-pad press turns the aim; a held one steps again every <see cref="StepRepeat"/> s after <see cref="StepDelay"/> s.</summary>
    public const float PadStep = 1.5f, StepDelay = 0.35f, StepRepeat = 0.07f;

    private float padHeld, padNextStep;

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

        if (Controls.Pressed(GameAction.Swap)) return Action.Swap;

        var fine = Controls.Held(GameAction.AimFine);
        var turn = (KeyHeld(GameAction.AimLeft) ? 1f : 0f) - (KeyHeld(GameAction.AimRight) ? 1f : 0f);
        if (turn != 0f)
        {
            Angle = Clamp(shooter, Angle + turn * (fine ? FineTurnSpeed : TurnSpeed) * deltaTime);
            Aiming = true;
        }
        // The stick leans the way the aim turns: a lean to the left turns it left.
        var stick = -Input.PadStick.X;
        if (stick != 0f)
        {
            Angle = Clamp(shooter, Angle + stick * MathF.Abs(stick) * TurnSpeed * deltaTime);
            Aiming = true;
        }
        var step = PadStepNow(deltaTime);
        if (step != 0f)
        {
            Angle = Clamp(shooter, Angle + step * (fine ? PadStep / 3f : PadStep));
            Aiming = true;
        }
        // A shot key that is also the fast-forward, pressed while bubbles still fall, hurries the fall on.
        if (Controls.Pressed(GameAction.Shoot) && !(GridObject.Falling > 0 && MotionSettings.FastForward))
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

    /// <summary>One of the action's keyboard keys is held (its d-pad button steps instead, <see cref="PadStepNow"/>).</summary>
    private static bool KeyHeld(GameAction action) => Controls.KeyHeld(action);

    /// <summary>The d-pad's step this frame: +1 left, -1 right, 0 none; a press steps at once, a held button steps on.</summary>
    private float PadStepNow(float deltaTime)
    {
        var dir = (PadHeld(GameAction.AimLeft) ? 1f : 0f) - (PadHeld(GameAction.AimRight) ? 1f : 0f);
        if (dir == 0f)
        {
            padHeld = 0f;
            return 0f;
        }
        if (PadPressed(GameAction.AimLeft) || PadPressed(GameAction.AimRight))
        {
            padHeld = 0f;
            padNextStep = StepDelay;
            return dir;
        }
        padHeld += deltaTime;
        if (padHeld < padNextStep) return 0f;
        padNextStep += StepRepeat;
        return dir;
    }

    private static bool PadHeld(GameAction action) => Controls.PadHeld(action);

    private static bool PadPressed(GameAction action) => Controls.PadPressed(action);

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
