using System.Globalization;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Tidepop.Engine;
using Vorn;

namespace Tidepop;

/// <summary>
/// Measures every label of the level's header as the window shows it: the height of its ink in pixels, the
/// contrast of its text against what lies behind it (WCAG's ratio of relative luminances), and whether it
/// took one line. Each label is drawn once shown and once hidden, with time held still, so the pixels that
/// differ are exactly its own; the box round them is its ink, which must lie on the plate and clear of every
/// other label's. Prints one row a label; the exit code is 1 when a label is lower than the given height,
/// under 4.5:1, missing from the picture, on two lines, off the plate or over another, 0 otherwise.
/// </summary>
internal static class HeaderCheck
{
    public const float MinContrast = 4.5f;

    /// <summary>Frames of the level's start let run first, so the grid has scrolled in and the counts are up.</summary>
    private const int SettleFrames = 150;

    /// <summary>Of a label's strongest difference, the share that counts as its ink (half-covered pixels and more).</summary>
    private const float InkShare = 0.5f;

    public static int Run(DesktopLoop loop, GameHost host, RaylibWindow window, float minPixels)
    {
        for (var i = 0; i < SettleFrames; i++)
            if (!loop.RunFrame(DesktopRun.ScreenshotFrameTime)) return Fail("the window closed before the level settled.");
        if (HeaderGUIController.Instance is not { IsPresent: true } hud) return Fail("the level has no header.");

        var labels = hud.SceneObject.GetComponentsInChildren<Label>()
            .Where(l => l.Enabled && l.SceneObject.ActiveInHierarchy && l.Text.Trim().Length > 0).ToList();
        var (w, h) = (Screen.Width, Screen.Height);
        var plate = PlateBox(hud, h);
        Console.WriteLine($"Header labels at {w}x{h}, text size {TextSize.Percent} %: at least {minPixels.ToString("0.#", CultureInfo.InvariantCulture)} px of ink and {MinContrast:0.0}:1");
        Console.WriteLine($"{"label",-18} {"text",-18} {"font px",7} {"ink px",6} {"contrast",8} {"lines",5}  result");
        var failed = 0;
        var inks = new List<(Label Label, Figures Figures)>();
        foreach (var label in labels)
        {
            var lines = Lines(host, label);
            var shown = Capture(loop, window);
            label.Enabled = false;
            var hidden = Capture(loop, window);
            label.Enabled = true;
            var m = Measure(shown, hidden, w, h, Box(lines, w, h));
            var problems = new List<string>();
            if (m.InkHeight == 0) problems.Add("not drawn");
            else
            {
                if (m.InkHeight < minPixels) problems.Add("too small");
                if (m.Contrast < MinContrast) problems.Add("too faint");
            }
            if (lines.Count > 1) problems.Add("wraps");
            if (m.InkHeight > 0 && !Within(m.Ink, plate)) problems.Add("off the plate");
            foreach (var (other, figures) in inks)
                if (m.InkHeight > 0 && figures.InkHeight > 0 && Overlap(m.Ink, figures.Ink)) problems.Add("over " + other.SceneObject.Name);
            inks.Add((label, m));
            if (problems.Count > 0) failed++;
            var text = label.Text.Length > 18 ? label.Text[..17] + "…" : label.Text;
            var font = lines.Count > 0 ? lines[0].FontSize : 0f;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label.SceneObject.Name,-18} {text,-18} {font,7:0.0} {m.InkHeight,6} {m.Contrast,7:0.0}:1 {lines.Count,5}  {(problems.Count == 0 ? "ok" : string.Join(", ", problems))}"));
        }
        Console.WriteLine(failed == 0 ? "All header labels pass." : $"{failed} of {labels.Count} header labels fail.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The plate's box in the picture (top-left origin, y down).</summary>
    private static (int X0, int Y0, int X1, int Y1) PlateBox(HeaderGUIController hud, int h)
    {
        var r = hud.SceneObject.RectTransform!.WorldRect;
        return ((int)MathF.Floor(r.XMin), (int)MathF.Floor(h - r.YMax), (int)MathF.Ceiling(r.XMax), (int)MathF.Ceiling(h - r.YMin));
    }

    /// <summary>Whether two ink boxes (first pixel, past the last) share a pixel.</summary>
    public static bool Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        Math.Min(a.X1, b.X1) > Math.Max(a.X0, b.X0) && Math.Min(a.Y1, b.Y1) > Math.Max(a.Y0, b.Y0);

    private static bool Within((int X0, int Y0, int X1, int Y1) ink, (int X0, int Y0, int X1, int Y1) plate) =>
        ink.X0 >= plate.X0 && ink.Y0 >= plate.Y0 && ink.X1 <= plate.X1 && ink.Y1 <= plate.Y1;

    private static int Fail(string why)
    {
        Console.Error.WriteLine("Tidepop: header check: " + why);
        return 1;
    }

    /// <summary>The text lines the label put in the last frame's draw list.</summary>
    private static List<DrawCommand> Lines(GameHost host, Label label)
    {
        var lines = new List<DrawCommand>();
        var name = label.SceneObject.Name;
        foreach (var c in host.DrawList.Items)
            if (c.Kind == DrawKind.Text && c.Source == name && !string.IsNullOrWhiteSpace(c.Text)) lines.Add(c);
        return lines;
    }

    /// <summary>The window box (top-left origin, y down) round the label's lines, a few pixels wider; the whole window without lines.</summary>
    private static (int X0, int Y0, int X1, int Y1) Box(List<DrawCommand> lines, int w, int h)
    {
        if (lines.Count == 0) return (0, 0, w, h);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in lines)
        {
            var left = c.Position.X - c.Pivot.X * c.Size.X;
            var bottom = c.Position.Y - c.Pivot.Y * c.Size.Y;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + c.Size.X);
            // The draw list's y runs up from the bottom; the picture's rows run down from the top.
            y0 = MathF.Min(y0, h - (bottom + c.Size.Y));
            y1 = MathF.Max(y1, h - bottom);
        }
        const int pad = 4;
        return (Math.Max(0, (int)x0 - pad), Math.Max(0, (int)y0 - pad), Math.Min(w, (int)MathF.Ceiling(x1) + pad), Math.Min(h, (int)MathF.Ceiling(y1) + pad));
    }

    /// <summary>Draws one frame with time held still and returns its pixels (RGBA, rows from the top).</summary>
    private static unsafe byte[] Capture(DesktopLoop loop, RaylibWindow window)
    {
        window.CaptureNextFrame();
        loop.RunFrame(0f);
        if (window.Captured is not Image image) return [];
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// What one label measured: its ink's height in pixels, its contrast against its background, and the box its
    /// ink covers (first pixel, past the last; top-left origin).
    /// </summary>
    public readonly record struct Figures(int InkHeight, float Contrast, (int X0, int Y0, int X1, int Y1) Ink = default);

    /// <summary>
    /// Compares the picture with the label (<paramref name="shown"/>) and without it inside the box: the
    /// label's ink is where they differ by at least half the strongest difference; its colour is read where
    /// they differ most (the glyphs' solid middles), its background in the picture without it.
    /// </summary>
    public static Figures Measure(byte[] shown, byte[] hidden, int w, int h, (int X0, int Y0, int X1, int Y1) box)
    {
        if (shown.Length < w * h * 4 || hidden.Length < w * h * 4) return new Figures(0, 0f);
        var strongest = 0;
        for (var y = box.Y0; y < box.Y1; y++)
            for (var x = box.X0; x < box.X1; x++)
                strongest = Math.Max(strongest, Difference(shown, hidden, (y * w + x) * 4));
        // Less than a sixteenth of the scale is noise, not text.
        if (strongest < 16) return new Figures(0, 0f);

        int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
        double tr = 0, tg = 0, tb = 0, br = 0, bg = 0, bb = 0;
        int textCount = 0, backCount = 0;
        for (var y = box.Y0; y < box.Y1; y++)
            for (var x = box.X0; x < box.X1; x++)
            {
                var i = (y * w + x) * 4;
                var d = Difference(shown, hidden, i);
                if (d < strongest * InkShare) continue;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                (br, bg, bb, backCount) = (br + hidden[i], bg + hidden[i + 1], bb + hidden[i + 2], backCount + 1);
                if (d >= strongest * 0.9f) (tr, tg, tb, textCount) = (tr + shown[i], tg + shown[i + 1], tb + shown[i + 2], textCount + 1);
            }
        var text = Luminance(tr / textCount, tg / textCount, tb / textCount);
        var back = Luminance(br / backCount, bg / backCount, bb / backCount);
        var contrast = (float)((Math.Max(text, back) + 0.05) / (Math.Min(text, back) + 0.05));
        return new Figures(bottom - top + 1, contrast, (left, top, right + 1, bottom + 1));
    }

    private static int Difference(byte[] a, byte[] b, int i) =>
        Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));

    /// <summary>WCAG's relative luminance of an sRGB colour given in 0..255.</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(double c)
    {
        c /= 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
