using Tidepop.Engine;

namespace Vorn;

/// <summary>The player's text size: 100, 125 or 150 per cent of the texts as made, for every window and the header.</summary>
public static class TextSize
{
    /// <summary>The stored size in per cent; missing means 100.</summary>
    public const string Key = "TextSize";

    public static readonly int[] Sizes = [100, 125, 150];

    public static int Percent
    {
        get
        {
            var stored = Prefs.GetInt(Key, 100);
            return Array.IndexOf(Sizes, stored) >= 0 ? stored : 100;
        }
    }

    /// <summary>Stores <paramref name="percent"/> (one of <see cref="Sizes"/>) and shows it at once.</summary>
    public static void Set(int percent)
    {
        if (Array.IndexOf(Sizes, percent) < 0) percent = 100;
        Prefs.SetInt(Key, percent);
        Apply();
    }

    /// <summary>The next size of the settings' button: 100, 125, 150, 100 again.</summary>
    public static int Next(int percent) => Sizes[(Array.IndexOf(Sizes, percent) + 1) % Sizes.Length];

    /// <summary>Gives every label the stored size (at start-up, and whenever it changes).</summary>
    public static void Apply()
    {
        Label.TextScale = Percent / 100f;
        // The header shares its plate out by measuring its texts; the windows' labels follow by themselves.
        if (HeaderGUIController.Instance is { IsPresent: true } header) header.Arrange();
    }
}
