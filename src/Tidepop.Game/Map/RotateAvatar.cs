using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// Keeps the player's avatar on the map's active button. It hangs above the button, and below it once the
/// button is in the top half of the screen (so it never leaves the view), swinging gently while the pointer
/// stirred in the last few seconds (it comes to rest upright when no one is about, so a still map draws
/// nothing); the picture inside stays upright.
/// </summary>
public sealed class RotateAvatar : Component, ILateUpdatable
{
    public Image? playerImage;
    public RectTransform? maskRect;
    public bool rotate = true;
    public bool flip = true;
    public RectTransform? Group;
    public LevelButton? activeButton;
    public Canvas? mainCanvas;
    public float groupAngleZ;
    public bool topHalf;

    private float swingTime = -1f, stirredAt;
    private Vector2? lastMouse;

    protected override void Awake() => Group = SceneObject.RectTransform;

    /// <summary>
    /// The swing's own clock: game time while someone is about; once no one is, it runs on to the next time the
    /// swing passes upright and stops there.
    /// </summary>
    private float Swing()
    {
        if (TitleRest.Stirred(ref lastMouse) || swingTime < 0f) stirredAt = Time.UnscaledElapsed;
        if (swingTime < 0f) return swingTime = Time.Elapsed;
        var awake = Time.UnscaledElapsed - stirredAt < TitleRest.AwakeSeconds;
        var upright = MathF.PI / 2f;
        var resting = MathF.Floor(swingTime / upright) * upright == swingTime;
        if (resting && !awake) return swingTime;
        var next = swingTime + Time.DeltaTime;
        var crossing = MathF.Floor(next / upright) * upright;
        swingTime = !awake && crossing > swingTime ? crossing : next;
        return swingTime;
    }

    // After the scroll view has moved the map this frame, so the avatar does not trail its button.
    public void LateUpdate()
    {
        if (Group == null) return;
        if (MapController.Instance is { IsPresent: true } map)
        {
            activeButton = map.ActiveButton;
            if (mainCanvas == null) mainCanvas = map.parentCanvas;
        }
        if (activeButton is { IsPresent: true } button && mainCanvas is { IsPresent: true } canvas)
            Group.AnchoredPosition = RectTransformToCanvasSpaceCenterCenter(button.Transform, canvas);
        topHalf = flip && Group.AnchoredPosition.Y > 0f;
        groupAngleZ = LerpAngle(groupAngleZ, topHalf ? 180f : 0f, 2f * Time.DeltaTime);
        Group.LocalRotation = rotate ? groupAngleZ + (MotionSettings.ReduceMotion ? 0f : 5f * MathF.Sin(2f * Swing())) : topHalf ? 180f : 0f;
        if (maskRect != null) maskRect.LocalRotation = -Group.LocalRotation;
    }

    /// <summary>Where a canvas object appears on <paramref name="canvas"/>, in canvas units from its centre.</summary>
    public static Vector2 RectTransformToCanvasSpaceCenterCenter(Transform rect, Canvas canvas)
    {
        var world = rect.Position;
        var screen = new Vector2(world.X, Screen.Height - world.Y);
        var viewport = new Vector2(Screen.Width > 0 ? screen.X / Screen.Width : 0f, Screen.Height > 0 ? screen.Y / Screen.Height : 0f);
        var size = canvas.RectTransform.Size;
        return new Vector2(viewport.X * size.X - size.X / 2f, size.Y / 2f - viewport.Y * size.Y);
    }

    /// <summary>Moves an angle toward another the short way round, by a share <paramref name="t"/> of the gap.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 360f) % 360f;
        if (delta > 180f) delta -= 360f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
