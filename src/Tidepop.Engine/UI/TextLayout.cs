namespace Tidepop.Engine;

/// <summary>
/// Lines and styled runs of a label's text, laid out in local units: greedy word wrapping at a width
/// (words are never split), hard breaks at '\n', trailing spaces dropped. Rebuilt only when the text,
/// its style or the wrapping width change, so drawing a steady label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    internal struct Run
    {
        public string Text;
        /// <summary>Offset from the line's left end.</summary>
        public float X;
        public float Width;
        public float Size;
        public Color? Color;
        public bool Bold;
    }

    internal struct Line
    {
        public int FirstRun;
        public int RunCount;
        public float Width;
        /// <summary>The largest text size on the line.</summary>
        public float Size;
    }

    private struct Token
    {
        public int Span;
        public int Start;
        public int Length;
        public bool Space;
        public bool Newline;
        public float Width;
    }

    private readonly List<TextSpan> spans = new();
    private readonly List<Token> tokens = new();

    public readonly List<Run> Runs = new();
    public readonly List<Line> Lines = new();

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>All lines stacked, each at the line spacing the layout was made with times its size.</summary>
    public float Height { get; private set; }

    public void Build(string text, bool rich, float fontSize, bool bold, float wrapWidth, float lineSpacing)
    {
        Runs.Clear();
        Lines.Clear();
        if (rich) RichText.Parse(text, spans);
        else { spans.Clear(); if (text.Length > 0) spans.Add(new TextSpan(text, null, null, false)); }
        Tokenise(fontSize, bold);

        var lineStart = 0; // first token of the current line
        var x = 0f;
        var lineHasWord = false;
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Newline)
            {
                EndLine(lineStart, i, fontSize, bold);
                lineStart = i + 1;
                x = 0;
                lineHasWord = false;
                continue;
            }
            if (t.Space) { x += t.Width; continue; }
            // A word may run over several spans (a style change inside it): they wrap together.
            var end = i + 1;
            var wordWidth = t.Width;
            while (end < tokens.Count && !tokens[end].Space && !tokens[end].Newline) wordWidth += tokens[end++].Width;
            if (wrapWidth > 0 && lineHasWord && x + wordWidth > wrapWidth + 0.01f)
            {
                EndLine(lineStart, i, fontSize, bold);
                lineStart = i;
                x = 0;
            }
            x += wordWidth;
            lineHasWord = true;
            i = end - 1;
        }
        EndLine(lineStart, tokens.Count, fontSize, bold);

        var width = 0f;
        var height = 0f;
        foreach (var line in Lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Size * lineSpacing;
        }
        Width = width;
        Height = height;
    }

    private void Tokenise(float fontSize, bool bold)
    {
        tokens.Clear();
        for (var s = 0; s < spans.Count; s++)
        {
            var text = spans[s].Text;
            var i = 0;
            while (i < text.Length)
            {
                var ch = text[i];
                if (ch == '\r') { i++; continue; }
                var token = new Token { Span = s, Start = i };
                if (ch == '\n') { token.Newline = true; token.Length = 1; i++; }
                else
                {
                    var space = ch == ' ' || ch == '\t';
                    var j = i;
                    while (j < text.Length && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == space) j++;
                    token.Space = space;
                    token.Length = j - i;
                    token.Width = Measure(text.Substring(i, j - i), s, fontSize, bold);
                    i = j;
                }
                tokens.Add(token);
            }
        }
    }

    private float Measure(string piece, int span, float fontSize, bool bold)
    {
        var sp = spans[span];
        return TextMetrics.Measure(piece, sp.Size ?? fontSize, bold || sp.Bold).X;
    }

    /// <summary>Turns tokens [from, to) into one line of runs, one run a span piece.</summary>
    private void EndLine(int from, int to, float fontSize, bool bold)
    {
        // Spaces at either end of a wrapped or broken line take no room.
        while (to > from && tokens[to - 1].Space) to--;
        while (from < to && tokens[from].Space) from++;
        var line = new Line { FirstRun = Runs.Count, Size = 0 };
        var x = 0f;
        var i = from;
        while (i < to)
        {
            var span = tokens[i].Span;
            var start = tokens[i].Start;
            var end = i;
            while (end < to && tokens[end].Span == span) end++;
            var last = tokens[end - 1];
            var sp = spans[span];
            var text = sp.Text.Substring(start, last.Start + last.Length - start);
            var size = sp.Size ?? fontSize;
            var runBold = bold || sp.Bold;
            var width = TextMetrics.Measure(text, size, runBold).X;
            Runs.Add(new Run { Text = text, X = x, Width = width, Size = size, Color = sp.Color, Bold = runBold });
            x += width;
            line.Size = MathF.Max(line.Size, size);
            i = end;
        }
        line.RunCount = Runs.Count - line.FirstRun;
        line.Width = x;
        if (line.Size == 0) line.Size = fontSize;
        Lines.Add(line);
    }
}
