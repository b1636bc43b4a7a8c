using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Text in its rectangle: a size (pixels at reference scale), a colour, an alignment, word wrapping at
/// the rectangle's width, bold, and the markup of <see cref="RichText"/>. The engine lays the text out
/// into lines; each line gives one <see cref="DrawKind.Text"/> command per styled run, its position the
/// bottom-left corner of the run's box. Text may spill past the rectangle; nothing is cut. The player's text size
/// (<see cref="TextScale"/>) makes every label larger as far as its rectangle has room: the text is laid out at
/// its size times the scale, or at the largest size between that and its own at which it fits (its width for
/// one line, its height when wrapped), so a larger text never spills where the text at its own size did not.
/// Labels do not catch pointers unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private float fontSize = 36f;
    private bool bold, wrap = true, rich = true;
    private float lineSpacing = 1.15f;
    private TextAlignment alignment = TextAlignment.TopLeft;
    private TextLayout? layout;
    private bool dirty = true;
    private float laidWidth = float.NaN, laidHeight = float.NaN, laidBoxWidth = float.NaN;
    private int laidScaleVersion = -1;
    private static float textScale = 1f;
    private static int scaleVersion;

    /// <summary>
    /// The player's text size, 1 for the texts as made (1.25, 1.5 larger): every label takes it up at its next
    /// layout, each only as far as its rectangle has room.
    /// </summary>
    public static float TextScale
    {
        get => textScale;
        set
        {
            value = Math.Clamp(value, 0.5f, 3f);
            if (textScale == value) return;
            textScale = value;
            scaleVersion++;
        }
    }

    /// <summary>The size the text is laid out at now: <see cref="FontSize"/> scaled by <see cref="TextScale"/> as far as it fits.</summary>
    public float ShownFontSize
    {
        get
        {
            Layout();
            return shownSize;
        }
    }

    /// <summary>The laid-out text's width (its longest line) and height, canvas units at the label's own scale.</summary>
    public Vector2 TextSize
    {
        get
        {
            var l = Layout();
            var width = 0f;
            foreach (var line in l.Lines) width = MathF.Max(width, line.Width);
            return new Vector2(width, l.Height);
        }
    }

    private float shownSize = 36f;
    private float maxTextScale = float.PositiveInfinity;

    /// <summary>
    /// How far this label follows <see cref="TextScale"/> at most (1: not at all): for texts that share their box
    /// with others, where fitting the box alone would let them grow over each other.
    /// </summary>
    public float MaxTextScale
    {
        get => maxTextScale;
        set { value = MathF.Max(1f, value); if (maxTextScale != value) { maxTextScale = value; dirty = true; } }
    }

    /// <summary>Where the laid-out text lies, in world units (the box its lines fill, placed by the alignment).</summary>
    public Rect TextRect
    {
        get
        {
            if (RectTransform is not { } rt) return default;
            var size = TextSize;
            var rect = rt.Rect;
            var column = (int)alignment % 3;
            var row = (int)alignment / 3;
            var x = column switch { 0 => rect.XMin, 1 => rect.Center.X - size.X * 0.5f, _ => rect.XMax - size.X };
            var y = row switch { 0 => rect.YMax - size.Y, 1 => rect.Center.Y - size.Y * 0.5f, _ => rect.YMin };
            var a = rt.TransformPoint(new Vector3(x, y, 0));
            var b = rt.TransformPoint(new Vector3(x + size.X, y + size.Y, 0));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>A label; it lets the pointer pass through unless told otherwise.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown; it may hold &lt;color&gt;, &lt;b&gt; and &lt;size&gt; tags.</summary>
    public string Text
    {
        get => text;
        set { value ??= ""; if (text != value) { text = value; dirty = true; } }
    }

    /// <summary>Text height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set { value = MathF.Max(1f, value); if (fontSize != value) { fontSize = value; dirty = true; } }
    }

    /// <summary>Whether the whole text is bold.</summary>
    public bool Bold
    {
        get => bold;
        set { if (bold != value) { bold = value; dirty = true; } }
    }

    /// <summary>Breaks lines at the rectangle's width (words are kept whole).</summary>
    public bool Wrap
    {
        get => wrap;
        set { if (wrap != value) { wrap = value; dirty = true; } }
    }

    /// <summary>Reads the colour, bold and size tags; off, the text shows as typed.</summary>
    public bool RichText
    {
        get => rich;
        set { if (rich != value) { rich = value; dirty = true; } }
    }

    /// <summary>Distance between lines as a multiple of their size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (lineSpacing != value) { lineSpacing = value; dirty = true; } }
    }

    /// <summary>Where the text sits in the label's rectangle.</summary>
    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => TextMetrics.PreferredSize(text, fontSize, bold, rich, 0f, lineSpacing).X;

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => TextMetrics.PreferredSize(text, fontSize, bold, rich, WrapWidth, lineSpacing).Y;

    /// <summary>The lines as laid out for the current rectangle (for tests and tools).</summary>
    public int LineCount => Layout().Lines.Count;

    private float WrapWidth => wrap && RectTransform is { } rt ? MathF.Max(1f, rt.Size.X) : 0f;

    private TextLayout Layout()
    {
        var width = WrapWidth;
        var height = RectTransform is { } r ? r.Size.Y : 0f;
        // A larger text size fits the text to its box: a one-line label's box changing its width changes that too.
        var boxWidth = RectTransform is { } b ? b.Size.X : 0f;
        layout ??= new TextLayout();
        if (dirty || width != laidWidth || (textScale != 1f && (height != laidHeight || boxWidth != laidBoxWidth)) || laidScaleVersion != scaleVersion)
        {
            shownSize = fontSize;
            layout.Build(text, rich, fontSize, bold, width, lineSpacing);
            if (textScale > 1f && maxTextScale > 1f && text.Length > 0 && RectTransform is { } rt) GrowToFit(rt.Size);
            laidWidth = width;
            laidHeight = height;
            laidBoxWidth = boxWidth;
            laidScaleVersion = scaleVersion;
            dirty = false;
        }
        return layout;
    }

    /// <summary>
    /// Lays the text out at the player's size, or in steps of a twentieth of its own size down to its own, at the
    /// first that fits <paramref name="box"/>: where even its own size does not fit, its own size stays.
    /// </summary>
    private void GrowToFit(Vector2 box)
    {
        var fitsAtOwn = Fits(box);
        if (!fitsAtOwn) return;
        var step = fontSize * 0.05f;
        for (var size = fontSize * MathF.Min(textScale, maxTextScale); size > fontSize + step * 0.5f; size -= step)
        {
            layout!.Build(text, rich, size, bold, WrapWidth, lineSpacing);
            if (!Fits(box)) continue;
            shownSize = size;
            return;
        }
        layout!.Build(text, rich, fontSize, bold, WrapWidth, lineSpacing);
    }

    private bool Fits(Vector2 box)
    {
        const float slack = 0.5f;
        var l = layout!;
        if (l.Height > box.Y + slack) return false;
        foreach (var line in l.Lines)
            if (line.Width > box.X + slack) return false;
        return true;
    }

    internal override void Populate(DrawList list, float alpha)
    {
        if (RectTransform is not { } rt || text.Length == 0) return;
        var own = DrawColor(alpha);
        if (own.A <= 0f) return;
        var l = Layout();
        var rect = rt.Rect;
        var scale = rt.LossyScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var rotation = rt.Rotation;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + l.Height * 0.5f,
            _ => rect.YMin + l.Height,
        };
        var lines = l.Lines;
        var runs = l.Runs;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pitch = line.Size * lineSpacing;
            var bottom = y - (pitch - line.Size) * 0.5f - line.Size;
            var x0 = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            for (var ri = line.FirstRun; ri < line.FirstRun + line.RunCount; ri++)
            {
                var run = runs[ri];
                Color color;
                if (run.Color is { } tagged)
                {
                    color = tagged * Tint;
                    color.A *= Color.A * alpha;
                }
                else color = own;
                var p = rt.TransformPoint(new Vector3(x0 + run.X, bottom, 0));
                ref var c = ref list.Add();
                c.Kind = DrawKind.Text;
                c.Text = run.Text;
                c.Position = new Vector2(p.X, p.Y);
                c.Size = new Vector2(run.Width * sx, run.Size * sy);
                c.Pivot = Vector2.Zero;
                c.Rotation = rotation;
                c.FontSize = run.Size * sy;
                c.Bold = run.Bold;
                c.Color = color;
                c.Material = Material;
                c.Source = SceneObject.Name;
            }
            y -= pitch;
        }
    }
}
