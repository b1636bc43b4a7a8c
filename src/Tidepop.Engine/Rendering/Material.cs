namespace Tidepop.Engine;

/// <summary>
/// A named material: a tint and a few named values (for example a shine's "_ShineLocation") that the
/// backend may turn into a tint or a moving highlight.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private Color tint = Color.White;

    /// <summary>A material named <paramref name="name"/>, untinted.</summary>
    public Material(string name) => Name = name;

    /// <summary>The material's name.</summary>
    public string Name { get; }

    /// <summary>A colour the backend multiplies in.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value) return;
            tint = value;
            Version++;
        }
    }

    /// <summary>Bumped by every change to the tint or a value, so a drawn frame can tell the material looks different.</summary>
    public int Version { get; private set; }

    /// <summary>Sets a named value (such as "_ShineLocation").</summary>
    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old == value) return;
        floats[name] = value;
        Version++;
    }

    /// <summary>A named value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Whether a named value was set.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);
}
