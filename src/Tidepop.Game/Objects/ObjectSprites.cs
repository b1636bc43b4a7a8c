using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Makes the sprite objects grid objects are drawn with.</summary>
internal static class ObjectSprites
{
    /// <summary>A sprite object at <paramref name="parent"/>'s world position, its child, keeping its world scale.</summary>
    public static SceneObject CreateAt(Sprite? sprite, Transform parent, string name)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.Position = parent.Position;
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        return o;
    }
}
