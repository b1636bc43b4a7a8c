namespace Vorn;

/// <summary>A sprite or template a catalogue entry names: which entry, which field, and the name.</summary>
public readonly record struct AssetReference(string Entry, string Field, bool IsTemplate, string Name)
{
    public override string ToString() =>
        Entry + "." + Field + ": " + (IsTemplate ? "template" : "sprite") + " \"" + Name + "\"";
}
