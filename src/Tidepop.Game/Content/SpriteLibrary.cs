using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Every sprite by name, so content files and scenes can name them. A name the game paints
/// (<see cref="GameArt"/>) is painted the first time it is looked up.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> sprites = new();

    public static void Register(Sprite sprite) => sprites[sprite.Name] = sprite;

    public static Sprite? Find(string name) => sprites.TryGetValue(name, out var s) ? s : GameArt.Get(name);

    public static bool Exists(string name) => sprites.ContainsKey(name) || GameArt.Paints(name);

    /// <summary>The sprite registered under this name, without painting anything.</summary>
    internal static Sprite? Registered(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>The sprites registered or painted so far (the game's art only once it has all been asked for).</summary>
    public static IReadOnlyCollection<Sprite> All => sprites.Values;
}
