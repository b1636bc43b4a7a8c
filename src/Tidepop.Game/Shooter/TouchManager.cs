using Tidepop.Engine;
using Tidepop.Game;

/// <summary>The board's view of touch input: is a finger down, and switching input on and off.</summary>
public sealed class TouchManager : Singleton<TouchManager>
{
    public static bool IsTouched => TouchPad.IsTouched;

    public static void SetTouchActivity(bool activity) => TouchPad.SetTouchActivity(activity);

    /// <summary>True on a handheld device only; a desktop is not one.</summary>
    public static bool IsMobileDevice() => Screen.DeviceKind == DeviceKind.Handheld;
}
