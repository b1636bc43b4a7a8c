using System.Numerics;

/// <summary>A ray in the plane: where it starts and its unit direction.</summary>
public readonly struct Ray2D
{
    public Ray2D(Vector2 origin, Vector2 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
    }

    public readonly Vector2 origin;

    /// <summary>Unit length, or zero for a ray with no direction.</summary>
    public readonly Vector2 direction;

    public Vector2 GetPoint(float distance) => origin + direction * distance;
}
