namespace Vorn;

/// <summary>The button a message box was closed with; <see cref="None"/> until one is pressed.</summary>
public enum MessageAnswer
{
    Yes = 0,
    Cancel = 1,
    No = 2,
    None = 3,
}
