using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// An orthographic camera looking down −z at its transform's x, y. <see cref="OrthographicSize"/> is half
/// the visible height in world units. Screen points are pixels from the bottom left; viewport points 0..1.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> cameras = new();

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>The colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.2f, 0.35f, 1f);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>A world point in screen pixels (origin bottom left); z is kept.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var k = PixelsPerUnit;
        return new Vector3((world.X - p.X) * k + Screen.Width * 0.5f, (world.Y - p.Y) * k + Screen.Height * 0.5f, world.Z - p.Z);
    }

    /// <summary>A screen point (pixels, origin bottom left) in world units; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var k = PixelsPerUnit;
        return new Vector3((screen.X - Screen.Width * 0.5f) / k + p.X, (screen.Y - Screen.Height * 0.5f) / k + p.Y, screen.Z + p.Z);
    }

    /// <summary>A screen point (pixels, origin bottom left) in world units, at depth 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>A world point as a fraction of the view: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, s.Y / Screen.Height, s.Z);
    }

    /// <summary>A view fraction ((0, 0) bottom left, (1, 1) top right) in world units.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z));

    /// <inheritdoc/>
    protected internal override void OnEnable() => cameras.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => cameras.Remove(this);

    internal static void Reset() => cameras.Clear();
}
