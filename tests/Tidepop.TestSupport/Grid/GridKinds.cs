namespace Tidepop.TestSupport.Grid;

/// <summary>
/// The test catalogue. Upper-case letters are main kinds: R G B Y V M plain bubbles, X a bubble that never
/// matches and scores nothing, S a stone that survives two hits. Lower-case letters are overlays: f a fish
/// (scores), o a plain overlay (scores nothing).
/// </summary>
public static class GridKinds
{
    public static readonly IReadOnlyList<TestKind> MainKinds = new[]
    {
        new TestKind('R', 10), new TestKind('G', 11), new TestKind('B', 12),
        new TestKind('Y', 13), new TestKind('V', 14), new TestKind('M', 15),
        new TestKind('X', 16, WithScore: false, MatchById: false),
        new TestKind('S', 17, WithScore: true, MatchById: false, ProtectionPictures: 2),
    };

    public static readonly IReadOnlyList<TestKind> OverlayKinds = new[]
    {
        new TestKind('f', 100000), new TestKind('o', 100001, WithScore: false),
    };

    /// <summary>An identifier no kind has.</summary>
    public const int Unknown = 99;

    public static TestKind? MainKind(int id) => Find(MainKinds, id);

    public static TestKind? OverlayKind(int id) => Find(OverlayKinds, id);

    /// <summary>The identifier of the kind drawn as <paramref name="letter"/>.</summary>
    public static int Id(char letter)
    {
        foreach (var k in MainKinds) if (k.Letter == letter) return k.ID;
        foreach (var k in OverlayKinds) if (k.Letter == letter) return k.ID;
        throw new ArgumentException($"No test kind is drawn as '{letter}'.");
    }

    public static char Letter(int id) => (MainKind(id) ?? OverlayKind(id))?.Letter ?? '?';

    private static TestKind? Find(IReadOnlyList<TestKind> kinds, int id)
    {
        foreach (var k in kinds) if (k.ID == id) return k;
        return null;
    }
}
