/*
 * Turns label markup into a flat list of spans, each with its own text, colour, size and boldness.
 * Parse scans once, gathering plain characters in a buffer, and hands each candidate tag to
 * TryTag, which updates the open colours, sizes and bold/italic depths. Whenever a tag is
 * accepted, the buffered text is flushed in the style that held before it. Strip reuses the same
 * scan, so it removes exactly the tags that Parse accepts.
 */
using System.Globalization;

namespace Tidepop.Engine;

/// <summary>
/// The label's markup: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or a colour name), <c>&lt;b&gt;</c>,
/// <c>&lt;size=N&gt;</c> and their closing tags; <c>&lt;i&gt;</c> is accepted and ignored. Tags nest.
/// Anything that is not a well-formed known tag, and a closing tag with nothing open, stays as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Lookup ignores case. Note that "green" is the half-bright (0, 0.5, 0), while Color.Green
    /// goes by "lime".
    /// </summary>
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new(0, 0.5f, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1, 1, 0), ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["fuchsia"] = new(1, 0, 1),
        ["orange"] = new(1, 0.647f, 0), ["purple"] = new(0.5f, 0, 0.5f), ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["navy"] = new(0, 0, 0.5f), ["teal"] = new(0, 0.5f, 0.5f), ["olive"] = new(0.5f, 0.5f, 0),
        ["maroon"] = new(0.5f, 0, 0),
    };

    /// <summary>Splits marked-up text into styled spans (cleared first), merging neighbours of equal style.</summary>
    public static void Parse(string text, List<TextSpan> spans)
    {
        spans.Clear();
        // Each kind of tag has its own stack or depth, so closers need not mirror the opening
        // order: in "<b><color=red>x</color>y", y is still bold but has lost the red.
        var colors = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var italic = 0;
        var buffer = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                // The style is captured here because TryTag changes the stacks before the flush.
                var close = text.IndexOf('>', i + 1);
                // The text so far keeps the style it had before this tag.
                var before = (colors.Count > 0 ? colors[^1] : (Color?)null, sizes.Count > 0 ? sizes[^1] : (float?)null, bold > 0);
                // On refusal only the '<' is kept as text and scanning resumes right after it, so
                // in "1 < 2 <b>x" the first '<' fails on "2 <b", yet the later <b> still counts.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
                {
                    Flush(before);
                    i = close + 1;
                    continue;
                }
            }
            buffer.Append(ch);
            i++;
        }
        // Tags left open keep their effect to the end of the text.
        Flush((colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, bold > 0));

        void Flush((Color? color, float? size, bool bold) style)
        {
            if (buffer.Length == 0) return;
            var span = new TextSpan(buffer.ToString(), style.color, style.size, style.bold);
            buffer.Clear();
            // Accepted tags may leave the style unchanged: "a<i>b</i>c" flushes three times but
            // yields the single span "abc".
            if (spans.Count > 0 && spans[^1] is var last && last.Color == span.Color && last.Size == span.Size && last.Bold == span.Bold)
                spans[^1] = last with { Text = last.Text + span.Text };
            else spans.Add(span);
        }
    }

    /// <summary>Parses into a new list.</summary>
    public static List<TextSpan> Parse(string text)
    {
        var list = new List<TextSpan>();
        Parse(text, list);
        return list;
    }

    /// <summary>The text with its tags taken out.</summary>
    public static string Strip(string text)
    {
        var spans = Parse(text);
        return spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(s => s.Text));
    }

    /// <summary>Reads a tag's colour: a name (red, white, ...) or "#RRGGBB" / "#RRGGBBAA".</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return names.TryGetValue(value, out color);
    }

    /// <summary>
    /// Returns true only after updating the state; a false return leaves it untouched, so the
    /// caller can keep the tag as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic)
    {
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Pop(ref bold);
        if (t.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (t.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Pop(ref italic);
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) return PopList(colors);
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) return PopList(sizes);
        var eq = t.IndexOf('=');
        // Refuses both a missing '=' (-1) and an empty name, as in "=red" (0).
        if (eq <= 0) return false;
        var name = t[..eq].Trim();
        var value = Unquote(t[(eq + 1)..].Trim()).ToString();
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // The invariant culture makes "1.5" parse alike under any system locale.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
            sizes.Add(s);
            return true;
        }
        return false;

        static bool Pop(ref int depth)
        {
            // A negative depth would swallow the next opening tag, which would only bring it back
            // to zero.
            if (depth == 0) return false;
            depth--;
            return true;
        }

        static bool PopList<T>(List<T> stack)
        {
            if (stack.Count == 0) return false;
            stack.RemoveAt(stack.Count - 1);
            return true;
        }

        // Strips one matching pair of quotes; the length check stops a lone quote from pairing
        // with itself and producing an invalid slice.
        static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
            v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
    }
}
