namespace Tidepop.Engine;

/// <summary>
/// A named material: a tint and a few named values (for example a shine's "_ShineLocation") that the
/// backend may turn into a tint or a moving highlight.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();

    public Material(string name) => Name = name;

    public string Name { get; }
    public Color Tint { get; set; } = Color.White;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasFloat(string name) => floats.ContainsKey(name);
}
