using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Lays the level map out for a number of levels: the sections from the bottom up (the six pictures of
/// <see cref="MapArt"/> over and over, each kind with its own height and number of buttons), each
/// section's spline, its buttons on it, and the dotted path from button to button. The last section
/// holds only the levels that are left, on the lower part of its path, so every level has a button
/// and every button a level.
/// </summary>
public static class MapSections
{
    public const string LevelButtonTemplate = "Map Level Button";
    public const float Width = 1080f;

    // Button centres keep this far from a section's top and bottom edges; the gap across a seam is twice it.
    private const float EdgeMargin = 125f;

    // The first level sits higher above the bottom of the map, so its stars clear the window's edge.
    private const float FirstMargin = 190f;
    private const float DotSpacing = 44f;
    private const float DotClearance = 92f;
    private const float DotSize = 26f;

    /// <summary>
    /// One kind of section: its picture, how many buttons a full one has, its height, and its path: a
    /// sine of <see cref="Swing"/> units (negative: swinging left first) with <see cref="Bends"/> half waves.
    /// </summary>
    private sealed record Kind(string Picture, int Buttons, float Height, float Swing, int Bends);

    private static readonly Kind[] kinds =
    [
        new(MapArt.SectionNames[0], 7, 1500f, 250f, 2),
        new(MapArt.SectionNames[1], 8, 1800f, -280f, 3),
        new(MapArt.SectionNames[2], 8, 1800f, 240f, 2),
        new(MapArt.SectionNames[3], 10, 2100f, -290f, 3),
        new(MapArt.SectionNames[4], 10, 2100f, 260f, 4),
        new(MapArt.SectionNames[5], 7, 1500f, -250f, 2),
    ];

    /// <summary>A planned section: its kind (index into the pictures), its buttons and its height.</summary>
    public readonly record struct Section(int Kind, int Buttons, float Height, string Picture);

    /// <summary>The sections that hold <paramref name="levels"/> buttons, bottom first; none for no levels.</summary>
    public static List<Section> Plan(int levels)
    {
        var plan = new List<Section>();
        for (var left = Math.Max(0, levels); left > 0;)
        {
            var kind = kinds[plan.Count % kinds.Length];
            var n = Math.Min(left, kind.Buttons);
            plan.Add(new Section(plan.Count % kinds.Length, n, kind.Height, kind.Picture));
            left -= n;
        }
        return plan;
    }

    /// <summary>
    /// Builds the sections for <paramref name="levels"/> levels under <paramref name="content"/> (top section
    /// first in the hierarchy, so the lowest draws last), sizes the content to hold them, and returns them.
    /// </summary>
    public static List<Biome> Build(RectTransform content, int levels)
    {
        var plan = Plan(levels);
        var total = 0f;
        foreach (var s in plan) total += s.Height;
        content.SizeDelta = new Vector2(Width, total);
        var template = Template.Get(LevelButtonTemplate);
        var biomes = new Biome[plan.Count];
        // Sections of one kind share their path; it is worked out once for each.
        var paths = new Dictionary<(int Kind, bool First), List<Vector3>>();
        var bottom = total;
        for (var i = plan.Count - 1; i >= 0; i--)
        {
            var s = plan[i];
            bottom -= s.Height;
            var key = (s.Kind, i == 0);
            if (!paths.TryGetValue(key, out var path))
                paths[key] = path = Handles(kinds[s.Kind], s.Height, i == 0 ? FirstMargin : EdgeMargin);
            biomes[i] = BuildSection(content, i, s, bottom, template, path.GetRange(0, Math.Clamp(s.Buttons, 1, path.Count)));
        }
        DrawPath(biomes);
        return [.. biomes];
    }

    private static Biome BuildSection(RectTransform content, int index, Section s, float bottom, Template? template, List<Vector3> handles)
    {
        // Centred pivot: the spline's handles are about the section's middle.
        var rt = UiKit.Rect(content, "Section " + (index + 1), new Vector2(0.5f, 0f), new Vector2(0, bottom + s.Height / 2f), new Vector2(Width, s.Height));
        var picture = rt.SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        // Painted when the section first comes into view (see MapSectionCulling), not all at start.
        rt.SceneObject.AddComponent<MapSectionPicture>().Picture = s.Picture;
        new SceneObject("Path", rect: true, parent: rt).RectTransform!.Stretch();

        var biome = rt.SceneObject.AddComponent<Biome>();
        var spline = rt.SceneObject.AddComponent<CatmulRommSpline_1>();
        spline.handlesPositions = handles;
        spline.OnChangeSpline();
        biome.curve = spline;
        biome.levelButtonTemplate = template;
        biome.count = s.Buttons;
        biome.snapButtonsToCurve = true;
        biome.Create();
        return biome;
    }

    /// <summary>
    /// The spline handles of a section, in its own space (origin at its centre): one handle per button, a
    /// path weaving up from the middle of the bottom edge to the middle of the top edge (so paths meet across
    /// the seams), the handles an equal straight step apart. The spline spaces its points by those steps, so
    /// each button lands on its handle and the buttons stand evenly along the path. A part-filled section
    /// takes the lower handles of a full one.
    /// </summary>
    private static List<Vector3> Handles(Kind kind, float height, float bottomMargin)
    {
        var y0 = -height / 2f + bottomMargin;
        var y1 = height / 2f - EdgeMargin;
        Vector3 At(float y) => new(kind.Swing * MathF.Sin(MathF.PI * kind.Bends * (y - y0) / (y1 - y0)), y, 0);
        var steps = kind.Buttons - 1;
        var full = new List<Vector3>(kind.Buttons);
        if (steps <= 0)
        {
            full.Add(At(y0));
        }
        else
        {
            // The step whose walk of `steps` equal chords ends at the top: a chord is at least its rise.
            float lo = (y1 - y0) / steps, hi = lo * 4f;
            for (var k = 0; k < 40; k++)
            {
                var mid = (lo + hi) / 2f;
                if (Walk(At, y0, mid, steps, null) < y1) lo = mid;
                else hi = mid;
            }
            Walk(At, y0, (lo + hi) / 2f, steps, full);
            full[^1] = At(y1);
        }
        return full;
    }

    /// <summary>Walks up the path from <paramref name="y0"/> in equal straight steps; returns the height reached.</summary>
    private static float Walk(Func<float, Vector3> at, float y0, float step, int steps, List<Vector3>? points)
    {
        var y = y0;
        var p = at(y);
        points?.Add(p);
        for (var i = 0; i < steps; i++)
        {
            // The next point is no higher than one step up; its distance grows with its height.
            float lo = y, hi = y + step;
            for (var k = 0; k < 30; k++)
            {
                var mid = (lo + hi) / 2f;
                if (Vector3.Distance(at(mid), p) < step) lo = mid;
                else hi = mid;
            }
            y = (lo + hi) / 2f;
            p = at(y);
            points?.Add(p);
        }
        return y;
    }

    /// <summary>Dots from each button to the next, along the section's spline and straight across seams.</summary>
    private static void DrawPath(Biome[] biomes)
    {
        var dot = SpriteLibrary.Find("Map Path Dot");
        for (var b = 0; b < biomes.Length; b++)
        {
            var biome = biomes[b];
            var path = biome.Transform.GetChild(0);
            var spline = biome.curve!;
            var buttons = biome.levelButtons;
            var n = buttons.Count;
            var length = spline.Length;
            for (var i = 0; i + 1 < n; i++)
            {
                var d0 = n > 1 ? length / (n - 1) * i : 0f;
                var d1 = n > 1 ? length / (n - 1) * (i + 1) : 0f;
                for (var d = d0 + DotClearance; d <= d1 - DotClearance + 1f; d += Spacing(d1 - d0))
                    AddDot(path, spline.GetPosition(d), dot);
            }
            if (b + 1 < biomes.Length && n > 0 && biomes[b + 1].levelButtons.Count > 0)
            {
                // Across the seam, in this section's space.
                var from = biome.Transform.InverseTransformPoint(buttons[^1].Transform.Position);
                var to = biome.Transform.InverseTransformPoint(biomes[b + 1].levelButtons[0].Transform.Position);
                var gap = Vector3.Distance(from, to);
                for (var d = DotClearance; d <= gap - DotClearance + 1f; d += Spacing(gap))
                    AddDot(path, Vector3.Lerp(from, to, d / gap), dot);
            }
        }
    }

    /// <summary>The dot spacing that fits a whole number of gaps between two buttons a span apart.</summary>
    private static float Spacing(float span)
    {
        var free = span - 2f * DotClearance;
        if (free <= 0f) return DotSpacing;
        var gaps = MathF.Max(1f, MathF.Round(free / DotSpacing));
        return free / gaps;
    }

    private static void AddDot(Transform path, Vector3 local, Sprite? sprite)
    {
        var rt = UiKit.Rect(path, "Dot", new Vector2(0.5f, 0.5f), new Vector2(local.X, local.Y), new Vector2(DotSize, DotSize));
        UiKit.Picture(rt, sprite);
    }

    /// <summary>The level button every section copies: picture, number and three stars.</summary>
    public static void RegisterTemplate() => Template.Register(LevelButtonTemplate, BuildLevelButton, rect: true);

    private static void BuildLevelButton(SceneObject o)
    {
        var rt = o.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(150, 150);
        var image = UiKit.Picture(rt, SpriteLibrary.Find("Level Button Locked"), raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // The locked picture says locked; the engine's grey veil on top would only muddy it.
        button.DisabledColor = Color.White;
        var level = o.AddComponent<LevelButton>();
        level.button = button;
        level.ActiveButtonSprite = SpriteLibrary.Find("Level Button");
        level.PassedButtonSprite = SpriteLibrary.Find("Level Button Passed");
        level.LockedButtonSprite = SpriteLibrary.Find("Level Button Locked");
        level.FullStarSprite = SpriteLibrary.Find("Star Full");
        level.EmptyStarSprite = SpriteLibrary.Find("Star Empty");
        var number = UiKit.Text(rt, "Number", "", 62, TextAlignment.MiddleCenter, Color.White);
        number.Bold = true;
        number.RectTransform!.AnchoredPosition = new Vector2(0, 4);
        level.numberText = number;
        level.LeftStar = Star(rt, "Left Star", new Vector2(-54, -62), 14f);
        level.MiddleStar = Star(rt, "Middle Star", new Vector2(0, -76), 0f);
        level.RightStar = Star(rt, "Right Star", new Vector2(54, -62), -14f);
    }

    private static Image Star(RectTransform parent, string name, Vector2 at, float turn)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(58, 58));
        rt.LocalRotation = turn;
        var star = UiKit.Picture(rt, SpriteLibrary.Find("Star Empty"));
        rt.SceneObject.SetActive(false);
        return star;
    }
}
