using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.LevelMap;

/// <summary>The shipped map scene over a prepared store: progress written first, then the map loaded and settled.</summary>
public sealed class MapFixture
{
    private MapFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public MapController Map => MapController.Instance!;
    public List<LevelButton> Buttons => Map.MapLevelButtons;
    public ScrollView View => Map.sRect!;
    public StartMapGuiController Header => StartMapGuiController.Instance!;

    /// <summary>
    /// Loads the map with <paramref name="topPassed"/> as the highest passed level (−1 none), the given stars
    /// per level, and optionally as many levels as <paramref name="levels"/> (copies of the shipped ones).
    /// </summary>
    public static MapFixture Start(HeadlessHost host, int topPassed = -1, int? levels = null, int? lives = null, params (int level, int stars)[] stars)
    {
        GameSetup.Prepare();
        if (topPassed >= 0) Prefs.SetInt("vnbubbles_toppassedlevel", topPassed);
        foreach (var (level, count) in stars) Prefs.SetInt(level + "vnbubbles_levelstars", count);
        if (lives is int l) Prefs.SetInt("vnbubbles_life", l);
        if (levels is int n) Resize(n);
        host.LoadScene("Map");
        var f = new MapFixture(host);
        host.StepSeconds(0.6f);
        return f;
    }

    /// <summary>Makes the shipped level list exactly <paramref name="count"/> long, repeating its levels.</summary>
    public static void Resize(int count)
    {
        var sets = ContentLoader.Shipped.Game.levelSets!;
        var shipped = sets.ToList();
        sets.Clear();
        for (var i = 0; i < count; i++) sets.Add(shipped[i % shipped.Count]);
    }

    /// <summary>Clicks the middle of a button (scrolling it into view first).</summary>
    public void Press(LevelButton button)
    {
        var to = Map.ScrollPositionOf(button.Transform);
        if (to >= 0f) View.VerticalNormalizedPosition = to;
        Host.Step();
        var p = button.Transform.Position;
        Host.Click(new Vector2(p.X, p.Y));
        Host.Step();
    }

    /// <summary>The briefing open over the map, or null.</summary>
    public static MissionWindowController? Briefing() =>
        BubblesGuiController.Instance?.PopupsList?.OfType<MissionWindowController>().LastOrDefault(w => w.IsPresent && !w.close);

    public static bool StarsShown(LevelButton b) => b.LeftStar!.SceneObject.ActiveSelf && b.MiddleStar!.SceneObject.ActiveSelf && b.RightStar!.SceneObject.ActiveSelf;

    public static int FullStars(LevelButton b)
    {
        var full = b.FullStarSprite;
        return (b.LeftStar!.Sprite == full ? 1 : 0) + (b.MiddleStar!.Sprite == full ? 1 : 0) + (b.RightStar!.Sprite == full ? 1 : 0);
    }

    /// <summary>Whether a canvas point is inside the view's rectangle.</summary>
    public bool InView(Transform t)
    {
        var r = View.Viewport!.WorldRect;
        var y = t.Position.Y;
        return y >= r.YMin && y <= r.YMax;
    }
}
