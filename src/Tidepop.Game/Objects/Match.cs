namespace Vorn;

/// <summary>How a main object takes part in matches.</summary>
public enum Match
{
    ById = 0,
    NotMatch = 1,
}
