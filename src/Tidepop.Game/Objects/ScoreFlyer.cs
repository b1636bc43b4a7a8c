using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The score text that rises a little from where a group scored, on the main canvas, and fades. A collected
/// group and a fallen group each show one flyer with their sum, at the group's centre (a flyer per bubble
/// ran together into strings such as "151515"). It is outlined, so it reads over bubbles of its own colour.
/// Every flyer keeps to the board's area, under the header and over the footer, and one that would cover a
/// flyer still showing is moved to the nearest free place (see <see cref="Place"/>).
/// </summary>
public sealed class ScoreFlyer : Component
{
    /// <summary>Name of the scene object whose canvas the flyers rise on.</summary>
    public const string CanvasName = "CanvasMain";

    /// <summary>
    /// Canvas units from the shell's top marker down to the header's bottom edge, and from its bottom marker
    /// (the launcher) up past the footer's buttons and their count badges.
    /// </summary>
    public const float HeaderBelowTop = HeaderLayout.PlateTop + HeaderLayout.PlateHeight - GameScene.TopMarkerDepth + 2f, FooterAboveBottom = 60f;

    /// <summary>How far a flyer rises, canvas units, when there is room.</summary>
    public const float Rise = 110f;

    /// <summary>A flyer's box: its text's height with the outline, and the room kept round every box.</summary>
    public const float BoxHeight = 90f, Gap = 10f;

    /// <summary>The board's area on the canvas, from its centre: where every edge of a flyer's path must stay.</summary>
    public readonly record struct Area(float Left, float Right, float Bottom, float Top);

    /// <summary>The canvas box a flyer covers from its start to the end of its rise.</summary>
    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Box o, float gap) =>
            Min.X < o.Max.X + gap && o.Min.X < Max.X + gap && Min.Y < o.Max.Y + gap && o.Min.Y < Max.Y + gap;

        public bool Inside(Area a) => Min.X >= a.Left - 0.01f && Max.X <= a.Right + 0.01f && Min.Y >= a.Bottom - 0.01f && Max.Y <= a.Top + 0.01f;

        public static Box Of(Vector2 centre, Vector2 size, float rise) =>
            new(centre - size / 2f, centre + size / 2f + new Vector2(0f, rise));
    }

    private static readonly List<ScoreFlyer> showing = new();

    public Label? scoreText;

    /// <summary>Dark copies of the text just around it, drawn first.</summary>
    public readonly List<Label> outline = new();

    public RectTransform? rTransform;

    /// <summary>The box this flyer covers until it goes.</summary>
    public Box Covers { get; private set; }

    /// <summary>Shows <paramref name="score"/> over <paramref name="worldCentre"/> with the shared flyer template; nothing for no score.</summary>
    public static ScoreFlyer? Show(int score, Vector3 worldCentre)
    {
        if (score <= 0 || Template.Get(GameTemplates.ScoreFlyer) is not { } template) return null;
        var o = template.Instantiate();
        if (o.GetComponent<ScoreFlyer>() is not { } flyer)
        {
            SceneObject.DestroyImmediate(o);
            return null;
        }
        flyer.StartFly(score.ToString(System.Globalization.CultureInfo.InvariantCulture), worldCentre);
        return flyer.IsPresent ? flyer : null;
    }

    /// <summary>The centre of the cells' places in the world; zero for no cells.</summary>
    public static Vector3 CentreOf(IReadOnlyList<GridCell> cells)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var c in cells)
        {
            if (c == null || !c.IsPresent) continue;
            sum += c.Transform.Position;
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    public void StartFly(string score, Vector3 position)
    {
        rTransform ??= Transform as RectTransform;
        if (scoreText != null)
        {
            if (GameController.instance is { IsPresent: true } shell) scoreText.Color = shell.BubbleColor;
            scoreText.Text = score;
        }
        foreach (var copy in outline) copy.Text = score;

        var canvas = SceneObject.Find(CanvasName);
        var canvasTransform = canvas?.GetComponent<Canvas>()?.Transform ?? canvas?.Transform;
        if (canvasTransform == null || rTransform == null)
        {
            // Nowhere to show it.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.SetParent(canvasTransform, false);

        var width = (scoreText?.PreferredWidth ?? 40f * score.Length) + 2f * Gap;
        var size = new Vector2(width, BoxHeight);
        var wanted = CanvasPositions.WorldToCanvasCenter(canvasTransform, position);
        showing.RemoveAll(f => f == null || !f.IsPresent);
        var taken = new List<Box>(showing.Count);
        foreach (var f in showing) taken.Add(f.Covers);
        var (start, rise) = Place(wanted, size, Rise, BoardArea(canvasTransform), taken);
        Covers = Box.Of(start, size, rise);
        showing.Add(this);
        rTransform.AnchoredPosition = start;

        var time = GameRandom.Range(1.2f, 1.6f);
        var text = scoreText;
        var colour = text?.Color ?? Color.White;
        var ink = outline.Count > 0 ? outline[0].Color : Color.Black;
        SimpleTween.Value(SceneObject, 0f, 1f, time)
            .SetEase(EaseAnim.EaseLinear)
            .SetOnUpdate(t =>
            {
                rTransform.AnchoredPosition = start + new Vector2(0f, rise * EaseOutCubic(t));
                // Fades over its last third.
                var a = t < 0.66f ? 1f : MathF.Max(0f, (1f - t) / 0.34f);
                if (text != null) text.Color = new Color(colour.R, colour.G, colour.B, colour.A * a);
                foreach (var copy in outline) copy.Color = new Color(ink.R, ink.G, ink.B, ink.A * a);
            })
            .AddCompleteCallBack(() => SceneObject.Destroy(SceneObject));
    }

    private static float EaseOutCubic(float t) => 1f - MathF.Pow(1f - t, 3f);

    /// <summary>
    /// Where a flyer of <paramref name="size"/> that wants to start at <paramref name="wanted"/> and rise by
    /// <paramref name="rise"/> starts, and how far it really rises: its whole path inside
    /// <paramref name="area"/> (the rise shortened where the area is too low for it), and clear of every
    /// box in <paramref name="taken"/>, at the nearest such place. With no free place inside the area it
    /// keeps its clamped place.
    /// </summary>
    public static (Vector2 Start, float Rise) Place(Vector2 wanted, Vector2 size, float rise, Area area, IReadOnlyList<Box> taken)
    {
        rise = Math.Clamp(area.Top - area.Bottom - size.Y, 0f, rise);
        var first = Clamp(wanted, size, rise, area);
        if (Free(first)) return (first, rise);

        // Rings of places round the wanted one, a box's height (or half its width) apart, nearest first.
        var step = new Vector2(size.X / 2f + Gap, size.Y + Gap);
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var ring = 1; ring <= 12; ring++)
        {
            for (var dy = -ring; dy <= ring; dy++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                    var p = Clamp(wanted + new Vector2(dx * step.X, dy * step.Y), size, rise, area);
                    var d = Vector2.DistanceSquared(p, wanted);
                    if (d < bestDistance && Free(p)) (best, bestDistance) = (p, d);
                }
        }
        return (best ?? first, rise);

        bool Free(Vector2 centre)
        {
            var box = Box.Of(centre, size, rise);
            foreach (var t in taken)
                if (box.Overlaps(t, Gap)) return false;
            return true;
        }
    }

    private static Vector2 Clamp(Vector2 centre, Vector2 size, float rise, Area a)
    {
        var x = Math.Clamp(centre.X, a.Left + size.X / 2f, MathF.Max(a.Left + size.X / 2f, a.Right - size.X / 2f));
        var y = Math.Clamp(centre.Y, a.Bottom + size.Y / 2f, MathF.Max(a.Bottom + size.Y / 2f, a.Top - rise - size.Y / 2f));
        return new Vector2(x, y);
    }

    /// <summary>
    /// The board's area in canvas units from the canvas's centre: the portrait column's width, from over the
    /// footer (the shell's bottom marker) to under the header (its top marker); the canvas itself without them.
    /// </summary>
    public static Area BoardArea(Transform canvas)
    {
        var rect = canvas is RectTransform r ? r.Rect : new Rect(-Canvas.ReferenceWidth / 2f, -Canvas.ReferenceHeight / 2f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var halfWidth = MathF.Min(rect.Width, Canvas.ReferenceWidth) / 2f;
        var half = rect.Height / 2f;
        var (bottom, top) = (-half, half);
        if (GameController.instance is { IsPresent: true } shell)
        {
            if (shell.Top is { IsPresent: true } t) top = MathF.Min(top, Local(t).Y - HeaderBelowTop);
            if (shell.Bottom is { IsPresent: true } b) bottom = MathF.Max(bottom, Local(b).Y + FooterAboveBottom);
        }
        return new Area(-halfWidth, halfWidth, bottom, top);

        Vector2 Local(Transform marker)
        {
            var local = canvas.InverseTransformPoint(new Vector3(marker.Position.X, marker.Position.Y, 0f));
            return new Vector2(local.X, local.Y) - rect.Center;
        }
    }

    protected override void OnDestroy()
    {
        SimpleTween.Cancel(SceneObject, false);
        showing.Remove(this);
    }

    static ScoreFlyer() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => showing.Clear();
}
