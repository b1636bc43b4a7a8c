using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The catalogue's picture of an empty cell: a faint ring, one bubble across, where a bubble could sit.</summary>
internal static class CellArt
{
    public static IEnumerable<(string Name, Action<string> Paint)> Pictures() =>
    [
        ("Empty Cell", EmptyCell),
    ];

    private static void EmptyCell(string name)
    {
        const int s = GameArt.BubbleSize;
        var p = GameArt.Canvas(s, s);
        p.Stroke(Shape.Circle(s / 2f, s / 2f, s / 2f - 6), 3f, new Color(1, 1, 1, 0.35f));
        p.Fill(Shape.Circle(s / 2f, s / 2f, s / 2f - 8), new Color(1, 1, 1, 0.06f));
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }
}
