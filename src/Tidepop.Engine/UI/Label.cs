using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Text in its rectangle: a size (pixels at reference scale), a colour, an alignment, word wrapping at
/// the rectangle's width, bold, and the markup of <see cref="RichText"/>. The engine lays the text out
/// into lines; each line gives one <see cref="DrawKind.Text"/> command per styled run, its position the
/// bottom-left corner of the run's box. Text may spill past the rectangle; nothing is cut.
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
    private float laidWidth = float.NaN;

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
        layout ??= new TextLayout();
        if (dirty || width != laidWidth)
        {
            layout.Build(text, rich, fontSize, bold, width, lineSpacing);
            laidWidth = width;
            dirty = false;
        }
        return layout;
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
