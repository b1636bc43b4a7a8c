using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Catalogue entries name their sprites and templates; the art and the templates are registered by other
/// parts of the game, possibly after the catalogue is read, so names are resolved at each use.
/// </summary>
public static class AssetRef
{
    public static Sprite? Sprite(string? name) => string.IsNullOrEmpty(name) ? null : SpriteLibrary.Find(name);

    public static Template? Template(string? name) => string.IsNullOrEmpty(name) ? null : Tidepop.Engine.Template.Get(name);
}
