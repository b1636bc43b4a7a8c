using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Converts world positions into positions on a screen-space canvas.</summary>
public static class CanvasPositions
{
    /// <summary>
    /// Where <paramref name="worldPosition"/> appears on <paramref name="canvas"/>, in the canvas's own units
    /// measured from its centre: the anchored position of a centre-anchored child placed over that point.
    /// Without a camera world and screen are taken to coincide.
    /// </summary>
    public static Vector2 WorldToCanvasCenter(Transform canvas, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main;
        var screen = camera != null ? camera.WorldToScreenPoint(worldPosition) : worldPosition;
        // The canvas's world space is screen pixels, so its inverse takes a screen point into canvas units.
        var local = canvas.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
        if (canvas is RectTransform rect)
        {
            // Local coordinates start at the pivot; move them to the rectangle's centre.
            var centre = rect.Rect.Center;
            local -= new Vector3(centre, 0f);
        }
        return new Vector2(local.X, local.Y);
    }
}
