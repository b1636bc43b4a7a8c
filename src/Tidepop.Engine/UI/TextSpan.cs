namespace Tidepop.Engine;

/// <summary>
/// A piece of label text with one style: a colour and a size when a tag set them (null: the label's
/// own), and bold. Produced by <see cref="RichText.Parse(string)"/>.
/// </summary>
public readonly record struct TextSpan(string Text, Color? Color, float? Size, bool Bold);
