using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The player's choice of frame rate for the menus, the map and the levels: the window manager's 35 frames a
/// second, or 60 ("Smooth motion"). Until the player chooses, it is on where the window draws on a graphics
/// card and off on a software renderer, where every frame's pixels cost the processor.
/// </summary>
public static class SmoothMotion
{
    /// <summary>The stored choice: 1 on, 0 off; missing until the player flips the switch.</summary>
    public const string Key = "SmoothMotion";

    /// <summary>Frames a second with the switch on.</summary>
    public const int Rate = 60;

    public static bool On => Prefs.HasUsableInt(Key) ? Prefs.GetInt(Key, 0) == 1 : Application.HardwareRenderer;

    /// <summary>The frame rate the window manager asks for.</summary>
    public static int FrameRate => On ? Rate : BubblesGuiController.FrameRate;

    /// <summary>Stores the choice and, where the window manager runs, takes it up at once.</summary>
    public static void Set(bool on)
    {
        Prefs.SetInt(Key, on ? 1 : 0);
        if (BubblesGuiController.Instance is { IsPresent: true }) Application.TargetFrameRate = FrameRate;
    }
}
