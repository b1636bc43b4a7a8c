using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Finds the sprite or template a catalogue entry names. The art and the templates are registered by
/// other parts of the game, possibly after the catalogue is read, so names are resolved at each use.
/// (The content checks' record of such a name, for messages, is <see cref="AssetReference"/>.)
/// </summary>
public static class AssetLookup
{
    public static Sprite? Sprite(string? name) => string.IsNullOrEmpty(name) ? null : SpriteLibrary.Find(name);

    public static Template? Template(string? name) => string.IsNullOrEmpty(name) ? null : Tidepop.Engine.Template.Get(name);
}
