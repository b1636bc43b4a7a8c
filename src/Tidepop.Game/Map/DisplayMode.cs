namespace Vorn;

/// <summary>When a scene curve draws its path as debug lines.</summary>
public enum DisplayMode
{
    None = 0,
    Display = 1,
    DisplaySelected = 2,
}
