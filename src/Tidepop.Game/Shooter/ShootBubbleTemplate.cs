using Tidepop.Engine;

/// <summary>
/// The launcher bubble the catalogue names: a sprite, a trigger circle for the walls to notice, and the
/// <see cref="ShootBubble"/> that gives it its kind and picture.
/// </summary>
public static class ShootBubbleTemplate
{
    public const string Name = "Shoot Bubble";

    /// <summary>Half a unit: the launcher bubble is as wide as a grid bubble on a unit-scaled shooter.</summary>
    public const float DefaultRadius = 0.5f;

    public static Template Register(float radius = DefaultRadius) => Template.Register(Name, o =>
    {
        o.Tag = "Bubble";
        o.AddComponent<SpriteRenderer>();
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        o.AddComponent<ShootBubble>();
    });
}
