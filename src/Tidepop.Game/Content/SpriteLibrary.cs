using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Every sprite the game paints, by name, so content files and scenes can name them.</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> sprites = new();

    public static void Register(Sprite sprite) => sprites[sprite.Name] = sprite;

    public static Sprite? Find(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    public static bool Exists(string name) => sprites.ContainsKey(name);

    public static IReadOnlyCollection<Sprite> All => sprites.Values;
}
