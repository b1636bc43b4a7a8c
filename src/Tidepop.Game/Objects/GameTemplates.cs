using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The templates the object catalogue names, built in code: the grid cell, the bubble's collect burst, the
/// ice bubble's hit flash, the floating score and the fish with its two escape paths. Templates live in the
/// engine's registry, which every new host empties, so a scene registers them again before it builds.
/// </summary>
public static class GameTemplates
{
    public const string Cell = "Cell";
    public const string ScoreFlyer = "Score Flyer";
    public const string BubbleCollect = "Bubble Collect";
    public const string IceHit = "Ice Hit";
    public const string Fish = "Fish";

    /// <summary>Half a bubble's width: the honeycomb is laid out from it.</summary>
    public const float CellRadius = 0.5f;

    public static readonly string[] Names = [Cell, ScoreFlyer, BubbleCollect, IceHit, Fish];

    public static void RegisterAll()
    {
        Template.Register(Cell, BuildCell);
        Template.Register(ScoreFlyer, BuildScoreFlyer, rect: true);
        Template.Register(BubbleCollect, BuildBubbleCollect);
        Template.Register(IceHit, BuildIceHit);
        Template.Register(Fish, BuildFish);
    }

    internal static void BuildCell(SceneObject o)
    {
        o.AddComponent<GridCell>();
        o.AddComponent<SpriteRenderer>().Sprite = AssetLookup.Sprite("Cell");
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = CellRadius;
        // Falling bubbles stop being triggers; they must not bounce off the ceiling's cells.
        circle.IsTrigger = true;
    }

    private static void BuildScoreFlyer(SceneObject o)
    {
        var rect = o.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(320f, 110f);
        var flyer = o.AddComponent<Vorn.ScoreFlyer>();
        // A dark ring of copies under the coloured text: it reads over bubbles of its own colour and over foam.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var copy = FlyerText(o, "Outline " + i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 5f);
            copy.Color = new Color(0.04f, 0.1f, 0.2f, 0.9f);
            flyer.outline.Add(copy);
        }
        flyer.scoreText = FlyerText(o, "Score", Vector2.Zero);
        flyer.rTransform = rect;
    }

    private static Label FlyerText(SceneObject flyer, string name, Vector2 offset)
    {
        var part = new SceneObject(name, rect: true, parent: flyer.Transform).RectTransform!;
        part.Stretch();
        part.AnchoredPosition = offset;
        var label = part.SceneObject.AddComponent<Label>();
        label.FontSize = 72f;
        label.Bold = true;
        label.Wrap = false;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }

    private static void BuildBubbleCollect(SceneObject o)
    {
        var burst = Effect(o, EffectSprites.CollectBurst, 0.35f, 0.4f, 1.4f);
        burst.spin = 90f;
        const int sparkles = 5;
        for (var i = 0; i < sparkles; i++)
        {
            var a = (i + 0.5f) * (2f * MathF.PI / sparkles);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var s = new SceneObject("Sparkle", parent: o.Transform);
            s.Transform.LocalPosition = new Vector3(dir * 0.25f, 0f);
            var sparkle = Effect(s, EffectSprites.Sparkle, 0.3f, 1f, 0.4f);
            sparkle.drift = dir * 1.6f;
            sparkle.spin = 240f;
        }
    }

    private static void BuildIceHit(SceneObject o) => Effect(o, EffectSprites.HitFlash, 0.25f, 0.8f, 1.25f);

    private static void BuildFish(SceneObject o)
    {
        o.AddComponent<SpriteRenderer>().Sprite = AssetLookup.Sprite("Fish");
        var fish = o.AddComponent<FishBehavior>();
        fish.pathToLeft = Path(o, "PathToLeft", -1f);
        fish.pathToRight = Path(o, "PathToRight", 1f);
    }

    private static EffectAnimation Effect(SceneObject o, string sprite, float duration, float from, float to)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = EffectSprites.Get(sprite);
        r.SortingOrder = SortingOrder.MainExplode;
        var e = o.AddComponent<EffectAnimation>();
        e.duration = duration;
        e.startScale = from;
        e.endScale = to;
        return e;
    }

    /// <summary>
    /// An escape path in the cell's space: a hop up and a long swim sideways, far enough to leave a
    /// 11.25-unit-wide view from any column.
    /// </summary>
    private static SceneCurve Path(SceneObject fish, string name, float side)
    {
        var o = new SceneObject(name, parent: fish.Transform);
        var curve = o.AddComponent<SceneCurve>();
        curve.curve = new CRCurve(
        [
            Vector3.Zero,
            new(side * 0.8f, 0.9f, 0f),
            new(side * 3.5f, 1.6f, 0f),
            new(side * 8f, 1.2f, 0f),
            new(side * 13f, 2f, 0f),
        ]);
        curve.created = true;
        curve.displayMode = DisplayMode.None;
        return curve;
    }
}
